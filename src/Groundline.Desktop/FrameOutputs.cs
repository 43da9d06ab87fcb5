using Groundline.Engine;
using Groundline.Game.Core;
using Groundline.Game.Settings;

namespace Groundline.Desktop;

/// <summary>
/// The screenshots and dumps the command line asked for, by frame, with their paths made full at start-up so
/// a later change of working folder cannot move them. Remembers what failed, so the run can say so in its
/// exit code.
/// </summary>
internal sealed class FrameOutputs
{
    private static readonly IReadOnlyList<string> None = Array.Empty<string>();
    private readonly Dictionary<int, List<string>> screenshots = new();
    private readonly Dictionary<int, List<string>> dumps = new();
    private readonly TextWriter output;
    private readonly TextWriter error;

    public FrameOutputs(CommandLine options, TextWriter output, TextWriter error)
    {
        this.output = output;
        this.error = error;
        Add(screenshots, options.Screenshots);
        Add(dumps, options.Dumps);
    }

    public bool Failed { get; private set; }

    /// <summary>The game's own files in its data folder, which no screenshot or dump may replace.</summary>
    public static readonly string[] DataFileNames =
    {
        new DataManager().configName.TrimStart('/'), GameManager.SaveName + ".sav", PreferenceStore.FileName, Logger.FileName, Logger.PreviousFileName,
        GamepadMappings.FileName,
    };

    /// <summary>The first output that would replace one of the game's own files (or what one links to), or null.</summary>
    public static string? OverwritesDataFile(CommandLine options, string dataFolder)
    {
        var own = new HashSet<string>(OutputChecks.Names);
        foreach (string name in DataFileNames)
        {
            string file = Path.Combine(Path.GetFullPath(dataFolder), name);
            own.Add(OutputChecks.Identity(file, followLink: false) ?? file);
            own.Add(OutputChecks.Identity(file, followLink: true) ?? file);
        }
        foreach (var (_, file) in options.Outputs)
        {
            string full = Path.GetFullPath(file);
            if (own.Contains(OutputChecks.Identity(full, followLink: false) ?? full))
            {
                return full;
            }
        }
        return null;
    }

    /// <summary>Outputs whose frame never came (the window was closed first).</summary>
    public IEnumerable<string> Pending => screenshots.Values.Concat(dumps.Values).SelectMany(static l => l);

    public IReadOnlyList<string> ScreenshotsAt(int frame) => screenshots.TryGetValue(frame, out var l) ? l : None;

    /// <summary>Takes the frame's screenshots with <paramref name="save"/>, which returns false on failure.</summary>
    public void TakeScreenshots(int frame, Func<string, bool> save)
    {
        if (!screenshots.Remove(frame, out var files))
        {
            return;
        }
        foreach (string file in files)
        {
            if (save(file))
            {
                output.WriteLine($"Screenshot of frame {frame}: {file}");
            }
            else
            {
                Fail($"The screenshot of frame {frame} could not be written to {file}");
            }
        }
    }

    public void WriteDumps(GameHost host)
    {
        if (!dumps.Remove(host.Clock.FrameCount, out var files))
        {
            return;
        }
        foreach (string file in files)
        {
            try
            {
                SceneDump.WriteFile(host, file);
                output.WriteLine($"Dump of frame {host.Clock.FrameCount}: {file}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Fail($"The dump of frame {host.Clock.FrameCount} could not be written to {file}: {e.Message}");
            }
        }
    }

    /// <summary>Says which outputs were never written; true if there were any.</summary>
    public bool ReportPending()
    {
        bool any = false;
        foreach (string file in Pending)
        {
            Fail($"The run ended before {file} was due; it was not written");
            any = true;
        }
        return any;
    }

    private void Fail(string line)
    {
        Failed = true;
        error.WriteLine(line);
    }

    private static void Add(Dictionary<int, List<string>> into, List<FrameOutput> from)
    {
        foreach (var o in from)
        {
            if (!into.TryGetValue(o.Frame, out var list))
            {
                into[o.Frame] = list = new List<string>();
            }
            list.Add(Path.GetFullPath(o.File));
        }
    }
}
