using System.Globalization;

namespace Groundline.Bench;

/// <summary>
/// The memory and drawing figures side by side in one run: <c>summary [--release] [--only memory,render,startup,aliens,shells,level]</c>.
/// Each figure comes from the measure that owns it, run as a process of its own one after another so none skews
/// the next: the desktop program's <c>--bench-memory</c> (a windowed level's peak against a bare window's, and the
/// audio export's peak), <c>--bench-render</c> and <c>--bench-startup</c> in a window (under xvfb-run when there is
/// no display; the project's Release build, or with <c>--release</c> the player's build), and this program's <c>swarm</c>, <c>shells</c> and <c>level</c>. One table follows: the figure, what
/// was measured, the goal and whether it is met. A measure that cannot run (no window to be had, a failed build)
/// says so in its row.
/// </summary>
public static class SummaryBenchmark
{
    // The goals. Where a goal says only "near" or "linear", the reading taken here is written beside it.
    public const double MemoryRatioGoal = 2.5;

    /// <summary>"Near the size of what it writes": a peak at most half as large again as the files.</summary>
    public const double ExportRatioGoal = 1.5;

    public const double RenderRatioGoal = 1.10;
    public const double PictureRatioGoal = 1.10;
    public const double StartupRatioGoal = 1.5;

    /// <summary>"Linear": the largest size's cost per alien or shell at most a quarter above the smallest size's.</summary>
    public const double FlatGoal = 1.25;

    public const double FrameMsGoal = 5.0;

    /// <summary>Longest any one measure may run; the level benchmark's way to the fight is the longest, a few minutes.</summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(20);

    private static readonly string[] Parts = ["memory", "render", "startup", "aliens", "shells", "level"];

    public readonly record struct Row(string Figure, string Measured, string Goal, bool? Met);

