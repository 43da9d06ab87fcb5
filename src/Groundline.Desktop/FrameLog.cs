using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Groundline.Desktop;

/// <summary>
/// The work time of every frame (the engine's frame and, in a window, the drawing, not the wait for the
/// screen), written with --frame-log: one line per frame and a summary of the median, the slowest frame and
/// how far above the median it went.
/// </summary>
internal sealed class FrameLog
{
    private readonly List<double> times = new();
    private readonly List<(int Gen0, int Gen2, long Jitted)> causes = new();
    private readonly Stopwatch watch = new();
    private int gen0;
    private int gen2;
    private long jitted;

    public void Begin()
    {
        gen0 = GC.CollectionCount(0);
        gen2 = GC.CollectionCount(2);
        jitted = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        watch.Restart();
    }

    /// <summary>Ends the frame; what the runtime did meanwhile (collections, methods compiled) goes beside its time.</summary>
    public void End()
    {
        times.Add(watch.Elapsed.TotalMilliseconds);
        causes.Add((GC.CollectionCount(0) - gen0, GC.CollectionCount(2) - gen2, System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jitted));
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
        var sorted = tail.Order().ToArray();
        double median = sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
        int at = Array.IndexOf(tail, tail.Max());
        return (median, tail[at], at + skip + 1);
    }

    /// <summary>Writes the log; the summary leaves out the first frame, which loads the scene.</summary>
    public void Write(string path)
    {
        var (median, max, frame) = Summarise(times, skip: 1);
        var text = new StringBuilder();
        text.AppendLine(FormattableString.Invariant($"# frames {times.Count}, median {median:0.000} ms, slowest {max:0.000} ms at frame {frame} ({(median > 0 ? max / median : 0):0.00}x the median; frame 1 left out)"));
        text.AppendLine("# frame ms collections gen2-collections methods-compiled");
        for (int i = 0; i < times.Count; i++)
        {
            var (g0, g2, jit) = causes[i];
            text.AppendLine(FormattableString.Invariant($"{i + 1} {times[i]:0.000} {g0} {g2} {jit}"));
        }
        File.WriteAllText(path, text.ToString());
    }
}
