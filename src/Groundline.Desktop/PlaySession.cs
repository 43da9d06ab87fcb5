using Groundline.Engine;
using Groundline.Game;

namespace Groundline.Desktop;

/// <summary>
/// Who plays a run and whether it is written down: a person (the live device), the bot (--autoplay) or a
/// recording played back (--replay); and, with --record, every frame's length and input change kept for a file.
/// </summary>
internal sealed class PlaySession
{
    private readonly InputRecording? replay;
    private readonly InputRecording? record;
    private readonly string? recordPath;
    private readonly bool autoplay;
    private int frame;

    private PlaySession(InputRecording? replay, InputRecording? record, string? recordPath, bool autoplay)
    {
        this.replay = replay;
        this.record = record;
        this.recordPath = recordPath;
        this.autoplay = autoplay;
    }

    public static string GameVersion => DesktopApp.VersionLine();

    /// <summary>The replay to play, read before anything else starts; null with one line for a file that cannot be.</summary>
    public static InputRecording? ReadReplay(string path, out string? problem)
    {
        problem = null;
        string full = Path.GetFullPath(path);
        try
        {
            return InputRecording.Read(SafeFile.ReadAllBytes(full, InputRecording.MaxBytes), GameVersion);
        }
        catch (FileNotFoundException)
        {
            problem = $"--replay: there is no file {full}";
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            problem = $"--replay: {full} cannot be played: {e.Message}";
        }
        return null;
    }

    /// <summary>A session; <paramref name="storedLevel"/> is the level in force, which a recording keeps even when --level did not set it.</summary>
    public static PlaySession Create(CommandLine options, InputRecording? replay, int seed, string scene, int? storedLevel)
    {
        InputRecording? record = null;
        if (options.Record != null)
        {
            // The replay runs in a data folder of its own, so the level comes with it.
            int? level = options.Level ?? (storedLevel >= 1 ? storedLevel : null);
            record = new InputRecording { GameVersion = GameVersion, Seed = seed, Scene = scene, Level = level, Mobile = options.Mobile };
        }
        return new PlaySession(replay, record, options.Record == null ? null : Path.GetFullPath(options.Record), options.Autoplay);
    }

    /// <summary>The frames to run: a replay's own count, or what the command line said.</summary>
    public int Frames(int? asked) => replay != null ? Math.Min(asked ?? int.MaxValue, replay.FrameTimes.Count) : asked ?? int.MaxValue;

    /// <summary>The device the game reads: the replay, the bot or the live one, written down when recording.</summary>
    public IInputDevice Device(GameHost host, IInputDevice live)
    {
        IInputDevice source = replay != null ? new ReplayInputDevice(replay)
            : autoplay ? new BotPlayer(host, host.Random.Seed)
            : live;
        return record != null ? new RecordingInputDevice(source, record) : source;
    }

    /// <summary>This frame's length: the recorded one on a replay, else the one given; kept when recording.</summary>
    public float FrameTime(float given)
    {
        float dt = replay != null ? replay.FrameTimes[frame] : given;
        frame++;
        record?.FrameTimes.Add(dt);
        return dt;
    }

    /// <summary>Writes the recording, if there is one; false (with the line said) when it cannot be written.</summary>
    public bool Finish(TextWriter output, TextWriter error)
    {
        if (record == null || recordPath == null)
        {
            return true;
        }
        if (record.FrameTimes.Count == 0)
        {
            error.WriteLine($"--record: the run ended before its first frame; {recordPath} was not written");
            return false;
        }
        try
        {
            SafeFile.WriteAllBytes(recordPath, record.Write());
            output.WriteLine($"Recording: {recordPath}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"--record: {e.Message}");
            return false;
        }
    }
}
