/*
 * Turns the program's arguments into an options object and checks them in stages. Parse reads the
 * words one by one, then lets CheckCombinations judge the options against each other. ResolvePaths
 * should follow while the start folder is known, and CheckOutputs after it, because CheckOutputs
 * completes any relative path against the current working folder. Each stage stops at its first
 * problem and hands back one line of text for the user, with null meaning nothing was wrong.
 */
using System.Globalization;

namespace Groundline.Desktop;

/// <summary>What the command line asked for. <see cref="Parse"/> checks the words; <see cref="CheckOutputs"/> the files.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// Kept in step by hand with the switch in Parse: a new public option needs a case there and a
    /// line here.
    /// </summary>
    public const string Help = """
        groundline [options]
          --windowed            play in a window (the default is full screen)
          --data-dir DIR        keep settings, progress and the log in DIR (without it, replays,
                                --autoplay and --headless runs keep nothing)
          --seed N              seed the random source with N
          --scene NAME          start in scene NAME
          --level N             start at level N (1 or more)
          --mobile              emulate the mobile platform (the mouse is a single touch)
          --frames N            run N frames, then exit
          --screenshot F:FILE   save a PNG of frame F to FILE (may repeat; needs a window)
          --dump F:FILE         write a JSON snapshot of the scene at frame F to FILE (may repeat)
          --headless            run without a window or sound, as fast as possible
          --fixed-dt S          every frame lasts S seconds (0 < S <= 1); headless runs default to 1/60
          --autoplay            the bot plays, through the same keys a person uses
          --record FILE         write the run's seed and every input with its frame to FILE as it goes
          --replay FILE         play a recorded run back exactly (its seed, scene and frame lengths)
          --frame-log FILE      write the work time of every frame to FILE when the run ends
          --export-audio DIR    write every music track and sound as a 16-bit WAV file into DIR, then exit
          --version             print the version and exit
          --help                show this text
        F12 saves a screenshot into the data folder.
        """;

    public bool Windowed { get; private set; }
    public string? DataFolder { get; private set; }
    /// <summary>
    /// Null means the option was not given, which differs from a given 0; CheckCombinations relies
    /// on that to refuse --seed 0 beside --replay.
    /// </summary>
    public int? Seed { get; private set; }
    public string? Scene { get; private set; }
    public int? Level { get; private set; }
    public bool Mobile { get; private set; }
    public int? Frames { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// Stays null when --headless is given alone; the default frame length is not filled in here.
    /// </summary>
    public float? FixedDt { get; private set; }
    public bool ShowHelp { get; private set; }
    public bool ShowVersion { get; private set; }
    public string? ExportAudio { get; private set; }
    public bool Autoplay { get; private set; }
    public string? Record { get; private set; }
    public string? Replay { get; private set; }
    public string? FrameLog { get; private set; }

    /// <summary>The side-by-side renderer benchmark instead of the game; left out of the help on purpose.</summary>
    public bool BenchRender { get; private set; }

    /// <summary>Opens a bare window, shows one frame and exits: the yardstick start-up is measured against; left out of the help.</summary>
    public bool BareWindow { get; private set; }

    /// <summary>Start-up timed against the bare window in paired runs; left out of the help like the other benchmark.</summary>
    public bool BenchStartup { get; private set; }

    /// <summary>Peak memory of a windowed level against the bare window, and of the audio export; left out of the help too.</summary>
    public bool BenchMemory { get; private set; }

    /// <summary>
    /// Kept in the order given. The paths stand as typed until ResolvePaths replaces the entries in
    /// place.
    /// </summary>
    public List<FrameOutput> Screenshots { get; } = new();
    public List<FrameOutput> Dumps { get; } = new();

    /// <summary>For digits that overflow a 32-bit number, the line that says so; null for anything else.</summary>
    private static string? TooLarge(string option, string? text)
    {
        // Text that is not plain digits after its minus, or that fits an int, gives null, so the
        // caller falls back on its own message. For --level, 0 fits and gets "needs a whole number
        // of 1 or more", while 99999999999 gets "too large (the most is 2147483647)".
        string digits = text?.TrimStart('-') ?? "";
        if (digits.Length == 0 || !digits.All(char.IsAsciiDigit) || int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
        {
            return null;
        }
        // Digits that failed to fit can only lie beyond one end of the range, and the sign tells
        // which: -3000000000 is too small.
        return text!.StartsWith('-') ? $"{option} {text} is too small (the least is {int.MinValue})" : $"{option} {text} is too large (the most is {int.MaxValue})";
    }

    /// <summary>The options, or null with one line saying what was wrong.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new CommandLine();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        error = null;
        // Looked for before anything else, so help is shown even when other arguments are wrong;
        // the rest of the line is then not read.
        if (args.Contains("--help") || args.Contains("-h"))
        {
            o.ShowHelp = true;
            return o;
        }
        // Value moves i on as well, so one pass takes an option together with its value, and that
        // value is not read again as an argument.
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            bool repeatable = a is "--screenshot" or "--dump";
            // Only words in option position reach this test. The two repeatable options add to
            // lists; a second use of another would silently replace the first value.
            if (!repeatable && a.StartsWith("--", StringComparison.Ordinal) && !seen.Add(a))
            {
                error = $"{a} is given twice";
                return null;
            }
            // A value that looks like the next option means the value was left out.
            string? Value() => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;

            switch (a)
            {
                case "--windowed": o.Windowed = true; break;
                case "--version": o.ShowVersion = true; break;
                case "--autoplay": o.Autoplay = true; break;
                case "--record":
                    o.Record = Value();
                    // Catches a missing value, which is null, as well as an empty or blank one
                    // given in quotes. The other options that take a path or a name do the same.
                    if (string.IsNullOrWhiteSpace(o.Record))
                    {
                        error = "--record needs a file";
                        return null;
                    }
                    break;
                case "--replay":
                    o.Replay = Value();
                    if (string.IsNullOrWhiteSpace(o.Replay))
                    {
                        error = "--replay needs a file";
                        return null;
                    }
                    break;
                case "--mobile": o.Mobile = true; break;
                case "--headless": o.Headless = true; break;
                case "--bench-render": o.BenchRender = true; break;
                case "--bare-window": o.BareWindow = true; break;
                case "--bench-startup": o.BenchStartup = true; break;
                case "--bench-memory": o.BenchMemory = true; break;
                case "--data-dir":
                    o.DataFolder = Value();
                    if (string.IsNullOrWhiteSpace(o.DataFolder))
                    {
                        error = "--data-dir needs a folder";
                        return null;
                    }
                    break;
                case "--scene":
                    o.Scene = Value();
                    if (string.IsNullOrWhiteSpace(o.Scene))
                    {
                        error = "--scene needs a scene name";
                        return null;
                    }
                    break;
                case "--seed":
                    string? seedText = Value();
                    // A leading sign is allowed, and "-5" gets through Value because just a double
                    // dash marks an option. Spaces and thousands separators are refused, and the
                    // invariant culture makes this the same under any regional setting.
                    if (!int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    {
                        error = TooLarge(a, seedText) ?? "--seed needs a whole number";
                        return null;
                    }
                    o.Seed = seed;
                    break;
                case "--frame-log":
                    o.FrameLog = Value();
                    if (string.IsNullOrWhiteSpace(o.FrameLog))
                    {
                        error = "--frame-log needs a file";
                        return null;
                    }
                    break;
                case "--export-audio":
                    o.ExportAudio = Value();
                    if (string.IsNullOrWhiteSpace(o.ExportAudio))
                    {
                        error = "--export-audio needs a folder";
                        return null;
                    }
                    break;
                case "--level":
                    string? levelText = Value();
                    // NumberStyles.None takes digits alone, so "+3" and "-3" fail in the parse,
                    // while 0 parses and is caught by the range test.
                    if (!int.TryParse(levelText, NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level < 1)
                    {
                        error = TooLarge(a, levelText) ?? "--level needs a whole number of 1 or more";
                        return null;
                    }
                    o.Level = level;
                    break;
                case "--frames":
                    string? framesText = Value();
                    // 0 is accepted here, unlike for --level.
                    if (!int.TryParse(framesText, NumberStyles.None, CultureInfo.InvariantCulture, out int frames))
                    {
                        error = TooLarge(a, framesText) ?? "--frames needs a whole number of 0 or more";
                        return null;
                    }
                    o.Frames = frames;
                    break;
                case "--fixed-dt":
                    // The range is written as a negated "inside" test so that NaN, which fails
                    // both comparisons, is refused too. "1e-2" is accepted as 0.01; "-0.5" is
                    // refused because no sign is allowed.
                    if (!float.TryParse(Value(), NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out float dt) ||
                        !(dt > 0f && dt <= 1f))
                    {
                        error = "--fixed-dt needs seconds above 0 and at most 1, for example 0.02";
                        return null;
                    }
                    o.FixedDt = dt;
                    break;
                case "--screenshot":
                case "--dump":
                    string? outputText = Value();
                    if (!FrameOutput.TryParse(outputText, out var output))
                    {
                        string? v = outputText;
                        // Looks at the part before the first colon just to choose the message:
                        // "99999999999:a.png" is told that its frame is too large. With no colon,
                        // or nothing before it, the general message is used.
                        int colon = v?.IndexOf(':') ?? -1;
                        error = (colon > 0 ? TooLarge(a + " frame", v![..colon]) : null) ?? $"{a} needs FRAME:FILE with a frame of 1 or more, for example 100:shot.png";
                        return null;
                    }
                    (a == "--screenshot" ? o.Screenshots : o.Dumps).Add(output);
                    break;
                // A word with a single dash, such as "-x", counts as an unexpected argument rather
                // than an unknown option.
                default:
                    error = a.StartsWith("--", StringComparison.Ordinal)
                        ? $"Unknown option \"{a}\"; --help lists the options"
                        : $"Unexpected argument \"{a}\"; --help lists the options";
                    return null;
            }
        }
        // Runs after the last word so that the order of options does not matter: --headless may
        // come before or after --screenshot. On a problem the half-valid object is withheld.
        error = o.CheckCombinations();
        return error == null ? o : null;
    }

    /// <summary>
    /// Returns the first conflict found, so the order of the checks decides which message the user
    /// sees when there are several.
    /// </summary>
    private string? CheckCombinations()
    {
        // An option that changes how a run plays belongs in this table. Those that just show or
        // save it, such as --windowed, --dump and --frame-log, stay allowed.
        if (Replay != null)
        {
            // A replay brings its own start; anything that would change the run is refused, not silently ignored.
            foreach (var (given, name) in new[] { (Seed != null, "--seed"), (Scene != null, "--scene"), (Level != null, "--level"),
                         (Mobile, "--mobile"), (Autoplay, "--autoplay"), (FixedDt != null, "--fixed-dt"), (Record != null, "--record") })
            {
                if (given)
                {
                    return $"--replay plays the run as it was recorded; leave out {name}";
                }
            }
        }
        if (Headless && Screenshots.Count > 0)
        {
            return "--screenshot needs a window; leave out --headless or use --dump";
        }
        // The last frame itself is allowed: with --frames 100, a dump at 100 passes and one at 101
        // is refused. Without --frames there is no end to compare with.
        if (Frames is int last)
        {
            foreach (var (what, list) in new[] { ("--screenshot", Screenshots), ("--dump", Dumps) })
            {
                foreach (var f in list)
                {
                    if (f.Frame > last)
                    {
                        return $"{what} {f.Frame}:{f.File} comes after the last frame ({last})";
                    }
                }
            }
        }
        foreach (var s in Screenshots)
        {
            // Case is ignored, so "SHOT.PNG" passes. Dumps may have any extension.
            if (!s.File.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                return $"--screenshot writes PNG files; \"{s.File}\" should end in .png";
            }
        }
        // Full paths are compared, so "a.png" and "./a.png" count as one file; names that differ
        // in case count as two. Screenshots and dumps share the set because either could overwrite
        // the other.
        var files = new HashSet<string>(StringComparer.Ordinal);
        foreach (var f in Screenshots.Concat(Dumps))
        {
            if (!files.Add(Path.GetFullPath(f.File)))
            {
                return $"\"{f.File}\" is the target of two outputs";
            }
        }
        return null;
    }

    /// <summary>Every file the run writes, with the option that names it.</summary>
    public IReadOnlyList<(string Option, string File)> Outputs
    {
        get
        {
            // Built afresh on each read, so it holds full paths once ResolvePaths has run; a list
            // fetched earlier keeps the old ones. The folders of --data-dir and --export-audio are
            // not in it.
            var list = new List<(string, string)>();
            list.AddRange(Screenshots.Select(static s => ("--screenshot", s.File)));
            list.AddRange(Dumps.Select(static d => ("--dump", d.File)));
            if (Record != null)
            {
                list.Add(("--record", Record));
            }
            if (FrameLog != null)
            {
                list.Add(("--frame-log", FrameLog));
            }
            return list;
        }
    }

    /// <summary>Every file the run reads that the command line names.</summary>
    public IReadOnlyList<(string Option, string File)> Inputs => Replay == null ? [] : [("--replay", Replay)];

    /// <summary>
    /// Makes every path full against <paramref name="startFolder"/>, the folder the command was started in, so
    /// nothing that changes the working folder later (a window does) moves a file; one line for a path that
    /// names nothing.
    /// </summary>
    public string? ResolvePaths(string startFolder)
    {
        // Shared by the calls to Full below: once it is set, later paths come back unchanged, so
        // the first problem is the one reported. The object then holds a mix of full and
        // unresolved paths and should not be used.
        string? problem = null;
        string? Full(string option, string? path)
        {
            if (path == null || problem != null)
            {
                return path;
            }
            try
            {
                // With the start folder /home/u, "run.rec" becomes /home/u/run.rec, and a path
                // that is already full keeps its place, so a second call does no harm. The start
                // folder must itself be a full path, or GetFullPath throws.
                return Path.GetFullPath(path, startFolder);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                problem = $"{option} \"{path}\" is not a usable path: {e.Message}";
                return path;
            }
        }
        // A new option that holds a path needs a line here, or it will depend on the working
        // folder at the time of use.
        DataFolder = Full("--data-dir", DataFolder);
        Record = Full("--record", Record);
        Replay = Full("--replay", Replay);
        FrameLog = Full("--frame-log", FrameLog);
        ExportAudio = Full("--export-audio", ExportAudio);
        foreach (var list in new[] { Screenshots, Dumps })
        {
            // Goes by index because entries are replaced during the loop, which a foreach over a
            // List does not allow.
            for (int i = 0; i < list.Count; i++)
            {
                list[i] = list[i] with { File = Full(list == Screenshots ? "--screenshot" : "--dump", list[i].File)! };
            }
        }
        return problem;
    }

    /// <summary>
    /// One line if a data folder or an output file cannot be used; run before the first frame so a long run
    /// never ends in a failed write.
    /// </summary>
    public string? CheckOutputs()
    {
        // Paths already made full by ResolvePaths pass through with their place unchanged; the
        // option names travel along so that a message can say which one is at fault.
        var outputs = Outputs.Select(static o => (o.Option, Path.GetFullPath(o.File))).ToList();
        var inputs = Inputs.Select(static i => (i.Option, Path.GetFullPath(i.File))).ToList();
        if (OutputChecks.Check(outputs, inputs) is string problem)
        {
            return problem;
        }
        if (DataFolder != null && DataFolder.Contains('\uFFFD'))
        {
            // The runtime turns bytes that are not UTF-8 into U+FFFD, which would name another folder.
            return $"--data-dir \"{DataFolder}\" is not a valid UTF-8 path; it names no folder the game can use";
        }
        // A folder that does not exist yet is accepted; just a file already standing at that path
        // is refused.
        if (DataFolder != null && File.Exists(DataFolder))
        {
            return $"--data-dir \"{DataFolder}\" is a file, not a folder";
        }
        return null;
    }
}
