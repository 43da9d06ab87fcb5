using System.Collections.Concurrent;

namespace Groundline.Engine;

/// <summary>
/// Threads for long work that runs behind play (the pictures and sounds a start leaves for later, the music):
/// half the cores, so the frame loop and the window's drawing threads keep the other half. Give
/// <see cref="Options"/> to a parallel loop: all of its work runs on these threads, the caller waits.
/// They keep the game's own priority. Lowered, they starve on a busy machine, and the game then waits for them:
/// every collection stops each thread that runs managed code, so it waits until a starved thread gets a turn,
/// and so does the process's end.
/// </summary>
public sealed class BackgroundWork : TaskScheduler
{
    private static readonly Lazy<BackgroundWork> Instance = new(() => new BackgroundWork(Math.Max(1, Environment.ProcessorCount / 2)));

    [ThreadStatic]
    private static bool onOurs;

    private readonly BlockingCollection<Task> queue = new();
    private readonly int threads;
    private int started;

    private BackgroundWork(int threads)
    {
        this.threads = threads;
        Options = new ParallelOptions { TaskScheduler = this, MaxDegreeOfParallelism = threads };
    }

    /// <summary>The one set of background threads, half the cores, started on first use.</summary>
    public static BackgroundWork Shared => Instance.Value;

    /// <summary>Options for a parallel loop that runs on these threads.</summary>
    public ParallelOptions Options { get; }

    public override int MaximumConcurrencyLevel => threads;

    protected override void QueueTask(Task task)
    {
        if (Interlocked.Exchange(ref started, 1) == 0)
        {
            for (int i = 0; i < threads; i++)
            {
                new Thread(Work) { IsBackground = true, Name = "Background " + i }.Start();
            }
        }
        queue.Add(task);
    }

    // Only on our own threads: a caller's thread would otherwise run the work in its place, while one of ours that
    // waits for a loop inside a loop must be able to run it, or all could wait at once.
    protected override bool TryExecuteTaskInline(Task task, bool taskWasPreviouslyQueued) => onOurs && TryExecuteTask(task);

    protected override IEnumerable<Task> GetScheduledTasks() => queue.ToArray();

    private void Work()
    {
        onOurs = true;
        foreach (var task in queue.GetConsumingEnumerable())
        {
            TryExecuteTask(task);
        }
    }
}
