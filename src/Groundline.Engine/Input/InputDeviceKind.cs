namespace Groundline.Engine;

/// <summary>Which hands are on the game: the keyboard and mouse, or a pad. Prompts name the keys of the one last used.</summary>
public enum InputDeviceKind
{
    KeyboardMouse,
    Pad,
}
