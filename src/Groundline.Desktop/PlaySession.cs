using Groundline.Engine;
using Groundline.Game.Bot;

namespace Groundline.Desktop;

/// <summary>
/// Who plays a run and whether it is written down: a person (the live device), the bot (--autoplay) or a
/// recording played back (--replay); and, with --record, every frame's length and input change written to the
/// file as the run goes, so a run that is killed or stops on an error still leaves a recording of its frames.
/// </summary>
internal sealed class PlaySession : IDisposable
{
    private readonly InputRecording? replay;
    private readonly InputRecording? record;
    private readonly RecordingWriter? writer;
    private readonly FileStream? file;
    private readonly string? recordPath;
    private readonly bool autoplay;
    private readonly TextWriter error;
    private float lastDt;
    private int frame;
    private bool failed;

    private PlaySession(InputRecording? replay, InputRecording? record, FileStream? file, string? recordPath, bool autoplay, TextWriter error)
    {
        this.replay = replay;
        this.record = record;
        this.file = file;
        this.recordPath = recordPath;
        this.autoplay = autoplay;
        this.error = error;
        if (record != null && file != null)
        {
            writer = new RecordingWriter(file, record);
        }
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

    /// <summary>
    /// A session, with the recording's file opened and its start written; null with the line said when that
    /// file cannot be made. <paramref name="storedLevel"/> is the level in force, which a recording keeps even
    /// when --level did not set it.
    /// </summary>
    public static PlaySession? Create(CommandLine options, InputRecording? replay, int seed, string scene, int? storedLevel, TextWriter error)
    {
        if (options.Record == null)
        {
            return new PlaySession(replay, null, null, null, options.Autoplay, error);
        }
        // The replay runs in a data folder of its own, so the level comes with it.
        int? level = options.Level ?? (storedLevel >= 1 ? storedLevel : null);
        var record = new InputRecording { GameVersion = GameVersion, Seed = seed, Scene = scene, Level = level, Mobile = options.Mobile };
        string path = Path.GetFullPath(options.Record);
        FileStream? file = null;
        try
        {
            file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 64 * 1024);
            return new PlaySession(replay, record, file, path, options.Autoplay, error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file?.Dispose();
            error.WriteLine($"--record: {path} cannot be written: {e.Message}");
            return null;
        }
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

    /// <summary>This frame's length: the recorded one on a replay, else the one given; the frame before is written down.</summary>
    public float FrameTime(float given)
    {
        float dt = replay != null ? replay.FrameTimes[frame] : given;
        if (frame > 0)
        {
            WriteFrame();
        }
        frame++;
        lastDt = dt;
        return dt;
    }

    /// <summary>
    /// Ends the recording, if there is one, with its last frame; false (with the line said) when it could not
    /// be written. Safe after an internal error: the file then holds the run up to the frame that failed.
    /// </summary>
    public bool Finish(TextWriter output)
    {
        if (writer == null || file == null || recordPath == null)
        {
            return true;
        }
        if (frame > 0)
        {
            WriteFrame();
        }
        try
        {
            if (!failed)
            {
                writer.End();
            }
            file.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failed)
            {
                Failed(e);
            }
        }
        if (writer.Frames == 0)
        {
            error.WriteLine($"--record: the run ended before its first frame; {recordPath} was not written");
            TryDelete(recordPath);
            return false;
        }
        if (!failed)
        {
            output.WriteLine($"Recording: {recordPath} ({writer.Frames} frames)");
        }
        return !failed;
    }

    /// <summary>Lets go of the file; a disk that refused the last bytes refuses them again here, and was said already.</summary>
    public void Dispose()
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Finish has said what the file holds.
        }
    }

    /// <summary>Hands the finished frame to the file: its length and the input changes the device noted for it.</summary>
    private void WriteFrame()
    {
        if (writer == null || record == null)
        {
            return;
        }
        var changes = record.Events;
        if (!writer.Ended && !failed)
        {
            try
            {
                if (!writer.Frame(lastDt, changes) && writer.Full)
                {
                    error.WriteLine($"--record: the recording stops at frame {writer.Frames}, the most one file holds; the run goes on");
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Failed(e);
            }
        }
        // Written or not, the changes are let go: a long run keeps none of them in memory.
        changes.Clear();
    }

    /// <summary>Says once that the file took no more; what it holds so far still plays.</summary>
    private void Failed(Exception e)
    {
        failed = true;
        string why = e.Message.Replace($" : '{recordPath}'", "", StringComparison.Ordinal);
        error.WriteLine($"--record: {recordPath} cannot be written: {why}; what it holds so far still plays");
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A start with no frames; harmless where it stays.
        }
    }
}
