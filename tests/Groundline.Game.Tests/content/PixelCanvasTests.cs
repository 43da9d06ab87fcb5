/*
 * Draws small shapes on a PixelCanvas and checks single pixels of the RGBA bytes from ToRgba for
 * coverage, smoothed edges and outlines, and checks that hex colour strings match Rgb.
 */
using System.Numerics;

namespace Groundline.Game.Tests.content;

public class PixelCanvasTests
{
    /// <summary>
    /// Rows follow one another at four bytes a pixel, alpha last: in a canvas 4 wide, (1, 1) is at
    /// (4 + 1) * 4 + 3 = 23.
    /// </summary>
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
        // Half coverage of an opaque colour gives 127.5, rounded up to 128.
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
        // The last two of eight digits are the alpha, here 0x40.
        Assert.Equal(PixelCanvas.Rgb(0x10, 0x20, 0x30, 0x40), PixelCanvas.Hex("10203040"));
    }
}
