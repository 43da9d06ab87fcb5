/*
 * Checks that an expanding canvas takes the smaller of width / 1280 and height / 720 as its scale:
 * 1440 x 1080 gives min(1.125, 1.5) = 1.125, so neither side shows less than the reference.
 */
using System.Numerics;
using Groundline.Engine;

namespace Groundline.Engine.Tests.Ui;

public class CanvasExpandTests
{
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(1440, 1080, 1.125f)]
    [InlineData(2560, 1080, 1.5f)]
    [InlineData(640, 720, 0.5f)]
    public void AnExpandingCanvasAlwaysHoldsItsWholeReference(int width, int height, float scale)
    {
        var canvas = new Canvas { ReferenceResolution = new Vector2(1280, 720), ScaleMode = CanvasScaleMode.Expand };
        float s = canvas.ScaleFor(width, height);
        Assert.Equal(scale, s, 4);
        Assert.True(width / s >= 1280f - 0.01f && height / s >= 720f - 0.01f);
    }
}
