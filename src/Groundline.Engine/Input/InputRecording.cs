using System.Globalization;
using System.Numerics;
using System.Text;

namespace Groundline.Engine;

/// <summary>One change of input at a frame, as the device reported it.</summary>
public readonly record struct InputEvent(int Frame, InputEventKind Kind, int Code, float X, float Y);

public enum InputEventKind
{
    /// <summary>A key, mouse or pad button (by key code) went down (X = 1) or up (X = 0).</summary>
    Key,
    /// <summary>A pad axis took the value X.</summary>
    PadAxis,
    /// <summary>The pointer moved to (X, Y).</summary>
    Mouse,
    /// <summary>The wheel turned by (X, Y) notches.</summary>
    Scroll,
    /// <summary>Finger Code landed or moved to (X, Y).</summary>
    Touch,
    /// <summary>Finger Code lifted (X = 0) or was cancelled (X = 1).</summary>
    TouchEnd,
    /// <summary>Pad Code (0 to 7) was plugged in (X = 1) or unplugged (X = 0).</summary>
    Pad,
}

/// <summary>
/// A run written down: where it started (scene, level, seed, platform), the length of every frame, and every
/// change of input with its frame. Played back at those frame lengths, the run repeats exactly.
/// </summary>
public sealed class InputRecording
{
    public const string Magic = "groundline-replay";
    /// <summary>2: pads plugged in and unplugged are written down (a replay pauses where its run did).</summary>
    public const int FormatVersion = 2;

    /// <summary>A recording holds at most this many frames and events: about a day of play.</summary>
    public const int MaxFrames = 60 * 60 * 60 * 24;
    public const int MaxBytes = 64 << 20;

    public string GameVersion { get; set; } = "";
    public int Seed { get; set; }
    public string Scene { get; set; } = "";
    /// <summary>
    /// Null leaves the "level" line out of the file, and Read then leaves it null too.
    /// </summary>
    public int? Level { get; set; }
    public bool Mobile { get; set; }

    /// <summary>Each frame's length in seconds, in order.</summary>
    public List<float> FrameTimes { get; } = new();

    public List<InputEvent> Events { get; } = new();

    /// <summary>
    /// The whole recording as a file's bytes, written as <see cref="RecordingWriter"/> writes a run: one longer
    /// than a file holds ends at the last frame that fits, so what is written is always what a reader takes.
    /// </summary>
    public byte[] Write()
    {
        var buffer = new MemoryStream();
        var writer = new RecordingWriter(buffer, this);
        var changes = new List<InputEvent>();
        int next = 0;
        for (int frame = 1; frame <= FrameTimes.Count; frame++)
        {
            changes.Clear();
            while (next < Events.Count && Events[next].Frame <= frame)
            {
                changes.Add(Events[next++]);
            }
            if (!writer.Frame(FrameTimes[frame - 1], changes))
            {
                break;
            }
        }
        writer.End();
        return buffer.ToArray();
    }

    /// <summary>False for a recording whose run was cut off (killed, or its disk full): it holds the frames up to there.</summary>
    public bool Complete { get; private set; } = true;

