using System.Numerics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Groundline.Engine;

/// <summary>
/// Makes its object move under physics. Its colliders are those on its object and on children that have no
/// nearer body. It joins the physics world while shown and switched on; what it was set to (velocity
/// included) is kept while it is out. All values are in world units; angles in degrees.
/// <para>
/// Moving the object's transform (or a parent's) from game code teleports the body. A parent moved by
/// physics does not drag a body below it: contacts carry it, as a platform carries what rests on it.
/// </para>
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    private float mass = 1f;
    private float linearDrag;
    private float angularDrag = 0.05f;
    private float gravityScale = 1f;
    private bool freezeRotation;
    private bool continuousCollision;
    private Vector2 velocity;
    private float angularVelocity;

    internal PhysicsWorld? World;
    internal AetherBody? Body;

    /// <summary>
    /// A pooled copy's body from its last life, out of the world with its fixtures still on it: the next life
    /// puts it back instead of building a body and fixtures anew (Aether allocates about 1.8 KB for that).
    /// </summary>
    [KeptByPool]
    internal AetherBody? SpareBody;

    internal readonly List<Collider2D> Colliders = new();
    internal int ForeignColliders;
    internal int ListIndex = -1;
    internal int SyncedVersion;

    /// <summary>Held in the pose sync's list of bodies to look at; only ever true inside a sync.</summary>
    internal bool SyncDue;
    internal AVector2 LastPosition;
    internal float LastAngle;
    internal float Z;

    /// <summary>Dynamic or kinematic; may change at any time, contacts carry on where the new type allows them.</summary>
    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value)
            {
                return;
            }
            bodyType = value;
            World?.BodyTypeChanged(this);
        }
    }

    public bool IsKinematic
    {
        get => bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Linear velocity in world units per second; Aether caps a step's travel, see <see cref="PhysicsWorld.MaxSpeed"/>.</summary>
    public Vector2 Velocity
    {
        get => Body != null ? PhysicsUnits.ToWorld(Body.LinearVelocity) : velocity;
        set
        {
            PhysicsWorld.CheckFinite(value, nameof(Velocity));
            velocity = value;
            if (Body != null)
            {
                Body.LinearVelocity = PhysicsUnits.ToPhysics(value);
            }
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity * PhysicsUnits.RadToDeg : angularVelocity;
        set
        {
            PhysicsWorld.CheckFinite(value, nameof(AngularVelocity));
            angularVelocity = value;
            if (Body != null)
            {
                Body.AngularVelocity = value * PhysicsUnits.DegToRad;
            }
        }
    }

    /// <summary>The body's mass, whatever the size of its colliders; it still counts while kinematic.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            PhysicsWorld.CheckFinite(value, nameof(Mass));
            if (value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(Mass), value, "A body's mass must be above 0.");
            }
            mass = value;
            World?.ApplyMass(this);
        }
    }

    /// <summary>Linear drag: each step the velocity shrinks by the factor 1 − step × drag.</summary>
    public float LinearDrag
    {
        get => linearDrag;
        set
        {
            PhysicsWorld.CheckNonNegative(value, nameof(LinearDrag));
            linearDrag = value;
            if (Body != null)
            {
                Body.LinearDamping = value;
            }
        }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            PhysicsWorld.CheckNonNegative(value, nameof(AngularDrag));
            angularDrag = value;
            if (Body != null)
            {
                Body.AngularDamping = value;
            }
        }
    }

    /// <summary>How much of the world gravity pulls this body: 0 floats, 1 falls, 2 falls twice as hard.</summary>
    public float GravityScale
    {
        get => gravityScale;
        set
        {
            PhysicsWorld.CheckFinite(value, nameof(GravityScale));
            gravityScale = value;
        }
    }

    /// <summary>Keeps the body from turning under contacts and torques.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            if (freezeRotation == value)
            {
                return;
            }
            freezeRotation = value;
            if (Body != null)
            {
                Body.FixedRotation = value;
                World?.ApplyMass(this);
            }
        }
    }

    /// <summary>Sweeps the body's motion against other moving bodies too, so a fast solid body cannot pass through them.</summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set
        {
            continuousCollision = value;
            if (Body != null)
            {
                Body.IsBullet = value;
            }
        }
    }

    /// <summary>True while the body is in the physics world.</summary>
    public bool IsSimulated => Body != null;

    /// <summary>The body's position in the world (the object's, until physics moves it).</summary>
    public Vector2 Position
    {
        get
        {
            if (Body != null)
            {
                return PhysicsUnits.ToWorld(Body.Position);
            }
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>The body's angle about the view axis in degrees.</summary>
    public float Rotation => Body != null ? Body.Rotation * PhysicsUnits.RadToDeg : PhysicsUnits.AngleOf(Transform.Rotation) * PhysicsUnits.RadToDeg;

    /// <summary>
    /// Pushes the body through its centre of mass. A force acts over the next physics step (velocity gain
    /// force / mass × step); an impulse changes the velocity at once (gain impulse / mass). Kinematic bodies and
    /// bodies out of the world ignore it.
    /// </summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        PhysicsWorld.CheckFinite(force, nameof(force));
        if (Body == null || bodyType != RigidbodyType2D.Dynamic)
        {
            return;
        }
        var f = PhysicsUnits.ToPhysics(force);
        if (mode == ForceMode2D.Force)
        {
            Body.ApplyForce(f, Body.WorldCenter);
        }
        else
        {
            Body.ApplyLinearImpulse(f);
        }
    }

    /// <summary>Turns the body: angular acceleration = torque / rotational inertia, over one step or at once.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        PhysicsWorld.CheckFinite(torque, nameof(torque));
        if (Body == null || bodyType != RigidbodyType2D.Dynamic)
        {
            return;
        }
        float t = PhysicsUnits.TorqueToPhysics(torque);
        if (mode == ForceMode2D.Force)
        {
            Body.ApplyTorque(t);
        }
        else
        {
            Body.ApplyAngularImpulse(t);
        }
    }

    /// <summary>Copies the stored settings onto a freshly made Aether body.</summary>
    internal void Configure(AetherBody body)
    {
        body.Tag = this;
        body.IgnoreGravity = true;
        body.SleepingAllowed = false;
        body.LinearDamping = linearDrag;
        body.AngularDamping = angularDrag;
        body.FixedRotation = freezeRotation;
        body.IsBullet = continuousCollision;
        body.LinearVelocity = PhysicsUnits.ToPhysics(velocity);
        body.AngularVelocity = angularVelocity * PhysicsUnits.DegToRad;
    }

    /// <summary>Keeps the motion for when the body comes back.</summary>
    internal void CaptureMotion()
    {
        if (Body == null)
        {
            return;
        }
        velocity = PhysicsUnits.ToWorld(Body.LinearVelocity);
        angularVelocity = Body.AngularVelocity * PhysicsUnits.RadToDeg;
    }

    // Where the body stood when the current step began, and that step (for the impact check).
    internal AVector2 SweepStartCentre;
    internal float SweepStartAngle;
    internal int SweepStep;

    internal AetherBodyType AetherType => bodyType == RigidbodyType2D.Kinematic ? AetherBodyType.Kinematic : AetherBodyType.Dynamic;

    protected internal override void OnShown() => Host.Physics.AddBody(this);

    protected internal override void OnHidden() => World?.RemoveBody(this, removed: false);

    internal override void OnRemovedFromScene() => World?.RemoveBody(this, removed: true);
}
