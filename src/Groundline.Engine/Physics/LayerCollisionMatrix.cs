namespace Groundline.Engine;

/// <summary>
/// Which layers meet which: a project setting that content fills in at start-up. It is symmetric, and
/// every pair collides until told otherwise. The physics world notices changes made after it was handed
/// over and applies them before its next step or query.
/// </summary>
public sealed class LayerCollisionMatrix
{
    private readonly uint[] rows = new uint[LayerNames.Count];

    public LayerCollisionMatrix()
    {
        Array.Fill(rows, uint.MaxValue);
    }

    /// <summary>Counts changes so the physics world can tell when to refilter.</summary>
    internal int Version { get; private set; }

    public bool Collides(int a, int b)
    {
        Check(a);
        Check(b);
        return (rows[a] & (1u << b)) != 0;
    }

    public void SetCollides(int a, int b, bool collides)
    {
        Check(a);
        Check(b);
        if (Collides(a, b) == collides)
        {
            return;
        }
        if (collides)
        {
            rows[a] |= 1u << b;
            rows[b] |= 1u << a;
        }
        else
        {
            rows[a] &= ~(1u << b);
            rows[b] &= ~(1u << a);
        }
        Version++;
    }

    public void Ignore(int a, int b) => SetCollides(a, b, false);

    /// <summary>The layers that <paramref name="layer"/> collides with, bit n for layer n.</summary>
    public uint MaskFor(int layer)
    {
        Check(layer);
        return rows[layer];
    }

    public LayerCollisionMatrix Clone()
    {
        var copy = new LayerCollisionMatrix();
        Array.Copy(rows, copy.rows, rows.Length);
        return copy;
    }

    private static void Check(int layer)
    {
        if (layer is < 0 or >= LayerNames.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
        }
    }
}
