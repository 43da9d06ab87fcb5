/*
 * Runs the whole game in a rig, opens the options from the title menu and rebinds actions as a
 * player would, by choosing a cap and pressing a key. Rebind does the pressing, and the tests then
 * compare what Bindings holds, what the caps say and what the input map and Config give the game.
 * Bindings, Config and the input map are reached statically and follow the running game, so a test
 * that needs a second run closes the first rig before it starts the next.
 */
using Groundline.Engine;
using Groundline.Game.Content.Templates;
using Groundline.Game.Menus;
using Groundline.Game.Settings;
using Groundline.Game.Tests.Level;

namespace Groundline.Game.Tests.Settings;

/// <summary>Every action's key and pad button: rebinding from the options, swaps, reset, and what the game then reads.</summary>
public class BindingsTests
{
    /// <summary>
    /// The caller owns the returned rig and must dispose it; the options are already open and
    /// belong to that rig.
    /// </summary>
    private static (GameRig Game, MenuOptions Options) Open(Action<string>? prepareData = null)
    {
        var game = new GameRig(prepareData: prepareData).ToTitle();
        game.Click(game.Find("PanelMainMenu/Frame/ButtonOptions"));
        return (game, game.Find("Options/" + OptionsPanel.DesktopName).GetComponent<MenuOptions>()!);
    }

    /// <summary>Chooses a cap, waits past the dead time, then presses <paramref name="key"/>.</summary>
    private static void Rebind(GameRig game, MenuOptions options, GameAction action, bool pad, KeyCode key)
    {
        // Selecting the cap is not enough: the Return tap chooses it and makes it wait for a key.
        game.Events.SetSelected(options.SceneObject.Find(MenuOptions.CapName(action, pad)));
        game.Tap(KeyCode.Return, 10);
        game.Tap(key, 2);
        // Null means that the cap has stopped waiting, not that it took the key, so presses that
        // are refused pass through here as well.
        Assert.Null(options.currentButtonControls);
    }

    private static string Cap(MenuOptions options, GameAction action, bool pad) =>
        options.SceneObject.Find(MenuOptions.CapName(action, pad) + "/Text")!.GetComponent<Text>()!.Value;

    /// <summary>
    /// A row gives the action, whether its pad cap is used, the key pressed, the action that held
    /// that key and what this one gets in return. In the first, SteerLeft has A and Shoot has the
    /// left mouse button; afterwards they hold each other's.
    /// </summary>
    public static TheoryData<GameAction, bool, KeyCode, GameAction, KeyCode> Swaps => new()
    {
        // A key another action holds: the two trade, and both caps say so.
        { GameAction.SteerLeft, false, KeyCode.Mouse0, GameAction.Shoot, KeyCode.A },
        { GameAction.Pause, false, KeyCode.F11, GameAction.FullScreen, KeyCode.Escape },
        { GameAction.Thrusters, false, KeyCode.Mouse2, GameAction.PickUp, KeyCode.Mouse1 },
        { GameAction.Shoot, true, KeyCodes.Pad(PadButton.East), GameAction.PickUp, KeyCodes.Pad(PadButton.South) },
        { GameAction.Pause, true, KeyCodes.Pad(PadButton.DPadLeft), GameAction.SteerLeft, KeyCodes.Pad(PadButton.Start) },
    };

    [Theory]
    [MemberData(nameof(Swaps))]
    public void ABindingAlreadyUsedElsewhereIsSwappedNeverDoubled(GameAction action, bool pad, KeyCode key, GameAction other, KeyCode othersNew)
    {
        var (game, options) = Open();
        using (game)
        {
            Rebind(game, options, action, pad, key);
            // Keys and pad buttons are separate sets, so a clash is looked for within the kind
            // being rebound.
            KeyCode Of(GameAction a) => pad ? Bindings.Pad(a) : Bindings.Key(a);
            Assert.Equal(key, Of(action));
            Assert.Equal(othersNew, Of(other));
            // Goes over all the actions, so a third one holding the same key would fail too.
            Assert.Single(Bindings.All, a => Of(a) == key);
            string Label(KeyCode k) => pad ? MenuOptions.PadLabel(k) : KeyLabels.Of(k);
            Assert.Equal(Label(key), Cap(options, action, pad));
            Assert.Equal(Label(othersNew), Cap(options, other, pad));
            // The swap already holds in Bindings, yet there is still something to apply.
            Assert.True(options.buttonApply!.Interactable);
        }
    }

