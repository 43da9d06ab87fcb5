using Groundline.Engine;

namespace Groundline.Engine.Tests.Platform;

public class BackgroundWorkTests
{
    /// <summary>The calling thread's nice value, the nineteenth field of its stat line (after the name in brackets).</summary>
    private static int NiceOfThisThread()
    {
        string stat = File.ReadAllText("/proc/thread-self/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return int.Parse(fields[16], System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void ALoopRunsWhollyOnTheBackgroundThreadsAtTheCallersPriorityAndALoopInsideALoopCompletes()
    {
        var work = BackgroundWork.Shared;
        int callerNice = OperatingSystem.IsLinux() ? NiceOfThisThread() : 0;
        var sums = new long[64];
        var names = new System.Collections.Concurrent.ConcurrentBag<string?>();
        var nices = new System.Collections.Concurrent.ConcurrentBag<int>();
        Parallel.For(0, sums.Length, work.Options, i =>
        {
            names.Add(Thread.CurrentThread.Name);
            if (OperatingSystem.IsLinux())
            {
                nices.Add(NiceOfThisThread());
            }
            // Every outer step waits for a loop of its own: with every thread waiting, the inner steps must still run.
            long inner = 0;
            Parallel.For(0, 100, work.Options, j => Interlocked.Add(ref inner, j));
            sums[i] = inner + i;
        });
        Assert.All(Enumerable.Range(0, sums.Length), i => Assert.Equal(4950 + i, sums[i]));
        Assert.All(names, name => Assert.StartsWith("Background", name));
        // Never lowered: a starved thread holds up every collection, and the process's end.
        Assert.All(nices, nice => Assert.Equal(callerNice, nice));
        Assert.InRange(work.MaximumConcurrencyLevel, 1, Math.Max(1, Environment.ProcessorCount / 2));
    }
}
