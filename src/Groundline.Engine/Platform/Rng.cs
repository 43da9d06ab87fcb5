/*
 * Draws through GameHost.Current, so callers share one seeded sequence and their order matters.
 */
namespace Groundline.Engine;

/// <summary>The current host's random source, for game code.</summary>
public static class Rng
{
    /// <summary>
    /// With max at or below min, returns min without using up a draw.
    /// </summary>
    public static int Range(int min, int max) => GameHost.Current.Random.Range(min, max);
    public static float Range(float min, float max) => GameHost.Current.Random.Range(min, max);
    public static float Value => GameHost.Current.Random.Value;
    public static int Percentile() => GameHost.Current.Random.Percentile();
}
