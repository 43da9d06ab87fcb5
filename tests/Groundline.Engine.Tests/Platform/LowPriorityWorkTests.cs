using Groundline.Engine;

namespace Groundline.Engine.Tests.Platform;

public class LowPriorityWorkTests
{
    /// <summary>The calling thread's nice value, the nineteenth field of its stat line (after the name in brackets).</summary>
    private static int NiceOfThisThread()
    {
        string stat = File.ReadAllText("/proc/thread-self/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return int.Parse(fields[16], System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void ALoopRunsWhollyOnTheLowPriorityThreadsAndALoopInsideALoopCompletes()
    {
        var work = LowPriorityWork.Shared;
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
        Assert.All(names, name => Assert.StartsWith("Low priority", name));
        // At least that nice (a run that is already nicer stays so); the caller keeps its own priority.
        Assert.All(nices, nice => Assert.InRange(nice, Math.Max(callerNice, LowPriorityWork.Nice), 19));
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal(callerNice, NiceOfThisThread());
        }
    }
}
