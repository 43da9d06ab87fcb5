/*
 * Tests the orthographic camera: mapping between world and screen, the reaction to a window
 * resize, and which camera the frame is seen through. AddCamera places a camera in a headless
 * host; the mapping tests then query it without running a frame, while the choice of view is read
 * from the draw list after one. Screen y grows downward and world y upward, so the expected values
 * flip sign on that axis.
 */
using System.Numerics;
using Groundline.Engine;

namespace Groundline.Engine.Tests.Drawing;

public class CameraTests
{
    /// <summary>
    /// Position, size and tag are set before the object joins the host. A null tag leaves the
    /// object's own default in place.
    /// </summary>
    private static Camera AddCamera(GameHost host, string name, Vector3 position, float size = 5f, string? tag = null)
    {
        var obj = new SceneObject(name);
        if (tag != null)
        {
            obj.Tag = tag;
        }
        obj.Transform.LocalPosition = position;
        var cam = obj.AddComponent(new Camera { OrthographicSize = size });
        host.Add(obj);
        return cam;
    }

    /// <summary>
    /// A point maps to the window's centre plus its offset from the camera times pixels per unit,
    /// with y negated. For (11, -2.5) at 800 x 600: x = 400 + 1 x 60 = 460 and y = 300 + 0.5 x 60 =
    /// 330.
    /// </summary>
    public static TheoryData<int, int, Vector2, Vector2> Mappings => new()
    {
        // Camera at (10, -2), size 5: ten units tall whatever the window, so 72 px a unit at 720 px tall.
        { 1280, 720, new Vector2(10, -2), new Vector2(640, 360) },
        { 1280, 720, new Vector2(15, 3), new Vector2(1000, 0) },
        { 1280, 720, new Vector2(10 - 5 * 16f / 9f, -7), new Vector2(0, 720) },
        // At 4:3 the same height shows less width: 60 px a unit.
        { 800, 600, new Vector2(15, 3), new Vector2(700, 0) },
        { 800, 600, new Vector2(10 - 5 * 4f / 3f, -2), new Vector2(0, 300) },
        { 800, 600, new Vector2(11, -2.5f), new Vector2(460, 330) },
    };

    [Theory]
    [MemberData(nameof(Mappings))]
    public void WorldAndScreenMapBothWaysForAnyWindowSize(int width, int height, Vector2 world, Vector2 screen)
    {
        using var h = new HeadlessHost(new HeadlessOptions { Width = width, Height = height });
        var cam = AddCamera(h.Host, "Main", new Vector3(10, -2, -10));

        var s = cam.WorldToScreen(new Vector3(world, 0));
        Assert.Equal(screen.X, s.X, 2);
        Assert.Equal(screen.Y, s.Y, 2);
        var w = cam.ScreenToWorld(screen);
        Assert.Equal(world.X, w.X, 3);
        Assert.Equal(world.Y, w.Y, 3);

        // The matrix must agree with the camera's own mapping, or drawing and picking would drift
        // apart.
        var m = cam.View.WorldToScreenMatrix(width, height);
        var viaMatrix = Vector2.Transform(world, m);
        Assert.Equal(screen.X, viaMatrix.X, 2);
        Assert.Equal(screen.Y, viaMatrix.Y, 2);
    }

    [Fact]
    public void ResizingTheWindowKeepsTheHeightAndWidensTheView()
    {
        using var h = new HeadlessHost(new HeadlessOptions { Width = 800, Height = 600 });
        var cam = AddCamera(h.Host, "Main", Vector3.Zero, size: 4f);
        // Half the width is size times aspect: 4 x 800 / 600 = 16/3, and after the resize 4 x 1920
        // / 600 = 12.8.
        AssertNear(new Vector2(16f / 3f, 4f), cam.HalfExtents);
        h.Display.Resize(1920, 600);
        AssertNear(new Vector2(12.8f, 4f), cam.HalfExtents);
        AssertNear(new Vector2(1920, 0), cam.WorldToScreen(new Vector3(12.8f, 4f, 0)));
    }

    [Fact]
    public void TheFrameIsSeenThroughTheTaggedMainCameraElseTheFirstShownOne()
    {
        using var h = new HeadlessHost();
        Assert.Null(Camera.Main);
        h.RunFrames(1);
        Assert.Equal(CameraView.Default, h.Host.DrawList.View);

        var first = AddCamera(h.Host, "First", new Vector3(1, 1, 0));
        // Added second on purpose, so winning shows that the tag counts for more than creation
        // order.
        var tagged = AddCamera(h.Host, "Tagged", new Vector3(2, 2, 0), size: 7f, tag: Camera.MainCameraTag);
        tagged.ClearColor = Color.FromBytes(10, 20, 30);
        h.RunFrames(1);
        Assert.Same(tagged, Camera.Main);
        Assert.Equal(new CameraView(new Vector2(2, 2), 7f, Color.FromBytes(10, 20, 30)), h.Host.DrawList.View);

        // With the tagged camera hidden, the choice falls back to the untagged one on the next
        // frame.
        tagged.SceneObject.SetActive(false);
        h.RunFrames(1);
        Assert.Same(first, Camera.Main);
        Assert.Equal(new Vector2(1, 1), h.Host.DrawList.View.Position);
        Assert.Equal((1280, 720), (h.Host.DrawList.ScreenWidth, h.Host.DrawList.ScreenHeight));

        Assert.Throws<ArgumentOutOfRangeException>(() => first.OrthographicSize = 0f);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
