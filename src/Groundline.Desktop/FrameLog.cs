using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Groundline.Engine;

namespace Groundline.Desktop;

/// <summary>
/// The work time of every frame (the engine's frame and, in a window, the drawing, not the wait for the
/// screen), written with --frame-log: one line per frame and a summary of the median, the slowest frame and
/// how far above the median it went. Beside the time go what the runtime did meanwhile and, where the system
/// tells it, the CPU time the game's thread got, so a frame the machine took the core from reads apart from a
/// frame that worked. Hitches are told from busier stretches of play as <see cref="FrameTimes"/> says.
/// </summary>
internal sealed partial class FrameLog
{
    private readonly List<double> times = new();
    private readonly List<double> cpu = new();
    private readonly List<(int Gen0, int Gen2, long Jitted)> causes = new();
    private readonly List<(DateTime From, DateTime To)> spans = new();
    private readonly Stopwatch watch = new();
    private readonly JitWatch? jitWatch = JitWatch.Start();
    private int gen0;
    private int gen2;
    private long jitted;
    private double cpuAtBegin;
    private DateTime began;

    public void Begin()
    {
        gen0 = GC.CollectionCount(0);
        gen2 = GC.CollectionCount(2);
        jitted = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        cpuAtBegin = ThreadCpuMs();
        if (jitWatch != null)
        {
            began = DateTime.UtcNow;
        }
        watch.Restart();
    }

    /// <summary>Ends the frame; what the runtime did meanwhile (collections, methods compiled) goes beside its time.</summary>
    public void End()
    {
        times.Add(watch.Elapsed.TotalMilliseconds);
        double now = ThreadCpuMs();
        cpu.Add(double.IsNaN(now) ? double.NaN : now - cpuAtBegin);
        causes.Add((GC.CollectionCount(0) - gen0, GC.CollectionCount(2) - gen2, System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jitted));
        if (jitWatch != null)
        {
            spans.Add((began, DateTime.UtcNow));
        }
    }

    public IReadOnlyList<double> Times => times;

    /// <summary>The median and the slowest frame, leaving out the first <paramref name="skip"/> frames (start-up).</summary>
    public static (double Median, double Max, int MaxFrame) Summarise(IReadOnlyList<double> times, int skip)
    {
        var tail = times.Skip(skip).ToArray();
        if (tail.Length == 0)
        {
            return (0, 0, 0);
        }
        int at = Array.IndexOf(tail, tail.Max());
        return (FrameTimes.Median(tail), tail[at], at + skip + 1);
    }

    /// <summary>Writes the log; the summary leaves out the first frame, which loads the scene.</summary>
    public void Write(string path)
    {
        jitWatch?.Settle();
        const int skip = 1;
        var (median, max, frame) = Summarise(times, skip);
        int over = times.Skip(skip).Count(t => t > FrameTimes.Limit * median);
        var spikes = FrameTimes.LocalSpikes(times, skip);
        int offCore = spikes.Count(s => OffCore(s.Frame - 1));
        var text = new StringBuilder();
        text.AppendLine(FormattableString.Invariant($"# frames {times.Count}, median {median:0.000} ms, slowest {max:0.000} ms at frame {frame} ({(median > 0 ? max / median : 0):0.00}x the median; frame 1 left out), {over} over {FrameTimes.Limit}x the median, {spikes.Count} over {FrameTimes.Limit}x the median of the {2 * FrameTimes.Reach + 1} frames around them ({offCore} of those off the core)"));
        foreach (var (at, local) in spikes.OrderByDescending(s => times[s.Frame - 1] / s.Median).Take(5))
        {
            text.AppendLine(FormattableString.Invariant($"# hitch: frame {at}, {times[at - 1]:0.000} ms, {times[at - 1] / local:0.00}x the median around it: {Cause(at - 1)}"));
        }
        text.AppendLine("# frame ms collections gen2-collections methods-compiled thread-cpu-ms");
        for (int i = 0; i < times.Count; i++)
        {
            var (g0, g2, jit) = causes[i];
            string cpuText = double.IsNaN(cpu[i]) ? "-" : cpu[i].ToString("0.000", CultureInfo.InvariantCulture);
            text.AppendLine(FormattableString.Invariant($"{i + 1} {times[i]:0.000} {g0} {g2} {jit} {cpuText}"));
            if (jitWatch != null)
            {
                foreach (var name in jitWatch.Between(spans[i].From, spans[i].To))
                {
                    text.AppendLine($"#   compiled {name}");
                }
            }
        }
        SafeFile.WriteAllText(path, text.ToString());
    }

    /// <summary>What the log knows of why a frame took long.</summary>
    private string Cause(int i)
    {
        var (g0, g2, jit) = causes[i];
        var said = new List<string>();
        if (g2 > 0)
        {
            said.Add("a gen-2 collection");
        }
        else if (g0 > 0)
        {
            said.Add("a collection");
        }
        if (jit > 0)
        {
            said.Add(FormattableString.Invariant($"{jit} methods compiled"));
        }
        if (!double.IsNaN(cpu[i]))
        {
            said.Add(OffCore(i) ? FormattableString.Invariant($"off the core: the thread ran {cpu[i]:0.000} ms of it")
                : FormattableString.Invariant($"work: the thread ran {cpu[i]:0.000} ms of it"));
        }
        return said.Count == 0 ? "nothing the runtime reports" : string.Join(", ", said);
    }

    /// <summary>Under half the frame on the core: the thread waited (on the machine's other work, or on the driver's threads).</summary>
    private bool OffCore(int i) => !double.IsNaN(cpu[i]) && cpu[i] < times[i] / 2;

    /// <summary>The CPU time the calling thread has had, in ms, or NaN where the system does not say.</summary>
    private static double ThreadCpuMs()
    {
        if (!OperatingSystem.IsLinux() || !cpuClock)
        {
            return double.NaN;
        }
        const int ThreadCpuClock = 3;
        try
        {
            return clock_gettime(ThreadCpuClock, out var now) == 0 ? now.Seconds * 1000.0 + now.Nanoseconds / 1e6 : double.NaN;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library under another name: the column stays empty.
            cpuClock = false;
            return double.NaN;
        }
    }

    private static bool cpuClock = true;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc.so.6")]
    private static partial int clock_gettime(int clock, out TimeSpec time);
}
