/*
 * Plays the title menu, its credits and options panels and the scene changes that leave it, using
 * scripted keys, pad buttons and mouse clicks. Most tests bring a GameRig to the title, give
 * input, and then read the selected control, the active panels, the cursor state or the scene
 * name. Focus and panel visibility are checked together, because a keyboard or pad player depends
 * on the selection landing on a usable control whenever a panel opens or closes. Scene changes run
 * on a delay of about three seconds, so tests that follow one must run time on before they check
 * the new scene.
 */
using Groundline.Engine;
using Groundline.Game.Content;
using Groundline.Game.Content.Scenes;
using Groundline.Game.Content.Templates;
using Groundline.Game.Menus;
using Groundline.Game.Tests.Level;

namespace Groundline.Game.Tests.Menus;

public class MenuTests
{
    /// <summary>
    /// The selection must exist here: with nothing selected, reading Name from the result throws
    /// and the test fails. TabTo uses a null-conditional read instead, since it may start without a
    /// selection.
    /// </summary>
    private static SceneObject Selected(GameRig game) => game.Events.Selected!;

    /// <summary>Moves the focus with Tab until it is on the named control.</summary>
    private static void TabTo(GameRig game, string name)
    {
        // No key is sent if the focus is already on the control. The limit of 40 presses stops a
        // search for an unreachable control, and the assertion after the loop then reports where
        // the focus ended.
        for (int i = 0; i < 40 && game.Events.Selected?.Name != name; i++)
        {
            game.Tap(KeyCode.Tab);
        }
        Assert.Equal(name, game.Events.Selected?.Name);
    }

    [Fact]
    public void TheTitleMenuWorksFromTheKeyboardAloneWithAVisibleFocus()
    {
        using var game = new GameRig().ToTitle();
        Assert.Equal("ButtonStart", Selected(game).Name);
        Assert.True(game.Find("PanelMainMenu/Frame/ButtonStart/Focus").ActiveSelf);

        game.Tap(KeyCode.DownArrow);
        Assert.Equal("ButtonOptions", Selected(game).Name);
        Assert.True(game.Find("PanelMainMenu/Frame/ButtonOptions/Focus").ActiveSelf);
        Assert.False(game.Find("PanelMainMenu/Frame/ButtonStart/Focus").ActiveSelf);

        game.Tap(KeyCode.Return, 2);
        Assert.False(game.Gm.Title.panelMainMenu!.ActiveSelf);
        Assert.True(game.Find("Options/" + OptionsPanel.DesktopName).ActiveInHierarchy);
        Assert.False(game.Find("Options/" + OptionsPanel.MobileName).ActiveSelf);
        // Opening the panel has to move the selection into it; if it stayed on the hidden main
        // menu, the keyboard would have no visible focus.
        Assert.Equal("DropdownResolution", Selected(game).Name);

        TabTo(game, "ButtonBack");
        game.Tap(KeyCode.Return, 2);
        Assert.True(game.Gm.Title.panelMainMenu!.ActiveSelf);
        Assert.False(game.Find("Options/" + OptionsPanel.DesktopName).ActiveSelf);
        // Closing the panel gives the focus back to the button that opened it, not to the first
        // button of the menu.
        Assert.Equal("ButtonOptions", Selected(game).Name);
    }

    [Fact]
    public void TheCreditsOpenAndCloseFromAPadAlone()
    {
        using var game = new GameRig().ToTitle();
        // Presses on the next frame and releases on the one after, then runs three frames so that
        // both are past. Without the release, two calls in a row would look like one long hold and
        // not two presses.
        void Pad(PadButton button)
        {
            game.H.Script.PadButtonAt(game.H.Frame + 1, button, true).PadButtonAt(game.H.Frame + 2, button, false);
            game.H.RunFrames(3);
        }
        Pad(PadButton.DPadDown);
        Pad(PadButton.DPadDown);
        // Two steps down from the first button: start, options, credits.
        Assert.Equal("ButtonCredits", Selected(game).Name);
        Pad(PadButton.South);
        Assert.True(game.Find("PanelCredits").ActiveSelf);
        Assert.Equal("ButtonBack", Selected(game).Name);
        Pad(PadButton.South);
        Assert.False(game.Find("PanelCredits").ActiveSelf);
        Assert.Equal("ButtonCredits", Selected(game).Name);
    }

    [Fact]
    public void TheMouseOpensThePanelsAndTheCursorShowsOnlyInMenus()
    {
        using var game = new GameRig().ToTitle();
        var display = game.H.Display;
        Assert.True(display.CursorVisible);
        Assert.Equal(CursorLockMode.None, display.CursorLock);
        game.Click(game.Find("PanelMainMenu/Frame/ButtonCredits"));
        Assert.True(game.Find("PanelCredits").ActiveSelf);
        Assert.True(display.CursorVisible);
        game.Click(game.Find("PanelCredits/ButtonBack"));
        Assert.True(game.Gm.Title.panelMainMenu!.ActiveSelf);
        Assert.True(display.CursorVisible);

        game.Click(game.Find("PanelMainMenu/Frame/ButtonStart"));
        // The change takes about three seconds, so 3.2 s leaves a little room for the new scene to
        // be in place.
        game.H.RunSeconds(3.2f);
        Assert.Equal(IntermissionScene.Name, game.H.Host.SceneName);
        Assert.False(display.CursorVisible);
        Assert.Equal(CursorLockMode.Locked, display.CursorLock);
    }

