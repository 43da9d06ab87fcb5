using System.Diagnostics;
using System.Globalization;
using Groundline.Game.Bot;

namespace Groundline.Bench;

/// <summary>
/// The bot plays the game headless with the referee watching: whether the game holds up over a long run (errors,
/// memory level over level, rules broken) and how the bot fares.
/// <c>soak [--levels N] [--seed S] [--games N] [--infinite] [--frame-times fixed|mixed] [--sight full|person]</c>.
/// </summary>
public static class SoakBenchmark
{
    public static void Run() => Environment.ExitCode = Run(Array.Empty<string>());

    /// <summary>Runs with the soak's own options; 2 for options it cannot read, each named in one line.</summary>
    public static int Run(string[] args)
    {
        if (!TryParse(args, out var options, out string? error))
        {
            Console.Error.WriteLine("soak: " + error);
            Console.Error.WriteLine("usage: soak [--levels N] [--seed S] [--games N] [--infinite] [--frame-times fixed|mixed] [--sight full|person]");
            return 2;
        }
        var watch = Stopwatch.StartNew();
        var soak = Soak.Run(options, onLevel: l =>
            Console.Error.WriteLine(FormattableString.Invariant($"  level {l.Level} {(l.Cleared ? "cleared" : "lost")} in {l.GameSeconds / 60:0.0} min of game time")),
            onBreak: b => Console.Error.WriteLine("  break: " + b));
        Benchmarks.Print("soak.levels_cleared", soak.LevelsCleared, "levels");
        Benchmarks.Print("soak.highest_level", soak.HighestLevel, "level");
        Benchmarks.Print("soak.minutes_per_level", soak.Levels.Count == 0 ? 0 : soak.Levels.Average(l => l.GameSeconds) / 60.0, "min");
        Benchmarks.Print("soak.deaths", soak.Deaths, "craft");
        Benchmarks.Print("soak.game_overs", soak.GameOvers, "games");
        Benchmarks.Print("soak.points", soak.Points, "TP");
        Benchmarks.Print("soak.managed_mb_start", soak.ManagedMbStart, "MB");
        Benchmarks.Print("soak.managed_mb_peak", soak.ManagedMbPeak, "MB");
        Benchmarks.Print("soak.managed_mb_end", soak.ManagedMbEnd, "MB");
        // Live memory after a full collection at each level's end, and its trend: the goal is no growth.
        Console.Error.WriteLine("  managed MB at each level's end: " + string.Join(" ", soak.ManagedMbPerLevel.Select(m => m.ToString("0.0", CultureInfo.InvariantCulture))));
        var perLevel = soak.ManagedMbPerLevel;
        // The middle of the level-to-level changes: one large release (a cache let go) does not hide a steady climb.
        var steps = perLevel.Zip(perLevel.Skip(1), (a, b) => b - a).Order().ToList();
        Benchmarks.Print("soak.managed_mb_growth_per_level", steps.Count == 0 ? 0 : steps[steps.Count / 2], "MB");
        Benchmarks.Print("soak.game_minutes", soak.GameSeconds / 60.0, "min");
        Benchmarks.Print("soak.real_seconds", watch.Elapsed.TotalSeconds, "s");
        Benchmarks.Print("soak.longest_wave", soak.LongestWave / 60.0, "min");
        Benchmarks.Print("soak.longest_level", soak.LongestLevel / 60.0, "min");
        Benchmarks.Print("soak.referee_breaks", soak.BreakCount, "breaks");
        Benchmarks.Print("soak.errors", soak.Errors, "lines");
        foreach (var b in soak.Breaks)
        {
            Console.WriteLine("soak.break: " + b);
        }
        foreach (var line in soak.ErrorLines)
        {
            Console.WriteLine("soak.error: " + line);
        }
        return 0;
    }

    /// <summary>Reads the soak's options; the level count also comes from GROUNDLINE_SOAK_LEVELS when not given.</summary>
    public static bool TryParse(string[] args, out Soak.Options options, out string? error)
    {
        int levels = int.TryParse(Environment.GetEnvironmentVariable("GROUNDLINE_SOAK_LEVELS"), out int n) && n > 0 ? n : 10;
        options = new Soak.Options { Levels = levels };
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (arg)
            {
                case "--infinite":
                    options = options with { Infinite = true };
                    continue;
                case "--levels" or "--seed" or "--games":
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number) || number < (arg == "--seed" ? int.MinValue : 1))
                    {
                        error = $"{arg} needs {(arg == "--seed" ? "a whole number" : "a whole number of 1 or more")}, not \"{value}\"";
                        return false;
                    }
                    options = arg switch
                    {
                        "--levels" => options with { Levels = number },
                        "--seed" => options with { Seed = number },
                        _ => options with { Games = number },
                    };
                    i++;
                    continue;
                case "--sight":
                    if (value is not ("person" or "full"))
                    {
                        error = $"--sight is person or full, not \"{value}\"";
                        return false;
                    }
                    options = options with { PersonSight = value == "person" };
                    i++;
                    continue;
                case "--frame-times":
                    if (value is not ("fixed" or "mixed"))
                    {
                        error = $"--frame-times is fixed or mixed, not \"{value}\"";
                        return false;
                    }
                    options = options with { FrameTimes = value == "fixed" ? SoakFrameTimes.Fixed : SoakFrameTimes.Mixed };
                    i++;
                    continue;
                default:
                    error = $"unknown option \"{arg}\"";
                    return false;
            }
        }
        return true;
    }
}
