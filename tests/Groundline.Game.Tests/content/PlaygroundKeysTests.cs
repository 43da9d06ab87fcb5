/*
 * Checks the help text that PlaygroundKeys.Help builds from key rows, with its grouping and
 * wrapping, and then that the real key tables of two playgrounds hold no key twice and that their
 * help texts name each key.
 */
using Groundline.Engine;
using Groundline.Game;

namespace Groundline.Game.Tests.content;

public class PlaygroundKeysTests
{
    private static PlaygroundKey<int> Row(KeyCode key, string label) => new(key, label, 0);

    /// <summary>
    /// In the wrapping case "F shell   G rocket" is 7 + 3 + 8 = 18 characters, exactly the limit,
    /// so it still fits and only the third entry moves down. An entry longer than the limit stays
    /// whole on its line.
    /// </summary>
    public static TheoryData<PlaygroundKey<int>[], int, string> HelpCases => new()
    {
        { new[] { Row(KeyCode.K, "wreck") }, int.MaxValue, "K wreck" },
        { new[] { Row(KeyCode.Tab, "next"), Row(KeyCode.Space, "fire") }, int.MaxValue, "Tab next   Space fire" },
        // A run of rows with one label shares it; the same label further on starts a new entry.
        { new[] { Row(KeyCode.Alpha1, "weapons"), Row(KeyCode.Alpha2, "weapons"), Row(KeyCode.R, "reset"), Row(KeyCode.Alpha3, "weapons") },
            int.MaxValue, "1/2 weapons   R reset   3 weapons" },
        // Wrapped before an entry that would pass the length, never inside one.
        { new[] { Row(KeyCode.F, "shell"), Row(KeyCode.G, "rocket"), Row(KeyCode.I, "beam") }, 18, "F shell   G rocket\nI beam" },
        { new[] { Row(KeyCode.F, "a very long label") }, 5, "F a very long label" },
        { Array.Empty<PlaygroundKey<int>>(), 10, "" },
    };

    [Theory]
    [MemberData(nameof(HelpCases))]
    public void TheHelpLineNamesEachRowsKeyWithItsLabel(PlaygroundKey<int>[] rows, int lineLength, string help)
    {
        Assert.Equal(help, PlaygroundKeys.Help(rows, lineLength));
    }

    /// <summary>
    /// Sandbox joins two key tables, so a key used in both counts as bound twice.
    /// </summary>
    public static TheoryData<string, KeyCode[], string> Playgrounds => new()
    {
        { "Sandbox", SandboxKeys.Keys.Select(k => k.Key).Concat(SandboxTargets.Keys.Select(k => k.Key)).ToArray(), SandboxKeys.HelpText(false) },
        { "LevelPlay", LevelPlayKeys.Keys.Select(k => k.Key).ToArray(), LevelPlayKeys.HelpText },
    };

    [Theory]
    [MemberData(nameof(Playgrounds))]
    public void APlaygroundBindsEachKeyOnceAndItsHelpNamesThemAll(string playground, KeyCode[] keys, string help)
    {
        Assert.True(keys.Distinct().Count() == keys.Length, playground + " binds a key twice: " + string.Join(", ", keys));
        // Splitting at the slash too turns "1/2 weapons" into 1, 2 and weapons, so each caption
        // must match a whole word and not a letter inside a label.
        var words = help.Split(new[] { ' ', '\n', '/' }, StringSplitOptions.RemoveEmptyEntries);
        Assert.All(keys, k => Assert.Contains(PlaygroundKeys.Caption(k), words));
    }
}
