using System.Numerics;
using Groundline.Engine;

namespace Groundline.Engine.Tests.Drawing;

public class PixelCanvasTests
{
    private static int Alpha(byte[] rgba, int width, int x, int y) => rgba[(y * width + x) * 4 + 3];

    [Fact]
    public void ShapesCoverWholePixelsAndSmoothTheirEdges()
    {
        var c = new PixelCanvas(4, 2);
        c.Rect(0, 0, 2, 2, Vector4.One);
        // Half of the third column.
        c.Rect(2, 0, 0.5f, 2, Vector4.One);
        var px = c.ToRgba();
        Assert.Equal(255, Alpha(px, 4, 0, 0));
        Assert.Equal(255, Alpha(px, 4, 1, 1));
        Assert.Equal(128, Alpha(px, 4, 2, 0));
        Assert.Equal(0, Alpha(px, 4, 3, 0));
    }

    [Fact]
    public void OutlineGoesUnderThePaintAndAroundIt()
    {
        var c = new PixelCanvas(5, 5, supersample: 1);
        var red = PixelCanvas.Rgb(255, 0, 0);
        c.Rect(2, 2, 1, 1, red);
        c.Outline(1, PixelCanvas.Rgb(0, 0, 0));
        var px = c.ToRgba();
        // The centre keeps its colour; its neighbours become the rim; corners two away stay empty.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, px.AsSpan((2 * 5 + 2) * 4, 4).ToArray());
        Assert.Equal(new byte[] { 0, 0, 0, 255 }, px.AsSpan((2 * 5 + 1) * 4, 4).ToArray());
        Assert.Equal(0, Alpha(px, 5, 0, 0));
    }

