/*
 * Drives a CameraTools component on a headless host and checks how it follows an object, keeps to
 * its limits and shakes. MainCamera builds the camera object and Target the object to follow; a
 * test then sets followObject or the shake flag, runs frames, and reads the camera's position and
 * shake state. The expected steps and shake lengths are worked out from the host's frame time of
 * 0.02 s, so changing that time changes the numbers in the tests.
 */
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Presentation;

namespace Groundline.Game.Tests.Presentation;

public class CameraToolsTests
{
    private static HeadlessHost Host() => new(new HeadlessOptions { FrameTime = 0.02f });

    private static CameraTools MainCamera(GameHost host, Vector3 at, Action<CameraTools>? configure = null)
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        obj.Transform.LocalPosition = at;
        obj.AddComponent(new Camera { OrthographicSize = 38f });
        var tools = new CameraTools { minXAndY = new Vector2(-100f, -100f), maxXAndY = new Vector2(100f, 100f), shakeDuration = 0.5f };
        // Overrides go in before the component joins its object and the object joins the host, so
        // the camera starts with them and not with the defaults above.
        configure?.Invoke(tools);
        obj.AddComponent(tools);
        host.Add(obj);
        return tools;
    }

    private static Transform Target(GameHost host, Vector3 at)
    {
        var obj = host.Add(new SceneObject("Craft") { Tag = "Player" });
        obj.Transform.LocalPosition = at;
        return obj.Transform;
    }

    /// <summary>
    /// The margin is 1 on each axis and belongs to the dead zone, so an offset of exactly 1 does
    /// not move the camera. An offset of 1.5 moves it by 0.24 and leaves 1.26, which is still
    /// outside, so CheckXMargin stays true after the step.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(-1f, false)]
    [InlineData(1.5f, true)]
    [InlineData(-1.5f, true)]
    public void TheCameraMovesOnlyForAnObjectOutsideItsDeadZone(float offset, bool follows)
    {
        using var h = Host();
        var camera = MainCamera(h.Host, new Vector3(0f, 0f, -10f));
        camera.followObject = Target(h.Host, new Vector3(offset, offset, 0f));
        h.RunFrames(1);
        var p = camera.Transform.Position;
        Assert.Equal(-10f, p.Z);
        if (follows)
        {
            // One step of 0.02 s at rate 8 closes 16 % of the distance on each axis.
            Assert.Equal(offset * 0.16f, p.X, 5);
            Assert.Equal(offset * 0.16f, p.Y, 5);
            Assert.True(camera.CheckXMargin());
        }
        else
        {
            Assert.Equal(Vector3.Zero with { Z = -10f }, p);
            Assert.False(camera.CheckXMargin());
            Assert.False(camera.CheckYMargin());
        }
    }

    [Fact]
    public void AFollowedObjectIsApproachedUntilItIsInsideTheMarginThenTheCameraRests()
    {
        using var h = Host();
        var camera = MainCamera(h.Host, Vector3.Zero);
        camera.followObject = Target(h.Host, new Vector3(20f, 0f, 0f));
        h.RunSeconds(3f);
        float x = camera.Transform.Position.X;
        // The camera stops once the distance is 1 or less, so x is at least 19. The last step
        // starts from a distance just over 1 and leaves 84 % of it, at least 0.84, so x ends no
        // higher than about 19.16.
        Assert.InRange(x, 19f, 19.17f);
        h.RunSeconds(1f);
        // Exact equality is meant: inside the margin the camera must not creep at all.
        Assert.Equal(x, camera.Transform.Position.X);
    }

    [Fact]
    public void WithoutVerticalSmoothingOnlyTheLimitsMoveTheCamerasHeight()
    {
        using var h = Host();
        var camera = MainCamera(h.Host, new Vector3(0f, 12f, 0f), c => c.ySmooth = 0f);
        camera.followObject = Target(h.Host, new Vector3(0f, -30f, 0f));
        h.RunSeconds(1f);
        // The target is 42 below, far outside the margin, but a rate of 0 closes none of that
        // distance.
        Assert.Equal(12f, camera.Transform.Position.Y);
        // After the lift ride both vertical limits are 0: the camera's y is pinned there.
        camera.maxXAndY = camera.maxXAndY with { Y = 0f };
        camera.minXAndY = camera.minXAndY with { Y = 0f };
        h.RunFrames(1);
        Assert.Equal(0f, camera.Transform.Position.Y);
    }

    [Fact]
    public void TheCameraStaysInsideItsLimitsWhateverItFollows()
    {
        using var h = Host();
        var camera = MainCamera(h.Host, Vector3.Zero, c =>
        {
            c.minXAndY = new Vector2(-40f, -10f);
            c.maxXAndY = new Vector2(40f, 10f);
            // A rate of 50 over 0.02 s closes the whole distance in one frame, so the limits alone
            // hold the camera at 40 and -10 while the craft is at 90 and -90.
            c.xSmooth = 50f;
            c.ySmooth = 50f;
        });
        var craft = Target(h.Host, new Vector3(90f, -90f, 0f));
        camera.followObject = craft;
        h.RunSeconds(1f);
        Assert.Equal(new Vector3(40f, -10f, 0f), camera.Transform.Position);
        // A followed object that is removed leaves the camera where it is.
        h.Host.Remove(craft.SceneObject);
        h.RunSeconds(0.5f);
        Assert.Equal(new Vector3(40f, -10f, 0f), camera.Transform.Position);
    }

    [Fact]
    public void AShakeJitsAroundWhereItBeganAndPutsTheCameraBack()
    {
        using var h = Host();
        var camera = MainCamera(h.Host, new Vector3(3f, 4f, -10f));
        camera.shake = true;
        var offsets = new List<float>();
        h.Host.FrameEnded += () => offsets.Add(Vector3.Distance(camera.Transform.Position, new Vector3(3f, 4f, -10f)));
        // 0.4 s is 20 frames of a shake that lasts 25, so it is still running; the further 0.2 s
        // carries it past its end.
        h.RunSeconds(0.4f);
        Assert.True(camera.isShaking);
        Assert.All(offsets, d => Assert.True(d <= 0.7f + 1e-4f));
        // The upper bound alone would pass for a camera that stood still, so at least one frame
        // must show a clear displacement.
        Assert.True(offsets.Max() > 0.2f);
        h.RunSeconds(0.2f);
        Assert.False(camera.isShaking);
        Assert.False(camera.shake);
        // The countdown is back at the full duration, ready for the next shake.
        Assert.Equal(0.5f, camera.shakeDurationTime);
        Assert.Equal(new Vector3(3f, 4f, -10f), camera.Transform.Position);
    }

    [Fact]
    public void ARequestDuringAShakeIsAbsorbedNotRestartedOrLengthened()
    {
        using var h = Host();
        var camera = MainCamera(h.Host, Vector3.Zero);
        camera.shake = true;
        int shakingFrames = 0;
        h.Host.FrameEnded += () =>
        {
            // Asking only while the shake runs matters: a request made after its end would rightly
            // start a second shake and spoil the count.
            if (camera.isShaking)
            {
                shakingFrames++;
                // Every gameplay object that asks again while it runs.
                camera.shake = true;
            }
        };
        h.RunSeconds(2f);
        // 0.5 s at 0.02 s a frame: 25 frames of shaking, and the flag cleared at its end.
        Assert.InRange(shakingFrames, 25, 26);
        Assert.False(camera.shake);
        Assert.False(camera.isShaking);
    }

    [Fact]
    public void AShakeCutShortByHidingTheCameraLeavesItWhereTheShakeBegan()
    {
        using var h = Host();
        // Five seconds is far longer than the five frames run below, so the shake is cut off by
        // the hiding and not by its own end.
        var camera = MainCamera(h.Host, new Vector3(1f, 2f, 0f), c => c.shakeDuration = 5f);
        camera.shake = true;
        h.RunFrames(5);
        camera.SceneObject.SetActive(false);
        Assert.False(camera.isShaking);
        Assert.Equal(new Vector3(1f, 2f, 0f), camera.Transform.Position);
        camera.SceneObject.SetActive(true);
        // A shake that was cut short must not block the next one after the camera is shown again.
        camera.shake = true;
        h.RunFrames(1);
        Assert.True(camera.isShaking);
    }
}
