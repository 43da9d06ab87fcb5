using System.Globalization;

namespace Groundline.Bench;

/// <summary>
/// The calling thread's own time on a processor, and its time waiting for one, from Linux's schedstat: on a busy
/// machine the wall clock counts the minutes other processes took, this counts only the thread's.
/// </summary>
public static class ThreadClock
{
    private const string Path = "/proc/thread-self/schedstat";

    /// <summary>Nanoseconds on a processor and nanoseconds ready but waiting; null where the system does not tell.</summary>
    public static (long RunNs, long WaitNs)? Read()
    {
        try
        {
            var fields = File.ReadAllText(Path).Split(' ', StringSplitOptions.RemoveEmptyEntries);
            return (long.Parse(fields[0], CultureInfo.InvariantCulture), long.Parse(fields[1], CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return null;
        }
    }
}
