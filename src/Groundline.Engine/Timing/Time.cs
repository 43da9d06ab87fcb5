namespace Groundline.Engine;

/// <summary>The current host's clock, for game code.</summary>
public static class Time
{
    private static Clock Clock => GameHost.Current.Clock;

    /// <summary>The last frame's scaled duration; the fixed step inside physics steps.</summary>
    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime => Clock.FixedStep;
    public static float Now => (float)Clock.Time;
    public static float UnscaledNow => (float)Clock.UnscaledTime;
    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
