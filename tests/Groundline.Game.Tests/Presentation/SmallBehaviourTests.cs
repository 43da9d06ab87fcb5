/*
 * Covers the small scene behaviours: a flickering sprite, a patrolling platform, a platform that
 * carries the player's craft, and the frame rate label. Most tests build a bare host with a helper
 * such as Patrol, Lift, Rider or Counter, run frames and read positions, parents or drawn text.
 * Those that need real scenes start the game through GameRig instead. The label is switched by the
 * static Config.fpsCounter, so each test that draws it sets that first.
 */
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content;
using Groundline.Game.Content.Scenes;
using Groundline.Game.Presentation;
using Groundline.Game.Settings;
using Groundline.Game.Tests.Level;

namespace Groundline.Game.Tests.Presentation;

public class SmallBehaviourTests
{
    private static HeadlessHost Host(float frame = 0.02f) => new(new HeadlessOptions { FrameTime = frame });

    /// <summary>
    /// The direction turns only after a limit has been passed, so the opacity may overshoot by one
    /// step of 1/64 at either end.
    /// </summary>
    [Fact]
    public void AFlickerSwingsJustPastItsLimitsStartingUpwardFromTheTemplatesAlpha()
    {
        using var h = Host(1f / 64f);
        var obj = new SceneObject("Lamp");
        var sprite = obj.AddComponent(new SpriteRenderer { Color = new Color(0.2f, 1f, 0.4f, 0.5f) });
        var flicker = obj.AddComponent(new SpriteAlphaFlicker { minAlpha = 0.25f, maxAlpha = 0.75f, flickerSpeed = 1f });
        h.Host.Add(obj);
        var alphas = new List<float>();
        h.Host.FrameEnded += () => alphas.Add(sprite.Color.A);
        h.RunSeconds(4f);
        Assert.True(alphas[0] > 0.5f, "rises first");
        Assert.InRange(alphas.Max(), 0.75f, 0.75f + 1f / 64f + 1e-4f);
        Assert.InRange(alphas.Min(), 0.25f - 1f / 64f - 1e-4f, 0.25f);
        // Only the opacity changes.
        Assert.Equal((0.2f, 1f, 0.4f), (sprite.Color.R, sprite.Color.G, sprite.Color.B));
        // Two full swings (0.5 each way at 1 per second) fit in four seconds.
        int turns = 0;
        // Compares the direction of each step with that of the step before. A step without change
        // is not counted as a turn.
        for (int i = 2; i < alphas.Count; i++)
        {
            if (MathF.Sign(alphas[i] - alphas[i - 1]) != MathF.Sign(alphas[i - 1] - alphas[i - 2]) && alphas[i] != alphas[i - 1])
            {
                turns++;
            }
        }
        // From 0.5 the first limit is 0.25 s away and each further one 0.5 s, which puts up to 8
        // turns into four seconds; the overshoots can push the last one out.
        Assert.InRange(turns, 6, 8);
        Assert.NotNull(flicker.spriteRenderer);
    }

    /// <summary>
    /// The body is kinematic, so only the velocity set by the mover shifts it and it does not fall.
    /// A moveDirection of false means left.
    /// </summary>
    private static (SceneObject Platform, MoveLeftAndRight Mover) Patrol(GameHost host, float x, bool right = false)
    {
        var obj = new SceneObject("Platform");
        obj.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        obj.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        obj.AddComponent(new BoxCollider2D { Size = new Vector2(6f, 1f) });
        var mover = obj.AddComponent(new MoveLeftAndRight { moveDirection = right });
        host.Add(obj);
        return (obj, mover);
    }

