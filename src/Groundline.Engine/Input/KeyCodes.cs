using System.Globalization;

namespace Groundline.Engine;

/// <summary>
/// The key-code table: every code in ascending order, member names (what the settings file stores) and
/// short key names ("a", "space", "left shift", "mouse 0"), which content such as a typed cheat code uses.
/// </summary>
public static class KeyCodes
{
    /// <summary>One past the largest code, the size of per-key tables.</summary>
    public const int TableSize = 512;

    /// <summary>How many pads have their own button codes (Joystick1Button0 to Joystick8Button19).</summary>
    public const int PadCount = 8;

    /// <summary>Buttons per pad in the table.</summary>
    public const int PadButtonCount = 20;

    private static readonly KeyCode[] Ascending = BuildAscending();
    private static readonly string?[] KeyNames = BuildKeyNames();
    private static readonly Dictionary<string, KeyCode> ByKeyName = BuildKeyNameLookup();

    /// <summary>Every defined key code, in ascending order of its number.</summary>
    public static IReadOnlyList<KeyCode> All => Ascending;

    public static bool IsDefined(int code) => code is >= 0 and < TableSize && Enum.IsDefined((KeyCode)code);

    /// <summary>The member name ("Mouse0", "None"); an undefined number is written as its digits.</summary>
    public static string Name(KeyCode code) => Enum.IsDefined(code) ? code.ToString() : ((int)code).ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads a member name exactly as written ("Mouse0"); numbers and unknown names are refused.</summary>
    public static bool TryParse(string? name, out KeyCode code)
    {
        code = KeyCode.None;
        if (string.IsNullOrEmpty(name) || !char.IsLetter(name[0]))
        {
            return false;
        }
        // By exact name only: the enum parser also reads "Mouse0, Mouse1" as the two codes or-ed together.
        return Enum.IsDefined(typeof(KeyCode), name) && Enum.TryParse(name, ignoreCase: false, out code);
    }

    /// <summary>The short key name: "a", "1", "space", "up", "left shift", "[+]", "mouse 0", "joystick 2 button 3".</summary>
    public static string KeyName(KeyCode code) =>
        (int)code is >= 0 and < TableSize && KeyNames[(int)code] is { } name ? name : Name(code);

    /// <summary>Reads a short key name; letters are taken in either case, everything else as written.</summary>
    public static bool TryParseKeyName(string? name, out KeyCode code)
    {
        code = KeyCode.None;
        if (string.IsNullOrEmpty(name))
        {
            return false;
        }
        if (ByKeyName.TryGetValue(name, out code))
        {
            return true;
        }
        if (name.Length == 1 && char.IsAsciiLetterUpper(name[0]))
        {
            return ByKeyName.TryGetValue(name.ToLowerInvariant(), out code);
        }
        return false;
    }

    /// <summary>The code of a pad button: of any pad when <paramref name="pad"/> is below 0, else of pad 0 to 7.</summary>
    public static KeyCode Pad(PadButton button, int pad = -1)
    {
        int n = (int)button;
        if (n is < 0 or >= PadButtonCount)
        {
            return KeyCode.None;
        }
        if (pad < 0)
        {
            return KeyCode.JoystickButton0 + n;
        }
        return pad < PadCount ? KeyCode.Joystick1Button0 + pad * PadButtonCount + n : KeyCode.None;
    }

    public static bool IsMouseButton(KeyCode code) => code is >= KeyCode.Mouse0 and <= KeyCode.Mouse6;

    /// <summary>A pad button, of any pad or of one by number.</summary>
    public static bool IsPadButton(KeyCode code) => code is >= KeyCode.JoystickButton0 and <= KeyCode.Joystick8Button19;

    private static KeyCode[] BuildAscending()
    {
        var values = Enum.GetValues<KeyCode>();
        Array.Sort(values);
        return values;
    }

    private static string?[] BuildKeyNames()
    {
        var names = new string?[TableSize];
        foreach (var code in Enum.GetValues<KeyCode>())
        {
            names[(int)code] = BuildKeyName(code);
        }
        return names;
    }

    private static string BuildKeyName(KeyCode code)
    {
        int n = (int)code;
        switch (code)
        {
            case KeyCode.None: return "none";
            case KeyCode.Backspace: return "backspace";
            case KeyCode.Tab: return "tab";
            case KeyCode.Clear: return "clear";
            case KeyCode.Return: return "return";
            case KeyCode.Pause: return "pause";
            case KeyCode.Escape: return "escape";
            case KeyCode.Space: return "space";
            case KeyCode.Delete: return "delete";
            case KeyCode.KeypadPeriod: return "[.]";
            case KeyCode.KeypadDivide: return "[/]";
            case KeyCode.KeypadMultiply: return "[*]";
            case KeyCode.KeypadMinus: return "[-]";
            case KeyCode.KeypadPlus: return "[+]";
            case KeyCode.KeypadEnter: return "enter";
            case KeyCode.KeypadEquals: return "equals";
            case KeyCode.UpArrow: return "up";
            case KeyCode.DownArrow: return "down";
            case KeyCode.RightArrow: return "right";
            case KeyCode.LeftArrow: return "left";
            case KeyCode.PageUp: return "page up";
            case KeyCode.PageDown: return "page down";
            case KeyCode.CapsLock: return "caps lock";
            case KeyCode.ScrollLock: return "scroll lock";
            case KeyCode.RightShift: return "right shift";
            case KeyCode.LeftShift: return "left shift";
            case KeyCode.RightControl: return "right ctrl";
            case KeyCode.LeftControl: return "left ctrl";
            case KeyCode.RightAlt: return "right alt";
            case KeyCode.LeftAlt: return "left alt";
            case KeyCode.RightCommand: return "right cmd";
            case KeyCode.LeftCommand: return "left cmd";
            case KeyCode.LeftWindows: return "left super";
            case KeyCode.RightWindows: return "right super";
            case KeyCode.AltGr: return "alt gr";
            case KeyCode.SysReq: return "sys req";
        }
        if (n is > 32 and < 127)
        {
            // Printable characters, letters already lower case in this numbering.
            return ((char)n).ToString();
        }
        if (code is >= KeyCode.Keypad0 and <= KeyCode.Keypad9)
        {
            return "[" + (char)('0' + (code - KeyCode.Keypad0)) + "]";
        }
        if (IsMouseButton(code))
        {
            return "mouse " + (code - KeyCode.Mouse0).ToString(CultureInfo.InvariantCulture);
        }
        if (code is >= KeyCode.JoystickButton0 and <= KeyCode.JoystickButton19)
        {
            return "joystick button " + (code - KeyCode.JoystickButton0).ToString(CultureInfo.InvariantCulture);
        }
        if (code >= KeyCode.Joystick1Button0)
        {
            int i = code - KeyCode.Joystick1Button0;
            return string.Create(CultureInfo.InvariantCulture, $"joystick {i / PadButtonCount + 1} button {i % PadButtonCount}");
        }
        // Insert, Home, F1, Numlock, Help, Menu...: the member name in lower case.
        return code.ToString().ToLowerInvariant();
    }

    private static Dictionary<string, KeyCode> BuildKeyNameLookup()
    {
        var lookup = new Dictionary<string, KeyCode>(StringComparer.Ordinal);
        foreach (var code in Ascending)
        {
            lookup.TryAdd(KeyNames[(int)code]!, code);
        }
        return lookup;
    }
}
