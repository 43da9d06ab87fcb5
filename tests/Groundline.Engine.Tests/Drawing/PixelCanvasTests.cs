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
}
