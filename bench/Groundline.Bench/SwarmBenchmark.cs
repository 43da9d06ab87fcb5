using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime;
using Groundline.Engine;
using Groundline.Game.Aliens;
using Groundline.Game.Content;
using Groundline.Game.Content.Playgrounds.Formation;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;
using Groundline.Game.Craft;
using Groundline.Game.Project;

namespace Groundline.Bench;

/// <summary>
/// How the aliens' cost grows with their number: the Formation playground at level 12, its last wave's rows
/// (drones, two rows of fighters, reavers) laid out by the playground's own spawner (the level's) with 14, 31, 62,
/// 125 and 250 columns at the level's spacing, and the bomber above them: 57, 125, 249, 501 and 1,001 aliens. As in
/// <see cref="AliensBenchmark"/> no alien dies or runs dry and the kills stand at 40 (the late wave's speed and
/// chances); the craft on the ground cannot be destroyed, so every size keeps all its aliens sweeping, deciding and
/// firing. Each size runs at a fixed 1/60 s a frame in rounds of fresh hosts; the median frame's time (and the mean
/// and 99th percentile), the time per alien with the fastest and slowest round's, the bytes a frame allocates and
/// the pose checks an alien costs a frame (counted, not timed) are printed side by side.
/// </summary>
public static class SwarmBenchmark
{
    /// <summary>The formation's columns at each size; four aliens a column.</summary>
    public static readonly int[] Columns = { 14, 31, 62, 125, 250 };

    /// <summary>Kills counted, as late in a level-12 wave.</summary>
    public const int Kills = 40;

    /// <summary>Frames each round runs after the wave is laid out, before its frames are timed.</summary>
    public const int SettleFrames = 300;

    /// <summary>Frames timed in each round.</summary>
    public const int Frames = 600;

    /// <summary>
    /// Rounds at each size, each in a fresh host timing the same frames of the same fight: one round's figure
    /// swings up to 2-3x with what else the machine runs, the median of five holds.
    /// </summary>
    public const int Rounds = 5;

    /// <summary>Wider than the widest formation with its sweep.</summary>
    public const float FloorWidth = 2400f;

    public static void Run()
    {
        foreach (int columns in Columns)
        {
            var m = Measure(columns);
            string size = m.Aliens.ToString(CultureInfo.InvariantCulture);
            Benchmarks.Print($"swarm.{size}.frame_ms", m.Median, "ms");
            Benchmarks.Print($"swarm.{size}.frame_mean_ms", m.Mean, "ms");
            Benchmarks.Print($"swarm.{size}.frame_p99_ms", m.P99, "ms");
            Benchmarks.Print($"swarm.{size}.us_per_alien", m.Median * 1000.0 / m.Aliens, "us");
            Benchmarks.Print($"swarm.{size}.us_per_alien_fastest_round", m.FastestRound * 1000.0 / m.Aliens, "us");
            Benchmarks.Print($"swarm.{size}.us_per_alien_slowest_round", m.SlowestRound * 1000.0 / m.Aliens, "us");
            Benchmarks.Print($"swarm.{size}.cpu_ms_per_frame", m.CpuMs, "ms");
            Benchmarks.Print($"swarm.{size}.cpu_us_per_alien", m.CpuMs * 1000.0 / m.Aliens, "us");
            Benchmarks.Print($"swarm.{size}.alloc_bytes_per_frame", m.Bytes, "B");
            Benchmarks.Print($"swarm.{size}.pose_checks_per_alien", m.PoseChecksPerAlien, "checks");
            Benchmarks.Print($"swarm.{size}.methods_compiled_while_timed", m.Compiled, "methods");
            Benchmarks.Print($"swarm.{size}.collections_while_timed", m.Collections, "collections");
        }
    }

    /// <summary>
    /// One size's figures, each the median of the rounds' own: the median, mean and 99th-percentile frame in ms, the
    /// thread's CPU time a frame, bytes a frame, pose checks per alien and frame; the fastest and slowest round's
    /// median frame; and, over all rounds, the methods the JIT compiled and the collections run while timing.
    /// </summary>
    public readonly record struct Result(int Aliens, double Median, double Mean, double P99, double CpuMs, double Bytes, double PoseChecksPerAlien,
        double FastestRound, double SlowestRound, long Compiled, int Collections);

    /// <summary>One round's figures, as in <see cref="Result"/>.</summary>
    private readonly record struct Round(double Median, double Mean, double P99, double CpuMs, double Bytes, double PoseChecksPerAlien, long Compiled, int Collections);

