using System.Diagnostics;
using System.Runtime;

namespace Groundline.Bench;

/// <summary>Times a run of frames and counts what they allocate on this thread.</summary>
public static class FrameMeter
{
    /// <summary>
    /// Runs the work until the JIT has settled: at least the given count and one second, then until no method
    /// was compiled (a new tier included) for half a second, or ten seconds at most. Measuring earlier reads the
    /// first tiers' code, two to six times slower than the steady state.
    /// </summary>
    public static void WarmUp(Action work, int atLeast = 100)
    {
        var watch = Stopwatch.StartNew();
        long compiled = JitInfo.GetCompiledMethodCount(currentThread: false);
        var lastChange = watch.Elapsed;
        for (int i = 0; ; i++)
        {
            work();
            long now = JitInfo.GetCompiledMethodCount(currentThread: false);
            if (now != compiled)
            {
                compiled = now;
                lastChange = watch.Elapsed;
            }
            var elapsed = watch.Elapsed;
            bool settled = i >= atLeast && elapsed.TotalSeconds >= 1.0 && (elapsed - lastChange).TotalSeconds >= 0.5;
            if (settled || elapsed.TotalSeconds >= 10.0)
            {
                return;
            }
        }
    }

    public static (double MeanMs, double P99Ms, double BytesPerFrame) Measure(int frames, Action frame, int warmup = 100)
    {
        var (mean, p99, bytes, _, _) = MeasureWithCpu(frames, frame, warmup);
        return (mean, p99, bytes);
    }

    /// <summary>
    /// As <see cref="Measure"/>, with the thread's own processor time a frame and the time it waited for a processor
    /// (NaN where the system does not tell).
    /// </summary>
    public static (double MeanMs, double P99Ms, double BytesPerFrame, double CpuMs, double WaitMs) MeasureWithCpu(int frames, Action frame, int warmup = 100)
    {
        WarmUp(frame, warmup);
        var times = new double[frames];
        var cpuBefore = ThreadClock.Read();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            watch.Restart();
            frame();
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        var cpuAfter = ThreadClock.Read();
        Array.Sort(times);
        double mean = times.Average();
        double p99 = times[Math.Min(times.Length - 1, (int)(times.Length * 0.99))];
        double cpu = double.NaN, wait = double.NaN;
        if (cpuBefore is { } b && cpuAfter is { } a)
        {
            cpu = (a.RunNs - b.RunNs) / 1e6 / frames;
            wait = (a.WaitNs - b.WaitNs) / 1e6 / frames;
        }
        return (mean, p99, (after - before) / (double)frames, cpu, wait);
    }
}
