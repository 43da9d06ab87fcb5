namespace Groundline.Engine;

/// <summary>
/// Frame time, scaled and unscaled, and the fixed physics step. Scaled time stops at time scale 0, and
/// with it physics and every scaled wait.
/// </summary>
public sealed class Clock
{
    /// <summary>Length of one physics step in seconds of scaled time.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>The longest frame the clock admits, so a stall never snowballs into a burst of steps.</summary>
    public const float MaxFrameTime = 1f / 3f;

    private float timeScale = 1f;
    private double accumulator;
    private float frameDelta;

    /// <summary>The last frame's scaled duration, or the physics step while physics steps run.</summary>
    public float DeltaTime => InPhysicsStep ? FixedStep : frameDelta;

    public float UnscaledDeltaTime { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public int FrameCount { get; private set; }
    public long PhysicsStepCount { get; private set; }
    public bool InPhysicsStep { get; internal set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value >= 0f ? value : 0f;
    }

    /// <summary>Starts a frame of the given real duration.</summary>
    internal void BeginFrame(float realDelta)
    {
        float real = float.IsFinite(realDelta) && realDelta > 0f ? MathF.Min(realDelta, MaxFrameTime) : 0f;
        UnscaledDeltaTime = real;
        frameDelta = real * timeScale;
        Time += frameDelta;
        UnscaledTime += real;
        accumulator += frameDelta;
        FrameCount++;
    }

    /// <summary>Takes one step out of the accumulator if it holds one.</summary>
    internal bool TryTakeStep()
    {
        // Float frame times (0.02f is a hair under 0.02) must still yield their step.
        if (accumulator + 1e-6 < FixedStep)
        {
            return false;
        }
        accumulator -= FixedStep;
        if (accumulator < 0)
        {
            accumulator = 0;
        }
        PhysicsStepCount++;
        return true;
    }
}
