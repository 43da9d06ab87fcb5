namespace Groundline.Engine;

/// <summary>A running routine: stop it, or yield it from another routine to wait until it ends.</summary>
public sealed class RoutineHandle
{
    private readonly Routine routine;
    private readonly int generation;

    internal RoutineHandle(Routine routine)
    {
        this.routine = routine;
        generation = routine.Generation;
    }

    /// <summary>The record while it still carries this handle's run; null once the record has moved on to another.</summary>
    internal Routine? Routine => routine.Generation == generation ? routine : null;

    public bool IsRunning => Routine is { Done: false };

    public void Stop()
    {
        if (Routine is { } r)
        {
            r.Scheduler.Stop(r);
        }
    }
}