    /// <summary>
    /// Reads a recording. Throws <see cref="InvalidDataException"/> with a line for a player for anything that is
    /// not one, or not one this version of the game made.
    /// </summary>
    public static InputRecording Read(ReadOnlySpan<byte> bytes, string gameVersion)
    {
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new InvalidDataException("it is not a replay file (not text)");
        }
        var lines = text.Split('\n');
        if (!text.EndsWith('\n') && lines.Length > 1 && !text.EndsWith("\nend", StringComparison.Ordinal))
        {
            // A run cut off mid-write leaves half a line: the frames before it still play.
            lines[^1] = "";
        }
        if (lines.Length < 2 || lines[0] != $"{Magic} {FormatVersion}")
        {
            throw new InvalidDataException(lines.Length > 0 && lines[0].StartsWith(Magic, StringComparison.Ordinal)
                ? "it is a replay of another format"
                : "it is not a replay file");
        }
        var r = new InputRecording();
        bool ended = false, seeded = false;
        int lastFrame = 0;
        for (int n = 1; n < lines.Length; n++)
        {
            string line = lines[n];
            if (line.Length == 0 && n == lines.Length - 1)
            {
                continue;
            }
            if (ended)
            {
                throw Bad(n, "text after the end");
            }
            int space = line.IndexOf(' ');
            string head = space < 0 ? line : line[..space];
            string rest = space < 0 ? "" : line[(space + 1)..];
            switch (head)
            {
                case "game":
                    r.GameVersion = rest;
                    if (rest != gameVersion)
                    {
                        throw new InvalidDataException($"it was made by {rest}; this is {gameVersion}, whose runs differ");
                    }
                    break;
                case "seed":
                    r.Seed = Int(rest, n);
                    seeded = true;
                    break;
                case "scene":
                    if (rest.Length == 0)
                    {
                        throw Bad(n, "no scene");
                    }
                    r.Scene = rest;
                    break;
                case "level":
                    r.Level = Int(rest, n);
                    if (r.Level < 1)
                    {
                        // The command line takes no such level either.
                        throw Bad(n, "a level is 1 or more");
                    }
                    break;
                case "mobile":
                    r.Mobile = rest switch { "1" => true, "0" => false, _ => throw Bad(n, "mobile is 0 or 1") };
                    break;
                case "dt":
                {
                    var f = rest.Split(' ');
                    if (f.Length != 2)
                    {
                        throw Bad(n, "a frame length needs its value and count");
                    }
                    float dt = Float(f[0], n);
                    int count = Int(f[1], n);
                    if (!(dt > 0f && dt <= 1f) || count < 1 || r.FrameTimes.Count + (long)count > MaxFrames)
                    {
                        throw Bad(n, "a frame length out of range");
                    }
                    r.FrameTimes.AddRange(Enumerable.Repeat(dt, count));
                    break;
                }
                case "k" or "a" or "m" or "s" or "t" or "e" or "p":
                {
                    var f = rest.Split(' ');
                    if (f.Length != 4)
                    {
                        throw Bad(n, "an input change needs a frame, a code and two values");
                    }
                    int frame = Int(f[0], n);
                    if (frame < lastFrame || frame < 1 || frame > r.FrameTimes.Count || r.Events.Count >= MaxFrames)
                    {
                        throw Bad(n, "an input change out of order or past the last frame");
                    }
                    lastFrame = frame;
                    var kind = head switch
                    {
                        "k" => InputEventKind.Key,
                        "a" => InputEventKind.PadAxis,
                        "m" => InputEventKind.Mouse,
                        "s" => InputEventKind.Scroll,
                        "t" => InputEventKind.Touch,
                        "p" => InputEventKind.Pad,
                        _ => InputEventKind.TouchEnd,
                    };
                    int code = Int(f[1], n);
                    if (kind == InputEventKind.Key && !KeyCodes.IsDefined(code) || kind == InputEventKind.PadAxis && !Enum.IsDefined((PadAxis)code) ||
                        kind == InputEventKind.Pad && (code < 0 || code >= KeyCodes.PadCount))
                    {
                        throw Bad(n, "an input of no known key, axis or pad");
                    }
                    r.Events.Add(new InputEvent(frame, kind, code, Float(f[2], n), Float(f[3], n)));
                    break;
                }
                case "end":
                    if (rest.Length != 0)
                    {
                        throw Bad(n, "text after the end");
                    }
                    ended = true;
                    break;
                default:
                    throw Bad(n, "a line of no known kind");
            }
        }
        // Without its end line the run was cut off: what it holds is a recording of its first frames.
        r.Complete = ended;
        if (!seeded || r.Scene.Length == 0 || r.GameVersion.Length == 0 || r.FrameTimes.Count == 0)
        {
            throw new InvalidDataException("it lacks its start (game, seed, scene or frames)");
        }
        return r;
    }

    private static int Int(string s, int line) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : throw Bad(line, $"\"{Short(s)}\" is not a whole number");

    /// <summary>
    /// IsFinite is needed besides TryParse, which can accept "NaN" and can turn a number too large
    /// for a float into infinity.
    /// </summary>
    private static float Float(string s, int line) =>
        float.TryParse(s, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)
            ? v
            : throw Bad(line, $"\"{Short(s)}\" is not a number");

    private static string Short(string s) => s.Length <= 20 ? s : s[..20] + "...";

    private static InvalidDataException Bad(int line, string what) => new($"it is damaged at line {line + 1}: {what}");
}

/// <summary>
/// Passes another device's input through and writes down every change it made, frame by frame, from the state
/// it left: so whatever the source (a person, the bot), the recording holds what the game saw.
/// </summary>
public sealed class RecordingInputDevice : IInputDevice
{
    private readonly IInputDevice inner;
    private readonly InputRecording recording;
    private readonly float[] axes = new float[Enum.GetValues<PadAxis>().Length];
    private readonly Dictionary<int, Vector2> fingers = new();
    private readonly bool[] pads = new bool[KeyCodes.PadCount];
    private Vector2 mouse;

