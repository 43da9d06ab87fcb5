using System.Numerics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using Shape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Groundline.Engine;

/// <summary>
/// Base of the box and circle colliders. A collider joins the physics world while its object is shown and
/// the component is switched on; it belongs to the nearest <see cref="Rigidbody2D"/> on its object or a
/// parent, and stands still (static) when there is none. Switching it off or removing it ends its contacts
/// with an exit to the other side. Its shape follows the object's scale.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>The smallest half extent a shape gets, in physics units: Aether rejects degenerate shapes.</summary>
    internal const float MinHalfExtent = 0.005f;

    private bool isTrigger;
    private Vector2 offset;
    private float friction = 0.4f;
    private float bounciness;

    internal PhysicsWorld? World;
    internal Fixture? Fixture;

    /// <summary>This collider's fixture on its pooled body's <see cref="Rigidbody2D.SpareBody"/>, taken up again with it.</summary>
    [KeptByPool]
    internal Fixture? SpareFixture;

    /// <summary>
    /// The fixture taken off its body when this collider was switched off in the world (a shot that hit), put back
    /// on the next bind to a body with its shape brought up to date, so a shot's next life makes no new one.
    /// </summary>
    [KeptByPool]
    internal Fixture? LooseFixture;
    /// <summary>The distance proxies of its last few shapes, for trigger and impact tests.</summary>
    [KeptByPool]
    internal ShapeProxies? Proxies;
    internal Rigidbody2D? Owner;
    internal AetherBody? StaticBody;
    internal int Id;
    internal int ListIndex = -1;
    internal int SyncedVersion;

    /// <summary>Held in the pose sync's list of standing colliders to look at; only ever true inside a sync.</summary>
    internal bool SyncDue;

    /// <summary>A trigger reports overlaps (<c>OnTrigger…</c>) and pushes nothing; a solid collider collides (<c>OnCollision…</c>).</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
            {
                return;
            }
            isTrigger = value;
            World?.ColliderTriggerChanged(this);
        }
    }

    /// <summary>The shape's centre in the object's local coordinates (scaled with the object).</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            PhysicsWorld.CheckFinite(value, nameof(Offset));
            if (offset == value)
            {
                return;
            }
            offset = value;
            GeometryChanged();
        }
    }

    /// <summary>Friction coefficient, mixed with the other collider's; it applies to contacts that start after the change.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            PhysicsWorld.CheckNonNegative(value, nameof(Friction));
            friction = value;
            if (Fixture != null)
            {
                Fixture.Friction = value;
            }
        }
    }

    /// <summary>Restitution: 0 stops dead, 1 bounces back at full speed. Applies to contacts that start after the change.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            PhysicsWorld.CheckNonNegative(value, nameof(Bounciness));
            bounciness = value;
            if (Fixture != null)
            {
                Fixture.Restitution = value;
            }
        }
    }

    /// <summary>The body this collider moves with, or null while it is static or out of the world.</summary>
    public Rigidbody2D? AttachedRigidbody => Owner;

    /// <summary>True while the collider is in the physics world (shown, switched on, and its body too).</summary>
    public bool IsSimulated => Fixture != null;

    public int Layer => SceneObject.Layer;

    protected void GeometryChanged() => World?.ColliderGeometryChanged(this);

    protected internal sealed override void OnShown() => Host.Physics.Bind(this);

    protected internal sealed override void OnHidden() => World?.Unbind(this);

    internal sealed override void OnRemovedFromScene() => World?.Unbind(this);

    /// <summary>Builds the shape in body space; triggers get no density so they do not move the centre of mass.</summary>
    internal abstract Shape BuildShape(in ShapeFrame frame);

    /// <summary>Brings an attached shape to the new geometry; false when nothing changed.</summary>
    internal abstract bool Reshape(Shape shape, in ShapeFrame frame);

    internal float Density => isTrigger ? 0f : 1f;
}