    [Fact]
    public void OnMobileTheMenusNeverTouchTheCursor()
    {
        using var game = new GameRig(mobile: true).ToTitle();
        var display = game.H.Display;
        // The loader hid it at start-up; nothing shows or locks it after that.
        Assert.False(display.CursorVisible);
        // Hiding and showing both panels by hand runs whatever they do on becoming active or
        // inactive, the moments at which a menu could touch the cursor.
        game.Gm.Title.panelMainMenu!.SetActive(false);
        game.Find("PanelCredits").SetActive(true);
        game.Find("PanelCredits").SetActive(false);
        game.Gm.Title.panelMainMenu!.SetActive(true);
        game.Gm.Title.panelMainMenu!.GetComponent<MenuMain>()!.LoadByName(IntermissionScene.Name);
        game.H.RunSeconds(3.2f);
        Assert.Equal(IntermissionScene.Name, game.H.Host.SceneName);
        Assert.False(display.CursorVisible);
        // The same scene on desktop ends with the cursor locked; on mobile the lock mode must
        // still be None.
        Assert.Equal(CursorLockMode.None, display.CursorLock);
    }

    [Fact]
    public void TwoQuickPressesStartOneSceneChange()
    {
        using var game = new GameRig().ToTitle();
        game.Tap(KeyCode.Return);
        // The event system goes off with the first press, well before the scene changes, and that
        // is what keeps later input from reaching the buttons.
        Assert.False(game.Find("EventSystem").ActiveSelf);
        // The second press, on quit, reaches nothing: the menu ignores all input now.
        game.Click(game.Find("PanelMainMenu/Frame/ButtonQuit"));
        Assert.False(game.H.Host.QuitRequested);
        game.H.RunSeconds(3.2f);
        Assert.Equal(IntermissionScene.Name, game.H.Host.SceneName);
    }

    [Fact]
    public void ASceneChangeFromAPausedGameStillTakesThreeSeconds()
    {
        using var game = new GameRig().ToTitle();
        Time.TimeScale = 0f;
        game.Gm.Title.panelMainMenu!.GetComponent<MenuMain>()!.LoadByName(IntermissionScene.Name);
        // Checked before a frame has run, so LoadByName itself must restore the time scale. At a
        // scale of 0, a wait counted in scaled time would not end.
        Assert.Equal(1f, Time.TimeScale);
        // The two runs bracket the three seconds: after 2.9 s the title is still loaded, behind
        // the black image and with its text hidden, and after 3.1 s the next scene is there.
        game.H.RunSeconds(2.9f);
        Assert.Equal(GameContent.TitleScene, game.H.Host.SceneName);
        Assert.False(game.Find("TextTitle").ActiveSelf);
        Assert.True(game.Gm.imageBlack!.ActiveSelf);
        game.H.RunSeconds(0.2f);
        Assert.Equal(IntermissionScene.Name, game.H.Host.SceneName);
    }

    [Fact]
    public void QuitEndsTheProgram()
    {
        using var game = new GameRig().ToTitle();
        TabTo(game, "ButtonQuit");
        game.Tap(KeyCode.Return);
        Assert.True(game.H.Host.QuitRequested);
    }

    [Fact]
    public void StartLeadsThroughTheBriefingIntoTheLevel()
    {
        // At 30 frames a second the limits below are times: 200 frames is about 6.7 s for a scene
        // change, and 30 * 40 frames is 40 s for the briefing to ask for a key.
        using var game = new GameRig(frameTime: 1f / 30f).ToTitle();
        game.Tap(KeyCode.Return);
        Assert.True(game.H.RunUntil(() => game.H.Host.SceneName == IntermissionScene.Name, 200));
        Assert.True(game.H.RunUntil(() => game.Gm.Intermission.textPressFire is { ActiveSelf: true }, 30 * 40));
        // Enter starts it too, so a player on the keyboard alone is not held up by the mouse binding.
        game.Tap(KeyCode.Return);
        Assert.True(game.H.RunUntil(() => game.H.Host.SceneName == LevelScene.Name, 200));
        game.H.RunSeconds(2f);
        Assert.True(game.Gm.beginLevel);
        // Errors logged anywhere on the way count, not just those of the level; selecting the text
        // makes a failure show the messages.
        Assert.Empty(game.H.Host.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));
    }

    [Fact]
    public void EscapeBacksOutOfTheCreditsAndTheOptions()
    {
        using var game = new GameRig().ToTitle();
        game.Click(game.Find("PanelMainMenu/Frame/ButtonCredits"));
        Assert.True(game.Find("PanelCredits").ActiveSelf);
        game.Tap(KeyCode.Escape);
        Assert.False(game.Find("PanelCredits").ActiveSelf);
        Assert.Equal("ButtonCredits", Selected(game).Name);

        game.Click(game.Find("PanelMainMenu/Frame/ButtonOptions"));
        Assert.True(game.Find("Options/" + OptionsPanel.DesktopName).ActiveSelf);
        game.Tap(KeyCode.Escape);
        Assert.False(game.Find("Options/" + OptionsPanel.DesktopName).ActiveSelf);
        Assert.True(game.Gm.Title.panelMainMenu!.ActiveSelf);
        // The main menu itself has nowhere to go back to.
        game.Tap(KeyCode.Escape);
        Assert.True(game.Gm.Title.panelMainMenu!.ActiveSelf);
    }
}
