namespace Groundline.Desktop.Tests;

/// <summary>
/// Tests that open windows on one X server run one at a time: a window opening on top of another would take the
/// focus, or a click, meant for the other.
/// </summary>
public static class WindowTests
{
    public const string Collection = "Windows on one X server";
}
