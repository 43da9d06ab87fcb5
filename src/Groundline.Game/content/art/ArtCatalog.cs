using System.Collections;
using System.Reflection;
using Groundline.Engine;

namespace Groundline.Game;

/// <summary>
/// Every picture the game paints, found once through the art classes' static fields. Painting is the slow
/// part of start-up, so it runs on all cores behind the boot; packing puts every picture into a host's atlas
/// at load, so no frame of play paints a sprite or grows the atlas.
/// </summary>
public static class ArtCatalog
{
    private static readonly Lazy<PaintedSprite[]> Pictures = new(Collect);
    private static Task? painting;

    /// <summary>Every painted picture of the game.</summary>
    public static IReadOnlyList<PaintedSprite> All => Pictures.Value;

    /// <summary>Starts painting every picture on the thread pool; calling it again returns the same work.</summary>
    public static Task PaintInBackground()
    {
        lock (Pictures)
        {
            // The largest first, handed out one at a time, so the longest paintings start at once and the cores
            // finish together (the default partitioning hands each core a run of neighbours, big ones with big
            // ones); two cores stay free for the window and the boot on the main thread.
            return painting ??= Task.Run(() =>
            {
                var order = Pictures.Value.OrderByDescending(static p => p.PaintCost).ToArray();
                Parallel.ForEach(
                    System.Collections.Concurrent.Partitioner.Create(order, System.Collections.Concurrent.EnumerablePartitionerOptions.NoBuffering),
                    new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 2) },
                    static p => p.Paint());
                PixelCanvas.LetMemoryGo();
            });
        }
    }

    /// <summary>Puts every picture into the host's atlas (painting what is not painted yet) and packs the atlas.</summary>
    public static void PackAll(GameHost host)
    {
        var atlas = host.DrawList.Atlas;
        PaintInBackground().Wait();
        foreach (var picture in Pictures.Value)
        {
            picture.In(atlas);
        }
        atlas.Pack();
    }

    private static PaintedSprite[] Collect()
    {
        // Reading the static fields makes every art class build its pictures (not paint them: that is lazy).
        foreach (var type in typeof(ArtCatalog).Assembly.GetTypes())
        {
            if (type.ContainsGenericParameters)
            {
                continue;
            }
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (field.FieldType == typeof(PaintedSprite) || typeof(IEnumerable).IsAssignableFrom(field.FieldType) && field.FieldType != typeof(string))
                {
                    _ = field.GetValue(null);
                }
            }
        }
        return PaintedSprite.AllMade().DistinctBy(static p => p.Name).ToArray();
    }
}
