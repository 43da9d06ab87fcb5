using Groundline.Engine;
using Groundline.Game.Core;

namespace Groundline.Game.Destroyer;

/// <summary>
/// The Destroyer's root: it ties the three segments together. A lost wing weakens the hull to two thirds of its
/// hit points and lights the hull's rear trail; a lost hull ends the craft, which then sinks slowly, turning,
/// with every collider off, and goes 20 s later. The level waits for <see cref="terminated"/>.
/// </summary>
public sealed class AlienDestroyer : Component
{
    /// <summary>Seconds the wreck sinks before it leaves the scene.</summary>
    public const float WreckLifetime = 20f;

    /// <summary>The wreck's slow sinking and turning (degrees per second).</summary>
    public const float WreckGravityScale = 0.1f;
    public const float WreckTurn = 5f;

    /// <summary>The rigid body of the whole craft.</summary>
    public Rigidbody2D? rig;

    /// <summary>Set once the hull has died and the wreck has been released.</summary>
    public bool terminated;

    /// <summary>Every collider on the root and all its children.</summary>
    public List<Collider2D> cols = new();

    public AlienDestroyerSegment? hull;
    public AlienDestroyerSegment? sideRight;
    public AlienDestroyerSegment? sideLeft;

    /// <summary>The wing's loss has been applied to the hull.</summary>
    public bool terminatedSideRight;
    public bool terminatedSideLeft;

    protected override void OnCreate()
    {
        cols = GetComponentsInChildren<Collider2D>(includeHidden: true);
        rig = GetComponent<Rigidbody2D>();
        hull = SceneObject.Find("Hull")?.GetComponent<AlienDestroyerSegment>();
        sideRight = SceneObject.Find("SideRight")?.GetComponent<AlienDestroyerSegment>();
        sideLeft = SceneObject.Find("SideLeft")?.GetComponent<AlienDestroyerSegment>();
    }

    protected override void OnFrame()
    {
        if (sideRight is { dead: true } && !terminatedSideRight)
        {
            WeakenHull();
            terminatedSideRight = true;
        }
        if (sideLeft is { dead: true } && !terminatedSideLeft)
        {
            WeakenHull();
            terminatedSideLeft = true;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (hull is not { dead: true } || terminated)
        {
            return;
        }
        RunState.Current?.TellAlienKilled(0, large: true);
        foreach (var c in cols)
        {
            c.Enabled = false;
        }
        foreach (var wing in new[] { sideRight, sideLeft })
        {
            if (wing is { hitPoints: > 0 })
            {
                wing.hitPoints = 0;
            }
        }
        if (rig != null)
        {
            rig.Velocity = System.Numerics.Vector2.Zero;
            rig.GravityScale = WreckGravityScale;
            rig.AngularVelocity = Host.Random.Range(0, 2) == 0 ? WreckTurn : -WreckTurn;
        }
        Remove(SceneObject, WreckLifetime);
        terminated = true;
    }

    /// <summary>
    /// Two thirds of the hull's hit points (integer division), at least 1, and its rear trail on. A hull that has
    /// died already is left alone; one at 0 or below that has not yet run its death is set back to 1.
    /// </summary>
    public void WeakenHull()
    {
        if (hull == null || hull.dead)
        {
            return;
        }
        int h = hull.hitPoints;
        hull.hitPoints = 2 * h < 3 ? 1 : 2 * h / 3;
        hull.SceneObject.Find("Trails/Back")?.SetActive(true);
    }
}
