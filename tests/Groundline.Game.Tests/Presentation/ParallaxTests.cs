/*
 * Checks how background layers shift sideways as the main camera moves. Scene builds a camera,
 * three layers and the Parallax component in a headless host; the tests then move the camera by
 * hand and run frames, either once or steadily through Pan. A frame's shift depends on how far the
 * camera went since the frame before, so a first frame is run to give that measurement a start.
 */
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Presentation;

namespace Groundline.Game.Tests.Presentation;

public class ParallaxTests
{
    /// <summary>
    /// Parallax is handed the layers but no camera, so the camera carries the main camera's tag.
    /// Each layer has its own height and depth, which lets a test see that only x is touched.
    /// </summary>
    private static (Parallax Parallax, Transform Camera, Transform[] Layers) Scene(GameHost host, float scale, float reduction, float smoothing = 10f)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent(new Camera());
        host.Add(camera);
        var layers = new Transform[3];
        for (int i = 0; i < layers.Length; i++)
        {
            var layer = host.Add(new SceneObject("Layer" + i));
            layer.Transform.LocalPosition = new Vector3(0f, i, 5f + i);
            layers[i] = layer.Transform;
        }
        var obj = new SceneObject("Background");
        var parallax = obj.AddComponent(new Parallax
        {
            backgrounds = layers.ToList(),
            parallaxScale = scale,
            parallaxReductionFactor = reduction,
            smoothing = smoothing,
        });
        host.Add(obj);
        return (parallax, camera.Transform, layers);
    }

    /// <summary>Moves the camera steadily to the right and returns how far each layer went.</summary>
    private static float[] Pan(HeadlessHost h, Transform camera, Transform[] layers, float speed = 10f, int frames = 50)
    {
        var start = layers.Select(l => l.Position.X).ToArray();
        for (int i = 0; i < frames; i++)
        {
            // The camera moves before the frame runs, so each frame sees one step of speed times
            // frame time, 0.2 units with the defaults at 0.02 s.
            camera.Position += new Vector3(speed * h.FrameTime, 0f, 0f);
            h.RunFrames(1);
        }
        return layers.Select((l, i) => l.Position.X - start[i]).ToArray();
    }

    /// <summary>
    /// A layer's share grows by the reduction factor with its index: 1 + index × 0.5 gives 1, 1.5
    /// and 2. Dividing by the first layer's movement cancels scale and smoothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(0.5f, 1.5f, 2f)]
    [InlineData(1f, 2f, 3f)]
    public void EachFurtherLayerMovesMoreByTheReductionFactor(float reduction, float second, float third)
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = 0.02f });
        var (_, camera, layers) = Scene(h.Host, 0.5f, reduction);
        h.RunFrames(1);
        var moved = Pan(h, camera, layers);
        Assert.True(moved[0] < 0f, "a positive scale moves the layers against the camera");
        Assert.Equal(second, moved[1] / moved[0], 4);
        Assert.Equal(third, moved[2] / moved[0], 4);
        // Only x changes.
        Assert.Equal(new Vector3(layers[2].Position.X, 2f, 7f), layers[2].Position);
    }

    [Fact]
    public void EachStepMovesALayerTheSmoothedFractionOfTheCamerasMovementTimesTheScale()
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = 0.02f });
        var (_, camera, layers) = Scene(h.Host, 0.5f, 0f, smoothing: 10f);
        h.RunFrames(1);
        camera.Position += new Vector3(2f, 0f, 0f);
        h.RunFrames(1);
        // (0 − 2) × 0.5 = −1 towards which it moves by 10 × 0.02 = 20 %.
        Assert.Equal(-0.2f, layers[0].Position.X, 5);
        // The target is worked out anew from each frame's camera movement, so the 80 % not covered
        // is dropped once the camera rests, not caught up later.
        h.RunFrames(5);
        Assert.Equal(-0.2f, layers[0].Position.X, 5);
    }

    /// <summary>
    /// The 20 still frames come first, while the layers stand at 0, so any drift without camera
    /// movement would show.
    /// </summary>
    [Fact]
    public void ANegativeScaleMovesTheLayersWithTheCameraAndAStillCameraMovesNothing()
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = 0.02f });
        var (_, camera, layers) = Scene(h.Host, -0.3f, 0.2f);
        h.RunFrames(20);
        Assert.All(layers, l => Assert.Equal(0f, l.Position.X));
        var moved = Pan(h, camera, layers);
        Assert.All(moved, m => Assert.True(m > 0f));
    }
}
