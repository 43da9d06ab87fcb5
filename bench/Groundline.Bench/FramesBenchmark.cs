using System.Diagnostics;
using Groundline.Engine;
using Groundline.Game.Content;
using Groundline.Game.Content.Playgrounds.Sandbox;

namespace Groundline.Bench;

/// <summary>
/// The Showcase and the Sandbox demo from their first frame, as a player's run has them: content prepared and
/// compiled ahead, then 900 frames through the first explosions, fires and the wreck. Frames 61 on are judged:
/// how many stand above 1.5x the median, how many above 1.5x the median of the frames around them (hitches,
/// not busier stretches), and how many methods the game's thread still compiled. The benchmark's build is not
/// compiled ahead as a release is, so its count reads what compiling ahead at run time leaves (generic methods
/// over the game's types, inlined ones); the release build's frame log reads its own.
/// </summary>
public static class FramesBenchmark
{
    private const int Frames = 900;
    private const int StartUp = 60;

    public static void Run()
    {
        foreach (var scene in new[] { "Showcase", SandboxScene.DemoName })
        {
            using var h = new HeadlessHost(new HeadlessOptions { FrameTime = 1f / 60f, Seed = 7 }, GameContent.Install);
            ContentPreparation.Ready(h.Host);
            ContentPreparation.CompileAheadInBackground();
            ContentPreparation.CompiledAhead.Wait();
            h.Load(scene);
            var times = new double[Frames];
            long compiled = 0;
            var watch = new Stopwatch();
            for (int i = 0; i < Frames; i++)
            {
                long before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
                watch.Restart();
                h.RunFrames(1);
                times[i] = watch.Elapsed.TotalMilliseconds;
                if (i >= StartUp)
                {
                    compiled += System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;
                }
            }
            double median = FrameTimes.Median(times.Skip(StartUp));
            string name = "frames." + scene.ToLowerInvariant();
            Benchmarks.Print(name + ".median_ms", median, "ms");
            Benchmarks.Print(name + ".over_median", times.Skip(StartUp).Count(t => t > FrameTimes.Limit * median), "frames");
            Benchmarks.Print(name + ".over_local_median", FrameTimes.LocalSpikes(times, StartUp).Count, "frames");
            Benchmarks.Print(name + ".compiled_on_game_thread", compiled, "methods");
        }
    }
}
