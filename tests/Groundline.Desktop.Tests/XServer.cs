/*
 * Finds out how a child process can get an X display, from DISPLAY or from an xvfb-run on the
 * PATH. WindowFactAttribute uses the answer to skip tests, RunGame to build its command line.
 */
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
