/*
 * Interpolates a float between timed keys, which the constructor orders through TimeKeys.Sorted
 * because Evaluate scans them in ascending T.
 */
namespace Groundline.Engine;

/// <summary>A piecewise-linear curve over 0..1 (a particle's age over its lifetime); held flat beyond its ends.</summary>
public sealed class Curve
{
    private readonly (float T, float Value)[] keys;

    public Curve(params (float T, float Value)[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        }
        this.keys = TimeKeys.Sorted(keys);
    }

    public static Curve Linear(float from, float to) => new((0f, from), (1f, to));

    public IReadOnlyList<(float T, float Value)> Keys => keys;

    public float Evaluate(float t)
    {
        if (t <= keys[0].T)
        {
            return keys[0].Value;
        }
        for (int i = 1; i < keys.Length; i++)
        {
            // Two keys sharing a T make a step: t exactly there yields the earlier one's value,
            // later times blend from the last.
            if (t <= keys[i].T)
            {
                var (t0, v0) = keys[i - 1];
                var (t1, v1) = keys[i];
                // Keys (0, 2) and (1, 6) at t = 0.25 give 2 + 4 * 0.25 = 3.
                return t1 > t0 ? v0 + (v1 - v0) * (t - t0) / (t1 - t0) : v1;
            }
        }
        return keys[^1].Value;
    }
}
