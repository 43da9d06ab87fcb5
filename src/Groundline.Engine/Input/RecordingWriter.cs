using System.Globalization;
using System.Text;

namespace Groundline.Engine;

/// <summary>
/// Writes a recording as the run goes, one whole frame at a time, and hands each frame to the system at once:
/// a run that is killed, loses its terminal or stops on an error leaves a file that plays back up to its last
/// frame. Equal frame lengths in a row share a line, a line for at most <see cref="RunLength"/> of them, so
/// little of a run at a fixed step waits unwritten. The writer holds itself to what the reader takes (frames,
/// input changes, bytes): at a limit it ends the file there and takes no more.
/// </summary>
public sealed class RecordingWriter
{
    /// <summary>The most frames one "dt" line holds, about a second of play.</summary>
    public const int RunLength = 60;

    /// <summary>Room kept for the longest run line that may still be due, and the end line.</summary>
    private const int Reserve = 64;

    /// <summary>The longest line one input change can take: "k", four numbers, four spaces and the line end.</summary>
    private const int MaxChangeLine = 2 + 11 + 1 + 11 + 1 + 16 + 1 + 16 + 1;

    private readonly Stream stream;
    private readonly long maxBytes;
    private readonly int maxFrames;
    private byte[] pending;
    private int used;
    private float runValue;
    private int runCount;
    private long bytes;
    private int events;

    public RecordingWriter(Stream stream, InputRecording start, long maxBytes = InputRecording.MaxBytes, int maxFrames = InputRecording.MaxFrames)
    {
        this.stream = stream;
        this.maxBytes = maxBytes;
        this.maxFrames = maxFrames;
        var head = new StringBuilder();
        head.Append(InputRecording.Magic).Append(' ').Append(InputRecording.FormatVersion).Append('\n');
        head.Append("game ").Append(start.GameVersion).Append('\n');
        head.Append("seed ").Append(start.Seed.ToString(CultureInfo.InvariantCulture)).Append('\n');
        head.Append("scene ").Append(start.Scene).Append('\n');
        if (start.Level is int level)
        {
            head.Append("level ").Append(level.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        head.Append("mobile ").Append(start.Mobile ? '1' : '0').Append('\n');
        // The game's version and the scene's name may be any text; every later line is ASCII.
        pending = Encoding.UTF8.GetBytes(head.ToString());
        used = pending.Length;
        Put();
        Array.Resize(ref pending, 4096);
        stream.Flush();
    }

    /// <summary>The frames written so far.</summary>
    public int Frames { get; private set; }

    /// <summary>True once a limit was reached: the file is ended and takes nothing more.</summary>
    public bool Full { get; private set; }

    public bool Ended { get; private set; }

    /// <summary>
    /// Writes one whole frame: its length and the input changes of that frame. Returns false, and ends the file
    /// before it, when the frame would take the file past what a reader takes.
    /// </summary>
    public bool Frame(float dt, IReadOnlyList<InputEvent> changes)
    {
        if (Ended)
        {
            return false;
        }
        // A change's line: a kind, a frame, a code and two shortest-form floats, with the spaces and the line end.
        long need = changes.Count * (long)MaxChangeLine;
        if (Frames + 1 > maxFrames || events + changes.Count > maxFrames || bytes + need + Reserve * 2 > maxBytes)
        {
            Full = true;
            End();
            return false;
        }
        if (runCount > 0 && (!runValue.Equals(dt) || runCount == RunLength))
        {
            PutRun();
        }
        runValue = dt;
        runCount++;
        Frames++;
        if (changes.Count > 0)
        {
            // A change names its frame, which the reader must have seen: the run up to it goes first.
            PutRun();
            for (int i = 0; i < changes.Count; i++)
            {
                var e = changes[i];
                Ascii(e.Kind switch
                {
                    InputEventKind.Key => "k ",
                    InputEventKind.PadAxis => "a ",
                    InputEventKind.Mouse => "m ",
                    InputEventKind.Scroll => "s ",
                    InputEventKind.Touch => "t ",
                    InputEventKind.Pad => "p ",
                    _ => "e ",
                });
                Number(e.Frame);
                Ascii(" ");
                Number(e.Code);
                Ascii(" ");
                Number(e.X);
                Ascii(" ");
                Number(e.Y);
                Ascii("\n");
            }
            events += changes.Count;
        }
        Put();
        stream.Flush();
        return true;
    }

    /// <summary>Writes what is due and the end line; the file is then a whole recording.</summary>
    public void End()
    {
        if (Ended)
        {
            return;
        }
        Ended = true;
        PutRun();
        Ascii("end\n");
        Put();
        stream.Flush();
    }

    private void PutRun()
    {
        if (runCount == 0)
        {
            return;
        }
        Ascii("dt ");
        Number(runValue);
        Ascii(" ");
        Number(runCount);
        Ascii("\n");
        runCount = 0;
    }

    private void Ascii(string text)
    {
        Room(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            pending[used++] = (byte)text[i];
        }
    }

    private void Number(int value)
    {
        Room(11);
        value.TryFormat(pending.AsSpan(used), out int n, default, CultureInfo.InvariantCulture);
        used += n;
    }

    private void Number(float value)
    {
        Room(32);
        value.TryFormat(pending.AsSpan(used), out int n, "R", CultureInfo.InvariantCulture);
        used += n;
    }

    private void Room(int more)
    {
        if (used + more > pending.Length)
        {
            Array.Resize(ref pending, Math.Max(pending.Length * 2, used + more));
        }
    }

    /// <summary>Hands the frame's lines to the stream in one write; a frame of play makes no garbage.</summary>
    private void Put()
    {
        if (used == 0)
        {
            return;
        }
        stream.Write(pending, 0, used);
        bytes += used;
        used = 0;
    }
}
