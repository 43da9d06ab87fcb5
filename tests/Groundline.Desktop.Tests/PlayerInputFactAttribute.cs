namespace Groundline.Desktop.Tests;

/// <summary>
/// A test that plays the game with real key presses and clicks: it needs the X server in DISPLAY (the tests run
/// under xvfb-run) and xdotool to send them. Skipped, with the reason, when either is missing.
/// </summary>
public sealed class PlayerInputFactAttribute : FactAttribute
{
    public PlayerInputFactAttribute()
    {
        if (!XServer.HasDisplay)
        {
            Skip = "No DISPLAY to send input to: run the tests under xvfb-run";
        }
        else if (XServer.Xdotool == null)
        {
            Skip = "xdotool is not installed (apt-get install xdotool)";
        }
    }
}
