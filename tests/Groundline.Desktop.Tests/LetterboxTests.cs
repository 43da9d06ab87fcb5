/*
 * Checks that Letterbox scales a picture to fit a window, centres it, and maps window points back
 * to picture pixels.
 */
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
