using Groundline.Desktop;
using Groundline.Engine;

namespace Groundline.Desktop.Tests;

public class KeyMapTests
{
    [Fact]
    public void EveryKeyOfTheTableHasASourceOrIsNamedAsHavingNone()
    {
        var covered = KeyMap.Keys.Select(k => k.Code)
            .Concat(KeyMap.Characters.Select(c => c.Code))
            .Concat(KeyMap.Combinations.Select(c => c.Code))
            .Concat(KeyMap.MouseButtons.Select(m => m.Code))
            .Concat(KeyMap.PadButtons.Select(p => p.Code))
            .Concat(KeyMap.WithoutKey)
            .ToHashSet();
        var missing = KeyCodes.All.Where(k => k != KeyCode.None && !covered.Contains(k)).ToArray();
        Assert.Empty(missing);
    }

    [Fact]
    public void NoRaylibKeyDrivesTwoCodesExceptTheSuperKeys()
    {
        var shared = KeyMap.Keys.GroupBy(k => k.Key).Where(g => g.Count() > 1)
            .Select(g => g.Select(k => k.Code).Order().ToArray()).ToArray();
        Assert.Equal(2, shared.Length);
        Assert.Contains(new[] { KeyCode.LeftCommand, KeyCode.LeftWindows }, shared);
        Assert.Contains(new[] { KeyCode.RightCommand, KeyCode.RightWindows }, shared);
        Assert.Equal(KeyMap.Characters.Count, KeyMap.Characters.Select(c => c.Char).Distinct().Count());
    }

    [Theory]
    [InlineData(KeyCode.A, 65)]
    [InlineData(KeyCode.Z, 90)]
    [InlineData(KeyCode.Alpha0, 48)]
    [InlineData(KeyCode.Escape, 256)]
    [InlineData(KeyCode.Return, 257)]
    [InlineData(KeyCode.UpArrow, 265)]
    [InlineData(KeyCode.Keypad9, 329)]
    [InlineData(KeyCode.F12, 301)]
    [InlineData(KeyCode.F13, 302)]
    [InlineData(KeyCode.LeftShift, 340)]
    public void KeysLandOnTheRightRaylibKey(KeyCode code, int raylibKey)
    {
        Assert.Equal(raylibKey, KeyMap.Keys.Single(k => k.Code == code).Key);
    }
}
