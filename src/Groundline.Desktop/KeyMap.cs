using Groundline.Engine;
using Raylib_cs;

namespace Groundline.Desktop;

/// <summary>
/// The game's key codes against raylib's keys, mouse buttons and pad buttons. raylib numbers keys by their
/// place on a US keyboard, so a code stands for a physical key; shifted symbols (! " # ...) have no key of
/// their own and come from the typed characters instead.
/// </summary>
public static class KeyMap
{
    // raylib's enum stops at F12; its key table still takes the windowing layer's codes for F13 to F15.
    private const int F13 = 302;
    private const int F14 = 303;
    private const int F15 = 304;

    private static readonly (KeyCode Code, int Key)[] KeyTable = BuildKeys();

    /// <summary>Each game key with the raylib key that drives it; a span, so a frame's walk allocates nothing.</summary>
    public static ReadOnlySpan<(KeyCode Code, int Key)> Keys => KeyTable;

    /// <summary>Symbols that only exist as typed characters; each typed one is a press and release in its frame.</summary>
    public static ReadOnlySpan<(KeyCode Code, char Char)> Characters => CharacterTable;

    private static readonly (KeyCode Code, char Char)[] CharacterTable =
    {
        (KeyCode.Exclaim, '!'), (KeyCode.DoubleQuote, '"'), (KeyCode.Hash, '#'), (KeyCode.Dollar, '$'),
        (KeyCode.Percent, '%'), (KeyCode.Ampersand, '&'), (KeyCode.LeftParen, '('), (KeyCode.RightParen, ')'),
        (KeyCode.Asterisk, '*'), (KeyCode.Plus, '+'), (KeyCode.Colon, ':'), (KeyCode.Less, '<'),
        (KeyCode.Greater, '>'), (KeyCode.Question, '?'), (KeyCode.At, '@'), (KeyCode.Caret, '^'),
        (KeyCode.Underscore, '_'), (KeyCode.LeftCurlyBracket, '{'), (KeyCode.Pipe, '|'),
        (KeyCode.RightCurlyBracket, '}'), (KeyCode.Tilde, '~'),
    };

    /// <summary>
    /// Keys made of a held modifier and a key: Break is Ctrl+Pause, SysReq is Alt+Print Screen, AltGr is the
    /// right Alt key (the windowing layer does not tell the two apart).
    /// </summary>
    public static ReadOnlySpan<(KeyCode Code, int Key, int Modifier1, int Modifier2)> Combinations => CombinationTable;

    private static readonly (KeyCode Code, int Key, int Modifier1, int Modifier2)[] CombinationTable =
    {
        (KeyCode.Break, (int)KeyboardKey.Pause, (int)KeyboardKey.LeftControl, (int)KeyboardKey.RightControl),
        (KeyCode.SysReq, (int)KeyboardKey.PrintScreen, (int)KeyboardKey.LeftAlt, (int)KeyboardKey.RightAlt),
        (KeyCode.AltGr, (int)KeyboardKey.RightAlt, (int)KeyboardKey.RightAlt, (int)KeyboardKey.RightAlt),
    };

    /// <summary>Keys of the table no PC keyboard has (pad codes past <see cref="PadCodes"/> are not driven either).</summary>
    public static IReadOnlyList<KeyCode> WithoutKey { get; } = new[] { KeyCode.Clear, KeyCode.Help };

    public static ReadOnlySpan<(KeyCode Code, MouseButton Button)> MouseButtons => MouseTable;

    private static readonly (KeyCode Code, MouseButton Button)[] MouseTable =
    {
        (KeyCode.Mouse0, MouseButton.Left), (KeyCode.Mouse1, MouseButton.Right), (KeyCode.Mouse2, MouseButton.Middle),
        (KeyCode.Mouse3, MouseButton.Side), (KeyCode.Mouse4, MouseButton.Extra), (KeyCode.Mouse5, MouseButton.Forward),
        (KeyCode.Mouse6, MouseButton.Back),
    };

    /// <summary>The engine's pad buttons (by position) against raylib's; the triggers are axes, not buttons.</summary>
    public static ReadOnlySpan<(PadButton Button, GamepadButton Raylib)> PadButtons => PadTable;

    private static readonly (PadButton Button, GamepadButton Raylib)[] PadTable =
    {
        (PadButton.South, GamepadButton.RightFaceDown),
        (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft),
        (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb),
        (PadButton.RightStick, GamepadButton.RightThumb),
        (PadButton.DPadUp, GamepadButton.LeftFaceUp),
        (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DPadRight, GamepadButton.LeftFaceRight),
        (PadButton.Guide, GamepadButton.Middle),
    };

    /// <summary>How many pads raylib follows; codes of further pads are never driven.</summary>
    public const int Pads = 4;

