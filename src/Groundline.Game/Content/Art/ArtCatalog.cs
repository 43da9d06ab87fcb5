using System.Collections;
using System.Reflection;
using Groundline.Engine;

namespace Groundline.Game.Content.Art;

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
            // ones); the largest pictures are painted in bands on several cores, and two cores stay free for
            // the window and the boot on the main thread.
            return painting ??= Task.Run(() =>
            {
                Parallel.ForEach(
                    System.Collections.Concurrent.Partitioner.Create(Plan(Pictures.Value), System.Collections.Concurrent.EnumerablePartitionerOptions.NoBuffering),
                    new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 2) },
                    static paint => paint());
                PixelCanvas.LetMemoryGo();
            });
        }
    }

    /// <summary>Sub-pixels per band of a picture painted in bands: enough to outweigh painting the band's edges twice.</summary>
    private const long BandCost = 60_000;

    /// <summary>Pictures painted whole up to this many sub-pixels; larger ones go in bands.</summary>
    private const long WholeUpTo = 120_000;

    private const int MaxBands = 8;

    /// <summary>
    /// The painting in the order it is handed out: pictures whose size is only known once painted first (they
    /// include the Destroyer's hull, one of the slowest), then the rest largest first, the largest split into
    /// bands, then the ones made from another picture.
    /// </summary>
    internal static Action[] Plan(IEnumerable<PaintedSprite> pictures)
    {
        var work = new List<(long Cost, Action Paint)>();
        foreach (var picture in pictures)
        {
            if (!picture.PaintsInBands || picture.PaintCost <= WholeUpTo)
            {
                long cost = picture.PaintsInBands ? (picture.PaintCost == 0 ? long.MaxValue : picture.PaintCost) : 0;
                work.Add((cost, picture.Paint));
                continue;
            }
            int bands = (int)Math.Clamp(picture.PaintCost / BandCost, 2, MaxBands);
            var set = new PaintedSprite.BandSet(bands);
            for (int i = 0; i < bands; i++)
            {
                int band = i;
                void PaintBand()
                {
                    try
                    {
                        picture.PaintBand(band, bands, set);
                    }
                    catch (InvalidOperationException)
                    {
                        // An outline wider than a band's margin: this picture is painted whole after all.
                        picture.Paint();
                    }
                }
                work.Add((picture.PaintCost / bands, PaintBand));
            }
        }
        // A stable order: the same plan, and so the same work on each core's first picture, on every run.
        return work.OrderByDescending(static w => w.Cost).Select(static w => w.Paint).ToArray();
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
