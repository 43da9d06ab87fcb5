using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Combat;

/// <summary>
/// Keeps a fast trigger shot from passing through a thin target between two physics steps. Triggers get no
/// continuous collision: a shot that moves farther in a step than its own trigger reaches along its path leaves a
/// gap between where it was and where it is, and a thin target in the gap is never touched. Such a shot casts a
/// line from where it was to where it is now, against every layer its own layer meets, and takes the first solid
/// collider on that line as its hit if the step's own trigger contacts found nothing. A shot whose trigger covers
/// its step leaves no gap and casts nothing (line casts are not free).
/// </summary>
public struct ShotSweep
{
    private Vector2 last;
    private bool started;

    /// <summary>Starts the sweep at the shot's present position (its first step, or after it was moved by hand).</summary>
    public void Reset(Vector2 position)
    {
        last = position;
        started = true;
    }

    /// <summary>
    /// The first collider between the shot's last and present positions, or null. Never the shot itself: its own
    /// layer is left out, as shots never meet their own kind.
    /// </summary>
    public Collider2D? Step(SceneObject shot)
    {
        var p = shot.Transform.Position;
        var now = new Vector2(p.X, p.Y);
        if (!started)
        {
            Reset(now);
            return null;
        }
        var from = last;
        last = now;
        if (from == now || !LeavesGap(shot, now - from))
        {
            return null;
        }
        int layer = shot.Layer;
        int mask = (int)Physics2D.CollisionMatrix.MaskFor(layer) & ~(1 << layer);
        // Only what the shot could hit stops it: triggers on the way are reaches and sensors, not targets.
        bool triggers = Physics2D.QueriesHitTriggers;
        Physics2D.QueriesHitTriggers = false;
        RaycastHit2D hit;
        try
        {
            hit = Physics2D.Linecast(from, now, mask);
        }
        finally
        {
            Physics2D.QueriesHitTriggers = triggers;
        }
        if (!hit || IsPartOf(hit.Collider!.SceneObject, shot))
        {
            return null;
        }
        HitPoint = hit.Point;
        return hit.Collider;
    }

    /// <summary>Where the last sweep met its collider.</summary>
    public Vector2 HitPoint { get; private set; }

    /// <summary>True when the step is longer than the shot's box reaches along it, so consecutive boxes do not meet.</summary>
    private static bool LeavesGap(SceneObject shot, Vector2 step)
    {
        if (shot.GetComponent<BoxCollider2D>() is not { } box)
        {
            return true;
        }
        float length = step.Length();
        var direction = step / length;
        var t = shot.Transform;
        var scale = t.LossyScale;
        var right = t.Right;
        var up = t.Up;
        float reach = MathF.Abs(direction.X * right.X + direction.Y * right.Y) * box.Size.X * MathF.Abs(scale.X) +
                      MathF.Abs(direction.X * up.X + direction.Y * up.Y) * box.Size.Y * MathF.Abs(scale.Y);
        return length > reach;
    }

    private static bool IsPartOf(SceneObject obj, SceneObject shot)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject == shot)
            {
                return true;
            }
        }
        return false;
    }
}
