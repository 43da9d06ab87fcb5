using System.Numerics;
using Groundline.Desktop;

namespace Groundline.Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 1280, 720, 0, 0, 1)]
    [InlineData(1920, 1080, 1280, 720, 0, 0, 1.5)]
    [InlineData(1920, 1200, 1280, 720, 0, 60, 1.5)] // bars above and below
    [InlineData(1000, 720, 1280, 720, 0, 78, 0.78125)] // narrower window: shrunk, bars above and below
    [InlineData(2000, 720, 1280, 720, 360, 0, 1)] // wider window: bars at the sides
    public void ThePictureFitsWholeAndCentred(int ww, int wh, int pw, int ph, float x, float y, float scale)
    {
        // At 1000x720 the scale is 1000/1280 = 0.78125, the height 562.5 and the bar 78.75, so the
        // expected 78 shows offsets dropped to whole pixels.
        var box = Letterbox.Fit(ww, wh, pw, ph);
        Assert.Equal(x, box.X);
        Assert.Equal(y, box.Y);
        Assert.Equal(scale, box.Scale, 5);
        Assert.True(box.X + box.Width <= ww + 0.01f && box.Y + box.Height <= wh + 0.01f);
    }

    // Drawn straight into the window only where each picture pixel becomes a whole square of window pixels.
    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(2560, 1440, true)] // twice
    [InlineData(2560, 1600, true)] // twice, bars above and below
    [InlineData(1300, 720, true)] // as it is, bars at the sides
    [InlineData(1920, 1080, false)] // one and a half times
    [InlineData(1000, 720, false)] // shrunk
    public void OnlyAWholeNumberScaleIsDrawnStraightIntoTheWindow(int ww, int wh, bool direct)
    {
        Assert.Equal(direct, Letterbox.Fit(ww, wh, 1280, 720).DrawsDirect);
    }

    // A scissor box of the picture lands in window pixels counted from the bottom, and never on the bars.
    [Theory]
    [InlineData(0f, 0f, 1280f, 720f, 0, 80, 2560, 1440)] // the whole picture, bars of 80 above and below
    [InlineData(10f, 20f, 100f, 50f, 20, 1600 - 220, 200, 100)] // rows 120 to 220 of the window
    [InlineData(-50f, 700f, 100f, 100f, 0, 80, 100, 40)] // reaching past the picture's corner: cut at its edges
    public void AScissorOfThePictureLandsInTheWindowWithinThePicture(float x, float y, float w, float h, int sx, int sy, int sw, int sh)
    {
        var box = Letterbox.Fit(2560, 1600, 1280, 720);
        Assert.Equal((sx, sy, sw, sh), box.ToWindowScissor(x, y, w, h, 1600));
    }

    [Fact]
    public void WindowPointsMapBackToPicturePixels()
    {
        var box = Letterbox.Fit(1920, 1200, 1280, 720);
        // ToSource undoes offset and scale: (1140 - 60) / 1.5 = 720.
        Assert.Equal(new Vector2(0, 0), box.ToSource(new Vector2(0, 60)));
        Assert.Equal(new Vector2(1280, 720), box.ToSource(new Vector2(1920, 1140)));
        Assert.True(box.ToSource(new Vector2(10, 10)).Y < 0); // on the bar
    }

    [Fact]
    public void AMinimisedWindowDoesNotDivideByZero()
    {
        var box = Letterbox.Fit(0, 0, 1280, 720);
        // Float division by zero gives infinity or NaN instead of throwing, so finiteness is what
        // has to be checked.
        Assert.True(float.IsFinite(box.ToSource(new Vector2(5, 5)).X));
    }
}
