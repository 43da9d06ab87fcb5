using System.Numerics;

namespace Groundline.Engine;

/// <summary>
/// Two colliders touching, from entry to exit. A is always the collider with the lower id, so the record is
/// the same whichever way round Aether reports the fixtures. Aether's contact objects are pooled; this one
/// is ours and may outlive them.
/// </summary>
internal sealed class ContactPair
{
    public ContactPair(long key, Collider2D a, Collider2D b, bool isTrigger)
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
            CollisionForA = new Collision2D(b, a);
            CollisionForB = new Collision2D(a, b);
        }
    }

    public long Key { get; }
    public Collider2D A { get; }
    public Collider2D B { get; }
    public SceneObject? BodyObjectA { get; }
    public SceneObject? BodyObjectB { get; }

    /// <summary>Decided at entry: a pair that began as a trigger overlap ends as one.</summary>
    public bool IsTrigger { get; }

    public Collision2D? CollisionForA { get; }
    public Collision2D? CollisionForB { get; }

    /// <summary>A's velocity minus B's as they met, before the contact was solved.</summary>
    public Vector2 EntryRelativeVelocity;

    /// <summary>Index in the world's list of touching pairs, or -1.</summary>
    public int TouchIndex = -1;

    /// <summary>Aether dropped the contact while we re-created a fixture or changed a body type; the next step tells whether it comes back.</summary>
    public bool Suspended;

    /// <summary>The exit has been queued; no further stays.</summary>
    public bool Ended;
}