    /// <summary>Every pad code this table drives: each button of any pad and of pads 1 to <see cref="Pads"/>.</summary>
    public static IEnumerable<KeyCode> PadCodes()
    {
        foreach (var (button, _) in PadTable)
        {
            yield return KeyCodes.Pad(button);
            for (int pad = 0; pad < Pads; pad++)
            {
                yield return KeyCodes.Pad(button, pad);
            }
        }
    }

    private static (KeyCode, int)[] BuildKeys()
    {
        var list = new List<(KeyCode, int)>
        {
            (KeyCode.Backspace, (int)KeyboardKey.Backspace), (KeyCode.Tab, (int)KeyboardKey.Tab),
            (KeyCode.Return, (int)KeyboardKey.Enter), (KeyCode.Pause, (int)KeyboardKey.Pause),
            (KeyCode.Escape, (int)KeyboardKey.Escape), (KeyCode.Space, (int)KeyboardKey.Space),
            (KeyCode.Quote, (int)KeyboardKey.Apostrophe), (KeyCode.Comma, (int)KeyboardKey.Comma),
            (KeyCode.Minus, (int)KeyboardKey.Minus), (KeyCode.Period, (int)KeyboardKey.Period),
            (KeyCode.Slash, (int)KeyboardKey.Slash), (KeyCode.Semicolon, (int)KeyboardKey.Semicolon),
            (KeyCode.Equals, (int)KeyboardKey.Equal), (KeyCode.LeftBracket, (int)KeyboardKey.LeftBracket),
            (KeyCode.Backslash, (int)KeyboardKey.Backslash), (KeyCode.RightBracket, (int)KeyboardKey.RightBracket),
            (KeyCode.BackQuote, (int)KeyboardKey.Grave), (KeyCode.Delete, (int)KeyboardKey.Delete),
            (KeyCode.KeypadPeriod, (int)KeyboardKey.KpDecimal), (KeyCode.KeypadDivide, (int)KeyboardKey.KpDivide),
            (KeyCode.KeypadMultiply, (int)KeyboardKey.KpMultiply), (KeyCode.KeypadMinus, (int)KeyboardKey.KpSubtract),
            (KeyCode.KeypadPlus, (int)KeyboardKey.KpAdd), (KeyCode.KeypadEnter, (int)KeyboardKey.KpEnter),
            (KeyCode.KeypadEquals, (int)KeyboardKey.KpEqual), (KeyCode.UpArrow, (int)KeyboardKey.Up),
            (KeyCode.DownArrow, (int)KeyboardKey.Down), (KeyCode.RightArrow, (int)KeyboardKey.Right),
            (KeyCode.LeftArrow, (int)KeyboardKey.Left), (KeyCode.Insert, (int)KeyboardKey.Insert),
            (KeyCode.Home, (int)KeyboardKey.Home), (KeyCode.End, (int)KeyboardKey.End),
            (KeyCode.PageUp, (int)KeyboardKey.PageUp), (KeyCode.PageDown, (int)KeyboardKey.PageDown),
            (KeyCode.F13, F13), (KeyCode.F14, F14), (KeyCode.F15, F15),
            (KeyCode.Numlock, (int)KeyboardKey.NumLock), (KeyCode.CapsLock, (int)KeyboardKey.CapsLock),
            (KeyCode.ScrollLock, (int)KeyboardKey.ScrollLock), (KeyCode.RightShift, (int)KeyboardKey.RightShift),
            (KeyCode.LeftShift, (int)KeyboardKey.LeftShift), (KeyCode.RightControl, (int)KeyboardKey.RightControl),
            (KeyCode.LeftControl, (int)KeyboardKey.LeftControl), (KeyCode.RightAlt, (int)KeyboardKey.RightAlt),
            (KeyCode.LeftAlt, (int)KeyboardKey.LeftAlt), (KeyCode.Print, (int)KeyboardKey.PrintScreen),
            (KeyCode.Menu, (int)KeyboardKey.KeyboardMenu),
        };
        // A super key is Command on a Mac and a Windows key elsewhere; it drives both codes, so a binding
        // made on one system works on the other.
        list.Add((KeyCode.LeftCommand, (int)KeyboardKey.LeftSuper));
        list.Add((KeyCode.LeftWindows, (int)KeyboardKey.LeftSuper));
        list.Add((KeyCode.RightCommand, (int)KeyboardKey.RightSuper));
        list.Add((KeyCode.RightWindows, (int)KeyboardKey.RightSuper));
        for (int i = 0; i < 10; i++)
        {
            list.Add((KeyCode.Alpha0 + i, (int)KeyboardKey.Zero + i));
            list.Add((KeyCode.Keypad0 + i, (int)KeyboardKey.Kp0 + i));
        }
        for (int i = 0; i < 26; i++)
        {
            list.Add((KeyCode.A + i, (int)KeyboardKey.A + i));
        }
        for (int i = 0; i < 12; i++)
        {
            list.Add((KeyCode.F1 + i, (int)KeyboardKey.F1 + i));
        }
        list.Sort(static (a, b) => a.Item1.CompareTo(b.Item1));
        return list.ToArray();
    }
}
