using System.Collections;
using System.Reflection;
using Groundline.Engine;

namespace Groundline.Game.Content.Art;

/// <summary>
/// Every picture the game paints, found once through the art classes' static fields. Painting is the slow
/// part of start-up, so it runs on all cores behind the boot, and a start at the title waits only for the
/// title's own pictures; packing puts the pictures into a host's atlas at a load, so no frame of play paints a
/// sprite or grows the atlas.
/// </summary>
public static class ArtCatalog
{
    private static readonly Lazy<PaintedSprite[]> Pictures = new(Collect);
    private static Task? painting;
    private static Task? paintingTitle;
    private static Task? paintingRest;

    /// <summary>Every painted picture of the game.</summary>
    public static IReadOnlyList<PaintedSprite> All => Pictures.Value;

    /// <summary>
    /// What the title shows from its first frame: the night sky behind it, the glow of its video and the craft of
    /// its status line. Only these hold up the first frame; a picture missing here is painted when first asked for.
    /// </summary>
    public static IEnumerable<PaintedSprite> Title => BackgroundArt.All.Append(EffectArt.Glow).Append(CraftArt.SideRight[0]);

    /// <summary>Starts painting every picture on the thread pool; calling it again returns the same work.</summary>
    public static Task PaintInBackground()
    {
        lock (Pictures)
        {
            return painting ??= PaintOnCores(Pictures.Value, behind: false);
        }
    }

    /// <summary>Starts painting the title's pictures on the thread pool; calling it again returns the same work.</summary>
    public static Task PaintTitleInBackground()
    {
        lock (Pictures)
        {
            return paintingTitle ??= PaintOnCores(Title.ToArray(), behind: false);
        }
    }

    /// <summary>
    /// Starts painting every picture the title's work left, on the background threads, which leave half the cores
    /// to the title's frames; calling it again returns the same work. A picture wanted before its turn is
    /// painted by whoever wants it (a picture is painted once, whoever gets there first).
    /// </summary>
    public static Task PaintRestInBackground()
    {
        lock (Pictures)
        {
            var title = Title.ToHashSet();
            return paintingRest ??= PaintOnCores(Pictures.Value.Where(p => !title.Contains(p)).ToArray(), behind: true);
        }
    }

    private static Task PaintOnCores(IReadOnlyList<PaintedSprite> pictures, bool behind) => Task.Run(() =>
    {
        // The largest first, handed out one at a time, so the longest paintings start at once and the cores
        // finish together (the default partitioning hands each core a run of neighbours, big ones with big
        // ones); the largest pictures are painted in bands on several cores, and two cores stay free for
        // the window and the boot on the main thread.
        var plan = Plan(pictures.Where(static p => !p.IsPainted));
        if (plan.Length > 0)
        {
            var options = behind ? BackgroundWork.Shared.Options : new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 2) };
            Parallel.ForEach(System.Collections.Concurrent.Partitioner.Create(plan, System.Collections.Concurrent.EnumerablePartitionerOptions.NoBuffering), options, static paint => paint());
        }
        if (pictures.Count == Pictures.Value.Length || behind)
        {
            PixelCanvas.LetMemoryGo();
        }
    });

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
        PaintInBackground().Wait();
        Pack(host, Pictures.Value);
    }

    /// <summary>Puts the title's pictures into the host's atlas (painting what is not painted yet) and packs the atlas.</summary>
    public static void PackTitle(GameHost host)
    {
        PaintTitleInBackground().Wait();
        Pack(host, Title);
    }

    private static void Pack(GameHost host, IEnumerable<PaintedSprite> pictures)
    {
        var atlas = host.DrawList.Atlas;
        foreach (var picture in pictures)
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
