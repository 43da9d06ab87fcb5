/*
 * Pins down the key codes and the three kinds of text tied to them: the member name, the short key
 * name and the on-screen label. Some tests check chosen examples, while others walk `KeyCodes.All`
 * to prove that names lead back to their code and that labels are unique. Everything here is a
 * plain lookup on static classes, so no host is needed and the tests can run in any order.
 */
using Groundline.Engine;

namespace Groundline.Engine.Tests.InputTests;

public class KeyCodeTests
{
    /// <summary>
    /// Inserting a member without an explicit number could shift the codes after it, which these
    /// rows would catch. The char rows are widened to int, so '0' stands for 48. Pad codes come in
    /// blocks of 20: pad 1 starts at 350, so button 19 of pad 8 is 350 + 7 * 20 + 19 = 509.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.None, 0)]
    [InlineData(KeyCode.Backspace, 8)]
    [InlineData(KeyCode.Return, 13)]
    [InlineData(KeyCode.Escape, 27)]
    [InlineData(KeyCode.Space, 32)]
    [InlineData(KeyCode.Alpha0, '0')]
    [InlineData(KeyCode.Alpha9, '9')]
    [InlineData(KeyCode.A, 'a')]
    [InlineData(KeyCode.Z, 'z')]
    [InlineData(KeyCode.Delete, 127)]
    [InlineData(KeyCode.Keypad0, 256)]
    [InlineData(KeyCode.KeypadEnter, 271)]
    [InlineData(KeyCode.UpArrow, 273)]
    [InlineData(KeyCode.LeftArrow, 276)]
    [InlineData(KeyCode.F1, 282)]
    [InlineData(KeyCode.F15, 296)]
    [InlineData(KeyCode.RightShift, 303)]
    [InlineData(KeyCode.LeftShift, 304)]
    [InlineData(KeyCode.LeftControl, 306)]
    [InlineData(KeyCode.LeftAlt, 308)]
    [InlineData(KeyCode.Menu, 319)]
    [InlineData(KeyCode.Mouse0, 323)]
    [InlineData(KeyCode.Mouse2, 325)]
    [InlineData(KeyCode.Mouse6, 329)]
    [InlineData(KeyCode.JoystickButton0, 330)]
    [InlineData(KeyCode.Joystick1Button0, 350)]
    [InlineData(KeyCode.Joystick8Button19, 509)]
    public void CodesKeepTheNumbersTheFilesCarry(KeyCode code, int number) => Assert.Equal(number, (int)code);

    [Fact]
    public void EveryCodeRoundTripsThroughItsMemberNameAndItsKeyName()
    {
        // Failures are gathered rather than asserted one by one, so a single run names every code
        // that breaks.
        var failures = new List<string>();
        var memberNames = new HashSet<string>();
        var keyNames = new HashSet<string>();
        foreach (var code in KeyCodes.All)
        {
            string name = KeyCodes.Name(code);
            // `Add` returns false for a name already seen, so this also catches two codes that
            // share a name.
            if (!KeyCodes.TryParse(name, out var back) || back != code || !memberNames.Add(name))
            {
                failures.Add($"member {name} ({(int)code})");
            }
            string keyName = KeyCodes.KeyName(code);
            if (!KeyCodes.TryParseKeyName(keyName, out back) || back != code || !keyNames.Add(keyName))
            {
                failures.Add($"key name \"{keyName}\" ({(int)code})");
            }
        }
        Assert.Empty(failures);
        // `Enum.GetValues` returns an entry for each member, even when two share a number. As the
        // next check forbids repeats in `All`, a second member for an existing number would make
        // the counts differ.
        Assert.Equal(KeyCodes.All.Count, Enum.GetValues<KeyCode>().Length);
        // Pairs each code with the one after it. Scanning for keys in ascending order depends on
        // this.
        Assert.True(KeyCodes.All.Zip(KeyCodes.All.Skip(1)).All(p => p.First < p.Second), "codes must ascend strictly");
    }

    /// <summary>
    /// `Enum.TryParse` alone would not pass these rows, since it accepts digits such as "323" and
    /// trims the space from " Mouse0". A refused name must also leave `None` in the out parameter.
    /// </summary>
    [Theory]
    [InlineData("mouse0")]
    [InlineData("MOUSE0")]
    [InlineData("323")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("Mouse7")]
    [InlineData(" Mouse0")]
    public void MemberNamesAreReadOnlyAsWritten(string? name)
    {
        Assert.False(KeyCodes.TryParse(name, out var code));
        Assert.Equal(KeyCode.None, code);
    }

