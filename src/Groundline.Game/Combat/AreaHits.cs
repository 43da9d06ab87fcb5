using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Combat;

/// <summary>
/// What one ring of a blast reaches: every target whose solid collider lies in the shape, each once, through the
/// damage contract. Triggers in the shape (a pickup's reach, a mine's area) do not count, so a blast reaches no
/// further than what it can hit is drawn. Reused by its explosive, so a blast allocates nothing.
/// </summary>
public sealed class AreaHits
{
    private readonly List<Collider2D> found = new();
    private readonly List<Collider2D> targets = new();
    private readonly Struck struck = new();

    /// <summary>The targets found by the last query, one collider of each.</summary>
    public int Count => targets.Count;

    /// <summary>A solid collider of the <paramref name="index"/>th target found.</summary>
    public Collider2D this[int index] => targets[index];

    /// <summary>Finds the targets within a circle on the masked layers.</summary>
    public int Circle(Vector2 centre, float radius, int layerMask = Physics2D.AllLayers)
    {
        Physics2D.OverlapCircle(centre, radius, found, layerMask);
        return Gather();
    }

    /// <summary>Finds the targets within an unrotated box on the masked layers.</summary>
    public int Box(Vector2 centre, Vector2 size, int layerMask = Physics2D.AllLayers)
    {
        Physics2D.OverlapBox(centre, size, found, layerMask);
        return Gather();
    }

    /// <summary>The ring's row on every target found, once each.</summary>
    public void Apply(Hitter ring, in HitSource source)
    {
        foreach (var c in targets)
        {
            DamageRules.Apply(ring, source, c);
        }
    }

    /// <summary>Lets go of the colliders found.</summary>
    public void Clear()
    {
        targets.Clear();
        struck.Clear();
    }

    private int Gather()
    {
        Clear();
        foreach (var c in found)
        {
            if (Damage.TryFind(c, out var target) && struck.First(target))
            {
                targets.Add(c);
            }
        }
        found.Clear();
        return targets.Count;
    }
}
