/*
 * Checks that the comfort options and the frame cap are loaded at start-up, take effect, and are
 * stored only in the preference file. The first class boots a host on a temporary folder, with or
 * without a file prepared there, and then looks at the static PlayerOptions, the display's target
 * rate, the log and the files left behind. The second works the desktop and phone option panels
 * through the title menu and reads the stored values back from disk. PlayerOptions is shared by
 * the whole process, so its values do not belong to any one host.
 */
using Groundline.Engine;
using Groundline.Game.Content.Templates;
using Groundline.Game.Menus;
using Groundline.Game.Settings;
using Groundline.Game.Tests.Level;

namespace Groundline.Game.Tests.Settings;

/// <summary>The options kept in the preference file beside the settings file: first run, a bad file, a round trip.</summary>
public class PlayerOptionsTests
{
    /// <summary>
    /// Matches one level exactly, so an error is not counted among the warnings. Tests of a clean
    /// start have to ask for both.
    /// </summary>
    private static string[] Lines(HeadlessHost h, LogLevel level) =>
        h.Host.Log.Lines.Where(l => l.Level == level).Select(l => l.Text).ToArray();

    [Fact]
    public void AFirstRunPlaysWithTheDefaultsAndWritesNoPreferenceFile()
    {
        using var folder = new TempFolder();
        // Declared after the folder, so it is disposed before it: the host is shut down while its
        // folder still exists.
        using var h = StartupTests.Boot(folder);
        Assert.False(PlayerOptions.reduceFlashes);
        Assert.False(PlayerOptions.reduceShake);
        Assert.Equal(FrameCap.Full, PlayerOptions.frameCap);
        Assert.Equal(Loader.DesktopFrameRate, h.Display.TargetFrameRate);
        Assert.Empty(Lines(h, LogLevel.Error));
        Assert.Empty(Lines(h, LogLevel.Warning));
        Assert.False(File.Exists(folder.File(PreferenceStore.FileName)));
    }

    [Fact]
    public void AppliedOptionsComeBackOnTheNextRunAndTheCapIsInForceAtOnce()
    {
        using var folder = new TempFolder();
        string before;
        // The block disposes the first host before the second boots on the same folder, so the two
        // runs never overlap and the files carry the options across.
        using (var h = StartupTests.Boot(folder))
        {
            PlayerOptions.reduceFlashes = true;
            PlayerOptions.reduceShake = true;
            PlayerOptions.frameCap = FrameCap.Sixty;
            PlayerOptions.Save(h.Host.Prefs);
            // Taken after Save, so the comparison at the end covers the first host's shutdown and
            // the whole second run.
            before = File.ReadAllText(folder.File("config.xml"));
        }
        using (var h = StartupTests.Boot(folder))
        {
            Assert.True(PlayerOptions.reduceFlashes);
            Assert.True(PlayerOptions.reduceShake);
            Assert.Equal(FrameCap.Sixty, PlayerOptions.frameCap);
            Assert.Equal(60, h.Display.TargetFrameRate);
            Assert.Empty(Lines(h, LogLevel.Warning));
        }
        // The settings file is not where they live: it keeps its bytes.
        Assert.Equal(before, File.ReadAllText(folder.File("config.xml")));
    }

    /// <summary>
    /// The first three files cannot be used at all: broken JSON, plain text, and valid JSON whose
    /// root is a list and not an object. The last one is readable but holds two values out of
    /// range, so its valid optionReduceShake of 1 must survive while the cap and the flashes fall
    /// back to their defaults.
    /// </summary>
    [Theory]
    [InlineData("{ \"optionReduceShake\": 1, ", LogLevel.Error, false)]
    [InlineData("\u00ff\u00fe not a preference file", LogLevel.Error, false)]
    [InlineData("[1, 2]", LogLevel.Error, false)]
    [InlineData("{ \"optionReduceShake\": 1, \"optionFrameCap\": 7, \"optionReduceFlashes\": -1 }", LogLevel.Warning, true)]
    public void ABadFileIsReportedAndItsOptionsAreTheDefaults(string content, LogLevel level, bool shakeKept)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(PreferenceStore.FileName), content);
        using var h = StartupTests.Boot(folder);
        Assert.NotEmpty(Lines(h, level));
        Assert.False(PlayerOptions.reduceFlashes);
        Assert.Equal(FrameCap.Full, PlayerOptions.frameCap);
        Assert.Equal(Loader.DesktopFrameRate, h.Display.TargetFrameRate);
        // A value out of range costs only that value; an unreadable file costs them all.
        Assert.Equal(shakeKept, PlayerOptions.reduceShake);
        if (level == LogLevel.Warning)
        {
            // The warning has to give the entry and its value, so that the player can find it in
            // the file.
            Assert.Contains(Lines(h, level), l => l.Contains("optionFrameCap = 7", StringComparison.Ordinal));
        }
        // Start-up does not write over what the player may want to mend by hand.
        Assert.Equal(content, File.ReadAllText(folder.File(PreferenceStore.FileName)));
    }

    /// <summary>
    /// Full ignores the display, Display follows its refresh rate, and Sixty stays at 60 even on a
    /// 144 Hz screen. A refresh rate of 0 gives nothing to follow, so Display then asks for 60.
    /// </summary>
    [Theory]
    [InlineData(FrameCap.Full, 144, 200)]
    [InlineData(FrameCap.Display, 144, 144)]
    [InlineData(FrameCap.Display, 0, 60)]
    [InlineData(FrameCap.Sixty, 144, 60)]
    public void EachCapAsksForItsRate(FrameCap cap, int refreshRate, int expected)
    {
        Assert.Equal(expected, PlayerOptions.FramesPerSecond(cap, refreshRate));
    }

    [Fact]
    public void APhoneKeepsItsOwnRateWhateverTheCap()
    {
        using var folder = new TempFolder();
        // The file is in place before the boot, so a cap is already stored when start-up chooses
        // the rate for a phone.
        File.WriteAllText(folder.File(PreferenceStore.FileName), "{ \"optionFrameCap\": 2 }");
        using var h = StartupTests.Boot(folder, mobile: true);
        Assert.Equal(Loader.MobileFrameRate, h.Display.TargetFrameRate);
    }
}

