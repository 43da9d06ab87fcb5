using System.Diagnostics;
using System.Globalization;
using System.Numerics;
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
/// firing. Each size runs in a host of its own at a fixed 1/60 s a frame; the median frame's time (and the mean and
/// 99th percentile), the time per alien, the bytes a frame allocates and the pose checks an alien costs a frame
/// (counted, not timed) are printed side by side.
/// </summary>
public static class SwarmBenchmark
{
    /// <summary>The formation's columns at each size; four aliens a column.</summary>
    public static readonly int[] Columns = { 14, 31, 62, 125, 250 };

    /// <summary>Kills counted, as late in a level-12 wave.</summary>
    public const int Kills = 40;

    /// <summary>Frames timed at each size, after warm-up.</summary>
    public const int Frames = 600;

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
            Benchmarks.Print($"swarm.{size}.cpu_ms_per_frame", m.CpuMs, "ms");
            Benchmarks.Print($"swarm.{size}.cpu_us_per_alien", m.CpuMs * 1000.0 / m.Aliens, "us");
            Benchmarks.Print($"swarm.{size}.alloc_bytes_per_frame", m.Bytes, "B");
            Benchmarks.Print($"swarm.{size}.pose_checks_per_alien", m.PoseChecksPerAlien, "checks");
        }
    }

    /// <summary>
    /// One size's figures: the median, mean and 99th-percentile frame in ms, the thread's CPU time a frame, bytes a
    /// frame, pose checks per alien and frame.
    /// </summary>
    public readonly record struct Result(int Aliens, double Median, double Mean, double P99, double CpuMs, double Bytes, double PoseChecksPerAlien);

    /// <summary>
    /// One size: the wave laid out and warmed up, then <see cref="Frames"/> frames timed one by one. The median
    /// frame is the size's cost: on a busy machine the mean also carries the frames another process pre-empted.
    /// </summary>
    public static Result Measure(int columns)
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = 1f / 60f }, GameContent.Install);
        int aliens = Spawn(h, columns);
        h.RunFrames(300);
        FrameMeter.WarmUp(() => h.Host.RunFrame(h.FrameTime), 300);
        var times = new double[Frames];
        var watch = new Stopwatch();
        long checks = h.Host.Physics.PosesChecked;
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
        Array.Sort(times);
        return new Result(aliens, times[Frames / 2], times.Average(), times[Frames * 99 / 100], cpu / Frames, bytes / (double)Frames,
            checks / (double)Frames / aliens);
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