    /// <summary>
    /// A single letter is accepted in either case, but longer names are not: "space" is read here
    /// and "Space" is refused in the test below.
    /// </summary>
    [Theory]
    [InlineData("a", KeyCode.A)]
    [InlineData("A", KeyCode.A)]
    [InlineData("7", KeyCode.Alpha7)]
    [InlineData("space", KeyCode.Space)]
    [InlineData("escape", KeyCode.Escape)]
    [InlineData("left shift", KeyCode.LeftShift)]
    [InlineData("up", KeyCode.UpArrow)]
    [InlineData("[+]", KeyCode.KeypadPlus)]
    [InlineData("f12", KeyCode.F12)]
    [InlineData("mouse 1", KeyCode.Mouse1)]
    [InlineData("joystick button 3", KeyCode.JoystickButton3)]
    [InlineData("joystick 2 button 0", KeyCode.Joystick2Button0)]
    public void ShortKeyNamesNameTheirKeys(string name, KeyCode expected)
    {
        Assert.True(KeyCodes.TryParseKeyName(name, out var code));
        Assert.Equal(expected, code);
    }

    /// <summary>
    /// "shift" fails because the names tell left from right, and "mouse 7" because the mouse codes
    /// stop at `Mouse6`.
    /// </summary>
    [Theory]
    [InlineData("shift")]
    [InlineData("Space")]
    [InlineData("mouse 7")]
    [InlineData("")]
    public void UnknownShortKeyNamesAreRefused(string name) => Assert.False(KeyCodes.TryParseKeyName(name, out _));

    [Fact]
    public void PadButtonsHaveCodesForAnyPadAndForEachPad()
    {
        // Without a pad index the code stands for any pad. The index counts from 0 while the
        // member names count from 1, so index 2 gives `Joystick3Button13`. `PadCount` is one past
        // the last index and gives `None` instead of throwing.
        Assert.Equal(KeyCode.JoystickButton0, KeyCodes.Pad(PadButton.South));
        Assert.Equal(KeyCode.Joystick1Button3, KeyCodes.Pad(PadButton.North, 0));
        Assert.Equal(KeyCode.Joystick3Button13, KeyCodes.Pad(PadButton.DPadRight, 2));
        Assert.Equal(KeyCode.None, KeyCodes.Pad(PadButton.South, KeyCodes.PadCount));
    }

    /// <summary>
    /// Labels count mouse buttons from 1, so `Mouse3` reads "Mouse button 4", and the first three
    /// are named by position instead.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Mouse0, "Left mouse button")]
    [InlineData(KeyCode.Mouse1, "Right mouse button")]
    [InlineData(KeyCode.Mouse2, "Middle mouse button")]
    [InlineData(KeyCode.Mouse3, "Mouse button 4")]
    [InlineData(KeyCode.LeftControl, "Left Ctrl")]
    [InlineData(KeyCode.LeftShift, "Left Shift")]
    [InlineData(KeyCode.LeftAlt, "Left Alt")]
    [InlineData(KeyCode.Return, "Enter")]
    [InlineData(KeyCode.K, "K")]
    [InlineData(KeyCode.Alpha1, "1")]
    [InlineData(KeyCode.Comma, ",")]
    [InlineData(KeyCode.Keypad7, "Keypad 7")]
    [InlineData(KeyCode.PageUp, "Page Up")]
    [InlineData(KeyCode.F12, "F12")]
    [InlineData(KeyCode.UpArrow, "Up arrow")]
    [InlineData(KeyCode.JoystickButton0, "Pad button A")]
    [InlineData(KeyCode.JoystickButton2, "Pad button X")]
    [InlineData(KeyCode.Joystick2Button1, "Pad 2 button B")]
    [InlineData(KeyCode.None, "None")]
    public void KeysAreShownByTheNamesPrintedOnThem(KeyCode code, string label) => Assert.Equal(label, KeyLabels.Of(code));

    [Fact]
    public void NoTwoKeysShareAnOnScreenName()
    {
        // Each clash becomes a line with the label and the codes sharing it, so a failed assert
        // shows what to rename. Digits rely on the "Keypad" prefix to stay apart from the top row.
        var byLabel = KeyCodes.All.GroupBy(KeyLabels.Of).Where(g => g.Count() > 1).Select(g => g.Key + ": " + string.Join(", ", g));
        Assert.Empty(byLabel);
    }
}