    /// <summary>
    /// One size: a host of its own runs the wave until the JIT has settled, untimed, so every method the fight
    /// uses is at its last tier; then <see cref="Rounds"/> fresh hosts each lay the wave out, run
    /// <see cref="SettleFrames"/> frames and time the next <see cref="Frames"/> one by one. A warm-up that ran
    /// until the JIT settled and then timed the same host measured whichever frames came after it, a different
    /// stretch of the fight in every run; these rounds time the same frames every time.
    /// </summary>
    public static Result Measure(int columns)
    {
        int aliens;
        using (var warm = new HeadlessHost(new HeadlessOptions { FrameTime = 1f / 60f }, GameContent.Install))
        {
            aliens = Spawn(warm, columns);
            FrameMeter.WarmUp(() => warm.Host.RunFrame(warm.FrameTime), SettleFrames + Frames);
        }
        var rounds = new Round[Rounds];
        for (int r = 0; r < Rounds; r++)
        {
            // Each round starts from a heap without the last one's host in it.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            rounds[r] = MeasureRound(columns);
        }
        double Mid(Func<Round, double> figure)
        {
            var values = rounds.Select(figure).Order().ToArray();
            return values[values.Length / 2];
        }
        return new Result(aliens, Mid(r => r.Median), Mid(r => r.Mean), Mid(r => r.P99), Mid(r => r.CpuMs), Mid(r => r.Bytes),
            Mid(r => r.PoseChecksPerAlien), rounds.Min(r => r.Median), rounds.Max(r => r.Median), rounds.Sum(r => r.Compiled),
            rounds.Sum(r => r.Collections));
    }

    private static Round MeasureRound(int columns)
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = 1f / 60f }, GameContent.Install);
        int aliens = Spawn(h, columns);
        h.RunFrames(SettleFrames);
        var times = new double[Frames];
        var watch = new Stopwatch();
        long checks = h.Host.Physics.PosesChecked;
        long compiled = JitInfo.GetCompiledMethodCount(currentThread: false);
        int collections = GC.CollectionCount(0);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var cpuBefore = ThreadClock.Read();
        for (int i = 0; i < Frames; i++)
        {
            watch.Restart();
            h.Host.RunFrame(h.FrameTime);
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        var cpuAfter = ThreadClock.Read();
        double cpu = cpuBefore is { } b && cpuAfter is { } a ? (a.RunNs - b.RunNs) / 1e6 : double.NaN;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        checks = h.Host.Physics.PosesChecked - checks;
        compiled = JitInfo.GetCompiledMethodCount(currentThread: false) - compiled;
        collections = GC.CollectionCount(0) - collections;
        Array.Sort(times);
        return new Round(times[Frames / 2], times.Average(), times[Frames * 99 / 100], cpu / Frames, bytes / (double)Frames,
            checks / (double)Frames / aliens, compiled, collections);
    }

    /// <summary>
    /// Loads the playground at level 12 and lays its last wave out again with the given columns; returns how many
    /// aliens fly (the bomber included).
    /// </summary>
    public static int Spawn(HeadlessHost h, int columns)
    {
        h.Host.Prefs.SetInt(FormationDirector.LevelKey, 12);
        h.Load(FormationScene.Name);
        h.RunFrames(2);
        var host = h.Host;
        using (host.Enter())
        {
            var director = host.FindComponent<FormationDirector>()!;
            director.columns = columns;
            director.SpawnWave();
            var all = new List<SceneObject>(director.wave);
            if (director.bomber is { } bomber)
            {
                all.Add(bomber);
            }
            foreach (var alien in all)
            {
                alien.GetComponent<Alien>()!.hitPoints = int.MaxValue / 2;
                var ai = alien.GetComponent<AlienAI>()!;
                ai.kind = ai.kind with { unlimitedAmmo = true };
            }
            if (director.craft?.GetComponent<Defender>() is { } defender)
            {
                defender.hitPoints = int.MaxValue / 2;
            }
            GameManager.instance!.enemyKilled = Kills;
            // The strip is 280 units long and the widest formation 2,000: a floor under the rest ends the shots
            // there as the strip ends them, so an alien far out costs what one over the strip costs.
            var floor = new SceneObject("Floor") { Layer = Layers.Ground };
            floor.Transform.LocalPosition = new Vector3(0f, GroundTemplate.TopY, 0f);
            floor.AddComponent(new BoxCollider2D
            {
                Size = new Vector2(FloorWidth, GroundTemplate.Depth),
                Offset = new Vector2(0f, -GroundTemplate.Depth / 2f),
            });
            host.Add(floor);
            return all.Count;
        }
    }
}
