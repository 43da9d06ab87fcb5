using System.Numerics;

namespace Groundline.Engine;

/// <summary>
/// Two colliders touching, from entry to exit. A is always the collider with the lower id, so the record is
/// the same whichever way round Aether reports the fixtures. Aether's contact objects are pooled; this one
/// is ours, outlives them, and is itself reused for a later pair once its exit has been delivered.
/// </summary>
internal sealed class ContactPair
{
    /// <summary>Takes the record for a pair that began touching; records are reused once a pair's exit is delivered.</summary>
    public void Begin(long key, Collider2D a, Collider2D b, bool isTrigger)
    {
        Key = key;
        A = a;
        B = b;
        IsTrigger = isTrigger;
        // The body's object hears about its children's contacts too, as it was when the contact began.
        BodyObjectA = a.Owner?.SceneObject;
        BodyObjectB = b.Owner?.SceneObject;
        if (!isTrigger)
        {
            (CollisionForA ??= new Collision2D()).Set(b, a);
            (CollisionForB ??= new Collision2D()).Set(a, b);
        }
        EntryRelativeVelocity = Vector2.Zero;
        TouchIndex = -1;
        Suspended = false;
        Ended = false;
    }

    /// <summary>Lets go of the colliders and objects, so a spare record keeps nothing alive.</summary>
    public void Clear()
    {
        A = null!;
        B = null!;
        BodyObjectA = null;
        BodyObjectB = null;
        CollisionForA?.Set(null!, null!);
        CollisionForB?.Set(null!, null!);
    }

    public long Key { get; private set; }
    public Collider2D A { get; private set; } = null!;
    public Collider2D B { get; private set; } = null!;
    public SceneObject? BodyObjectA { get; private set; }
    public SceneObject? BodyObjectB { get; private set; }

    /// <summary>Decided at entry: a pair that began as a trigger overlap ends as one.</summary>
    public bool IsTrigger { get; private set; }

    public Collision2D? CollisionForA { get; private set; }
    public Collision2D? CollisionForB { get; private set; }

    /// <summary>A's velocity minus B's as they met, before the contact was solved.</summary>
    public Vector2 EntryRelativeVelocity;

    /// <summary>Index in the world's list of touching pairs, or -1.</summary>
    public int TouchIndex = -1;

    /// <summary>Aether dropped the contact while we re-created a fixture or changed a body type; the next step tells whether it comes back.</summary>
    public bool Suspended;

    /// <summary>The exit has been queued; no further stays.</summary>
    public bool Ended;
}
