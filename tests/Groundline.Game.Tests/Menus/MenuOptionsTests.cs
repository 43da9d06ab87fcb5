using Groundline.Engine;
using Groundline.Game.Content.Templates;
using Groundline.Game.Menus;
using Groundline.Game.Settings;
using Groundline.Game.Tests.Level;

namespace Groundline.Game.Tests.Menus;

public class MenuOptionsTests
{
    [Theory]
    // A display lists a size once per refresh rate: the last of them is chosen.
    [InlineData(1920, 1080, 2)]
    [InlineData(1280, 720, 0)]
    // A stored size the display does not list falls back to the first entry.
    [InlineData(1600, 900, 0)]
    public void TheStoredResolutionSelectsItsLastListedEntry(int width, int height, int entry)
    {
        var list = new[] { new Resolution(1280, 720, 60), new Resolution(1920, 1080, 60), new Resolution(1920, 1080, 144), new Resolution(2560, 1440, 60) };
        Assert.Equal(entry, MenuOptions.ResolutionEntry(list, width, height));
    }

    /// <summary>The title with its desktop options panel open, opened from the keyboard.</summary>
    private static (GameRig Game, MenuOptions Options) Open(Action? before = null)
    {
        var game = new GameRig().ToTitle();
        before?.Invoke();
        game.Tap(KeyCode.DownArrow);
        game.Tap(KeyCode.Return, 2);
        var options = game.Find("Options/" + OptionsPanel.DesktopName).GetComponent<MenuOptions>()!;
        return (game, options);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void OnlyAVerticalSyncCountOfOneShowsTheToggleOn(int count, bool on)
    {
        var (game, options) = Open(() => Config.verticalSync = count);
        using (game)
        {
            Assert.Equal(on, options.toggleVSync!.IsOn);
        }
    }

    [Fact]
    public void ThePanelShowsTheDisplaysListAndTheLiveSettings()
    {
        var (game, options) = Open(() =>
        {
            var display = GameHost.Current;
            ((HeadlessDisplay)display.Display).Resolutions = new[] { new Resolution(1280, 720, 60), new Resolution(1920, 1080, 60), new Resolution(1920, 1080, 144) };
            Config.resolutionWidth = 1920;
            Config.resolutionHeight = 1080;
            Config.fpsCounter = true;
            Config.buttonJump = KeyCode.Space;
        });
        using (game)
        {
            Assert.Equal(new[] { "1280 x 720", "1920 x 1080", "1920 x 1080" }, options.dropdownResolution!.Options.Select(o => o.Text));
            Assert.Equal(2, options.dropdownResolution.Value);
            Assert.True(options.toggleFpsCounter!.IsOn);
            Assert.Equal("Space", KeyText(options, "ButtonJump"));
            Assert.Equal("Left mouse button", KeyText(options, "ButtonShoot"));
            Assert.False(options.buttonApply!.Interactable);
        }
    }

    private static string KeyText(MenuOptions options, string button) => options.SceneObject.Find(button + "/Text")!.GetComponent<Text>()!.Value;

    /// <summary>Chooses a binding button from the keyboard (Enter on it) and waits the given frames.</summary>
    private static void Choose(GameRig game, MenuOptions options, string button, int frames)
    {
        game.Events.SetSelected(options.SceneObject.Find(button));
        game.Tap(KeyCode.Return, frames);
    }

    [Fact]
    public void ClicksWhosePressAndReleaseFallInOneFrameOpenTheOptionsAndApplyThem()
    {
        using var game = new GameRig().ToTitle();
        // Click presses and lets go within the one frame, as a touchpad's tap reaches the game.
        game.Click(game.Find("PanelMainMenu/Frame/ButtonOptions"));
        var panel = game.Find("Options/" + OptionsPanel.DesktopName);
        Assert.True(panel.ActiveInHierarchy);
        game.Click(panel.Find("ToggleFpsCounter") ?? throw new InvalidOperationException("no frame-rate toggle"));
        Assert.True(Config.fpsCounter);
        string file = Path.Combine(game.Folder, "config.xml");
        File.Delete(file);
        game.Click(panel.Find("ButtonApply")!);
        Assert.Contains("<fpsCounter>true</fpsCounter>", File.ReadAllText(file));
    }

    /// <summary>
    /// A key cap that waits takes every key: the full-screen key (and the window's Alt+Enter) switches nothing
    /// then, and is bound like any other key; once bound and let go, the full-screen key works again.
    /// </summary>
    [Theory]
    [InlineData(GameAction.FullScreen)]
    [InlineData(GameAction.Thrusters)]
    public void WhileAKeyCapWaitsTheFullScreenKeyIsTheWaitsAndCanBeBound(GameAction action)
    {
        var (game, options) = Open();
        using (game)
        {
            string cap = MenuOptions.CapName(action, false);
            Choose(game, options, cap, 3);
            // Still in the dead time, then past it.
            Assert.False(Bindings.FullScreenAsked(altEnter: true));
            game.H.RunFrames(10);
            Assert.False(Bindings.FullScreenAsked(altEnter: true));

            game.H.Script.HoldAt(game.H.Frame + 1, KeyCode.F11, 1);
            game.H.RunFrames(1);
            Assert.True(Input.GetKeyDown(KeyCode.F11));
            Assert.False(Bindings.FullScreenAsked(altEnter: false));
            Assert.Equal(KeyCode.F11, Bindings.Key(action));
            Assert.Equal("F11", KeyText(options, cap));

            game.H.RunFrames(3);
            game.H.Script.HoldAt(game.H.Frame + 1, KeyCode.F11, 1);
            game.H.RunFrames(1);
            Assert.Equal(action == GameAction.FullScreen, Bindings.FullScreenAsked(altEnter: false));
            Assert.True(Bindings.FullScreenAsked(altEnter: true));
        }
    }

    [Theory]
    // A movement key ends the wait and keeps the old key; Escape unbinds.
    [InlineData(KeyCode.W, KeyCode.Mouse1, "Right mouse button")]
    [InlineData(KeyCode.LeftArrow, KeyCode.Mouse1, "Right mouse button")]
    [InlineData(KeyCode.Escape, KeyCode.None, "None")]
    [InlineData(KeyCode.K, KeyCode.K, "K")]
    [InlineData(KeyCode.Mouse0, KeyCode.Mouse0, "Left mouse button")]
    [InlineData(KeyCode.LeftControl, KeyCode.LeftControl, "Left Ctrl")]
    public void AKeyAfterTheDeadTimeEndsTheRebinding(KeyCode pressed, KeyCode bound, string shown)
    {
        var (game, options) = Open();
        using (game)
        {
            Choose(game, options, "ButtonJump", 10);
            Assert.Equal(MenuOptions.WaitingText, KeyText(options, "ButtonJump"));
            Assert.False(game.Find("EventSystem").ActiveSelf);
            Assert.False(game.H.Display.CursorVisible);
            game.Tap(pressed, 2);
            Assert.Null(options.currentButtonControls);
            Assert.Equal(bound, Config.buttonJump);
            Assert.Equal(shown, KeyText(options, "ButtonJump"));
            Assert.True(game.Find("EventSystem").ActiveSelf);
            Assert.True(game.H.Display.CursorVisible);
            Assert.Equal("ButtonJump", game.Events.Selected?.Name);
            Assert.Equal(Color.White, options.SceneObject.Find("ButtonJump")!.GetComponent<Image>()!.Color);
            // The key belonged to the rebinding: Escape there does not also leave the panel.
            game.H.RunFrames(2);
            Assert.True(options.SceneObject.ActiveSelf);
        }
    }

    [Theory]
    // Held past the menus' repeat delay: the key that ended the wait must not then walk the focus away (a movement
    // key would land on the next control, and a second key press there could bind the wrong button).
    [InlineData(KeyCode.W, KeyCode.Mouse1)]
    [InlineData(KeyCode.S, KeyCode.Mouse1)]
    [InlineData(KeyCode.DownArrow, KeyCode.Mouse1)]
    [InlineData(KeyCode.K, KeyCode.K)]
    public void TheKeyThatEndsARebindingDoesNotAlsoMoveTheFocusWhileItIsHeld(KeyCode pressed, KeyCode bound)
    {
        var (game, options) = Open();
        using (game)
        {
            Choose(game, options, "ButtonJump", 10);
            game.H.Script.HoldAt(game.H.Frame + 1, pressed, 50);
            game.H.RunFrames(45);
            Assert.Null(options.currentButtonControls);
            Assert.Equal("ButtonJump", game.Events.Selected?.Name);
            game.H.RunFrames(10);
            Assert.Equal("ButtonJump", game.Events.Selected?.Name);
            Assert.Equal(bound, Config.buttonJump);
            // Once let go, the keys steer the menu again.
            game.Tap(KeyCode.DownArrow, 2);
            Assert.NotEqual("ButtonJump", game.Events.Selected?.Name);
        }
    }

    [Theory]
    // The first rebinding since the panel opened, and one that follows another: each has its own dead time, or
    // the Enter that chose the second button would be taken as its key.
    [InlineData(false)]
    [InlineData(true)]
    public void AKeyWithinTheDeadTimeIsIgnoredAndALaterClickBindsTheMouse(bool afterAnotherRebinding)
    {
        var (game, options) = Open();
        using (game)
        {
            if (afterAnotherRebinding)
            {
                Choose(game, options, "ButtonShoot", 10);
                game.Tap(KeyCode.J, 2);
                Assert.Equal(KeyCode.J, Config.buttonShoot);
            }
            Choose(game, options, "ButtonPick", 1);
            Assert.NotNull(options.currentButtonControls);
            game.Tap(KeyCode.K, 1);
            Assert.NotNull(options.currentButtonControls);
            Assert.Equal(KeyCode.Mouse2, Config.buttonPick);
            Assert.Equal(Color.FromBytes(255, 0, 0), options.SceneObject.Find("ButtonPick")!.GetComponent<Image>()!.Color);
            game.H.RunSeconds(0.2f);
            game.Tap(KeyCode.Mouse0, 2);
            Assert.Equal(KeyCode.Mouse0, Config.buttonPick);
            Assert.Equal("Left mouse button", KeyText(options, "ButtonPick"));
            // The screen says what a person reads; the settings file keeps the table's name.
            options.SaveOptions();
            Assert.Contains("<buttonPick>Mouse0</buttonPick>", File.ReadAllText(Path.Combine(game.Folder, "config.xml")));
        }
    }

    [Fact]
    public void ARebindingUnderThePauseKeepsTheGameFrozen()
    {
        var (game, options) = Open();
        using (game)
        {
            options.underPause = true;
            Time.TimeScale = 0f;
            float before = Time.Now;
            Choose(game, options, "ButtonShoot", 12);
            Assert.Equal(0f, Time.TimeScale);
            game.Tap(KeyCode.J, 2);
            Assert.Equal(KeyCode.J, Config.buttonShoot);
            Assert.Equal(0f, Time.TimeScale);
            Assert.Equal(before, Time.Now);
        }
    }

    [Theory]
    // A toggle, the setting it stands for, and whether it also switches the screen.
    [InlineData("ToggleFpsCounter", "fpsCounter", false)]
    [InlineData("ToggleFullscreen", "fullscreenMode", true)]
    public void AChangeEnablesApplyApplyWritesTheSettingsFileAndTheOptionsShowItWhenReopened(string toggleName, string element, bool screen)
    {
        var (game, options) = Open();
        using (game)
        {
            string file = Path.Combine(game.Folder, "config.xml");
            string stored = "<" + element + ">true</" + element + ">";
            var toggle = options.SceneObject.Find(toggleName)!.GetComponent<Toggle>()!;
            Assert.False(toggle.IsOn);
            Assert.DoesNotContain(stored, File.ReadAllText(file));
            game.Click(toggle.SceneObject);
            Assert.True(options.buttonApply!.Interactable);
            Assert.Equal(screen, game.H.Host.Display.FullScreen);
            Assert.DoesNotContain(stored, File.ReadAllText(file));

            game.Click(options.buttonApply.SceneObject);
            Assert.Contains(stored, File.ReadAllText(file));
            Assert.False(options.buttonApply.Interactable);
            Assert.Equal("DropdownResolution", game.Events.Selected?.Name);

            // Back to the title and in again: the panel shows the setting as it was left.
            game.Click(options.SceneObject.Find("ButtonBack")!);
            Assert.False(options.SceneObject.ActiveInHierarchy);
            game.Click(game.Find("PanelMainMenu/Frame/ButtonOptions"));
            Assert.True(options.SceneObject.ActiveInHierarchy);
            Assert.True(toggle.IsOn);
        }
    }

    [Theory]
    // Apply is greyed out until a change, and the walk passes over it until then.
    [InlineData(false, "DropdownResolution DropdownQuality ToggleFullscreen ToggleVSync ToggleFpsCounter ToggleReduceFlashes ToggleReduceShake DropdownFrameCap SliderMaster SliderSFX SliderMusic " +
        "ButtonSteerLeft ButtonSteerRight ButtonShoot ButtonJump ButtonPick ButtonPause ButtonFullScreen ButtonResetControls " +
        "PadSteerLeft PadSteerRight PadShoot PadJump PadPick PadPause PadFullScreen ButtonRevert ButtonBack")]
    [InlineData(true, "DropdownQuality ToggleVSync SliderMaster SliderSFX SliderMusic ToggleNeverSleepMode ToggleFpsCounter ToggleReduceFlashes ToggleReduceShake ButtonRevert ButtonBack")]
    public void DownWalksEveryControlOfTheOptionsInScreenOrderAndUpWalksBack(bool mobile, string order)
    {
        using var game = new GameRig(mobile: mobile).ToTitle();
        game.Tap(KeyCode.DownArrow);
        game.Tap(KeyCode.Return);
        var expected = order.Split(' ');
        List<string?> Walk(KeyCode key, int presses)
        {
            var seen = new List<string?> { game.Events.Selected?.Name };
            for (int i = 0; i < presses; i++)
            {
                game.Tap(key);
                seen.Add(game.Events.Selected?.Name);
            }
            return seen;
        }

        // One press more than the walk needs: the last control keeps the focus.
        Assert.Equal(expected.Append(expected[^1]), Walk(KeyCode.DownArrow, expected.Length));
        Assert.Equal(expected.Reverse().Append(expected[0]), Walk(KeyCode.UpArrow, expected.Length));

        // A change wakes Apply, and it joins the walk before Revert both ways.
        while (game.Events.Selected?.Name != "ToggleFpsCounter")
        {
            game.Tap(KeyCode.DownArrow);
        }
        game.Tap(KeyCode.Return);
        var withApply = expected.Take(expected.Length - 2).Append("ButtonApply").Concat(expected.TakeLast(2)).ToArray();
        int from = Array.IndexOf(withApply, "ToggleFpsCounter");
        Assert.Equal(withApply[from..], Walk(KeyCode.DownArrow, withApply.Length - 1 - from));
        Assert.Equal(withApply.Reverse(), Walk(KeyCode.UpArrow, withApply.Length - 1));
    }

    [Fact]
    public void LeftAndRightCrossToTheRowBesideAndRunAlongTheButtons()
    {
        var (game, options) = Open();
        using (game)
        {
            // From, key, to. The last column has nothing to its right; Apply, greyed out, is passed over until a
            // slider, which keeps Left and Right for its value, makes a change.
            var moves = new (string From, KeyCode Key, string To)[]
            {
                ("DropdownQuality", KeyCode.RightArrow, "SliderSFX"),
                ("ToggleFpsCounter", KeyCode.RightArrow, "ButtonShoot"),
                ("ButtonPick", KeyCode.LeftArrow, "ToggleReduceFlashes"),
                ("ButtonResetControls", KeyCode.LeftArrow, "DropdownFrameCap"),
                ("ButtonJump", KeyCode.RightArrow, "PadJump"),
                ("PadPause", KeyCode.LeftArrow, "ButtonPause"),
                ("PadJump", KeyCode.RightArrow, "PadJump"),
                ("ButtonRevert", KeyCode.RightArrow, "ButtonBack"),
                ("ButtonBack", KeyCode.LeftArrow, "ButtonRevert"),
                ("ButtonRevert", KeyCode.LeftArrow, "ButtonRevert"),
                ("SliderMaster", KeyCode.LeftArrow, "SliderMaster"),
                ("ButtonRevert", KeyCode.LeftArrow, "ButtonApply"),
            };
            foreach (var (from, key, to) in moves)
            {
                game.Events.SetSelected(options.SceneObject.Find(from));
                game.Tap(key);
                Assert.Equal((from, key, to), (from, key, game.Events.Selected?.Name));
            }
        }
    }

    [Fact]
    public void RevertTakesBackWhatWasNotApplied()
    {
        var (game, options) = Open();
        using (game)
        {
            game.Click(options.toggleFpsCounter!.SceneObject);
            Assert.True(Config.fpsCounter);
            game.Click(options.SceneObject.Find("ButtonRevert")!);
            Assert.False(Config.fpsCounter);
            Assert.False(options.toggleFpsCounter.IsOn);
        }
    }

    [Fact]
    public void TheVolumeSlidersSetTheMixerAndTheSettings()
    {
        var (game, options) = Open();
        using (game)
        {
            options.sliderMusic!.Value = -20f;
            Assert.Equal(-20f, Config.volumeMusic);
            Assert.True(AudioManager.instance!.audioMixer!.GetFloat("volumeMusic", out float db));
            Assert.Equal(-20f, db);
        }
    }

    [Fact]
    public void OnMobileOnlyTheMobilePanelStaysOn()
    {
        using var game = new GameRig(mobile: true).ToTitle();
        game.Gm.Title.panelMainMenu!.SetActive(false);
        OptionsPanel.Show(game.Find("Options"));
        game.H.RunFrames(1);
        Assert.False(game.Find("Options/" + OptionsPanel.DesktopName).ActiveSelf);
        var mobile = game.Find("Options/" + OptionsPanel.MobileName);
        Assert.True(mobile.ActiveSelf);
        var options = mobile.GetComponent<MenuOptionsMobile>()!;
        options.toggleNeverSleepMode!.IsOn = true;
        Assert.Equal(-1, Config.sleepMode);
        Assert.True(options.buttonApply!.Interactable);
    }
}