    // The rim is a square window's largest alpha around each sub-pixel: against that rule worked out plainly, on
    // soft-edged paint, for rims narrower and wider than the picture, touching its edges.
    [Theory]
    [InlineData(1f, 1)]
    [InlineData(0.5f, 4)]
    [InlineData(1.5f, 4)]
    [InlineData(3f, 1)] // a window wider than the picture is
    public void TheRimIsTheLargestAlphaWithinItsReach(float width, int supersample)
    {
        void Paint(PixelCanvas c)
        {
            c.Circle(2.2f, 2.6f, 1.7f, PixelCanvas.Rgb(200, 40, 40, 180));
            c.Rect(3.4f, 0f, 1.6f, 1.3f, PixelCanvas.Rgb(40, 200, 40));
        }
        var canvas = new PixelCanvas(5, 4, supersample);
        Paint(canvas);
        canvas.Outline(width, PixelCanvas.Rgb(0, 0, 255));

        // The rule plainly, on the same paint: each sub-pixel's largest alpha within reach, laid under the paint.
        var plain = new PixelCanvas(5, 4, supersample);
        Paint(plain);
        var before = plain.SubPixels.ToArray();
        int w = 5 * supersample, h = 4 * supersample, reach = Math.Max(1, (int)MathF.Round(width * supersample));
        var rim = PixelCanvas.Rgb(0, 0, 255);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float m = 0f;
                for (int yy = Math.Max(0, y - reach); yy <= Math.Min(h - 1, y + reach); yy++)
                {
                    for (int xx = Math.Max(0, x - reach); xx <= Math.Min(w - 1, x + reach); xx++)
                    {
                        m = MathF.Max(m, before[yy * w + xx].W);
                    }
                }
                var top = before[y * w + x];
                float under = m * rim.W, outA = top.W + under * (1 - top.W);
                var expected = outA <= 0 ? top
                    : new Vector4((new Vector3(top.X, top.Y, top.Z) * top.W + new Vector3(rim.X, rim.Y, rim.Z) * under * (1 - top.W)) / outA, outA);
                Assert.Equal(expected, canvas.SubPixels[y * w + x]);
            }
        }
    }

    // A polygon's sub-pixels are those the even-odd rule puts inside, for shapes with a notch, a crossing and an
    // edge along a row of sub-pixel centres.
    [Theory]
    [InlineData(new[] { 0.3f, 0.2f, 5.6f, 1.1f, 2.2f, 4.9f })]
    [InlineData(new[] { 0f, 0f, 6f, 0f, 6f, 5f, 3f, 2f, 0f, 5f })] // a notch from below
    [InlineData(new[] { 0.5f, 0.5f, 5.5f, 4.5f, 5.5f, 0.5f, 0.5f, 4.5f })] // a bow tie: two edges cross
    [InlineData(new[] { 1f, 0.125f, 5f, 0.125f, 5f, 3.625f, 1f, 3.625f })] // edges along rows of sub-pixel centres
    public void APolygonPaintsWhatTheEvenOddRuleSays(float[] xy)
    {
        var points = Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[2 * i], xy[2 * i + 1])).ToArray();
        var colour = PixelCanvas.Rgb(90, 160, 220, 200);
        var polygon = new PixelCanvas(6, 5);
        polygon.Polygon(colour, points);
        var rule = new PixelCanvas(6, 5);
        rule.Fill(p => EvenOdd(p, points), colour);
        Assert.Equal(rule.ToRgba(), polygon.ToRgba());
    }

    // Each shape against its rule given as a test at each sub-pixel, over paint already there, with edges that fall
    // on sub-pixel centres and shapes that leave the canvas.
    public static TheoryData<string> Shapes => new() { "rect", "round rect", "ellipse", "ring", "line", "glow", "shaded" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EachShapePaintsWhatItsRuleSays(string shape)
    {
        var colour = PixelCanvas.Rgb(240, 120, 30, 190);
        Vector4 Shade(Vector2 p) => new(p.X / 7f, 0.4f, p.Y / 6f, 0.8f);
        var a = new Vector2(0.625f, 1.125f);
        var b = new Vector2(6.2f, 4.9f);
        (Action<PixelCanvas> Shape, Action<PixelCanvas> Rule) cases = shape switch
        {
            "rect" => (c => c.Rect(0.625f, 1.125f, 4.5f, 9f, colour),
                c => c.Fill(p => p.X >= 0.625f && p.X < 0.625f + 4.5f && p.Y >= 1.125f && p.Y < 1.125f + 9f, colour)),
            "round rect" => (c => c.RoundRect(0.4f, 0.7f, 6f, 4.6f, 1.7f, colour), c => c.Fill(p => RoundRule(p, 0.4f, 0.7f, 6f, 4.6f, 1.7f), colour)),
            "ellipse" => (c => c.Ellipse(3.125f, 2.875f, 3.5f, 2.25f, colour),
                c => c.Fill(p => Sq((p.X - 3.125f) / 3.5f) + Sq((p.Y - 2.875f) / 2.25f) <= 1f, colour)),
            "ring" => (c => c.Ring(3.5f, 3f, 2.8f, 1.1f, colour),
                c => c.Fill(p => Vector2.Distance(p, new Vector2(3.5f, 3f)) is var d && d <= 2.8f && d >= 2.8f - 1.1f, colour)),
            "line" => (c => c.Line(a, b, 1.3f, colour), c => c.Fill(p => SegmentDistance(p, a, b) <= 1.3f / 2f, colour)),
            "glow" => (c => c.Glow(3.3f, 2.6f, 3.1f, colour, 1.7f),
                c => c.Fill(p => Vector2.Distance(p, new Vector2(3.3f, 2.6f)) < 3.1f,
                    p => colour with { W = colour.W * MathF.Pow(1f - Vector2.Distance(p, new Vector2(3.3f, 2.6f)) / 3.1f, 1.7f) })),
            _ => (c => c.Ellipse(3f, 3f, 4f, 2.5f, Shade), c => c.Fill(p => Sq((p.X - 3f) / 4f) + Sq((p.Y - 3f) / 2.5f) <= 1f, Shade)),
        };
        var painted = new PixelCanvas(7, 6);
        var rule = new PixelCanvas(7, 6);
        foreach (var c in new[] { painted, rule })
        {
            c.Rect(1f, 2f, 4f, 2f, PixelCanvas.Rgb(20, 200, 90, 160));
        }
        cases.Shape(painted);
        cases.Rule(rule);
        Assert.True(rule.SubPixels.SequenceEqual(painted.SubPixels));
        Assert.Contains(painted.SubPixels.ToArray(), p => p.W > 0.7f);
    }

    private static float Sq(float v) => v * v;

    private static bool RoundRule(Vector2 p, float x, float y, float w, float h, float r)
    {
        if (p.X < x || p.X >= x + w || p.Y < y || p.Y >= y + h)
        {
            return false;
        }
        r = MathF.Min(r, MathF.Min(w, h) / 2f);
        var nearest = new Vector2(Math.Clamp(p.X, x + r, x + w - r), Math.Clamp(p.Y, y + r, y + h - r));
        return Vector2.DistanceSquared(p, nearest) <= r * r;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    private static bool EvenOdd(Vector2 p, Vector2[] pts)
    {
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            if ((pts[i].Y > p.Y) != (pts[j].Y > p.Y) && p.X < (pts[j].X - pts[i].X) * (p.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
            {
                inside = !inside;
            }
        }
        return inside;
    }

    [Fact]
    public void HexColoursReadWithAndWithoutAlpha()
    {
        Assert.Equal(PixelCanvas.Rgb(0x3F, 0xF2, 0xE0), PixelCanvas.Hex("#3FF2E0"));
        Assert.Equal(PixelCanvas.Rgb(0x10, 0x20, 0x30, 0x40), PixelCanvas.Hex("10203040"));
    }
    public static TheoryData<float> Alphas => new() { 1f, 0.6f, 0.25f, 0f };

    [Theory]
    [MemberData(nameof(Alphas))]
    public void APlainColourPaintsExactlyAsTheSameColourGivenPointByPoint(float alpha)
    {
        var under = PixelCanvas.Rgb(20, 200, 90, 160);
        var colour = PixelCanvas.Rgb(240, 30, 60) with { W = alpha };
        var plain = new PixelCanvas(6, 5);
        var pointwise = new PixelCanvas(6, 5);
        foreach (var c in new[] { plain, pointwise })
        {
            c.Ellipse(3, 2.5f, 2.5f, 2f, under);
        }
        plain.Polygon(colour, new Vector2(0.3f, 0.2f), new Vector2(5.6f, 1.1f), new Vector2(2.2f, 4.9f));
        pointwise.Polygon(_ => colour, new Vector2(0.3f, 0.2f), new Vector2(5.6f, 1.1f), new Vector2(2.2f, 4.9f));
        Assert.Equal(pointwise.ToRgba(), plain.ToRgba());
    }

    [Fact]
    public void ACanvasOnMemoryAnotherGaveBackStartsEmptyAndAGivenBackCanvasPaintsNoMore()
    {
        var first = new PixelCanvas(8, 8);
        first.Rect(0, 0, 8, 8, Vector4.One);
        Assert.All(first.ToRgba(), b => Assert.Equal(255, b));
        first.Release();
        Assert.Throws<ObjectDisposedException>(() => first.Rect(0, 0, 1, 1, Vector4.One));
        Assert.Throws<ObjectDisposedException>(() => first.ToRgba());

        var next = new PixelCanvas(8, 8);
        Assert.All(next.ToRgba(), b => Assert.Equal(0, b));
    }

    // Sub-pixels in managed arrays stayed in the large-object heap, tens of megabytes of it, long after the last
    // picture: a large picture with a rim must cost the managed heap little more than the picture it gives.
    [Fact]
    public void PaintingALargePictureKeepsItsSubPixelsOffTheManagedHeap()
    {
        const int side = 256;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var canvas = new PixelCanvas(side, side);
        canvas.Ellipse(128, 128, 100, 80, PixelCanvas.Rgb(200, 40, 40));
        canvas.Outline(1.5f, PixelCanvas.Rgb(0, 0, 0));
        var rgba = canvas.ToRgba();
        canvas.Release();
        long managed = GC.GetAllocatedBytesForCurrentThread() - before;
        // The picture's own bytes, a few small working rows and the pool's bookkeeping; the sub-pixels alone are 16 MB.
        Assert.Equal(side * side * 4, rgba.Length);
        Assert.InRange(managed, rgba.Length, 2L * rgba.Length);
    }
}
