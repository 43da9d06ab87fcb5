namespace Groundline.Engine;

/// <summary>What a routine may yield besides <c>null</c> (one frame) and a <see cref="RoutineHandle"/> (until it ends).</summary>
public static class Wait
{
    /// <summary>Waits this many seconds of scaled time; at time scale 0 it never ends.</summary>
    public static WaitSeconds Seconds(float seconds) => Shared(seconds, scaled: true);

    /// <summary>Waits this many seconds of real time, through a pause.</summary>
    public static WaitSeconds UnscaledSeconds(float seconds) => Shared(seconds, scaled: false);

    // A wait is read once, when it is yielded, and never changes: routines that wait the same few durations over
    // and over share one object each instead of making one a wait. Capped, so random durations cannot grow it.
    private const int SharedLimit = 256;

    [ThreadStatic]
    private static Dictionary<(float, bool), WaitSeconds>? shared;

    private static WaitSeconds Shared(float seconds, bool scaled)
    {
        var cache = shared ??= new Dictionary<(float, bool), WaitSeconds>();
        if (cache.TryGetValue((seconds, scaled), out var wait))
        {
            return wait;
        }
        wait = new WaitSeconds(seconds, scaled);
        if (cache.Count < SharedLimit && !float.IsNaN(seconds))
        {
            cache.Add((seconds, scaled), wait);
        }
        return wait;
    }

    /// <summary>Waits for the next physics step, after every <c>OnPhysicsStep</c> of that step.</summary>
    public static readonly object PhysicsStep = new WaitPhysicsStep();

    /// <summary>Waits one frame; the same as yielding null.</summary>
    public static readonly object? Frame = null;

    /// <summary>Waits until the condition holds, tested once a frame.</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);

    internal sealed class WaitPhysicsStep
    {
    }
}

public sealed class WaitSeconds
{
    internal WaitSeconds(float seconds, bool scaled)
    {
        Duration = float.IsFinite(seconds) ? seconds : float.PositiveInfinity;
        Scaled = scaled;
    }

    public float Duration { get; }
    public bool Scaled { get; }
}

public sealed class WaitUntil
{
    internal WaitUntil(Func<bool> condition)
    {
        Condition = condition;
    }

    public Func<bool> Condition { get; }
}