    /// <summary>
    /// The last value is what the cap holds afterwards. For a press that is refused it is the
    /// binding from before: PickUp stays on the middle mouse button when W is pressed.
    /// </summary>
    [Theory]
    // A key cap takes no pad button and a pad cap no key: the wait ends and the binding stays.
    [InlineData(GameAction.Shoot, false, "pad", KeyCode.Mouse0)]
    [InlineData(GameAction.Shoot, true, "key", KeyCode.JoystickButton0)]
    // Escape clears a binding, but stays the pause key: the menu must stay reachable from the keyboard.
    [InlineData(GameAction.Pause, false, "escape", KeyCode.Escape)]
    [InlineData(GameAction.Pause, true, "escape", KeyCode.None)]
    [InlineData(GameAction.SteerRight, false, "escape", KeyCode.None)]
    // Steering is rebindable, so its keys may be movement keys; the settings file's three refuse them.
    [InlineData(GameAction.SteerRight, false, "W", KeyCode.W)]
    [InlineData(GameAction.PickUp, false, "W", KeyCode.Mouse2)]
    public void WhatACapTakes(GameAction action, bool pad, string press, KeyCode bound)
    {
        var (game, options) = Open();
        using (game)
        {
            // Attribute arguments must be constants, so the pad button is named by a word and
            // looked up here; the last arm serves "W".
            var key = press switch
            {
                "pad" => KeyCodes.Pad(PadButton.North),
                "key" => KeyCode.J,
                "escape" => KeyCode.Escape,
                _ => KeyCode.W,
            };
            Rebind(game, options, action, pad, key);
            Assert.Equal(bound, pad ? Bindings.Pad(action) : Bindings.Key(action));
        }
    }

    [Fact]
    public void TheGameReadsTheBindingsAndAFixedAlternateGivesWayToABinding()
    {
        var (game, options) = Open();
        using (game)
        {
            Rebind(game, options, GameAction.SteerLeft, false, KeyCode.J);
            Rebind(game, options, GameAction.Shoot, true, KeyCodes.Pad(PadButton.RightShoulder));
            Rebind(game, options, GameAction.Thrusters, false, KeyCode.LeftControl);
            var map = Input.Map;
            // This same axis object is read again after a later rebind below, so the test relies
            // on a rebind changing the axis in place.
            var steer = map.Axis("Horizontal")!;
            Assert.Contains(KeyCode.J, steer.NegativeKeys);
            Assert.DoesNotContain(KeyCode.A, steer.NegativeKeys);
            // The arrows stay as they were; the pad steers on its bindings and the stick.
            Assert.Contains(KeyCode.LeftArrow, steer.NegativeKeys);
            Assert.Contains(KeyCodes.Pad(PadButton.DPadLeft), steer.NegativeKeys);
            var fire = map.Button("Fire1")!.Keys;
            Assert.Contains(KeyCodes.Pad(PadButton.RightShoulder), fire);
            // The pad's south button was the default for Shoot; the new binding takes its place
            // and is not added beside it.
            Assert.DoesNotContain(KeyCodes.Pad(PadButton.South), fire);
            // Left Ctrl now works the thrusters, so it no longer also fires.
            Assert.DoesNotContain(KeyCode.LeftControl, fire);
            // The thrusters' key is also kept in Config, under the name buttonJump, and has to
            // follow the rebind.
            Assert.Equal(KeyCode.LeftControl, Config.buttonJump);

            // An arrow given to another action leaves that action alone; the other arrow still steers.
            Rebind(game, options, GameAction.FullScreen, false, KeyCode.LeftArrow);
            Assert.DoesNotContain(KeyCode.LeftArrow, steer.NegativeKeys);
            Assert.Contains(KeyCode.RightArrow, steer.PositiveKeys);
        }
    }

