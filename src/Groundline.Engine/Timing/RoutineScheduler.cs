using System.Collections;

namespace Groundline.Engine;

/// <summary>Runs routines: each resumes at its wait's moment in the frame, in the order they were started.</summary>
public sealed class RoutineScheduler
{
    private readonly GameHost host;
    private readonly List<Routine> routines = new();
    private readonly Stack<Routine> free = new();
    private int doneCount;

    internal RoutineScheduler(GameHost host)
    {
        this.host = host;
    }

    /// <summary>
    /// Finished entries remain listed until Compact, so five entries with two done give 3.
    /// </summary>
    public int RunningCount => routines.Count - doneCount;

    /// <summary>Starts a routine: its first step runs at once.</summary>
    public RoutineHandle Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        return new RoutineHandle(Start(owner, body, null));
    }

    /// <summary>Starts a run on a record taken from the kept ones; the record is returned as the run's.</summary>
    internal Routine Start(Component owner, IEnumerator body, ReusableRoutine? source, Routine? record = null)
    {
        var routine = record ?? (free.Count > 0 ? free.Pop() : new Routine(this));
        routine.Begin(owner, body, source);
        if (owner.IsRemoved || !owner.SceneObject.InScene || !owner.SceneObject.ActiveInHierarchy)
        {
            // A hidden or removed owner cannot run routines; the run is over before it began. Its record waits in
            // the list for the next compaction, so the caller's handle reads it as ended; a reusable body's
            // iterator has not moved and waits for the next start.
            routine.Stack.Clear();
            source?.TakeBack(body);
            routine.Done = true;
            doneCount++;
            routines.Add(routine);
            return routine;
        }
        routines.Add(routine);
        using (host.Enter())
        {
            Advance(routine);
        }
        return routine;
    }

    internal void Stop(Routine routine)
    {
        if (routine.Done)
        {
            return;
        }
        Finish(routine);
    }

    internal void StopAll(Component owner)
    {
        // Walks by index because Finish can resume waiting routines whose code starts new ones,
        // and a foreach would throw when the list grows.
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (!r.Done && r.Owner == owner)
            {
                Finish(r);
            }
        }
    }

    /// <summary>Stops every routine of a component whose object was hidden or removed.</summary>
    internal void StopAllOf(SceneObject obj)
    {
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (!r.Done && r.Owner.SceneObject == obj)
            {
                Finish(r);
            }
        }
    }

    internal void ResumeFrameWaits()
    {
        int frame = host.Clock.FrameCount;
        double now = host.Clock.Time;
        double unscaledNow = host.Clock.UnscaledTime;
        // The count is fixed up front, so routines started during this pass are left for the next
        // frame.
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.Done || r.WaitFrame >= frame)
            {
                continue;
            }
            bool due = r.Wait switch
            {
                RoutineWait.Frame => true,
                RoutineWait.Seconds => now + 1e-9 >= r.WaitUntilTime,
                RoutineWait.UnscaledSeconds => unscaledNow + 1e-9 >= r.WaitUntilTime,
                RoutineWait.Until => SafeCondition(r),
                _ => false,
            };
            if (due)
            {
                Advance(r);
            }
        }
        Compact();
    }

    internal void ResumePhysicsWaits()
    {
        long step = host.Clock.PhysicsStepCount;
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            // A wait begun when the step count was 10 resumes once it reaches 11, never within the
            // same step.
            if (!r.Done && r.Wait == RoutineWait.PhysicsStep && r.WaitStep < step)
            {
                Advance(r);
            }
        }
    }

    private bool SafeCondition(Routine r)
    {
        try
        {
            return r.Condition!();
        }
        catch (Exception e)
        {
            host.ReportException(e, r.Owner, "a routine's wait condition");
            Finish(r);
            // The routine is already finished here, and false keeps the caller from advancing it.
            return false;
        }
    }

    private void Advance(Routine r)
    {
        while (!r.Done)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Finish(r);
                host.ReportException(e, r.Owner, "a routine");
                return;
            }
            if (r.Done)
            {
                // The step stopped its own routine (or hid its object).
                return;
            }
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    Finish(r);
                    return;
                }
                continue;
            }
            object? yielded = top.Current;
            if (ReferenceEquals(yielded, ReusableRoutine.Ended))
            {
                EndRun(r);
                return;
            }
            if (SetWait(r, yielded))
            {
                return;
            }
        }
    }

    /// <summary>Records what the routine waits for; false when it may go on at once.</summary>
    private bool SetWait(Routine r, object? yielded)
    {
        r.WaitFrame = host.Clock.FrameCount;
        r.WaitStep = host.Clock.PhysicsStepCount;
        switch (yielded)
        {
            case null:
                r.Wait = RoutineWait.Frame;
                return true;
            case WaitSeconds s:
                r.Wait = s.Scaled ? RoutineWait.Seconds : RoutineWait.UnscaledSeconds;
                r.WaitUntilTime = (s.Scaled ? host.Clock.Time : host.Clock.UnscaledTime) + s.Duration;
                return true;
            case Wait.WaitPhysicsStep:
                r.Wait = RoutineWait.PhysicsStep;
                return true;
            case WaitUntil u:
                if (u.Condition())
                {
                    return false;
                }
                r.Wait = RoutineWait.Until;
                r.Condition = u.Condition;
                return true;
            case RoutineHandle h:
                return h.Routine is { } other && WaitOn(r, other);
            case ReusableRoutine reusable:
                return reusable.Latest is { } latest && WaitOn(r, latest);
            case IEnumerator nested:
                r.Stack.Push(nested);
                return false;
            default:
                // Anything else is read as one frame, so a stray value never stalls a routine forever.
                r.Wait = RoutineWait.Frame;
                return true;
        }
    }

    private static bool WaitOn(Routine r, Routine other)
    {
        if (other.Done)
        {
            return false;
        }
        // A routine waiting for its own end would never resume, so this counts as a one-frame
        // wait.
        if (other == r)
        {
            r.Wait = RoutineWait.Frame;
            return true;
        }
        r.Wait = RoutineWait.Routine;
        r.WaitingOn = other;
        (other.Waiters ??= new List<Routine>()).Add(r);
        return true;
    }

    /// <summary>A reusable body reached its end mark: the run ends there and its iterator goes back for the next start.</summary>
    private void EndRun(Routine r)
    {
        if (r.Source != null && r.Stack.Count == 1)
        {
            r.Source.TakeBack(r.Stack.Pop());
        }
        Finish(r);
    }

    private void Finish(Routine r)
    {
        if (r.Done)
        {
            return;
        }
        r.Done = true;
        doneCount++;
        while (r.Stack.Count > 0)
        {
            if (r.Stack.Pop() is IDisposable d)
            {
                d.Dispose();
            }
        }
        if (r.WaitingOn?.Waiters != null)
        {
            r.WaitingOn.Waiters.Remove(r);
        }
        var waiters = r.Waiters;
        r.Waiters = null;
        if (waiters == null)
        {
            return;
        }
        foreach (var w in waiters)
        {
            if (!w.Done && w.WaitingOn == r)
            {
                w.WaitingOn = null;
                w.Wait = RoutineWait.None;
                Advance(w);
            }
        }
        // Nothing can wait on an ended run, so the list goes back to the record for its next run.
        waiters.Clear();
        r.Waiters = waiters;
    }

    private void Compact()
    {
        if (doneCount == 0)
        {
            return;
        }
        int kept = 0;
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.Done)
            {
                Keep(r);
            }
            else
            {
                routines[kept++] = r;
            }
        }
        routines.RemoveRange(kept, routines.Count - kept);
        doneCount = 0;
    }

    /// <summary>An ended run's record goes back to the kept ones.</summary>
    private void Keep(Routine r)
    {
        // A reusable body's run goes back to it, so what it readied stays its own and goes when its owner goes.
        var source = r.Source;
        r.Recycle();
        if (source != null)
        {
            source.TakeBack(r);
        }
        else
        {
            free.Push(r);
        }
    }

    /// <summary>A record for a reusable body's readied run, made on the scheduler's side.</summary>
    internal Routine NewRecord() => new(this);

    internal void Clear()
    {
        for (int i = 0, n = routines.Count; i < n; i++)
        {
            Finish(routines[i]);
        }
        routines.Clear();
        doneCount = 0;
    }
}
