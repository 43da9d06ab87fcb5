using System.Numerics;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Groundline.Engine;

/// <summary>
/// The scene's 2D physics: an adapter over one Aether world, stepped by the host at the fixed step.
/// <para>
/// Game code never runs inside Aether's step or its callbacks: the callbacks only note which collider pairs
/// began or stopped touching, and every hook is called afterwards. So every change game code makes (adding,
/// removing, switching off, body types, poses) reaches Aether while its world is unlocked.
/// </para>
/// <para>
/// A step: transforms that game code moved (or rescaled) are pushed into the bodies, gravity × each body's
/// gravity scale goes into its velocity (Aether's own gravity stays off), Aether steps, body poses are written
/// back into the transforms, then the contact hooks run: entries and exits in the order they happened, then
/// a stay for every pair still touching (the entry step included), each to the components of both objects and
/// of the objects holding their bodies.
/// </para>
/// <para>
/// Exits that happen outside a step (a collider switched off, an object hidden or removed) are queued and
/// delivered when the host applies removals at the end of the current phase, before the next step at the
/// latest, so no hook runs in the middle of the code that caused it. A hidden or removed object hears nothing;
/// the other side gets its exit.
/// </para>
/// <para>
/// Its parts: <see cref="PhysicsQueries"/> (line casts and overlaps), <see cref="TransformSync"/> (poses in
/// and out), <see cref="BodyBinding"/> (bodies, fixtures, filters and mass), <see cref="ContactTracker"/>
/// (touching pairs and their hooks), <see cref="TriggerContacts"/> (the contacts of trigger pairs, run beside
/// Aether's without its garbage) and <see cref="ImpactCheck"/> (sparing Aether's impact pass where it finds nothing).
/// </para>
/// </summary>
public sealed class PhysicsWorld
{
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    /// <summary>The fastest a body can move, in world units per second; Aether clamps anything faster.</summary>
    public const float MaxSpeed = PhysicsUnits.MaxSpeed;

    private LayerCollisionMatrix matrix = new();
    private int matrixVersion;
    private Vector2 gravity = DefaultGravity;

    internal PhysicsWorld(GameHost host)
    {
        Host = host;
        BroadPhase = new LayerBroadPhase();
        Aether = new AetherWorld(BroadPhase) { Gravity = AVector2.Zero };
        Queries = new PhysicsQueries(this);
        Sync = new TransformSync(this);
        Binding = new BodyBinding(this);
        Contacts = new ContactTracker(this);
        Triggers = new TriggerContacts(this);
        Impacts = new ImpactCheck(this);
        BroadPhase.Triggers = Triggers;
        Aether.ContactManager.BeginContact = Contacts.OnBeginContact;
        Aether.ContactManager.EndContact = Contacts.OnEndContact;
    }

    internal GameHost Host { get; }

    internal AetherWorld Aether { get; }
    internal LayerBroadPhase BroadPhase { get; }
    internal PhysicsQueries Queries { get; }
    internal TransformSync Sync { get; }
    internal BodyBinding Binding { get; }
    internal ContactTracker Contacts { get; }
    internal TriggerContacts Triggers { get; }
    internal ImpactCheck Impacts { get; }

    /// <summary>
    /// Whether pairs with a trigger in them are run by <see cref="TriggerContacts"/> and the impact pass is spared
    /// where it finds nothing (<see cref="ImpactCheck"/>), as always in play, or Aether does all of it itself; the
    /// tests compare the two. Set only while the world is empty.
    /// </summary>
    internal bool TriggersOutsideAether
    {
        get => BroadPhase.Triggers != null;
        set
        {
            if (Aether.BodyList.Count > 0)
            {
                throw new InvalidOperationException("Set before anything joins the physics world.");
            }
            BroadPhase.Triggers = value ? Triggers : null;
        }
    }

    /// <summary>The bodies in the world, in no fixed order; each knows its index.</summary>
    internal List<Rigidbody2D> Bodies { get; } = new();

    /// <summary>Colliders without a body, each on a static body of its own.</summary>
    internal List<Collider2D> StaticColliders { get; } = new();

    /// <summary>World gravity in units per second squared; each body takes it times its gravity scale.</summary>
    public Vector2 Gravity
    {
        get => gravity;
        set
        {
            CheckFinite(value, nameof(Gravity));
            gravity = value;
        }
    }

    /// <summary>Which layers collide. Changes, to this object or a new one, apply before the next step.</summary>
    public LayerCollisionMatrix CollisionMatrix
    {
        get => matrix;
        set
        {
            matrix = value ?? throw new ArgumentNullException(nameof(value));
            matrixVersion = int.MinValue;
        }
    }

    /// <summary>True once after the matrix changed, so the fixtures are refiltered once.</summary>
    internal bool TakeMatrixChange()
    {
        if (matrix.Version == matrixVersion)
        {
            return false;
        }
        matrixVersion = matrix.Version;
        return true;
    }

    /// <summary>For the benchmark: count what Aether's own step allocates, so the adapter's share can be told apart.</summary>
    public bool CountAetherBytes { get; set; }

