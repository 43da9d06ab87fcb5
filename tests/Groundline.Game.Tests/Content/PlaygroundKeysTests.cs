/*
 * Checks the key tables of the playground scenes and the help lines built from them. Small tables
 * pin down how Help joins keys and labels, and then each playground's real table is compared with
 * its own help text. The last test loads the Formation scene in a headless host and taps several
 * keys in one frame to see which of them win.
 */
using Groundline.Engine;
using Groundline.Game.Content;
using Groundline.Game.Content.Playgrounds;
using Groundline.Game.Content.Playgrounds.Boss;
using Groundline.Game.Content.Playgrounds.Formation;
using Groundline.Game.Content.Playgrounds.Hangar;
using Groundline.Game.Content.Playgrounds.Hud;
using Groundline.Game.Content.Playgrounds.Level;
using Groundline.Game.Content.Playgrounds.Range;
using Groundline.Game.Content.Playgrounds.Sandbox;

namespace Groundline.Game.Tests.Content;

public class PlaygroundKeysTests
{
    /// <summary>
    /// The third value is a plain 0, because the help line depends only on key and label.
    /// </summary>
    private static PlaygroundKey<int> Row(KeyCode key, string label) => new(key, label, 0);

    public static TheoryData<PlaygroundKey<int>[], string> HelpCases => new()
    {
        { new[] { Row(KeyCode.K, "wreck") }, "K wreck" },
        { new[] { Row(KeyCode.Tab, "next"), Row(KeyCode.Space, "fire") }, "Tab next   Space fire" },
        // A run of rows with one label shares it; the same label further on starts a new entry.
        { new[] { Row(KeyCode.Alpha1, "weapons"), Row(KeyCode.Alpha2, "weapons"), Row(KeyCode.R, "reset"), Row(KeyCode.Alpha3, "weapons") },
            "1/2 weapons   R reset   3 weapons" },
        { Array.Empty<PlaygroundKey<int>>(), "" },
    };

    [Theory]
    [MemberData(nameof(HelpCases))]
    public void TheHelpLineNamesEachRowsKeyWithItsLabel(PlaygroundKey<int>[] rows, string help)
    {
        Assert.Equal(help, PlaygroundKeys.Help(rows));
    }

    /// <summary>
    /// The Sandbox row joins two tables that are live in one scene, so a key used by both counts as
    /// bound twice.
    /// </summary>
    public static TheoryData<string, KeyCode[], string> Playgrounds => new()
    {
        { "Sandbox", SandboxKeys.Keys.Select(k => k.Key).Concat(SandboxTargets.Keys.Select(k => k.Key)).ToArray(), SandboxKeys.HelpText(false) },
        { "LevelPlay", LevelPlayKeys.Keys.Select(k => k.Key).ToArray(), LevelPlayKeys.HelpText },
        { "Hangar", HangarKeys.Keys.Select(k => k.Key).ToArray(), HangarKeys.HelpText(false) },
        { "Boss", BossKeys.Keys.Select(k => k.Key).ToArray(), BossKeys.HelpText(false) },
        { "Formation", FormationDirector.Keys.Select(k => k.Key).ToArray(), FormationDirector.HelpText(false) },
        { "Range", RangeKeys.Keys.Select(k => k.Key).ToArray(), RangeKeys.HelpText },
        { "Hud", HudPlaygroundDirector.Keys.Select(k => k.Key).ToArray(), HudPlaygroundDirector.HelpText },
    };

    [Theory]
    [MemberData(nameof(Playgrounds))]
    public void APlaygroundBindsEachKeyOnceAndItsHelpNamesThemAll(string playground, KeyCode[] keys, string help)
    {
        Assert.True(keys.Distinct().Count() == keys.Length, playground + " binds a key twice: " + string.Join(", ", keys));
        // Splitting at slashes as well turns "1/2 weapons" into 1, 2 and weapons, so each key's
        // caption must appear as a word of its own and not as part of another.
        var words = help.Split(new[] { ' ', '\n', '/' }, StringSplitOptions.RemoveEmptyEntries);
        Assert.All(keys, k => Assert.Contains(PlaygroundKeys.Caption(k), words));
    }

    /// <summary>
    /// Each case starts at level 5: equals with keypad minus gives 4, and both plus keys together
    /// give 6, not 7. Cases without a number key expect wave 3, the one the scene starts with.
    /// </summary>
    [Theory]
    // Keys that meet in one frame: one wave, the lowest number's; one level step, down winning.
    [InlineData(new[] { KeyCode.Alpha3, KeyCode.Alpha2 }, 2, 5)]
    [InlineData(new[] { KeyCode.Equals, KeyCode.KeypadMinus }, 3, 4)]
    [InlineData(new[] { KeyCode.KeypadPlus, KeyCode.Equals }, 3, 6)]
    [InlineData(new[] { KeyCode.Alpha1, KeyCode.Minus }, 1, 4)]
    public void TheFormationsKeysTakeOneWaveAndOneLevelStepAFrame(KeyCode[] keys, int waveKind, int level)
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = Clock.FixedStep }, GameContent.Install);
        // Set before the scene loads, so the director starts from level 5 and both a step up and a
        // step down can be seen.
        h.Host.Prefs.SetInt(FormationDirector.LevelKey, 5);
        Assert.True(h.Load(FormationScene.Name));
        h.RunFrames(2);
        var director = h.Host.FindComponent<FormationDirector>()!;
        foreach (var key in keys)
        {
            // No frame runs inside this loop, so h.Frame stays the same and the taps land together
            // in one frame.
            h.Script.TapAt(h.Frame + 1, key);
        }
        h.RunFrames(2);
        Assert.Equal(waveKind, director.waveKind);
        Assert.Equal(level, director.level.Level);
        // The new level must also reach the preferences under the key it was read from, so that it
        // outlasts the scene.
        Assert.Equal(level, h.Host.Prefs.GetInt(FormationDirector.LevelKey, 0));
    }
}
