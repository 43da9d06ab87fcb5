namespace Groundline.Engine;

/// <summary>
/// The project's named axes and buttons, mapped to keys, mouse and pad. Content may change any entry
/// or replace the map; names are compared exactly.
/// </summary>
public sealed class InputMap
{
    private readonly Dictionary<string, InputAxis> axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, InputButton> buttons = new(StringComparer.Ordinal);

    public IEnumerable<InputAxis> Axes => axes.Values;
    public IEnumerable<InputButton> Buttons => buttons.Values;

    /// <summary>The axes for per-frame updates, enumerated without allocating.</summary>
    internal Dictionary<string, InputAxis>.ValueCollection AxisTable => axes.Values;

    /// <summary>Adds or replaces the axis of that name.</summary>
    public InputAxis Add(InputAxis axis)
    {
        axes[axis.Name] = axis;
        return axis;
    }

    /// <summary>Adds or replaces the button of that name.</summary>
    public InputButton Add(InputButton button)
    {
        buttons[button.Name] = button;
        return button;
    }

    public InputAxis? Axis(string name) => axes.TryGetValue(name, out var axis) ? axis : null;
    public InputButton? Button(string name) => buttons.TryGetValue(name, out var button) ? button : null;

    public bool RemoveAxis(string name) => axes.Remove(name);
    public bool RemoveButton(string name) => buttons.Remove(name);

    /// <summary>
    /// Steering on A/D, the arrows, the d-pad and the left stick; "Fire1" to "Fire3" on Ctrl, Alt and Shift,
    /// the first three mouse buttons and the first three face buttons; "Jump" on Space and the north button;
    /// "Submit" and "Cancel" for the menus.
    /// </summary>
    public static InputMap CreateDefault()
    {
        var map = new InputMap();
        var horizontal = map.Add(new InputAxis("Horizontal") { Pad = PadAxis.LeftX });
        horizontal.Keys(KeyCode.A, KeyCode.D).Keys(KeyCode.LeftArrow, KeyCode.RightArrow)
            .Keys(KeyCodes.Pad(PadButton.DPadLeft), KeyCodes.Pad(PadButton.DPadRight));
        var vertical = map.Add(new InputAxis("Vertical") { Pad = PadAxis.LeftY });
        vertical.Keys(KeyCode.S, KeyCode.W).Keys(KeyCode.DownArrow, KeyCode.UpArrow)
            .Keys(KeyCodes.Pad(PadButton.DPadDown), KeyCodes.Pad(PadButton.DPadUp));
        map.Add(new InputButton("Fire1", KeyCode.LeftControl, KeyCode.Mouse0, KeyCodes.Pad(PadButton.South)));
        map.Add(new InputButton("Fire2", KeyCode.LeftAlt, KeyCode.Mouse1, KeyCodes.Pad(PadButton.East)));
        map.Add(new InputButton("Fire3", KeyCode.LeftShift, KeyCode.Mouse2, KeyCodes.Pad(PadButton.West)));
        map.Add(new InputButton("Jump", KeyCode.Space, KeyCodes.Pad(PadButton.North)));
        map.Add(new InputButton("Submit", KeyCode.Return, KeyCode.KeypadEnter, KeyCodes.Pad(PadButton.South)));
        map.Add(new InputButton("Cancel", KeyCode.Escape, KeyCodes.Pad(PadButton.East)));
        return map;
    }
}