    /// <summary>Bytes allocated inside Aether's steps while <see cref="CountAetherBytes"/> is on.</summary>
    public long AetherBytes { get; internal set; }

    /// <summary>Whether line casts and overlap queries report triggers as well as solid colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Bodies in Aether's world, static colliders included.</summary>
    public int BodyCount => Aether.BodyList.Count;

    /// <summary>
    /// How many bodies and standing colliders the pose sync has looked at since the world was made. The sync runs
    /// before every step and every query; it looks only at what was moved since the last one, so a frame's count
    /// follows what moved, not how many queries it made times everything in the world.
    /// </summary>
    public long PosesChecked => Sync.Checked;

    /// <summary>Collider pairs touching now.</summary>
    public int TouchingPairCount => Contacts.TouchingCount;

    /// <summary>
    /// The nearest collider on a masked layer that the line from <paramref name="from"/> to
    /// <paramref name="to"/> meets. A collider holding the start point is hit at the start.
    /// </summary>
    public RaycastHit2D Linecast(Vector2 from, Vector2 to, int layerMask = ~0) => Queries.Linecast(from, to, layerMask);

    /// <summary>Every collider on a masked layer that overlaps or touches the circle.</summary>
    public Collider2D[] OverlapCircleAll(Vector2 centre, float radius, int layerMask = ~0) => Queries.OverlapCircleAll(centre, radius, layerMask);

    /// <summary>Fills <paramref name="results"/> (cleared first) with what <see cref="OverlapCircleAll"/> would return; gives the count.</summary>
    public int OverlapCircle(Vector2 centre, float radius, List<Collider2D> results, int layerMask = ~0) => Queries.OverlapCircle(centre, radius, results, layerMask);

    /// <summary>Every collider on a masked layer that overlaps or touches the unrotated box.</summary>
    public Collider2D[] OverlapBoxAll(Vector2 centre, Vector2 size, int layerMask = ~0) => Queries.OverlapBoxAll(centre, size, layerMask);

    /// <summary>Fills <paramref name="results"/> (cleared first) with what <see cref="OverlapBoxAll"/> would return; gives the count.</summary>
    public int OverlapBox(Vector2 centre, Vector2 size, List<Collider2D> results, int layerMask = ~0) => Queries.OverlapBox(centre, size, results, layerMask);

    /// <summary>One fixed step: push moved transforms, step, write poses back, dispatch contacts.</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0f))
        {
            return;
        }
        Sync.SyncTransforms();
        Sync.ApplyGravity(dt);
        Triggers.BeginStep();
        Impacts.BeginStep();
        try
        {
            if (CountAetherBytes)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                Aether.Step(dt);
                AetherBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            else
            {
                Aether.Step(dt);
            }
        }
        finally
        {
            // Even after a failed step: a body let off the impact pass must not stay let off into its next life.
            try
            {
                Triggers.EndStep();
            }
            finally
            {
                Impacts.EndStep();
            }
        }
        Contacts.ResolveSuspended();
        Sync.WriteBack();
        if (Contacts.QueueStays())
        {
            // A component made during this step gets its first-frame hook before any contact hook.
            Host.RunFirstFrames();
        }
        Contacts.DispatchQueuedEvents();
    }

    // What the physics components and the scene ask of the world; each part does its share.
    internal void SyncTransforms() => Sync.SyncTransforms();
    internal void AddBody(Rigidbody2D rb) => Binding.AddBody(rb);
    internal void RemoveBody(Rigidbody2D rb, bool removed) => Binding.RemoveBody(rb, removed);
    internal void BodyTypeChanged(Rigidbody2D rb) => Binding.BodyTypeChanged(rb);
    internal void ApplyMass(Rigidbody2D rb) => Binding.ApplyMass(rb);
    internal void Bind(Collider2D c) => Binding.Bind(c);
    internal void Unbind(Collider2D c) => Binding.Unbind(c);
    internal void ColliderGeometryChanged(Collider2D c) => Binding.ColliderGeometryChanged(c);
    internal void ColliderTriggerChanged(Collider2D c) => Binding.ColliderTriggerChanged(c);
    internal void OnLayerChanged(SceneObject obj) => Binding.OnLayerChanged(obj);
    internal void DispatchQueuedEvents() => Contacts.DispatchQueuedEvents();

    /// <summary>Called by the host when a scene is unloaded, after its objects have gone.</summary>
    internal void OnSceneUnloaded()
    {
        // Objects kept across the load hear the exits of what they touched.
        Contacts.ResolveSuspended();
        Contacts.DispatchQueuedEvents();
    }

    // ---- argument checks shared by the physics components --------------------------------------------

    internal static void CheckFinite(Vector2 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
        {
            throw new ArgumentOutOfRangeException(name, value, "Physics values must be finite numbers.");
        }
    }

    internal static void CheckFinite(float value, string name)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "Physics values must be finite numbers.");
        }
    }

    internal static void CheckNonNegative(float value, string name)
    {
        if (!float.IsFinite(value) || value < 0f)
        {
            throw new ArgumentOutOfRangeException(name, value, "Must be a finite number of 0 or more.");
        }
    }
}
