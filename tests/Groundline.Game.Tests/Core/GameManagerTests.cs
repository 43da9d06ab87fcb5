using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;
using Groundline.Game.Settings;

namespace Groundline.Game.Tests.Core;

public class GameManagerTests
{
    /// <summary>A started game at a frame time of 0.25 s (exact in binary, so frame counts are exact).</summary>
    private static HeadlessHost Started(float frameTime = 0.25f, bool mobile = false)
    {
        var h = new HeadlessHost(new HeadlessOptions { FrameTime = frameTime, Mobile = mobile }, GameContent.Install);
        Assert.True(h.Load(GameContent.FirstScene));
        return h;
    }

    /// <summary>Runs frames until the routine ends; the number of the frame it ended in, or -1.</summary>
    private static int EndFrame(HeadlessHost h, RoutineHandle handle, int maxFrames = 100)
    {
        for (int i = 0; i < maxFrames && handle.IsRunning; i++)
        {
            h.RunFrames(1);
        }
        return handle.IsRunning ? -1 : h.Frame;
    }

    [Fact]
    public void ASecondGameManagerDoesNotReplaceTheFirstAndStaysWithItsScene()
    {
        using var h = Started();
        var first = GameManager.instance!;
        first.tacticalPoints = 500;

        var second = h.Host.Instantiate(ManagerTemplates.GameManager).GetComponent<GameManager>()!;
        Assert.Same(first, GameManager.instance);
        // The second keeps its own run: its creation defaults leave the game under way alone.
        Assert.Same(first.Run, RunState.Current);
        Assert.Equal(500, first.tacticalPoints);
        Assert.False(second.SceneObject.SurvivesSceneLoads);

        h.Host.LoadScene(GameContent.TitleScene);
        h.RunFrames(1);
        Assert.True(first.SceneObject.InScene);
        Assert.False(second.SceneObject.InScene);

        // Once the registered one is gone, the next one created takes its place.
        h.Host.Remove(first.SceneObject);
        h.RunFrames(1);
        Assert.Null(GameManager.instance);
        var third = h.Host.Instantiate(ManagerTemplates.GameManager).GetComponent<GameManager>();
        Assert.Same(third, GameManager.instance);
        Assert.Same(third!.Run, RunState.Current);
    }

    [Fact]
    public void TheFireKeyIsTheShootBindingAsItStands()
    {
        using var h = Started();
        var manager = GameManager.instance!;
        h.RunFrames(1);
        Assert.Equal(KeyCode.Mouse0, manager.fireButton);
        Assert.Equal(KeyCode.Escape, manager.escButton);
        // A rebinding in the options: the prompts that wait for fire take the new key.
        Config.buttonShoot = KeyCode.Space;
        Assert.Equal(KeyCode.Space, manager.fireButton);
    }

    public enum Press
    {
        None,
        Fire,
        Escape,
        Fire1,
        OtherKey,
        Touch,
    }

