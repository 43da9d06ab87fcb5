using System.Numerics;

namespace Groundline.Engine;

/// <summary>
/// What a solid contact reports to one of its two objects. Each side of a touching pair gets its own
/// instance for the whole contact, from entry through every stay to the exit; after the exit the engine
/// reuses it for a later contact, so a hook reads it during the call and keeps what it needs, not the object.
/// </summary>
public sealed class Collision2D
{
    internal Collision2D()
    {
        Collider = null!;
        OtherCollider = null!;
    }

    public Collision2D(Collider2D collider, Collider2D otherCollider)
    {
        Collider = collider;
        OtherCollider = otherCollider;
    }

    internal void Set(Collider2D collider, Collider2D otherCollider)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        RelativeVelocity = Vector2.Zero;
    }

    /// <summary>The other object's collider.</summary>
    public Collider2D Collider { get; private set; }

    /// <summary>This object's own collider.</summary>
    public Collider2D OtherCollider { get; private set; }

    /// <summary>The other object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The other object's transform.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The body the other collider belongs to; null for a static collider.</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The body this object's collider belongs to; null for a static collider.</summary>
    public Rigidbody2D? OtherRigidbody => OtherCollider.AttachedRigidbody;

    /// <summary>
    /// This side's velocity minus the other's, in world units per second: on entry as the two met (before
    /// the contact pushed them apart), on stay and exit as they are after the step.
    /// </summary>
    public Vector2 RelativeVelocity { get; internal set; }

    public override string ToString() => $"Collision2D({OtherCollider} with {Collider})";
}
