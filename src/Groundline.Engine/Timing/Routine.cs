using System.Collections;

namespace Groundline.Engine;

internal enum RoutineWait
{
    None,
    Frame,
    Seconds,
    UnscaledSeconds,
    PhysicsStep,
    Routine,
    Until,
}

/// <summary>
/// The scheduler's record of one run of a routine. Records are kept and used again once their run has ended
/// and left the scheduler's list; <see cref="Generation"/> tells a handle to an earlier run from the present one.
/// </summary>
internal sealed class Routine
{
    public Routine(RoutineScheduler scheduler)
    {
        Scheduler = scheduler;
    }

    public RoutineScheduler Scheduler { get; }
    public Component Owner = null!;

    /// <summary>Counts the runs this record has carried; a handle holds the one it was given.</summary>
    public int Generation;

    /// <summary>The reusable body this run came from, which takes its iterator back when the run ends at its mark.</summary>
    public ReusableRoutine? Source;

    /// <summary>Nested iterators yielded as plain enumerators run inline, innermost on top.</summary>
    // Made with room, so a record readied ahead does not grow it at its first run.
    public Stack<IEnumerator> Stack { get; } = new(4);

    public bool Done;
    public RoutineWait Wait;
    /// <summary>
    /// Frame of the latest yield: a frame, time or condition wait begun in frame 7 is not looked at
    /// before frame 8.
    /// </summary>
    public int WaitFrame;
    public long WaitStep;
    public double WaitUntilTime;
    public Routine? WaitingOn;
    public Func<bool>? Condition;
    public List<Routine>? Waiters;

    public void Begin(Component owner, IEnumerator body, ReusableRoutine? source)
    {
        Owner = owner;
        Source = source;
        Stack.Push(body);
    }

    /// <summary>Clears the ended run so the record can carry the next; handles to this run now read it as ended.</summary>
    public void Recycle()
    {
        Generation++;
        Owner = null!;
        Source = null;
        Stack.Clear();
        Done = false;
        Wait = RoutineWait.None;
        WaitFrame = 0;
        WaitStep = 0;
        WaitUntilTime = 0;
        WaitingOn = null;
        Condition = null;
        Waiters?.Clear();
    }
}
