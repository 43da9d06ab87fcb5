namespace Groundline.Bench;

/// <summary>
/// Frame times as a busy machine gives them: they wander between <see cref="Shortest"/> and <see cref="Longest"/>,
/// and every few seconds one frame stalls for <see cref="Stall"/>. The same seed gives the same frames.
/// </summary>
public sealed class MixedFrameTimes
{
    public const float Shortest = 1f / 240f;
    public const float Longest = 1f / 30f;

    /// <summary>A stall as long as the engine takes in one frame (its one-frame cap).</summary>
    public const float Stall = 1f / 3f;

    /// <summary>The seconds between stalls are drawn from this range.</summary>
    public const float StallEveryMin = 3f;
    public const float StallEveryMax = 6f;

    private readonly Random random;
    private float frame = 1f / 60f;
    private float untilStall;

    public MixedFrameTimes(int seed)
    {
        random = new Random(seed ^ 0x5EED);
        untilStall = NextStall();
    }

    /// <summary>The next frame's real time.</summary>
    public float Next()
    {
        untilStall -= frame;
        if (untilStall <= 0f)
        {
            untilStall = NextStall();
            return Stall;
        }
        // A multiplicative walk: it stays near a rate for a while, as a machine under load does, then drifts.
        frame = Math.Clamp(frame * MathF.Exp((float)(random.NextDouble() * 2.0 - 1.0) * 0.12f), Shortest, Longest);
        return frame;
    }

    private float NextStall() => StallEveryMin + (float)random.NextDouble() * (StallEveryMax - StallEveryMin);
}
