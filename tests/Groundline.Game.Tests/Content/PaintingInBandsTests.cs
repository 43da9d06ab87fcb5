/*
 * Checks that a picture painted in horizontal bands equals the same picture painted in one go,
 * byte for byte. Scene and OnItsOwnCanvas supply the drawings, and each comparison uses separate
 * sprites for the whole and the banded version. Bands are painted in various orders into a shared
 * BandSet, and the sprite counts as painted only once the last one is in. The final test covers
 * outlines too wide for a band, where the planned work must still produce the whole picture.
 */
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content.Art;

namespace Groundline.Game.Tests.Content;

public class PaintingInBandsTests
{
    /// <summary>Shapes that cross every band's edge, colours that change with the row, seeded spatter and a rim.</summary>
    private static void Scene(PixelCanvas c, float outline)
    {
        // Created with a fixed seed on each call, so repeated paintings put their glows in the
        // same places. A generator shared between calls would give each painting different
        // spatter.
        var random = new Random(3);
        c.Fill(_ => true, p => new Vector4(p.Y / c.Height, 0.3f, 1f - p.X / c.Width, 1f), (2, 1, c.Width - 2, c.Height - 1));
        c.Ellipse(c.Width / 2f, c.Height / 2f, c.Width / 3f, c.Height / 2.5f, PixelCanvas.Rgb(250, 200, 40, 180));
        c.Polygon(PixelCanvas.Rgb(20, 240, 90), new Vector2(1, c.Height - 1), new Vector2(c.Width / 2f, 0.5f), new Vector2(c.Width - 1, c.Height - 3));
        for (int i = 0; i < 12; i++)
        {
            c.Glow(random.NextSingle() * c.Width, random.NextSingle() * c.Height, 2 + random.NextSingle() * 3, PixelCanvas.Rgb(255, 255, 255, 200));
        }
        c.Outline(outline, PixelCanvas.Rgb(10, 0, 20));
    }

    private static PaintedSprite Sized(string name, int width, int height, float outline) =>
        new(name, width, height, 16f, null, c => Scene(c, outline));

    /// <summary>
    /// Here the painter makes the canvas, so the sprite is given no pixel size in advance; that is
    /// why the test also compares width and height.
    /// </summary>
    private static PaintedSprite OnItsOwnCanvas(string name) =>
        new(name, 16f, new Vector2(0.5f, 0f), () =>
        {
            var u = new UnitCanvas(3.1f, 2.2f, 16f);
            u.Polygon(p => new Vector4(0.2f, p.Y / u.Canvas.Height, 0.8f, 1f), -1.4f, -1f, 0f, 1.05f, 1.5f, -0.9f);
            u.Circle(0.2f, 0.1f, 0.7f, PixelCanvas.Rgb(230, 60, 60, 140));
            u.Outline(2f, PixelCanvas.Rgb(0, 0, 0));
            return u.Canvas;
        });

    public static TheoryData<int, int[]> Bands => new()
    {
        { 2, new[] { 1, 0 } },
        { 3, new[] { 0, 1, 2 } },
        // More bands than fit evenly, painted in any order, as the cores finish them.
        { 7, new[] { 6, 2, 0, 5, 1, 4, 3 } },
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void APictureJoinedFromItsBandsIsExactlyThePicturePaintedWhole(int count, int[] order)
    {
        var pairs = new[]
        {
            (Whole: Sized($"Test/BandsWhole{count}", 37, 29, 1f), Banded: Sized($"Test/Bands{count}", 37, 29, 1f)),
            (Whole: OnItsOwnCanvas($"Test/OwnWhole{count}"), Banded: OnItsOwnCanvas($"Test/Own{count}")),
        };
        foreach (var (whole, banded) in pairs)
        {
            // One set per sprite, shared by all its bands, because it is what joins them; count
            // must match the one passed to PaintBand.
            var set = new PaintedSprite.BandSet(count);
            foreach (int band in order)
            {
                // Checked before each band, so a sprite that claims to be finished while bands are
                // missing fails.
                Assert.False(banded.IsPainted);
                banded.PaintBand(band, count, set);
            }
            Assert.True(banded.IsPainted);
            Assert.Equal((whole.Width, whole.Height), (banded.Width, banded.Height));
            Assert.Equal(whole.Pixels, banded.Pixels);
        }
    }

    [Fact]
    public void AnOutlineWiderThanABandsMarginIsPaintedWholeInstead()
    {
        var c = PixelCanvas.PaintBand(1, 3, () => new PixelCanvas(20, 30));
        // Thirty rows in three bands give ten each, so band 1 starts at row 10.
        Assert.Equal((10, 10), (c.BandTop, c.BandRows));
        Assert.Throws<InvalidOperationException>(() => c.Outline(PixelCanvas.BandMargin + 1, Vector4.One));
        c.Release();

        // Large enough to be planned in bands; every band's outline is refused, and the picture comes out whole.
        var wide = Sized("Test/WideRimBands", 200, 160, PixelCanvas.BandMargin + 1.5f);
        var plan = ArtCatalog.Plan(new[] { wide });
        // Without this, a plan that painted the sprite in a single piece would pass and leave the
        // refusal of band outlines untested.
        Assert.True(plan.Length > 1);
        foreach (var paint in plan)
        {
            paint();
        }
        Assert.Equal(Sized("Test/WideRimWhole", 200, 160, PixelCanvas.BandMargin + 1.5f).Pixels, wide.Pixels);
    }
}
