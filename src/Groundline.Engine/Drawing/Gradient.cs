/*
 * Blends colours between keys ordered once at construction, so Evaluate can stop at the first key
 * not before t.
 */
namespace Groundline.Engine;

/// <summary>Colours over 0..1 (a particle's age over its lifetime), blended linearly between keys, alpha included.</summary>
public sealed class Gradient
{
    private readonly (float T, Color Color)[] keys;

    public Gradient(params (float T, Color Color)[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        }
        this.keys = TimeKeys.Sorted(keys);
    }

    public static Gradient Linear(Color from, Color to) => new((0f, from), (1f, to));

    public IReadOnlyList<(float T, Color Color)> Keys => keys;

    public Color Evaluate(float t)
    {
        if (t <= keys[0].T)
        {
            return keys[0].Color;
        }
        for (int i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].T)
            {
                var (t0, c0) = keys[i - 1];
                var (t1, c1) = keys[i];
                // The unclamped blend suffices because t0 < t <= t1 here; keys at 0 and 0.5 with t
                // = 0.125 give a fraction of 0.25.
                return t1 > t0 ? Color.LerpUnclamped(c0, c1, (t - t0) / (t1 - t0)) : c1;
            }
        }
        // Reached when t lies past the last key, and for NaN, which fails every comparison above.
        return keys[^1].Color;
    }
}
