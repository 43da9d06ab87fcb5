namespace Groundline.Desktop.Tests;

/// <summary>How this machine can give a child process a display.</summary>
public static class XServer
{
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>
    /// Looked up once, when the type is initialised; the environment checks around it are read
    /// again on every access.
    /// </summary>
    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    /// <summary>The tool that sends key presses and clicks to a window, when installed.</summary>
    public static string? Xdotool { get; } = FindOnPath("xdotool");

    public static bool Available => HasDisplay || XvfbRun != null;

    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    private static string? FindOnPath(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            // Path.Combine with an empty folder gives the bare name, which would be looked for in
            // the current directory.
            if (dir.Length == 0)
            {
                continue;
            }
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
