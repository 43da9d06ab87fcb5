using System.Collections;

namespace Groundline.Engine;

/// <summary>
/// A routine that is started over and over without making anything: its body is an iterator that loops for
/// ever and yields <see cref="Ended"/> where one run ends. The run ends at that step, as a plain routine ends
/// when its iterator runs out, and the iterator waits there for the next start, which goes on to the top of the
/// loop. A run that is stopped part-way, throws or leaves its loop cannot be taken up again: its iterator is let go
/// and the next start makes a new one. Runs may overlap; each takes an iterator of its own.
/// </summary>
/// <remarks>
/// Yield the object itself (or what <see cref="Start"/> returns) to wait until its latest run ends;
/// <see cref="IsRunning"/> and <see cref="Stop"/> speak of that run too.
/// </remarks>
public sealed class ReusableRoutine
{
    /// <summary>Yielded by a reusable body where one run ends.</summary>
    public static readonly object Ended = new EndMark();

    private readonly Func<IEnumerator> make;
    private readonly Stack<IEnumerator> parked = new();
    private readonly Stack<Routine> records = new();
    private Routine? latest;
    private int latestGeneration;

    /// <param name="make">Makes one iterator of the looping body; called only when no iterator is waiting.</param>
    public ReusableRoutine(Func<IEnumerator> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        this.make = make;
    }

    /// <summary>The latest run's record while it carries that run.</summary>
    internal Routine? Latest => latest != null && latest.Generation == latestGeneration ? latest : null;

    public bool IsRunning => Latest is { Done: false };

    /// <summary>Iterators waiting for a start.</summary>
    public int Waiting => parked.Count;

    /// <summary>Starts a run under the owner (stopped with its routines, as any routine): its first step runs at once.</summary>
    public ReusableRoutine Start(Component owner)
    {
        var body = parked.Count > 0 ? parked.Pop() : make();
        var scheduler = owner.Host.Routines;
        Routine? kept = null;
        if (records.Count > 0 && records.Peek().Scheduler == scheduler)
        {
            kept = records.Pop();
        }
        var record = scheduler.Start(owner, body, this, kept);
        latest = record;
        latestGeneration = record.Generation;
        return this;
    }

    /// <summary>Stops the latest run, if it still runs; its iterator is let go.</summary>
    public void Stop()
    {
        if (Latest is { } r)
        {
            r.Scheduler.Stop(r);
        }
    }

    /// <summary>
    /// Makes iterators ahead, and the scheduler's records for their runs when a host is current (as while a
    /// template builds), so this many runs at once start without making anything.
    /// </summary>
    public void Ready(int runs)
    {
        while (parked.Count < runs)
        {
            parked.Push(make());
        }
        if (GameHost.CurrentOrNull is { } host)
        {
            while (records.Count < runs)
            {
                records.Push(host.Routines.NewRecord());
            }
        }
    }

    internal void TakeBack(IEnumerator body) => parked.Push(body);

    internal void TakeBack(Routine record) => records.Push(record);

    private sealed class EndMark
    {
    }
}
