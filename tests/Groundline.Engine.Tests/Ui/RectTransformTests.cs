/*
 * Checks how RectTransform and Canvas turn anchors, offsets, pivots and scale into screen
 * rectangles. The placement cases build a small tree under the fixture's canvas, resize the window
 * and compare ScreenRect with the expected rectangle; the other tests work on a bare Canvas or
 * RectTransform, or on a single box. Canvas offsets grow upwards while screen rectangles count
 * down from the top edge, so the expected Y values are flipped.
 */
using System.Numerics;
using Groundline.Engine;

namespace Groundline.Engine.Tests.Ui;

public class RectTransformTests
{
    /// <summary>
    /// The stretched element covers canvas heights 20 to 560 of 600, so its screen Y is 600 - 560 =
    /// 40 and its height 540.
    /// </summary>
    public static TheoryData<string, int, int, UiRect> Placements => new()
    {
        // Stretched over the canvas with edge offsets: the margins stay, the middle grows with the window.
        { "stretch", 800, 600, new UiRect(10, 40, 760, 540) },
        { "stretch", 1600, 600, new UiRect(10, 40, 1560, 540) },
        // Anchored to the upper-right corner by its own upper-right pivot.
        { "corner", 800, 600, new UiRect(690, 10, 100, 50) },
        { "corner", 1600, 600, new UiRect(1490, 10, 100, 50) },
        // Centred 30 units right of and 20 below the middle of the stretched one (390, 310 at 800 x 600).
        { "child", 800, 600, new UiRect(370, 310, 100, 40) },
        { "child", 1600, 600, new UiRect(770, 310, 100, 40) },
        // A window twice as high doubles everything when matching the height.
        { "corner", 1600, 1200, new UiRect(1380, 20, 200, 100) },
        { "stretch", 1600, 1200, new UiRect(20, 80, 1520, 1080) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsAndOffsetsPlaceRectanglesForTheWindowSize(string element, int width, int height, UiRect expected)
    {
        using var f = new UiFixture(800, 600);
        var stretch = new SceneObject("Stretch");
        stretch.Transform.SetParent(f.Root.Transform, false);
        stretch.AddComponent(new RectTransform().Stretch(new Vector2(10, 20), new Vector2(-30, -40)));
        var corner = f.Root.AddChild("Corner").AddComponent(new RectTransform
        {
            Anchor = Vector2.One,
            Pivot = Vector2.One,
            AnchoredPosition = new Vector2(-10, -10),
            SizeDelta = new Vector2(100, 50),
        });
        // The child hangs below the stretched object, so its anchor follows the middle of that
        // rectangle and not the middle of the canvas.
        var child = stretch.AddChild("Child").AddComponent(new RectTransform { AnchoredPosition = new Vector2(30, -20), SizeDelta = new Vector2(100, 40) });

        // The tree is built at 800 x 600 and no frame runs between the resize and the read of
        // ScreenRect, so the new size must count at once.
        f.H.Display.Resize(width, height);
        var rect = element switch
        {
            "stretch" => stretch.GetComponent<RectTransform>()!,
            "corner" => corner,
            _ => child,
        };
        AssertRect(expected, rect.ScreenRect);
    }

    /// <summary>
    /// Match 1 takes the height ratio and 0 the width ratio. Halfway the blend is geometric: ratios
    /// 2 and 1 give the square root of 2, not 1.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 1600, 600, 1f)]
    [InlineData(0f, 1600, 600, 2f)]
    [InlineData(0.5f, 1600, 600, 1.41421f)]
    [InlineData(0.5f, 400, 300, 0.5f)]
    public void CanvasScaleBlendsWidthAndHeightRatios(float match, int width, int height, float expected)
    {
        var canvas = new Canvas { ReferenceResolution = new Vector2(800, 600), Match = match };
        Assert.Equal(expected, canvas.ScaleFor(width, height), 4);
    }

    [Fact]
    public void EdgeOffsetsMoveOneEdgeAndKeepTheOther()
    {
        // The off-centre pivot matters: moving one edge changes the size, and the position must
        // shift by the pivot's share of it or the other edge would drift.
        var r = new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero, Pivot = new Vector2(0.3f, 0.8f) };
        r.OffsetMin = new Vector2(5, -50);
        r.OffsetMax = new Vector2(-9, 50);
        Assert.Equal(new Vector2(5, -50), r.OffsetMin);
        Assert.Equal(new Vector2(-9, 50), r.OffsetMax);
        r.OffsetMin = new Vector2(5, -9);
        Assert.Equal(new Vector2(-9, 50), r.OffsetMax);
    }

    [Fact]
    public void SizeAndLocalPointsFollowThePivotAndScale()
    {
        using var f = new UiFixture();
        var obj = f.Root.AddChild("Box");
        obj.Transform.LocalScale = new Vector3(2, 2, 1);
        var rect = obj.AddComponent(new RectTransform { Pivot = new Vector2(0, 0), SizeDelta = new Vector2(50, 20) });
        // The lower-left pivot sits at the canvas centre, and scale 2 makes 50 x 20 into 100 x 40
        // reaching upwards, hence a top of 300 - 40.
        Assert.Equal(new UiRect(400, 300 - 40, 100, 40), rect.ScreenRect);
        Assert.True(rect.ScreenPointToLocal(new Vector2(410, 290), out var local));
        // The point lies 10 pixels right of and 10 above the pivot, which is 5 units each way at
        // scale 2.
        Assert.Equal(new Vector2(5, 5), local);
        Assert.Equal(new Vector2(410, 290), rect.LocalToScreen(local));

        rect.AnchorMin = new Vector2(0, 0);
        rect.AnchorMax = new Vector2(1, 0);
        rect.Size = new Vector2(300, 20);
        Assert.Equal(new Vector2(300, 20), rect.Size);
        // Across the stretched axis SizeDelta is relative to the parent: 300 - 800 = -500. Upright
        // the anchors coincide, so it is the height itself.
        Assert.Equal(new Vector2(-500, 20), rect.SizeDelta);

        obj.Transform.LocalScale = new Vector3(0, 1, 1);
        // A scale of 0 on one axis cannot be undone, so there is no local point to return.
        Assert.False(rect.ScreenPointToLocal(new Vector2(410, 290), out _));
    }

    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