    public RecordingInputDevice(IInputDevice inner, InputRecording recording)
    {
        this.inner = inner;
        this.recording = recording;
    }

    public void Poll(InputState input, int frame)
    {
        inner.Poll(input, frame);
        var events = recording.Events;
        // Keys with an edge this frame: the order of their edges is kept as far as the state can tell it.
        foreach (var key in input.KeysUpThisFrame)
        {
            if (input.GetKey(key))
            {
                events.Add(new InputEvent(frame, InputEventKind.Key, (int)key, 0f, 0f));
            }
        }
        foreach (var key in input.KeysDownThisFrame)
        {
            events.Add(new InputEvent(frame, InputEventKind.Key, (int)key, 1f, 0f));
        }
        foreach (var key in input.KeysUpThisFrame)
        {
            if (!input.GetKey(key))
            {
                events.Add(new InputEvent(frame, InputEventKind.Key, (int)key, 0f, 0f));
            }
        }
        for (int a = 0; a < axes.Length; a++)
        {
            float v = input.GetPadAxis((PadAxis)a);
            if (!v.Equals(axes[a]))
            {
                axes[a] = v;
                events.Add(new InputEvent(frame, InputEventKind.PadAxis, a, v, 0f));
            }
        }
        for (int pad = 0; pad < pads.Length; pad++)
        {
            bool connected = input.IsPadConnected(pad);
            if (connected != pads[pad])
            {
                pads[pad] = connected;
                events.Add(new InputEvent(frame, InputEventKind.Pad, pad, connected ? 1f : 0f, 0f));
            }
        }
        if (input.MousePosition != mouse)
        {
            mouse = input.MousePosition;
            events.Add(new InputEvent(frame, InputEventKind.Mouse, 0, mouse.X, mouse.Y));
        }
        if (input.MouseScrollDelta != Vector2.Zero)
        {
            events.Add(new InputEvent(frame, InputEventKind.Scroll, 0, input.MouseScrollDelta.X, input.MouseScrollDelta.Y));
        }
        foreach (var t in input.Touches)
        {
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                if (fingers.Remove(t.FingerId))
                {
                    events.Add(new InputEvent(frame, InputEventKind.TouchEnd, t.FingerId, t.Phase == TouchPhase.Canceled ? 1f : 0f, 0f));
                }
            }
            else if (!fingers.TryGetValue(t.FingerId, out var at) || at != t.Position)
            {
                fingers[t.FingerId] = t.Position;
                events.Add(new InputEvent(frame, InputEventKind.Touch, t.FingerId, t.Position.X, t.Position.Y));
            }
        }
    }
}

/// <summary>Feeds a recording's input back frame by frame, as if its device were there again.</summary>
public sealed class ReplayInputDevice : IInputDevice
{
    /// <summary>
    /// This is the recording's own list, not a copy, so the recording should stay unchanged during
    /// playback.
    /// </summary>
    private readonly IReadOnlyList<InputEvent> events;
    /// <summary>
    /// Index of the first event not yet delivered. It only moves forward, so playing the run again
    /// takes a new device.
    /// </summary>
    private int next;

    public ReplayInputDevice(InputRecording recording) => events = recording.Events;

    public void Poll(InputState input, int frame)
    {
        while (next < events.Count && events[next].Frame <= frame)
        {
            var e = events[next++];
            switch (e.Kind)
            {
                case InputEventKind.Key:
                    input.SetKey((KeyCode)e.Code, e.X != 0f);
                    break;
                case InputEventKind.PadAxis:
                    input.SetPadAxis((PadAxis)e.Code, e.X);
                    break;
                case InputEventKind.Mouse:
                    input.MousePosition = new Vector2(e.X, e.Y);
                    break;
                case InputEventKind.Scroll:
                    input.AddScroll(new Vector2(e.X, e.Y));
                    break;
                case InputEventKind.Touch:
                    input.SetTouch(e.Code, new Vector2(e.X, e.Y));
                    break;
                case InputEventKind.Pad:
                    input.SetPadConnected(e.Code, e.X != 0f);
                    break;
                default:
                    input.EndTouch(e.Code, e.X != 0f);
                    break;
            }
        }
    }
}