    [Fact]
    public void APatrolGoesLeftFirstAndTurnsOneStepAfterPassingTheLeftBorder()
    {
        using var h = Host();
        var (platform, mover) = Patrol(h.Host, -39.95f);
        var xs = new List<float>();
        h.Host.FrameEnded += () => xs.Add(platform.Transform.Position.X);
        h.RunFrames(4);
        // 5 units a second is 0.1 a step: −40.05 after the first step, then the step that sees it turns.
        Assert.Equal(-40.05f, xs[0], 3);
        // The step that finds the platform beyond -40 still moves it with the old velocity, so it
        // goes one step further out before coming back.
        Assert.Equal(-40.15f, xs[1], 3);
        Assert.Equal(-40.05f, xs[2], 3);
        Assert.True(mover.moveDirection);
        Assert.Equal(new Vector2(5f, 0f), platform.GetComponent<Rigidbody2D>()!.Velocity);
    }

    /// <summary>
    /// At 5 units a second, 40 s cover 200 units: 40 to the right border, 80 to the left one and 80
    /// back, so both borders are reached.
    /// </summary>
    [Fact]
    public void APatrolStaysBetweenItsBordersForAsLongAsItRuns()
    {
        using var h = Host();
        var (platform, _) = Patrol(h.Host, 0f, right: true);
        float min = 0f, max = 0f;
        h.Host.FrameEnded += () =>
        {
            min = MathF.Min(min, platform.Transform.Position.X);
            max = MathF.Max(max, platform.Transform.Position.X);
        };
        h.RunSeconds(40f);
        // The lower bound proves that the border was reached; the upper one allows the two steps
        // of 0.1 by which a turn may run over, plus rounding.
        Assert.InRange(max, 40f, 40.25f);
        Assert.InRange(min, -40.25f, -40f);
    }

    /// <summary>
    /// The tag decides whether a platform takes the rider, so it is the parameter and serves as the
    /// name too. Rotation is frozen to keep the box flat on the platform.
    /// </summary>
    private static SceneObject Rider(GameHost host, string tag, Vector2 at)
    {
        var obj = new SceneObject(tag) { Tag = tag };
        obj.Transform.LocalPosition = new Vector3(at, 0f);
        obj.AddComponent(new Rigidbody2D { FreezeRotation = true });
        obj.AddComponent(new BoxCollider2D { Size = new Vector2(2f, 1f) });
        return host.Add(obj);
    }

    /// <summary>
    /// The top of the lift is at -1 + 0.5 = -0.5. A rider placed at 0.05 has its underside at -0.45
    /// and so drops the last 0.05 onto it, which makes the contact happen during the run.
    /// </summary>
    private static SceneObject Lift(GameHost host)
    {
        var lift = new SceneObject("GroundLift");
        lift.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        lift.AddComponent(new BoxCollider2D { Size = new Vector2(10f, 1f) });
        lift.AddComponent(new PlatformHoldObject());
        return host.Add(lift);
    }

