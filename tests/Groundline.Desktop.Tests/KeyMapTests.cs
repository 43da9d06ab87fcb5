/*
 * Checks the KeyMap tables that join engine key codes to raylib keys, characters, combinations,
 * mouse buttons and pads. The tests work on whole tables, so a code added to KeyCodes or PadButton
 * without a mapping fails here, as does an unexpected duplicate. A short list of known pairs then
 * guards against a table that is complete but wrong.
 */
using Groundline.Desktop;
using Groundline.Engine;

namespace Groundline.Desktop.Tests;

public class KeyMapTests
{
    [Fact]
    public void EveryKeyOfTheTableHasASourceOrIsNamedAsHavingNone()
    {
        var covered = KeyMap.Keys.ToArray().Select(k => k.Code)
            .Concat(KeyMap.Characters.ToArray().Select(c => c.Code))
            .Concat(KeyMap.Combinations.ToArray().Select(c => c.Code))
            .Concat(KeyMap.MouseButtons.ToArray().Select(m => m.Code))
            .Concat(KeyMap.PadCodes())
            .Concat(KeyMap.WithoutKey)
            .ToHashSet();
        // Codes of pad buttons the engine does not name, and of pads raylib does not follow, stay undriven.
        var missing = KeyCodes.All.Where(k => k != KeyCode.None && !covered.Contains(k) && k < KeyCode.JoystickButton0).ToArray();
        // On failure Assert.Empty prints the codes left over. Each needs a mapping or a place in
        // WithoutKey.
        Assert.Empty(missing);
    }

    [Fact]
    public void NoRaylibKeyDrivesTwoCodesExceptTheSuperKeys()
    {
        // Codes are grouped by raylib key and only groups of two or more kept. Sorting inside a
        // group makes the order match the arrays expected below.
        var shared = KeyMap.Keys.ToArray().GroupBy(k => k.Key).Where(g => g.Count() > 1)
            .Select(g => g.Select(k => k.Code).Order().ToArray()).ToArray();
        Assert.Equal(2, shared.Length);
        Assert.Contains(new[] { KeyCode.LeftCommand, KeyCode.LeftWindows }, shared);
        Assert.Contains(new[] { KeyCode.RightCommand, KeyCode.RightWindows }, shared);
        Assert.Equal(KeyMap.Characters.Length, KeyMap.Characters.ToArray().Select(c => c.Char).Distinct().Count());
    }

    [Fact]
    public void EveryNamedPadButtonReachesTheAnyPadCodeAndEachFollowedPad()
    {
        var codes = KeyMap.PadCodes().ToHashSet();
        Assert.Equal(Enum.GetValues<PadButton>().Length, KeyMap.PadButtons.Length);
        foreach (var button in Enum.GetValues<PadButton>())
        {
            Assert.Contains(KeyCodes.Pad(button), codes);
            // Pads are numbered from zero, so this is the last one followed.
            Assert.Contains(KeyCodes.Pad(button, KeyMap.Pads - 1), codes);
        }
        Assert.Equal(KeyMap.PadButtons.Length, KeyMap.PadButtons.ToArray().Select(p => p.Raylib).Distinct().Count());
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
        // Single also fails when a code has no row or more than one. Letters and digits share
        // their ASCII values, such as 65 for A.
        Assert.Equal(raylibKey, KeyMap.Keys.ToArray().Single(k => k.Code == code).Key);
    }
}
