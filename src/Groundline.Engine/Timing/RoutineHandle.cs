namespace Groundline.Engine;

/// <summary>A running routine: stop it, or yield it from another routine to wait until it ends.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Routine routine)
    {
        Routine = routine;
    }

    internal Routine Routine { get; }

    public bool IsRunning => !Routine.Done;

    public void Stop() => Routine.Scheduler.Stop(Routine);
}
