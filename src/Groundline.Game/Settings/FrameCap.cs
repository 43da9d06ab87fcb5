namespace Groundline.Game.Settings;

/// <summary>How many frames a second the desktop game asks for. The numbers are what the preference file stores.</summary>
public enum FrameCap
{
    /// <summary>The game's own 200.</summary>
    Full = 0,

    /// <summary>The monitor's refresh rate: no frame drawn that the screen cannot show.</summary>
    Display = 1,

    /// <summary>60, for laptops on battery and fans that should stay quiet.</summary>
    Sixty = 2,
}