    /// <summary>(wait time, key, the frame it goes down, the frame after which the wait starts, the frame it ends in).</summary>
    public static TheoryData<float, Press, int, int, int> Waits => new()
    {
        // No press: the remaining time is tested first, then lowered by a frame (0.25 s) and a frame waited.
        { 0f, Press.None, 0, 2, 2 },
        { -1f, Press.None, 0, 2, 2 },
        { 1f, Press.None, 0, 2, 6 },
        // A new press of the fire or menu key ends it in the frame it happens.
        { 10f, Press.Fire, 4, 2, 4 },
        { 10f, Press.Escape, 3, 2, 3 },
        // The named fire button the craft fires with (Ctrl) ends it as the fire key does.
        { 10f, Press.Fire1, 3, 2, 3 },
        // Pressed in the frame the wait starts: it ends at once.
        { 10f, Press.Fire, 2, 2, 2 },
        // Held from before the wait: only a new press counts.
        { 1f, Press.Fire, 1, 2, 6 },
        // A finger on the screen ends it too.
        { 10f, Press.Touch, 3, 2, 3 },
        // Other keys do not count.
        { 1f, Press.OtherKey, 3, 2, 6 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void PressButtonOrWaitEndsOnANewPressOrWhenTheTimeIsUp(float t, Press press, int pressFrame, int startAfter, int endFrame)
    {
        using var h = Started();
        var key = press switch
        {
            Press.Fire => KeyCode.Mouse0,
            Press.Escape => KeyCode.Escape,
            Press.Fire1 => KeyCode.LeftControl,
            Press.OtherKey => KeyCode.Space,
            _ => KeyCode.None,
        };
        if (key != KeyCode.None)
        {
            h.Script.PressAt(pressFrame, key);
        }
        if (press == Press.Touch)
        {
            h.Script.TouchAt(pressFrame, 0, new Vector2(100, 100));
        }
        h.RunFrames(startAfter);
        var manager = GameManager.instance!;

        var handle = manager.StartRoutine(manager.PressButtonOrWait(t));

        Assert.Equal(endFrame, handle.IsRunning ? EndFrame(h, handle) : h.Frame);
    }

    [Fact]
    public void PressButtonOrWaitStandsStillWhileTheGameIsPaused()
    {
        using var h = Started();
        h.RunFrames(1);
        var manager = GameManager.instance!;
        var handle = manager.StartRoutine(manager.PressButtonOrWait(0.5f));
        Time.TimeScale = 0f;
        h.RunFrames(20);
        Assert.True(handle.IsRunning);
        Time.TimeScale = 1f;
        Assert.Equal(23, EndFrame(h, handle));
    }

    /// <summary>A full-screen white image under a canvas, hidden, as the level's user interface holds it.</summary>
    private static Image WhiteImage(HeadlessHost h, GameManager manager)
    {
        var canvas = new SceneObject("UILevel");
        var white = canvas.AddChild("ImageWhite");
        var image = white.AddComponent<Image>();
        white.SetActive(false);
        h.Host.Add(canvas);
        manager.imageWhite = white;
        return image;
    }

    [Fact]
    public void KillAllEnemiesLastsOneSecondWithOneFlashAndIsNotRestartedWithinIt()
    {
        using var h = Started(frameTime: 0.05f);
        h.RunFrames(1);
        var manager = GameManager.instance!;
        var white = WhiteImage(h, manager);

        manager.KillAllEnemies();
        Assert.True(manager.killAllEnemies);
        Assert.True(white.SceneObject.ActiveSelf);
        h.RunFrames(9);
        manager.KillAllEnemies();
        // The one flash (up at 8 a second, 0.1 s held, down at 2 a second) is over within 0.85 s.
        h.RunFrames(8);
        Assert.False(white.SceneObject.ActiveSelf);
        Assert.True(manager.killAllEnemies);
        // The second ends one second after the first call, not after the second.
        h.RunFrames(2);
        Assert.True(manager.killAllEnemies);
        h.RunFrames(1);
        Assert.False(manager.killAllEnemies);
        Assert.False(white.SceneObject.ActiveSelf);

        // Once the second is over, the next call starts a new one.
        manager.KillAllEnemies();
        Assert.True(manager.killAllEnemies);
        Assert.True(white.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-1f, 0f)]
    public void TheFlashRisesToItsStrengthHoldsAndGoes(float strength, float peak)
    {
        using var h = Started(frameTime: 0.05f);
        h.RunFrames(1);
        var manager = GameManager.instance!;
        var white = WhiteImage(h, manager);

        var flash = manager.StartRoutine(manager.ScreenFlashCoroutine(8f, 4f, 0.2f, strength));
        float highest = 0f;
        int heldFrames = 0;
        for (int i = 0; i < 100 && flash.IsRunning; i++)
        {
            h.RunFrames(1);
            highest = MathF.Max(highest, white.Alpha);
            heldFrames += white.Alpha == peak ? 1 : 0;
        }

        // It never shows more than its strength, and holds it for 0.2 s (plus the frame it arrived on).
        Assert.Equal(peak, highest);
        Assert.False(flash.IsRunning);
        Assert.InRange(heldFrames, 5, 6);
        Assert.False(white.SceneObject.ActiveSelf);
        Assert.Equal(Color.White.WithAlpha(0f), white.Color);
    }

    [Fact]
    public void WithoutAWhiteImageThereIsNothingToFlash()
    {
        using var h = Started();
        h.RunFrames(1);
        var manager = GameManager.instance!;
        manager.KillAllEnemies();
        h.RunFrames(5);
        Assert.False(manager.killAllEnemies);
        Assert.Equal(0, h.Host.Log.CountErrors());
    }
}