    public static int Run(string[] args)
    {
        var only = new HashSet<string>(Parts, StringComparer.Ordinal);
        bool release = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--release")
            {
                release = true;
            }
            else if (args[i] == "--only" && i + 1 < args.Length)
            {
                only = new HashSet<string>(args[++i].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), StringComparer.Ordinal);
                if (only.FirstOrDefault(p => !Parts.Contains(p)) is { } unknown)
                {
                    Console.Error.WriteLine($"summary: no part \"{unknown}\"; the parts are {string.Join(", ", Parts)}");
                    return 2;
                }
            }
            else
            {
                Console.Error.WriteLine($"summary: unknown option \"{args[i]}\"");
                Console.Error.WriteLine($"usage: summary [--release] [--only {string.Join(',', Parts)}]");
                return 2;
            }
        }
        string loadBefore = LoadAverage();
        var echo = Console.Error;
        var rows = new List<Row>();
        var desktop = new Lazy<Desktop>(() => Desktop.Find(release, echo));
        if (only.Contains("memory"))
        {
            rows.AddRange(MemoryRows(desktop.Value, echo));
        }
        if (only.Contains("render"))
        {
            rows.AddRange(RenderRows(desktop.Value, echo));
        }
        if (only.Contains("startup"))
        {
            rows.Add(StartupRow(desktop.Value, echo));
        }
        if (only.Contains("aliens"))
        {
            rows.Add(AliensRow(Bench("swarm", echo)));
        }
        if (only.Contains("shells"))
        {
            rows.Add(ShellsRow(Bench("shells", echo)));
        }
        if (only.Contains("level"))
        {
            rows.Add(LevelRow(Bench("level", echo)));
        }
        Console.WriteLine();
        Console.WriteLine($"One run of each measure, one after another, on {Environment.ProcessorCount} cores; load average {loadBefore} before, {LoadAverage()} after.");
        Print(rows, Console.Out);
        return 0;
    }

    // ---- the rows ---------------------------------------------------------------------------------------------

    private static IEnumerable<Row> MemoryRows(Desktop desktop, TextWriter echo)
    {
        const string memory = "Peak resident memory, windowed level 12 vs a bare raylib window";
        const string export = "--export-audio peak memory vs what it writes";
        string goal = $"at most {MemoryRatioGoal:0.0#}x";
        string exportGoal = $"near what it writes (at most {ExportRatioGoal:0.0#}x)";
        if (desktop.Unavailable is { } why)
        {
            yield return new Row(memory, why, goal, null);
            yield return new Row(export, why, exportGoal, null);
            yield break;
        }
        var run = desktop.Run("--bench-memory", echo);
        yield return Figure(memory, run, goal, ["memory.game_mb", "memory.bare_mb", "memory.ratio"],
            v => $"{v[0]:0} MB vs {v[1]:0} MB: {v[2]:0.00}x (median of 5 pairs, {desktop.Kind})", v => v[2] <= MemoryRatioGoal);
        yield return Figure(export, run, exportGoal, ["memory.export_mb", "memory.export_written_mb", "memory.export_ratio"],
            v => $"{v[0]:0} MB for {v[1]:0} MB written: {v[2]:0.00}x", v => v[2] <= ExportRatioGoal);
    }

    private static IEnumerable<Row> RenderRows(Desktop desktop, TextWriter echo)
    {
        const string render = "--bench-render: the renderer vs a bare raylib loop of the same quads";
        const string picture = "A letterboxed window vs one the picture fills";
        string goal = $"at most {RenderRatioGoal:0.00}x";
        string pictureGoal = $"at most {PictureRatioGoal:0.00}x, or drawn directly where the scale allows";
        if (desktop.Unavailable is { } why)
        {
            yield return new Row(render, why, goal, null);
            yield return new Row(picture, why, pictureGoal, null);
            yield break;
        }
        var run = desktop.Run("--bench-render", echo);
        yield return Figure(render, run, goal, ["render.engine_mean_ms", "render.bare_mean_ms", "render.ratio"],
            v => $"{v[0]:0.00} vs {v[1]:0.00} ms a frame: {v[2]:0.00}x", v => v[2] <= RenderRatioGoal);
        yield return Figure(picture, run, pictureGoal, ["render.letterbox_ratio", "render.letterbox_through_target_ratio", "render.through_target_ratio"],
            v => $"letterboxed at 1x, drawn directly: {v[0]:0.00}x (through the picture texture {v[1]:0.00}x; 1:1 forced through it {v[2]:0.00}x)",
            v => v[0] <= PictureRatioGoal);
    }

    private static Row StartupRow(Desktop desktop, TextWriter echo)
    {
        const string startup = "Start-up vs a bare window (--bench-startup)";
        string goal = $"at most {StartupRatioGoal:0.0#}x, on a busy machine too";
        if (desktop.Unavailable is { } why)
        {
            return new Row(startup, why, goal, null);
        }
        var run = desktop.Run("--bench-startup", echo);
        return Figure(startup, run, goal, ["startup.game_s", "startup.bare_s", "startup.ratio"],
            v => $"{v[0]:0.000} vs {v[1]:0.000} s: {v[2]:0.00}x (median of 7 pairs, {desktop.Kind}, load {LoadAverage()})", v => v[2] <= StartupRatioGoal);
    }

    private static Row AliensRow(ChildRun run)
    {
        const string aliens = "Cost per alien (bench -- swarm)";
        string goal = $"flat to 1,000 (at most {FlatGoal:0.00}x the smallest's), under {FrameMsGoal:0} ms";
        // From the median frame, which one busy moment of the machine does not move.
        var row = Scaling(aliens, run, goal, "swarm", "us_per_alien", "alien", "aliens", null);
        // The work counted beside the time: what the pose sync looked at, per alien and frame.
        var sizes = run.Ok ? run.Sizes("swarm", "pose_checks_per_alien") : [];
        if (row.Met != null && sizes.Count >= 2)
        {
            row = row with
            {
                Measured = row.Measured + string.Create(CultureInfo.InvariantCulture,
                    $"; pose checks {run[$"swarm.{sizes[0]}.pose_checks_per_alien"]:0.00} -> {run[$"swarm.{sizes[^1]}.pose_checks_per_alien"]:0.00} an alien (counted)"),
            };
        }
        // The figures are medians of rounds: the rounds' spread at the largest size says how far one round strays.
        if (row.Met != null && sizes.Count >= 2 && run[$"swarm.{sizes[^1]}.us_per_alien_fastest_round"] is { } fastest
            && run[$"swarm.{sizes[^1]}.us_per_alien_slowest_round"] is { } slowest)
        {
            row = row with
            {
                Measured = row.Measured + string.Create(CultureInfo.InvariantCulture,
                    $"; rounds at {sizes[^1]:#,0}: {fastest:0.00}-{slowest:0.00} us an alien"),
            };
        }
        return row;
    }

    private static Row ShellsRow(ChildRun run)
    {
        const string shells = "Shells in flight (bench -- shells)";
        string goal = $"flat to 2,000 (at most {FlatGoal:0.00}x the smallest's), under {FrameMsGoal:0} ms, 0 B a shot";
        var row = Scaling(shells, run, goal, "shells", "us_per_shell", "shell", "shells", "alloc_bytes_per_shot");
        var sizes = run.Ok ? run.Sizes("shells", "us_per_shell") : [];
        if (row.Met != null && sizes.Count >= 2 && run[$"shells.{sizes[^1]}.us_per_shell_fastest_round"] is { } fastest
            && run[$"shells.{sizes[^1]}.us_per_shell_slowest_round"] is { } slowest)
        {
            row = row with
            {
                Measured = row.Measured + string.Create(CultureInfo.InvariantCulture,
                    $"; rounds at {sizes[^1]:#,0}: {fastest:0.00}-{slowest:0.00} us a shell"),
            };
        }
        return row;
    }

    private static Row LevelRow(ChildRun run)
    {
        const string level = "Level-12 fight, bytes allocated per frame (bench -- level)";
        const string goal = "0 B";
        return Figure(level, run, goal, ["level.alloc_bytes_per_frame", "level.fight_alloc_bytes_per_frame"],
            v => $"{v[0]:0} B in its busiest second, {v[1]:0} B over the fight", v => v[0] < 0.5 && v[1] < 0.5);
    }

    /// <summary>A row from a size-by-size benchmark: the cost per item at its smallest and largest size, and the largest's frame.</summary>
    private static Row Scaling(string figure, ChildRun run, string goal, string prefix, string perItem, string item, string items, string? bytesPerItem)
    {
        if (!run.Ok)
        {
            return new Row(figure, "not measured: " + run.Failure, goal, null);
        }
        var sizes = run.Sizes(prefix, perItem);
        if (sizes.Count < 2)
        {
            return new Row(figure, $"not measured: {prefix}.N.{perItem} was printed for fewer than two sizes", goal, null);
        }
        int small = sizes[0], large = sizes[^1];
        double a = run[$"{prefix}.{small}.{perItem}"]!.Value;
        double b = run[$"{prefix}.{large}.{perItem}"]!.Value;
        if (run[$"{prefix}.{large}.frame_ms"] is not { } frame)
        {
            return new Row(figure, $"not measured: {prefix}.{large}.frame_ms was not printed", goal, null);
        }
        string text = string.Create(CultureInfo.InvariantCulture,
            $"{small:#,0} -> {large:#,0} {items}: {a:0.00} -> {b:0.00} us a{(item[0] is 'a' or 'e' or 'i' or 'o' or 'u' ? "n" : "")} {item} ({b / a:0.00}x); {frame:0.00} ms a frame at {large:#,0}");
        bool met = b <= FlatGoal * a && frame < FrameMsGoal;
        if (bytesPerItem != null)
        {
            if (run[$"{prefix}.{large}.{bytesPerItem}"] is not { } bytes)
            {
                return new Row(figure, text + $"; {prefix}.{large}.{bytesPerItem} was not printed", goal, null);
            }
            text += string.Create(CultureInfo.InvariantCulture, $"; {bytes:0} B a shot");
            met &= bytes < 0.5;
        }
        return new Row(figure, text, goal, met);
    }

    /// <summary>A row from named figures of one run; a missing figure or a failed run is said in the row.</summary>
    private static Row Figure(string figure, ChildRun run, string goal, string[] names, Func<double[], string> measured, Func<double[], bool> met)
    {
        if (!run.Ok)
        {
            return new Row(figure, "not measured: " + run.Failure, goal, null);
        }
        var values = new double[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            if (run[names[i]] is not { } v)
            {
                return new Row(figure, $"not measured: {names[i]} was not printed", goal, null);
            }
            values[i] = v;
        }
        return new Row(figure, string.Create(CultureInfo.InvariantCulture, $"{measured(values)}"), goal, met(values));
    }

    // ---- running the measures ---------------------------------------------------------------------------------

    /// <summary>One of this program's own benchmarks in a process of its own.</summary>
    private static ChildRun Bench(string name, TextWriter echo)
    {
        echo.WriteLine($"summary: bench {name}");
        var (program, first) = Self();
        var args = first == null ? new List<string>() : [first];
        args.Add(name);
        return ChildRun.Start(program, args, Timeout, echo);
    }

    /// <summary>How this program is started again: its own executable, or the runtime with its library.</summary>
    internal static (string Program, string? First) Self()
    {
        string path = Environment.ProcessPath ?? "dotnet";
        return Path.GetFileNameWithoutExtension(path) == "dotnet"
            ? (path, Path.Combine(AppContext.BaseDirectory, typeof(SummaryBenchmark).Assembly.GetName().Name + ".dll"))
            : (path, null);
    }

    private static string LoadAverage()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "unknown";
        }
    }

    /// <summary>The table, its columns as wide as their longest entry.</summary>
    public static void Print(List<Row> rows, TextWriter output)
    {
        string[] head = ["Figure", "Measured", "Goal", "Met"];
        var cells = rows.Select(r => new[] { r.Figure, r.Measured, r.Goal, r.Met switch { true => "met", false => "not met", null => "no figure" } }).ToList();
        var widths = Enumerable.Range(0, head.Length).Select(c => cells.Select(r => r[c].Length).Append(head[c].Length).Max()).ToArray();
        void Line(string[] cols) => output.WriteLine("| " + string.Join(" | ", cols.Select((s, c) => s.PadRight(widths[c]))) + " |");
        Line(head);
        Line(widths.Select(w => new string('-', w)).ToArray());
        foreach (var r in cells)
        {
            Line(r);
        }
    }
}
