namespace Groundline.Desktop.Tests;

/// <summary>
/// A test that needs a real X server: the one in DISPLAY, or one started with xvfb-run. Skipped, with the
/// reason, only outside CI; under CI=true a missing X server is a failure, not a skip.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (XServer.Available || XServer.InCi)
        {
            return;
        }
        Skip = "No X server: DISPLAY is not set and xvfb-run is not installed (apt-get install xvfb)";
    }
}