/// <summary>The comfort controls of the desktop options panel.</summary>
public class PlayerOptionsPanelTests
{
    [Fact]
    public void ThePanelAppliesTheComfortOptionsToThePreferenceFileAndRevertTakesBackTheRest()
    {
        using var game = new GameRig().ToTitle();
        game.Click(game.Find("PanelMainMenu/Frame/ButtonOptions"));
        var options = game.Find("Options/" + OptionsPanel.DesktopName).GetComponent<MenuOptions>()!;
        Assert.False(options.toggleReduceFlashes!.IsOn);
        // The order matters as well as the names: the dropdown's index is the number of the
        // FrameCap value, as the cast below relies on, so the names must stand in the order of the
        // enum.
        Assert.Equal(MenuOptions.FrameCapNames, options.dropdownFrameCap!.Options.Select(o => o.Text));

        options.toggleReduceFlashes.IsOn = true;
        options.dropdownFrameCap.Value = (int)FrameCap.Sixty;
        // Live at once: the next flash is already gentle and the display already capped.
        Assert.True(PlayerOptions.reduceFlashes);
        Assert.Equal(60, game.H.Display.TargetFrameRate);
        Assert.True(options.buttonApply!.Interactable);
        game.Click(options.buttonApply.SceneObject);

        // A new store on the same folder reads what Apply wrote to disk, not what the running game
        // holds in memory. Switches are stored as integers, with 1 for on.
        var stored = new PreferenceStore(game.Folder, new Logger(null, false));
        Assert.Equal(1, stored.GetInt(PlayerOptions.ReduceFlashesKey));
        Assert.Equal((int)FrameCap.Sixty, stored.GetInt(PlayerOptions.FrameCapKey));

        // A change not applied is taken back by Revert, controls and all.
        options.toggleReduceShake!.IsOn = true;
        // Revert goes back to the last applied state and not to the defaults, which is why the
        // flashes stay reduced and the cap stays at 60 after the shake is taken back.
        game.Click(options.SceneObject.Find("ButtonRevert")!);
        Assert.False(PlayerOptions.reduceShake);
        Assert.False(options.toggleReduceShake.IsOn);
        Assert.True(PlayerOptions.reduceFlashes);
        Assert.Equal(60, game.H.Display.TargetFrameRate);
    }

    /// <summary>A phone's panel offers the same two comfort options, touched, applied to the file and reverted alike.</summary>
    [Fact]
    public void ThePhonesPanelOffersTheComfortOptionsToo()
    {
        using var game = new GameRig(mobile: true).ToTitle();
        game.Click(game.Find("PanelMainMenu/Frame/ButtonOptions"));
        var panel = game.Find("Options/" + OptionsPanel.MobileName);
        var options = panel.GetComponent<MenuOptionsMobile>()!;
        // The control is looked up by name, and a missing one stops the test with a message saying
        // which, where a null would fail later with less to go on.
        var flashes = panel.Find("ToggleReduceFlashes") ?? throw new InvalidOperationException("no Fewer flashes on the phone");
        var shake = panel.Find("ToggleReduceShake") ?? throw new InvalidOperationException("no Less camera shake on the phone");
        Assert.False(flashes.GetComponent<Toggle>()!.IsOn);

        // Clicked and not set through IsOn, so the path from a touch to the option is tested too.
        // The click flips the switch, which was checked to be off just before.
        game.Click(flashes);
        Assert.True(PlayerOptions.reduceFlashes);
        game.Click(options.buttonApply!.SceneObject);
        Assert.Equal(1, new PreferenceStore(game.Folder, new Logger(null, false)).GetInt(PlayerOptions.ReduceFlashesKey));

        // Changed after Apply, so only this switch is pending when Revert is pressed; the flashes,
        // already applied, must stay on.
        game.Click(shake);
        Assert.True(PlayerOptions.reduceShake);
        game.Click(panel.Find("ButtonRevert")!);
        Assert.False(PlayerOptions.reduceShake);
        Assert.False(shake.GetComponent<Toggle>()!.IsOn);
        Assert.True(flashes.GetComponent<Toggle>()!.IsOn);
    }
}
