/*
 * Drives the pause menu of a running level from the outside, by clicks, key taps and scripted pad
 * input, and checks what the player would notice: frozen time, open panels, focus, cursor and hint
 * texts. The tests start from Paused, which leaves a rig with the menu open and Time.TimeScale at
 * 0, and they dispose that rig at the end. Those about pausing again first resume with Return,
 * then cause an event and see whether the panel returns. Scripted input is booked for a coming
 * frame, so it takes effect only once frames are run.
 */
using Groundline.Engine;
using Groundline.Game.Content.Playgrounds.Menus;
using Groundline.Game.Content.Scenes;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;
using Groundline.Game.Menus;
using Groundline.Game.Settings;
using Groundline.Game.Tests.Level;

namespace Groundline.Game.Tests.Menus;

public class MenuLevelTests
{
    /// <summary>The pause playground: the level's interface with the pause menu open and the game frozen.</summary>
    private static GameRig Paused(int level = 1)
    {
        var game = new GameRig().ToTitle();
        // Stored before the scene loads, so the level is already in place when the menu comes up
        // and decides whether to offer the end of the mission.
        Prefs.SetInt(MenuEndMission.LevelKey, level);
        game.H.Host.LoadScene(MenusPlayground.PauseName);
        // While there is no manager or no panel yet, the pattern simply does not match and the
        // wait goes on; a menu that never opens fails here rather than later in a test.
        Assert.True(game.H.RunUntil(() => GameManager.instance?.panelLevelMenu is { ActiveSelf: true }, 120));
        game.H.RunFrames(2);
        return game;
    }

    /// <summary>
    /// Looks the button up afresh below the menu's frame. The null-forgiving mark checks nothing: a
    /// misspelt name comes back as null and fails only where the caller uses it.
    /// </summary>
    private static SceneObject Frame(GameRig game, string button) => game.Gm.panelLevelMenu!.Find(PauseMenu.Frame + "/" + button)!;

    [Fact]
    public void TheFirstButtonHasTheFocusAndResumeUnpausesAndCloses()
    {
        using var game = Paused();
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("ButtonResume", game.Events.Selected?.Name);
        Assert.True(game.H.Display.CursorVisible);
        // Return acts on whichever button has the focus, so this resumes only because ButtonResume
        // was selected above.
        game.Tap(KeyCode.Return);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(game.Gm.panelLevelMenu!.ActiveSelf);
        Assert.False(game.H.Display.CursorVisible);
        Assert.Equal(CursorLockMode.Locked, game.H.Display.CursorLock);
    }

    [Fact]
    public void AbortEndsTheGameAndTheMenuTakesNoMoreInput()
    {
        using var game = Paused();
        game.Click(Frame(game, "ButtonAbort"));
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(game.Gm.gameOver);
        Assert.True(game.Gm.abortGame);
        Assert.False(game.Gm.menuCanvas!.Find("EventSystem")!.ActiveSelf);
        // Resume would close the panel, as its own test shows; the panel staying open proves that
        // the click went nowhere with the EventSystem off.
        game.Click(Frame(game, "ButtonResume"));
        Assert.True(game.Gm.panelLevelMenu!.ActiveSelf);
    }

