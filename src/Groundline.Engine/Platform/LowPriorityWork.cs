using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Groundline.Engine;

/// <summary>
/// Threads for long work that runs while the game plays (rendering music): they take what the cores have left,
/// so the frame loop and the window's drawing threads are never queued behind them. Give <see cref="Options"/>
/// to a parallel loop: all of its work runs on these threads, the caller waits. On Linux each thread's nice
/// value is raised (threads are scheduled one by one there); elsewhere the thread priority is lowered.
/// </summary>
public sealed class LowPriorityWork : TaskScheduler
{
    /// <summary>How much nicer than the game the threads are on Linux: a tenth of a normal thread's share when both want a core.</summary>
    public const int Nice = 10;

    private static readonly Lazy<LowPriorityWork> Instance = new(() => new LowPriorityWork(Math.Max(1, Environment.ProcessorCount - 2)));

    [ThreadStatic]
    private static bool onOurs;

    private readonly BlockingCollection<Task> queue = new();
    private readonly int threads;
    private int started;

    private LowPriorityWork(int threads)
    {
        this.threads = threads;
        Options = new ParallelOptions { TaskScheduler = this, MaxDegreeOfParallelism = threads };
    }

    /// <summary>The one set of low-priority threads, all cores but two, started on first use.</summary>
    public static LowPriorityWork Shared => Instance.Value;

    /// <summary>Options for a parallel loop that runs on these threads.</summary>
    public ParallelOptions Options { get; }

    public override int MaximumConcurrencyLevel => threads;

    /// <summary>Lowers the calling thread's priority; false where the system would not.</summary>
    public static bool LowerThisThread()
    {
        try
        {
            Thread.CurrentThread.Priority = ThreadPriority.Lowest;
        }
        catch (Exception e) when (e is PlatformNotSupportedException or ThreadStateException)
        {
            // Some systems keep every thread at one priority.
        }
        return !OperatingSystem.IsLinux() || LinuxThreads.Renice(Nice);
    }

    protected override void QueueTask(Task task)
    {
        if (Interlocked.Exchange(ref started, 1) == 0)
        {
            for (int i = 0; i < threads; i++)
            {
                new Thread(Work) { IsBackground = true, Name = "Low priority " + i }.Start();
            }
        }
        queue.Add(task);
    }

    // Only on our own threads: a caller at normal priority would otherwise run the work at its own priority,
    // while one of ours that waits for a loop inside a loop must be able to run it, or all could wait at once.
    protected override bool TryExecuteTaskInline(Task task, bool taskWasPreviouslyQueued) => onOurs && TryExecuteTask(task);

    protected override IEnumerable<Task> GetScheduledTasks() => queue.ToArray();

    private void Work()
    {
        onOurs = true;
        LowerThisThread();
        foreach (var task in queue.GetConsumingEnumerable())
        {
            TryExecuteTask(task);
        }
    }

    /// <summary>Per-thread nice values through the C library, looked up at run time so no other system needs it.</summary>
    private static unsafe class LinuxThreads
    {
        private const int PrioProcess = 0;
        private static readonly delegate* unmanaged<int> GetTid;
        private static readonly delegate* unmanaged<int, int, int, int> SetPriority;

        static LinuxThreads()
        {
            if ((NativeLibrary.TryLoad("libc.so.6", out var libc) || NativeLibrary.TryLoad("libc.so", out libc))
                && NativeLibrary.TryGetExport(libc, "gettid", out var tid)
                && NativeLibrary.TryGetExport(libc, "setpriority", out var set))
            {
                GetTid = (delegate* unmanaged<int>)tid;
                SetPriority = (delegate* unmanaged<int, int, int, int>)set;
            }
        }

        public static bool Renice(int nice) => GetTid != null && SetPriority(PrioProcess, GetTid(), nice) == 0;
    }
}