    /// <summary>
    /// Holding is done by parenting: on contact the craft becomes a child of the lift, and when
    /// contact ends it becomes a root of the scene again.
    /// </summary>
    [Fact]
    public void APlatformCarriesTheCraftWhileItRestsOnItAndLetsGoWhenItLeaves()
    {
        using var h = Host();
        var lift = Lift(h.Host);
        var craft = Rider(h.Host, "Player", new Vector2(0f, 0.05f));
        h.RunFrames(10);
        Assert.Same(lift.Transform, craft.Transform.Parent);

        // The lift moved by the level script takes the craft along.
        for (int i = 0; i < 20; i++)
        {
            lift.Transform.Position += new Vector3(0f, 0.05f, 0f);
            h.RunFrames(1);
        }
        // The lift rose 20 × 0.05 = 1 unit, and the craft, resting at about 0, must have risen
        // with it.
        Assert.InRange(craft.Transform.Position.Y, 0.9f, 1.2f);

        // The upward speed breaks the contact, which is what has to release the craft.
        craft.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0f, 20f);
        h.RunFrames(10);
        Assert.Null(craft.Transform.Parent);
        Assert.Contains(craft, h.Host.Roots);
    }

    /// <summary>
    /// Same set-up as for the craft with only the tag changed, so the tag alone makes the
    /// difference.
    /// </summary>
    [Fact]
    public void APlatformIgnoresAnAlienRestingOnIt()
    {
        using var h = Host();
        var lift = Lift(h.Host);
        var alien = Rider(h.Host, "AlienDrone", new Vector2(0f, 0.05f));
        h.RunFrames(20);
        Assert.Null(alien.Transform.Parent);
        Assert.Empty(lift.Transform.Children);
    }

    /// <summary>
    /// The collider that touches the lift sits on a child, while the body is on the root. Parenting
    /// the touching object itself would tear the hull off the craft, so the last check makes sure
    /// it still belongs there.
    /// </summary>
    [Fact]
    public void AChildColliderOfTheCraftHandsTheWholeCraftToThePlatform()
    {
        using var h = Host();
        var lift = Lift(h.Host);
        var craft = new SceneObject("Defender") { Tag = "Player" };
        craft.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        craft.AddComponent(new Rigidbody2D { FreezeRotation = true });
        var hull = craft.AddChild("Hull");
        hull.Tag = "Player";
        hull.AddComponent(new BoxCollider2D { Size = new Vector2(2f, 1f) });
        h.Host.Add(craft);
        h.RunFrames(10);
        Assert.Same(lift.Transform, craft.Transform.Parent);
        Assert.Same(craft.Transform, hull.Transform.Parent);
    }

    /// <summary>
    /// The rate is rounded to whole frames, and the decimal sign is a point. The last case shows
    /// that a rate far below 60 needs no special form.
    /// </summary>
    [Fact]
    public void TheFrameRateTextHasFramesPerSecondThenMillisecondsWithOneDecimal()
    {
        Assert.Equal("60 fps\n(16.7 ms)", FPSDisplay.Format(1f / 60f));
        Assert.Equal("200 fps\n(5.0 ms)", FPSDisplay.Format(0.005f));
        Assert.Equal("3 fps\n(333.3 ms)", FPSDisplay.Format(1f / 3f));
    }

    private static FPSDisplay Counter(HeadlessHost h)
    {
        var obj = new SceneObject("FPS");
        var fps = obj.AddComponent(new FPSDisplay());
        h.Host.Add(obj);
        return fps;
    }

    [Fact]
    public void TheFrameRateLabelSitsTopRightInTheFuroreFontSizedByTheScreen()
    {
        using var h = Host(1f / 50f);
        PresentationContent.Install(h.Host);
        Config.fpsCounter = true;
        var fps = Counter(h);
        // The shown time is a running average, so it needs many frames to come close to the real
        // 0.02 s.
        h.RunSeconds(3f);
        Assert.Equal(0.02f, fps.dt, 3);
        // The text contains a line break and is drawn as one item per line, hence two entries, the
        // rate first.
        var lines = h.Host.Ui.DrawList.Items.ToArray().Where(i => i.Kind == UiDrawKind.Text).ToList();
        Assert.Equal(new[] { "50 fps", "(20.0 ms)" }, lines.Select(l => l.Span.ToString()));
        Assert.All(lines, l =>
        {
            // 720 px high: size 2 × 720 / 120 = 12, in a strip 2 × 720 / 100 = 14 px high, right-aligned.
            Assert.Equal(12f, l.FontSize);
            // Right-aligned half a letter in from the edge.
            Assert.Equal(1274f, l.Rect.X + l.Rect.Width, 1);
            Assert.Equal(200, l.Color.ToBytes().A);
            Assert.Equal(255, l.Color.ToBytes().R);
            Assert.Equal("Furore", l.Font?.Name);
        });
        // Just under the level HUD's top band (78 of 720), clear of its gauge.
        Assert.InRange(lines[0].Rect.Y, 78f, 80f);
        Assert.Equal(0, h.Host.Log.CountErrors());
    }

    /// <summary>
    /// The label has to show in scenes that contain no counter of their own making, so each scene
    /// is entered from a game started at the title.
    /// </summary>
    [Theory]
    [InlineData(GameContent.TitleScene)]
    [InlineData(IntermissionScene.Name)]
    [InlineData(LevelScene.Name)]
    public void TheFrameRateShowsInEverySceneOfTheGameOnceItIsSwitchedOn(string scene)
    {
        using var game = new GameRig().ToTitle();
        Config.fpsCounter = true;
        if (scene != GameContent.TitleScene)
        {
            game.H.Host.LoadScene(scene);
            // The requested scene is not taken as current at once: frames run until the host
            // reports its name, ten at the most.
            Assert.True(game.H.RunUntil(() => game.H.Host.SceneName == scene, 10));
        }
        // Long enough for the average to settle from wherever it started.
        game.H.RunFrames(150);
        // Only the first line of a label ends in " fps", so the number of matches is the number of
        // counters.
        var labels = game.H.Host.Ui.DrawList.Items.ToArray().Where(i => i.Kind == UiDrawKind.Text && i.Span.ToString().EndsWith(" fps", StringComparison.Ordinal)).ToList();
        // One counter, the one that lives for the whole run: not one per scene on top of it.
        Assert.Single(labels);
        Assert.Equal("60 fps", labels[0].Span.ToString());
    }

    /// <summary>
    /// The virtual buttons exist for touch play, so the rig is started as mobile and the label is
    /// checked against the button's real place on the screen.
    /// </summary>
    [Fact]
    public void OnATouchScreenTheFrameRateStandsClearOfThePauseButton()
    {
        using var game = new GameRig(mobile: true).ToTitle();
        Config.fpsCounter = true;
        game.H.Host.LoadScene(LevelScene.Name);
        Assert.True(game.H.RunUntil(() => game.H.Host.SceneName == LevelScene.Name, 10));
        game.H.RunFrames(10);
        var button = game.Gm.panelVirtualJoypad!.Find("ButtonMenu")!.GetComponent<RectTransform>()!.ScreenRect;
        var lines = game.H.Host.Ui.DrawList.Items.ToArray()
            .Where(i => i.Kind == UiDrawKind.Text && (i.Span.EndsWith(" fps") || i.Span.EndsWith(" ms)"))).ToList();
        Assert.Equal(2, lines.Count);
        // Each line must lie wholly below the button or wholly to its left; either one rules out
        // an overlap.
        Assert.All(lines, l => Assert.True(l.Rect.Y >= button.YMax || l.Rect.XMax <= button.X,
            $"'{l.Span.ToString()}' at {l.Rect} meets the pause button at {button}"));
    }

    /// <summary>
    /// The average is fed with real frame time, so a time scale of 0 does not disturb it. While the
    /// counter is off it is neither updated nor drawn.
    /// </summary>
    [Fact]
    public void TheFrameRateReadsTrueThroughAPauseAndHoldsItsValueWhileSwitchedOff()
    {
        using var h = Host(0.01f);
        PresentationContent.Install(h.Host);
        Config.fpsCounter = true;
        var fps = Counter(h);
        Time.TimeScale = 0f;
        h.RunSeconds(2f);
        Assert.Equal(0.01f, fps.dt, 4);

        Config.fpsCounter = false;
        // The frame time changes while the counter is off, so an average that went on in secret
        // would move away from 0.01.
        h.FrameTime = 0.05f;
        h.RunSeconds(2f);
        Assert.Equal(0.01f, fps.dt, 4);
        Assert.Equal(0, h.Host.Ui.DrawList.Count);

        Config.fpsCounter = true;
        h.RunFrames(1);
        // The average goes on from its last value.
        Assert.Equal(0.01f + (0.05f - 0.01f) * 0.1f, fps.dt, 5);
    }
}
