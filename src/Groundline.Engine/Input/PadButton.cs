namespace Groundline.Engine;

/// <summary>
/// Pad buttons by position, whatever the pad prints on them; the number is N in
/// <see cref="KeyCode.JoystickButton0"/> + N. The desktop maps its pads onto these.
/// </summary>
public enum PadButton
{
    /// <summary>The bottom face button (A on most pads).</summary>
    South = 0,
    East = 1,
    West = 2,
    North = 3,
    LeftShoulder = 4,
    RightShoulder = 5,
    Back = 6,
    Start = 7,
    LeftStick = 8,
    RightStick = 9,
    DPadUp = 10,
    DPadDown = 11,
    DPadLeft = 12,
    DPadRight = 13,
    Guide = 14,
}
