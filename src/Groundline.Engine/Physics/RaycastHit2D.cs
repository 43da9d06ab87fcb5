using System.Numerics;

namespace Groundline.Engine;

/// <summary>What a line cast hit first; <c>if (hit)</c> tells whether it hit anything.</summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float fraction, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Fraction = fraction;
        Distance = distance;
    }

    /// <summary>The collider hit, or null when the line hit nothing.</summary>
    public Collider2D? Collider { get; }

    /// <summary>Where the line met the collider's surface (the start point when it started inside).</summary>
    public Vector2 Point { get; }

    /// <summary>The surface normal at <see cref="Point"/>, or the line's direction reversed when it started inside.</summary>
    public Vector2 Normal { get; }

    /// <summary>How far along the line the hit lies, 0 at the start and 1 at the end.</summary>
    public float Fraction { get; }

    /// <summary>The distance from the start to the hit in world units.</summary>
    public float Distance { get; }

    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;
    public SceneObject? SceneObject => Collider?.SceneObject;
    public Transform? Transform => Collider?.Transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider != null;

    public override string ToString() => Collider == null ? "RaycastHit2D(none)" : $"RaycastHit2D({Collider} at {Point})";
}