    [Fact]
    public void RebindingFromThePauseMenuKeepsTheGamePaused()
    {
        using var game = Paused();
        game.Click(Frame(game, "ButtonOptions"));
        var options = game.Gm.panelLevelMenu!.Find("Options/" + OptionsPanel.DesktopName)!.GetComponent<MenuOptions>()!;
        Assert.True(options.underPause);
        Assert.True(options.SceneObject.ActiveInHierarchy);
        // Game time is noted before the rebinding and compared after it, so even a brief
        // unfreezing while the key is awaited would show, not just a wrong time scale at the end.
        float before = Time.Now;
        // The 12 outlasts the dead time that follows choosing a binding button; a key tapped
        // within it is ignored, and E would not be bound.
        game.Click(options.SceneObject.Find("ButtonJump")!, 12);
        Assert.NotNull(options.currentButtonControls);
        Assert.Equal(0f, Time.TimeScale);
        game.Tap(KeyCode.E);
        Assert.Equal(KeyCode.E, Config.buttonJump);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(before, Time.Now);

        game.Click(options.SceneObject.Find("ButtonBack")!);
        Assert.False(options.SceneObject.ActiveSelf);
        Assert.True(game.Gm.panelLevelMenu!.Find(PauseMenu.Frame)!.ActiveSelf);
        Assert.Equal("ButtonOptions", game.Events.Selected?.Name);
        Assert.True(game.H.Display.CursorVisible);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void EscapeLeavesTheOptionsThenResumes()
    {
        using var game = Paused();
        game.Click(Frame(game, "ButtonOptions"));
        // The first Escape only swaps the options for the menu's frame, with time still at 0; it
        // takes the second to close the panel and set time running.
        game.Tap(KeyCode.Escape);
        Assert.True(game.Gm.panelLevelMenu!.ActiveSelf);
        Assert.True(game.Gm.panelLevelMenu.Find(PauseMenu.Frame)!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        game.Tap(KeyCode.Escape);
        Assert.False(game.Gm.panelLevelMenu.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    // Only a running level with the player in control pauses when the window loses the focus.
    [InlineData(0, false, true)]
    [InlineData(1, false, false)]
    [InlineData(0, true, false)]
    public void LosingTheWindowFocusPausesARunningLevel(int control, bool over, bool pauses)
    {
        using var game = Paused();
        game.Tap(KeyCode.Return);
        Assert.False(game.Gm.panelLevelMenu!.ActiveSelf);
        // Set after resuming, so that the level is already running when the control value is
        // tried: 0 may pause, 1 may not.
        game.Gm.playerControlLevel = control;
        if (over)
        {
            game.Gm.Run.TellGameOver();
        }
        // The focus goes in the next frame, and running two leaves one more for the game to
        // answer.
        game.H.Script.At(game.H.Frame + 1, s => s.HasFocus = false);
        game.H.RunFrames(2);
        Assert.Equal(pauses, game.Gm.panelLevelMenu!.ActiveSelf);
        // Where no pause is due, the scale must still be the 1 that resuming left, so an unwanted
        // freeze without a panel is caught too.
        Assert.Equal(pauses ? 0f : 1f, Time.TimeScale);
    }

    [Fact]
    public void ThePauseMenuAndTheOptionsNameTheKeysOfTheDeviceLastUsed()
    {
        using var game = Paused();
        // Reads the text at each call, so the same path can be checked again after the device
        // changes.
        string Shown(string path) => game.Gm.panelLevelMenu!.Find(path)!.GetComponent<Text>()!.Value;
        const string hint = PauseMenu.Frame + "/Hint";
        Assert.Equal("Enter or a click chooses, Escape resumes", Shown(hint));

        // A pad's d-pad walks the menu: from then on the pad's buttons are named, until a key is pressed.
        game.H.Script.PadButtonAt(game.H.Frame + 1, PadButton.DPadDown, true).PadButtonAt(game.H.Frame + 2, PadButton.DPadDown, false);
        // Three frames cover the press in the first, the release in the second and one with the
        // button up.
        game.H.RunFrames(3);
        Assert.Equal("Pad button A chooses, Pad button B resumes", Shown(hint));
        game.Tap(KeyCode.UpArrow);
        Assert.Equal("Enter or a click chooses, Escape resumes", Shown(hint));

        game.Click(Frame(game, "ButtonOptions"));
        const string options = "Options/" + OptionsPanel.DesktopName + "/";
        Assert.Contains("new key", Shown(options + "RebindHint"));
        // A push of the stick counts as using the pad just as a button does, and turns the hint
        // from keys to pad buttons.
        game.H.Script.PadAxisAt(game.H.Frame + 1, PadAxis.LeftY, -1f).PadAxisAt(game.H.Frame + 2, PadAxis.LeftY, 0f);
        game.H.RunFrames(3);
        Assert.Contains("new pad button", Shown(options + "RebindHint"));
    }

    [Theory]
    // A pad unplugged pauses as the lost focus does; a pad plugged in does not, nor an unplugging during a cut scene.
    [InlineData(0, false, true)]
    [InlineData(0, true, false)]
    [InlineData(1, false, false)]
    public void UnpluggingAPadPausesARunningLevel(int control, bool plugInOnly, bool pauses)
    {
        using var game = Paused();
        // Both pads are booked before the tap that resumes, so they are connected by the time the
        // level runs. Unplugging pad 1 later leaves pad 0 connected, and the level must pause all
        // the same.
        game.H.Script.PadConnectedAt(game.H.Frame + 1, 0, true).PadConnectedAt(game.H.Frame + 1, 1, true);
        game.Tap(KeyCode.Return);
        Assert.False(game.Gm.panelLevelMenu!.ActiveSelf);
        game.Gm.playerControlLevel = control;
        if (!plugInOnly)
        {
            game.H.Script.PadConnectedAt(game.H.Frame + 1, 1, false);
        }
        else
        {
            game.H.Script.PadConnectedAt(game.H.Frame + 1, 2, true);
        }
        game.H.RunFrames(2);
        Assert.Equal(pauses, game.Gm.panelLevelMenu!.ActiveSelf);
        Assert.Equal(pauses ? 0f : 1f, Time.TimeScale);
    }

    [Theory]
    // The outro marks the game finished, so it is offered only past the final level, never after one won level.
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(MenuEndMission.FinalLevel, false)]
    [InlineData(MenuEndMission.FinalLevel + 1, true)]
    public void EndMissionIsOfferedOnlyOnceTheGameIsWon(int level, bool offered)
    {
        using var game = Paused(level);
        Assert.Equal(offered, Frame(game, "ButtonEndMission").ActiveSelf);
        // Going back to the title is there at every level.
        Assert.True(Frame(game, "ButtonTitle").ActiveSelf);
    }

    [Theory]
    [InlineData(1, new[] { "ButtonResume", "ButtonOptions", "ButtonAbort", "ButtonTitle" })]
    [InlineData(MenuEndMission.FinalLevel + 1, new[] { "ButtonResume", "ButtonOptions", "ButtonAbort", "ButtonTitle", "ButtonEndMission" })]
    public void TheKeysWalkEveryItemOfThePauseMenuInOrder(int level, string[] order)
    {
        using var game = Paused(level);
        foreach (string name in order)
        {
            // The focus is checked before the key is pressed, so the first round tests where the
            // menu opens. At level 1 the walk is Resume, Options, Abort, Title; the last press,
            // after Title, is not checked.
            Assert.Equal(name, game.Events.Selected?.Name);
            game.Tap(KeyCode.DownArrow);
        }
    }

    [Fact]
    public void EndMissionGoesThroughTheOutroToTheTitle()
    {
        using var game = Paused(level: MenuEndMission.FinalLevel + 1);
        game.Gm.beginLevel = true;
        game.Click(Frame(game, "ButtonEndMission"));
        // Control is taken from the player at once, and with the value 1 neither a lost focus nor
        // an unplugged pad opens the menu over the fade.
        Assert.Equal(1, game.Gm.playerControlLevel);
        Assert.False(game.Gm.menuCanvas!.Find("EventSystem")!.ActiveSelf);
        // The menu goes at once rather than hanging over the fade, and the fade still runs without it.
        Assert.False(game.Gm.panelLevelMenu!.ActiveInHierarchy);
        // Samples the fade midway: after 1.5 seconds the black image is past 0.3, and by 3.1
        // seconds in all the intermission scene must have replaced the level.
        game.H.RunSeconds(1.5f);
        Assert.False(game.Gm.panelLevelMenu!.ActiveInHierarchy);
        Assert.True(game.Gm.imageBlack!.GetComponent<Image>()!.Alpha > 0.3f);
        Assert.False(game.H.Display.CursorVisible);
        game.H.RunSeconds(1.6f);
        Assert.Equal(IntermissionScene.Name, game.H.Host.SceneName);
        // The outro: the statistics come up and the game is marked finished.
        Assert.True(game.H.RunUntil(() => game.Gm.Intermission.panelStat is { ActiveSelf: true }, 120));
        Assert.Equal(1, game.Gm.gameFinished);
    }
}
