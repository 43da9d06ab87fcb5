using System.Diagnostics;

namespace Groundline.Bench;

/// <summary>Times a run of frames and counts what they allocate on this thread.</summary>
public static class FrameMeter
{
    public static (double MeanMs, double P99Ms, double BytesPerFrame) Measure(int frames, Action frame, int warmup = 100)
    {
        for (int i = 0; i < warmup; i++)
        {
            frame();
        }
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            watch.Restart();
            frame();
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        Array.Sort(times);
        double mean = times.Average();
        double p99 = times[Math.Min(times.Length - 1, (int)(times.Length * 0.99))];
        return (mean, p99, (after - before) / (double)frames);
    }
}
