using System.Diagnostics;
using Groundline.Engine;
using Groundline.Game.Content;
using Groundline.Game.Content.Sounds.Music;

namespace Groundline.Bench;

/// <summary>
/// What the music costs: the start-up's wait for it before the first frame (measured first, in a fresh process,
/// headless, so with no window opening to hide the rendering behind: the worst case) and the rendering itself.
/// </summary>
public static class AudioBenchmark
{
    public static void Run()
    {
        var start = Stopwatch.StartNew();
        using (var h = new HeadlessHost(new HeadlessOptions { DataFolder = Path.Combine(Path.GetTempPath(), "gl-bench-audio-" + Environment.ProcessId) }, GameContent.Install))
        {
            h.Load(GameContent.FirstScene);
            h.RunFrames(1);
        }
        Benchmarks.Print("audio.startup_ms", MusicTracks.MainThreadWait.TotalMilliseconds, "ms");
        Benchmarks.Print("audio.startup_total_ms", start.Elapsed.TotalMilliseconds, "ms");
        // Warm, then the median of a few renders of all four.
        MusicTracks.RenderAll();
        var times = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            var w = Stopwatch.StartNew();
            MusicTracks.RenderAll();
            times.Add(w.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        Benchmarks.Print("audio.render_ms", times[times.Count / 2], "ms");
    }
}