    [Fact]
    public void ResetBringsBackEveryDefaultAndAppliedBindingsComeBackNextRun()
    {
        // Holds the first run's files, so that they can be handed to the second rig after the
        // first is closed.
        using var saved = new TempFolder();
        var (game, options) = Open();
        using (game)
        {
            // This takes the key from Shoot, which gets A in return, so the reset has two actions
            // to put right; the two caps read below belong to them.
            Rebind(game, options, GameAction.SteerLeft, false, KeyCode.Mouse0);
            Rebind(game, options, GameAction.Pause, true, KeyCodes.Pad(PadButton.Back));
            game.Click(options.SceneObject.Find("ButtonResetControls")!);
            foreach (var action in Bindings.All)
            {
                Assert.Equal(Bindings.DefaultKey(action), Bindings.Key(action));
                Assert.Equal(Bindings.DefaultPad(action), Bindings.Pad(action));
            }
            Assert.Equal("A", Cap(options, GameAction.SteerLeft, false));
            Assert.Equal("Left mouse button", Cap(options, GameAction.Shoot, false));

            // Made after the reset and then applied, so the files should hold these three changes
            // and nothing of the earlier two.
            Rebind(game, options, GameAction.FullScreen, false, KeyCode.F9);
            Rebind(game, options, GameAction.Shoot, false, KeyCode.K);
            Rebind(game, options, GameAction.FullScreen, true, KeyCodes.Pad(PadButton.Back));
            game.Click(options.buttonApply!.SceneObject);
            // Must come after the apply, which writes the files, and before the rig is disposed.
            CopyInto(game.Folder, saved.Path);
        }

        // The files are put in place before this game starts, so what is read below came from disk
        // and not from the first run.
        using var again = new GameRig(prepareData: dir => CopyInto(saved.Path, dir)).ToTitle();
        Assert.Equal(KeyCode.F9, Bindings.Key(GameAction.FullScreen));
        Assert.Equal(KeyCode.K, Config.buttonShoot);
        Assert.Equal(KeyCodes.Pad(PadButton.Back), Bindings.Pad(GameAction.FullScreen));
        Assert.Equal(0, again.H.Host.Log.CountErrors());
        // The shoot key is the settings file's, written in its own form; the preference file holds the rest.
        Assert.Contains("<buttonShoot>K</buttonShoot>", File.ReadAllText(saved.File("config.xml")));
    }

    private static void CopyInto(string from, string to)
    {
        // Both files must exist in the source, or the copy throws. A file already at the target is
        // replaced.
        foreach (var file in new[] { "config.xml", PreferenceStore.FileName })
        {
            File.Copy(Path.Combine(from, file), Path.Combine(to, file), overwrite: true);
        }
    }

    [Fact]
    public void AStoredBindingThatIsNoKeyOfItsKindIsReportedAndTheDefaultUsed()
    {
        // Bindings are stored as numbers. Three of these do not fit their kind of cap and give way
        // to the default, while 106 is taken and read as J, so a bad entry does not cost the good
        // one beside it.
        using var game = new GameRig(prepareData: dir => File.WriteAllText(Path.Combine(dir, PreferenceStore.FileName),
            "{ \"bindPauseKey\": 330, \"bindShootPad\": 65, \"bindSteerLeftKey\": 106, \"bindPausePad\": 9999 }")).ToTitle();
        Assert.Equal(KeyCode.Escape, Bindings.Key(GameAction.Pause));
        Assert.Equal(KeyCodes.Pad(PadButton.South), Bindings.Pad(GameAction.Shoot));
        Assert.Equal(KeyCodes.Pad(PadButton.Start), Bindings.Pad(GameAction.Pause));
        Assert.Equal(KeyCode.J, Bindings.Key(GameAction.SteerLeft));
        var warnings = game.H.Host.Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToArray();
        // Each warning has to name the stored entry together with its number, so that the line in
        // the file can be found.
        Assert.Contains(warnings, w => w.Contains("bindPauseKey = 330", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("bindShootPad = 65", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("bindPausePad = 9999", StringComparison.Ordinal));
    }
}
