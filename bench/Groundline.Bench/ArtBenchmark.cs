using System.Diagnostics;
using Groundline.Engine;
using Groundline.Game.Content.Art;

namespace Groundline.Bench;

/// <summary>
/// The game's painted art: how long painting every picture takes on all cores (what start-up waits for),
/// and how long packing all of it into a fresh host's atlas takes (what each load pays).
/// </summary>
public static class ArtBenchmark
{
    public static void Run()
    {
        var watch = Stopwatch.StartNew();
        var all = ArtCatalog.All;
        double collectMs = watch.Elapsed.TotalMilliseconds;
        watch.Restart();
        ArtCatalog.PaintInBackground().Wait();
        double paintMs = watch.Elapsed.TotalMilliseconds;
        using var h = new HeadlessHost();
        watch.Restart();
        ArtCatalog.PackAll(h.Host);
        double packMs = watch.Elapsed.TotalMilliseconds;
        long pixels = all.Sum(p => (long)p.Width * p.Height);
        Benchmarks.Print("art.pictures", all.Count, "pictures");
        Benchmarks.Print("art.pixels", pixels, "px");
        Benchmarks.Print("art.collect_ms", collectMs, "ms");
        Benchmarks.Print("art.paint_all_cores_ms", paintMs, "ms");
        Benchmarks.Print("art.pack_ms", packMs, "ms");
        Benchmarks.Print("art.atlas_side", Math.Max(h.Host.DrawList.Atlas.Width, h.Host.DrawList.Atlas.Height), "px");
    }
}
