using System.Diagnostics;
using Groundline.Game;

namespace Groundline.Bench;

/// <summary>
/// The bot plays ten levels and more, headless at a fixed step: whether the game holds up over a long run
/// (errors, memory level over level) and how the bot fares.
/// </summary>
public static class SoakBenchmark
{
    public static void Run()
    {
        int levels = int.TryParse(Environment.GetEnvironmentVariable("GROUNDLINE_SOAK_LEVELS"), out int n) && n > 0 ? n : 10;
        var watch = Stopwatch.StartNew();
        var soak = Soak.Run(seed: 1, levels: levels, maxGameSeconds: levels * 15 * 60.0, onLevel: l =>
            Console.Error.WriteLine(FormattableString.Invariant($"  level {l.Level} {(l.Cleared ? "cleared" : "lost")} in {l.GameSeconds / 60:0.0} min of game time")));
        Benchmarks.Print("soak.levels_cleared", soak.LevelsCleared, "levels");
        Benchmarks.Print("soak.minutes_per_level", soak.Levels.Count == 0 ? 0 : soak.Levels.Average(l => l.GameSeconds) / 60.0, "min");
        Benchmarks.Print("soak.deaths", soak.Deaths, "craft");
        Benchmarks.Print("soak.game_overs", soak.GameOvers, "games");
        Benchmarks.Print("soak.points", soak.Points, "TP");
        Benchmarks.Print("soak.errors", soak.Errors, "lines");
        Benchmarks.Print("soak.managed_mb_start", soak.ManagedMbStart, "MB");
        Benchmarks.Print("soak.managed_mb_peak", soak.ManagedMbPeak, "MB");
        Benchmarks.Print("soak.managed_mb_end", soak.ManagedMbEnd, "MB");
        // Live memory after a full collection at each level's end, and its trend: the goal is no growth.
        Console.Error.WriteLine("  managed MB at each level's end: " + string.Join(" ", soak.ManagedMbPerLevel.Select(m => m.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture))));
        var perLevel = soak.ManagedMbPerLevel;
        // The middle of the level-to-level changes: one large release (a cache let go) does not hide a steady climb.
        var steps = perLevel.Zip(perLevel.Skip(1), (a, b) => b - a).Order().ToList();
        Benchmarks.Print("soak.managed_mb_growth_per_level", steps.Count == 0 ? 0 : steps[steps.Count / 2], "MB");
        Benchmarks.Print("soak.game_minutes", soak.GameSeconds / 60.0, "min");
        Benchmarks.Print("soak.real_seconds", watch.Elapsed.TotalSeconds, "s");
    }
}
