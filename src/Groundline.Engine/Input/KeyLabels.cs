using System.Globalization;
using System.Text;

namespace Groundline.Engine;

/// <summary>
/// Key names as a player reads them on screen ("Left mouse button", "Left Ctrl", "Pad button A"). Only for
/// showing: files store the table's member names (<see cref="KeyCodes.Name"/>), which never change.
/// </summary>
public static class KeyLabels
{
    private static readonly string?[] Labels = BuildLabels();

    /// <summary>The on-screen name of a key; an undefined number reads as its digits.</summary>
    public static string Of(KeyCode code) =>
        (int)code is >= 0 and < KeyCodes.TableSize && Labels[(int)code] is { } label ? label : KeyCodes.Name(code);

    /// <summary>The name of a pad button by position, as the common pads print it (A at the bottom).</summary>
    public static string Of(PadButton button) => button switch
    {
        PadButton.South => "A",
        PadButton.East => "B",
        PadButton.West => "X",
        PadButton.North => "Y",
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.Back => "Back",
        PadButton.Start => "Start",
        PadButton.LeftStick => "left stick",
        PadButton.RightStick => "right stick",
        PadButton.DPadUp => "d-pad up",
        PadButton.DPadDown => "d-pad down",
        PadButton.DPadLeft => "d-pad left",
        PadButton.DPadRight => "d-pad right",
        PadButton.Guide => "Guide",
        _ => ((int)button).ToString(CultureInfo.InvariantCulture),
    };

    private static string?[] BuildLabels()
    {
        var labels = new string?[KeyCodes.TableSize];
        foreach (var code in KeyCodes.All)
        {
            labels[(int)code] = Build(code);
        }
        return labels;
    }

    private static string Build(KeyCode code)
    {
        switch (code)
        {
            case KeyCode.Mouse0: return "Left mouse button";
            case KeyCode.Mouse1: return "Right mouse button";
            case KeyCode.Mouse2: return "Middle mouse button";
            case KeyCode.Return: return "Enter";
            case KeyCode.KeypadEnter: return "Keypad Enter";
            case KeyCode.UpArrow: return "Up arrow";
            case KeyCode.DownArrow: return "Down arrow";
            case KeyCode.LeftArrow: return "Left arrow";
            case KeyCode.RightArrow: return "Right arrow";
            case KeyCode.LeftControl: return "Left Ctrl";
            case KeyCode.RightControl: return "Right Ctrl";
            case KeyCode.LeftAlt: return "Left Alt";
            case KeyCode.RightAlt: return "Right Alt";
            case KeyCode.AltGr: return "AltGr";
            case KeyCode.LeftCommand: return "Left Cmd";
            case KeyCode.RightCommand: return "Right Cmd";
            case KeyCode.Print: return "Print Screen";
            case KeyCode.SysReq: return "SysRq";
        }
        int n = (int)code;
        if (n is > 32 and < 127 && !char.IsAsciiLetter((char)n))
        {
            // Digits and signs as printed on the key.
            return ((char)n).ToString();
        }
        if (code is >= KeyCode.Keypad0 and <= KeyCode.Keypad9)
        {
            return "Keypad " + (char)('0' + (code - KeyCode.Keypad0));
        }
        if (KeyCodes.IsMouseButton(code))
        {
            return "Mouse button " + (code - KeyCode.Mouse0 + 1).ToString(CultureInfo.InvariantCulture);
        }
        if (code is >= KeyCode.JoystickButton0 and <= KeyCode.JoystickButton19)
        {
            return "Pad button " + Of((PadButton)(code - KeyCode.JoystickButton0));
        }
        if (code >= KeyCode.Joystick1Button0)
        {
            int i = code - KeyCode.Joystick1Button0;
            return string.Create(CultureInfo.InvariantCulture, $"Pad {i / KeyCodes.PadButtonCount + 1} button {Of((PadButton)(i % KeyCodes.PadButtonCount))}");
        }
        return Spaced(KeyCodes.Name(code));
    }

    /// <summary>"PageUp" as "Page Up", "KeypadPlus" as "Keypad Plus": a space before each inner capital.</summary>
    private static string Spaced(string name)
    {
        var text = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsAsciiLetterUpper(name[i]) && char.IsAsciiLetterLower(name[i - 1]))
            {
                text.Append(' ');
            }
            text.Append(name[i]);
        }
        return text.ToString();
    }
}
