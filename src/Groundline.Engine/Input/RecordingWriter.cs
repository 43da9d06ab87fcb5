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

    private readonly Stream stream;
    private readonly long maxBytes;
    private readonly int maxFrames;
    private readonly StringBuilder line = new(128);
    private float runValue;
    private int runCount;
    private long bytes;
    private int events;

    public RecordingWriter(Stream stream, InputRecording start, long maxBytes = InputRecording.MaxBytes, int maxFrames = InputRecording.MaxFrames)
    {
        this.stream = stream;
        this.maxBytes = maxBytes;
        this.maxFrames = maxFrames;
        line.Append(InputRecording.Magic).Append(' ').Append(InputRecording.FormatVersion).Append('\n');
        line.Append("game ").Append(start.GameVersion).Append('\n');
        line.Append("seed ").Append(start.Seed.ToString(CultureInfo.InvariantCulture)).Append('\n');
        line.Append("scene ").Append(start.Scene).Append('\n');
        if (start.Level is int level)
        {
            line.Append("level ").Append(level.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        line.Append("mobile ").Append(start.Mobile ? '1' : '0').Append('\n');
        Put();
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
        long need = 0;
        foreach (var e in changes)
        {
            // A kind, a frame, a code and two shortest-form floats, with the spaces and the line end.
            need += 50 + e.Code.ToString(CultureInfo.InvariantCulture).Length;
        }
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
            foreach (var e in changes)
            {
                line.Append(e.Kind switch
                {
                    InputEventKind.Key => "k",
                    InputEventKind.PadAxis => "a",
                    InputEventKind.Mouse => "m",
                    InputEventKind.Scroll => "s",
                    InputEventKind.Touch => "t",
                    _ => "e",
                });
                line.Append(' ').Append(e.Frame.ToString(CultureInfo.InvariantCulture));
                line.Append(' ').Append(e.Code.ToString(CultureInfo.InvariantCulture));
                line.Append(' ').Append(F(e.X)).Append(' ').Append(F(e.Y)).Append('\n');
            }
            events += changes.Count;
            Put();
        }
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
        line.Append("end\n");
        Put();
        stream.Flush();
    }

    private void PutRun()
    {
        if (runCount == 0)
        {
            return;
        }
        line.Append("dt ").Append(F(runValue)).Append(' ').Append(runCount.ToString(CultureInfo.InvariantCulture)).Append('\n');
        runCount = 0;
        Put();
    }

    private void Put()
    {
        // Every line is ASCII but the game's version and the scene's name, which are short.
        byte[] encoded = Encoding.UTF8.GetBytes(line.ToString());
        stream.Write(encoded);
        bytes += encoded.Length;
        line.Clear();
    }

    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
}
