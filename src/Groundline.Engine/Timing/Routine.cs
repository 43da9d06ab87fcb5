/*
 * Holds one routine's iterator stack and its current wait; RoutineScheduler fills the wait fields
 * at each yield and reads them to decide when to resume it.
 */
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

internal sealed class Routine
{
    public Routine(RoutineScheduler scheduler, Component owner, IEnumerator body)
    {
        Scheduler = scheduler;
        Owner = owner;
        Stack.Push(body);
        Handle = new RoutineHandle(this);
    }

    public RoutineScheduler Scheduler { get; }
    public Component Owner { get; }
    public RoutineHandle Handle { get; }

    /// <summary>Nested iterators yielded as plain enumerators run inline, innermost on top.</summary>
    public Stack<IEnumerator> Stack { get; } = new();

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
}
