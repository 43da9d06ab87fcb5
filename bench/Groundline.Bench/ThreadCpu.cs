using System.Globalization;

namespace Groundline.Bench;

/// <summary>
/// The CPU time the calling thread has had (Linux: /proc/thread-self/stat, in the kernel's 10 ms ticks). Over a run
/// of seconds it tells what the work cost the core, without the time the thread waited while the machine's other
/// work ran (over a run of tens of ms its ticks are too coarse); elsewhere it is NaN.
/// </summary>
public static class ThreadCpu
{
    /// <summary>The kernel's clock ticks per second, as Linux reports them to every program.</summary>
    private const double TicksPerSecond = 100.0;

    public static double Ms()
    {
        if (!OperatingSystem.IsLinux())
        {
            return double.NaN;
        }
        try
        {
            string stat = File.ReadAllText("/proc/thread-self/stat");
            // The name in brackets may hold spaces; the fields after it are plain numbers.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            // utime and stime, the 14th and 15th fields of the whole line, are the 12th and 13th after the name.
            long user = long.Parse(fields[11], CultureInfo.InvariantCulture);
            long system = long.Parse(fields[12], CultureInfo.InvariantCulture);
            return (user + system) * 1000.0 / TicksPerSecond;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return double.NaN;
        }
    }
}
