namespace Groundline.Bench;

/// <summary>The project's benchmarks by name.</summary>
public static class Benchmarks
{
    private static readonly Dictionary<string, Action> All = new(StringComparer.Ordinal)
    {
        // First, so the start-up it measures is a first start of the process.
        ["audio"] = AudioBenchmark.Run,
        // Early, so the first explosions and wrecks it runs are the process's first.
        ["frames"] = FramesBenchmark.Run,
        ["objects"] = ObjectsBenchmark.Run,
        ["drawing"] = DrawingBenchmark.Run,
        ["ui"] = UiBenchmark.Run,
        ["physics"] = PhysicsBenchmark.Run,
        ["shots"] = ShotsBenchmark.Run,
        ["pool"] = PoolBenchmark.Run,
        ["art"] = ArtBenchmark.Run,
        ["craft"] = CraftBenchmark.Run,
        ["projectiles"] = ProjectilesBenchmark.Run,
        ["shells"] = ProjectilesBenchmark.RunScaling,
        ["aliens"] = AliensBenchmark.Run,
        ["swarm"] = SwarmBenchmark.Run,
        ["presentation"] = PresentationBenchmark.Run,
        ["level"] = LevelBenchmark.Run,
        // Last: the long one, minutes of the bot playing.
        ["soak"] = SoakBenchmark.Run,
    };

    public static string[] Names => All.Keys.ToArray();

    public static bool Run(string name)
    {
        if (!All.TryGetValue(name, out var run))
        {
            return false;
        }
        run();
        return true;
    }

    public static void Print(string name, double value, string unit) =>
        Console.WriteLine(FormattableString.Invariant($"{name}: {value:0.###} {unit}"));
}
