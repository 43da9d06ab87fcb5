using System.Numerics;
using AABB = nkast.Aether.Physics2D.Collision.AABB;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Category = nkast.Aether.Physics2D.Dynamics.Category;
using Contact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using QueryReportFixtureDelegate = nkast.Aether.Physics2D.Dynamics.QueryReportFixtureDelegate;
using RayCastReportFixtureDelegate = nkast.Aether.Physics2D.Dynamics.RayCastReportFixtureDelegate;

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
/// </summary>
public sealed class PhysicsWorld
{
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    /// <summary>The fastest a body can move, in world units per second; Aether clamps anything faster.</summary>
    public const float MaxSpeed = PhysicsUnits.MaxSpeed;

    private const float AngleEpsilon = 1e-6f;

    // Default rotational inertia per unit of mass for a body whose colliders have no area (a unit square's).
    private const float DefaultInertiaPerMass = PhysicsUnits.Scale * PhysicsUnits.Scale / 6f;

    private readonly AetherWorld world;
    private readonly List<Rigidbody2D> bodies = new();
    private readonly List<Collider2D> staticColliders = new();
    private readonly Dictionary<long, ContactPair> pairs = new();
    private readonly List<ContactPair> touching = new();
    private readonly List<ContactPair> suspended = new();
    private readonly HashSet<Collider2D> suspending = new();
    private readonly List<ContactEvent> events = new();
    private readonly List<Collider2D> rebinds = new();
    private readonly List<Collider2D> scratch = new();

    private LayerCollisionMatrix matrix = new();
    private int matrixVersion;
    private Vector2 gravity = DefaultGravity;
    private int nextColliderId;
    private bool dispatching;

    // Query state: Aether's queries take delegates, cached here so a query allocates nothing.
    private readonly QueryReportFixtureDelegate circleQuery;
    private readonly QueryReportFixtureDelegate boxQuery;
    private readonly QueryReportFixtureDelegate pointQuery;
    private readonly RayCastReportFixtureDelegate rayQuery;
    private int queryMask;
    private AVector2 queryA;
    private AVector2 queryB;
    private float queryRadius;
    private List<Collider2D>? queryResults;
    private Collider2D? rayCollider;
    private AVector2 rayPoint;
    private AVector2 rayNormal;
    private float rayFraction;

    internal PhysicsWorld(GameHost host)
    {
        Host = host;
        world = new AetherWorld(AVector2.Zero);
        world.ContactManager.BeginContact = OnBeginContact;
        world.ContactManager.EndContact = OnEndContact;
        circleQuery = CircleQueryCallback;
        boxQuery = BoxQueryCallback;
        pointQuery = PointQueryCallback;
        rayQuery = RayCallback;
    }

    internal GameHost Host { get; }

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

    /// <summary>Whether line casts and overlap queries report triggers as well as solid colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Bodies in Aether's world, static colliders included.</summary>
    public int BodyCount => world.BodyList.Count;

    /// <summary>Collider pairs touching now.</summary>
    public int TouchingPairCount => touching.Count;

    // ---- queries ------------------------------------------------------------------------------------

    /// <summary>
    /// The nearest collider on a masked layer that the line from <paramref name="from"/> to
    /// <paramref name="to"/> meets. A collider holding the start point is hit at the start.
    /// </summary>
    public RaycastHit2D Linecast(Vector2 from, Vector2 to, int layerMask = ~0)
    {
        CheckFinite(from, nameof(from));
        CheckFinite(to, nameof(to));
        SyncTransforms();
        queryMask = layerMask;
        queryA = PhysicsUnits.ToPhysics(from);
        rayCollider = null;
        var probe = new AABB(queryA, queryA);
        world.QueryAABB(pointQuery, ref probe);
        if (rayCollider != null)
        {
            var back = from == to ? Vector2.Zero : Vector2.Normalize(from - to);
            var inside = new RaycastHit2D(rayCollider, from, back, 0f, 0f);
            rayCollider = null;
            return inside;
        }
        if (from == to)
        {
            return default;
        }
        rayFraction = float.MaxValue;
        world.RayCast(rayQuery, queryA, PhysicsUnits.ToPhysics(to));
        if (rayCollider == null)
        {
            return default;
        }
        var hit = new RaycastHit2D(
            rayCollider,
            PhysicsUnits.ToWorld(rayPoint),
            new Vector2(rayNormal.X, rayNormal.Y),
            rayFraction,
            rayFraction * Vector2.Distance(from, to));
        rayCollider = null;
        return hit;
    }

    /// <summary>Every collider on a masked layer that overlaps or touches the circle.</summary>
    public Collider2D[] OverlapCircleAll(Vector2 centre, float radius, int layerMask = ~0)
    {
        var results = new List<Collider2D>();
        OverlapCircle(centre, radius, results, layerMask);
        return results.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with what <see cref="OverlapCircleAll"/> would return; gives the count.</summary>
    public int OverlapCircle(Vector2 centre, float radius, List<Collider2D> results, int layerMask = ~0)
    {
        CheckFinite(centre, nameof(centre));
        CheckNonNegative(radius, nameof(radius));
        results.Clear();
        SyncTransforms();
        queryMask = layerMask;
        queryA = PhysicsUnits.ToPhysics(centre);
        queryRadius = PhysicsUnits.LengthToPhysics(radius);
        queryResults = results;
        var box = new AABB(
            new AVector2(queryA.X - queryRadius, queryA.Y - queryRadius),
            new AVector2(queryA.X + queryRadius, queryA.Y + queryRadius));
        try
        {
            world.QueryAABB(circleQuery, ref box);
        }
        finally
        {
            queryResults = null;
        }
        return results.Count;
    }

    /// <summary>Every collider on a masked layer that overlaps or touches the unrotated box.</summary>
    public Collider2D[] OverlapBoxAll(Vector2 centre, Vector2 size, int layerMask = ~0)
    {
        var results = new List<Collider2D>();
        OverlapBox(centre, size, results, layerMask);
        return results.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with what <see cref="OverlapBoxAll"/> would return; gives the count.</summary>
    public int OverlapBox(Vector2 centre, Vector2 size, List<Collider2D> results, int layerMask = ~0)
    {
        CheckFinite(centre, nameof(centre));
        CheckFinite(size, nameof(size));
        results.Clear();
        SyncTransforms();
        var half = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f;
        queryMask = layerMask;
        queryA = PhysicsUnits.ToPhysics(centre - half);
        queryB = PhysicsUnits.ToPhysics(centre + half);
        queryResults = results;
        var box = new AABB(queryA, queryB);
        try
        {
            world.QueryAABB(boxQuery, ref box);
        }
        finally
        {
            queryResults = null;
        }
        return results.Count;
    }

    private bool Accepts(Fixture fixture, out Collider2D collider)
    {
        collider = (fixture.Tag as Collider2D)!;
        return collider != null &&
               (queryMask & (1 << collider.SceneObject.Layer)) != 0 &&
               (QueriesHitTriggers || !collider.IsTrigger);
    }

    private bool CircleQueryCallback(Fixture fixture)
    {
        if (Accepts(fixture, out var collider) && ShapeQueries.OverlapsCircle(fixture, queryA, queryRadius))
        {
            queryResults!.Add(collider);
        }
        return true;
    }

    private bool BoxQueryCallback(Fixture fixture)
    {
        if (Accepts(fixture, out var collider) && ShapeQueries.OverlapsBox(fixture, queryA, queryB))
        {
            queryResults!.Add(collider);
        }
        return true;
    }

    private bool PointQueryCallback(Fixture fixture)
    {
        if (Accepts(fixture, out var collider) && fixture.TestPoint(ref queryA))
        {
            rayCollider = collider;
            return false;
        }
        return true;
    }

    // Aether reports ray hits in tree order: keep the nearest and clip the ray to it.
    private float RayCallback(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(fixture, out var collider))
        {
            return -1f;
        }
        if (fraction < rayFraction)
        {
            rayCollider = collider;
            rayPoint = point;
            rayNormal = normal;
            rayFraction = fraction;
        }
        return fraction;
    }

    // ---- the step -----------------------------------------------------------------------------------

    /// <summary>One fixed step: push moved transforms, step, write poses back, dispatch contacts.</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0f))
        {
            return;
        }
        SyncTransforms();
        ApplyGravity(dt);
        world.Step(dt);
        ResolveSuspended();
        WriteBack();
        for (int i = 0; i < touching.Count; i++)
        {
            events.Add(new ContactEvent(touching[i], ContactPhase.Stay));
        }
        if (events.Count > 0)
        {
            // A component made during this step gets its first-frame hook before any contact hook.
            Host.RunFirstFrames();
        }
        DispatchQueuedEvents();
    }

    private void ApplyGravity(float dt)
    {
        if (gravity == Vector2.Zero)
        {
            return;
        }
        var g = PhysicsUnits.ToPhysics(gravity * dt);
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            float scale = rb.GravityScale;
            if (scale != 0f && rb.BodyType == RigidbodyType2D.Dynamic)
            {
                var body = rb.Body!;
                body.LinearVelocity = body.LinearVelocity + g * scale;
            }
        }
    }

    private void WriteBack()
    {
        int parented = 0;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            var t = rb.Transform;
            var position = body.Position;
            float angle = body.Rotation;
            if (position != rb.LastPosition)
            {
                var p = PhysicsUnits.ToWorld(position);
                t.Position = new Vector3(p.X, p.Y, rb.Z);
                rb.LastPosition = position;
            }
            if (angle != rb.LastAngle)
            {
                t.Rotation = PhysicsUnits.RotationOf(angle);
                rb.LastAngle = angle;
            }
            rb.SyncedVersion = t.Version;
            if (rb.ForeignColliders > 0)
            {
                MarkForeignCollidersSynced(rb);
            }
            if (t.Parent != null)
            {
                parented++;
            }
        }
        if (parented > 0)
        {
            PinParentedBodies();
        }
    }

    /// <summary>
    /// A body under a parent that physics moved (a craft held by a moving platform) stays where its own body
    /// is: contacts carry it, not the parent's motion a second time. Only game code moving a parent carries
    /// the bodies below it. Nested bodies settle level by level, whatever order the world lists them in.
    /// </summary>
    private void PinParentedBodies()
    {
        for (int pass = 0; pass < 16; pass++)
        {
            bool moved = false;
            for (int i = 0; i < bodies.Count; i++)
            {
                var rb = bodies[i];
                var t = rb.Transform;
                if (t.Parent == null)
                {
                    continue;
                }
                if (t.Version != rb.SyncedVersion)
                {
                    var body = rb.Body!;
                    var p = PhysicsUnits.ToWorld(body.Position);
                    t.Position = new Vector3(p.X, p.Y, rb.Z);
                    t.Rotation = PhysicsUnits.RotationOf(body.Rotation);
                    moved = true;
                }
                // Reading the pose refreshes the parents, so a later change to any of them bumps this version.
                _ = t.LocalToWorld;
                rb.SyncedVersion = t.Version;
                if (rb.ForeignColliders > 0)
                {
                    MarkForeignCollidersSynced(rb);
                }
            }
            if (!moved)
            {
                return;
            }
        }
    }

    /// <summary>
    /// Child colliders move with their parent body; reading their pose now means any later change to them or
    /// to an object between them and the body bumps their version again, which is how we notice it.
    /// </summary>
    private static void MarkForeignCollidersSynced(Rigidbody2D rb)
    {
        var colliders = rb.Colliders;
        for (int j = 0; j < colliders.Count; j++)
        {
            var c = colliders[j];
            if (c.SceneObject != rb.SceneObject)
            {
                _ = c.Transform.LocalToWorld;
                c.SyncedVersion = c.Transform.Version;
            }
        }
    }

    /// <summary>Pushes what game code changed since the last sync into Aether: poses, scales, parents, the matrix.</summary>
    internal void SyncTransforms()
    {
        if (matrix.Version != matrixVersion)
        {
            matrixVersion = matrix.Version;
            RefilterAll();
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var t = rb.Transform;
            if (t.Version != rb.SyncedVersion)
            {
                PushPose(rb);
                var colliders = rb.Colliders;
                for (int j = 0; j < colliders.Count; j++)
                {
                    SyncAttached(colliders[j], rb);
                }
                rb.SyncedVersion = t.Version;
            }
            else if (rb.ForeignColliders > 0)
            {
                var colliders = rb.Colliders;
                for (int j = 0; j < colliders.Count; j++)
                {
                    var c = colliders[j];
                    if (c.SceneObject != rb.SceneObject && c.Transform.Version != c.SyncedVersion)
                    {
                        SyncAttached(c, rb);
                    }
                }
            }
        }
        for (int i = 0; i < staticColliders.Count; i++)
        {
            var c = staticColliders[i];
            var t = c.Transform;
            if (t.Version == c.SyncedVersion)
            {
                continue;
            }
            if (FindBodyFor(c) != null)
            {
                // Parented under a body since: it moves with that body from now on.
                rebinds.Add(c);
                continue;
            }
            var body = c.StaticBody!;
            var p = t.Position;
            var target = PhysicsUnits.ToPhysics(p.X, p.Y);
            float delta = PhysicsUnits.WrapPi(PhysicsUnits.AngleOf(t.Rotation) - body.Rotation);
            if (target != body.Position || MathF.Abs(delta) > AngleEpsilon)
            {
                body.SetTransform(target, body.Rotation + delta);
            }
            RefreshShape(c);
            c.SyncedVersion = t.Version;
        }
        if (rebinds.Count > 0)
        {
            foreach (var c in rebinds)
            {
                Rebind(c);
            }
            rebinds.Clear();
        }
    }

    private void SyncAttached(Collider2D c, Rigidbody2D rb)
    {
        if (c.SceneObject != rb.SceneObject && FindBodyFor(c) != rb)
        {
            rebinds.Add(c);
            return;
        }
        RefreshShape(c);
        c.SyncedVersion = c.Transform.Version;
    }

    private static void PushPose(Rigidbody2D rb)
    {
        var t = rb.Transform;
        var body = rb.Body!;
        var p = t.Position;
        rb.Z = p.Z;
        var target = PhysicsUnits.ToPhysics(p.X, p.Y);
        float delta = PhysicsUnits.WrapPi(PhysicsUnits.AngleOf(t.Rotation) - body.Rotation);
        bool turned = MathF.Abs(delta) > AngleEpsilon;
        if (target != body.Position || turned)
        {
            body.SetTransform(target, turned ? body.Rotation + delta : body.Rotation);
        }
        rb.LastPosition = body.Position;
        rb.LastAngle = body.Rotation;
    }

    // ---- bodies and colliders -----------------------------------------------------------------------

    internal void AddBody(Rigidbody2D rb)
    {
        EnsureBody(rb);
        // Colliders below that joined before this body did (as static ones) now belong to it.
        scratch.Clear();
        rb.SceneObject.GetComponentsInChildren(scratch);
        foreach (var c in scratch)
        {
            if (c.IsActiveAndEnabled && c.Owner != rb && FindBodyFor(c) == rb)
            {
                Rebind(c);
            }
        }
        scratch.Clear();
    }

    private void EnsureBody(Rigidbody2D rb)
    {
        if (rb.Body != null)
        {
            return;
        }
        CheckUnlocked();
        rb.World = this;
        var t = rb.Transform;
        var p = t.Position;
        var body = world.CreateBody(PhysicsUnits.ToPhysics(p.X, p.Y), PhysicsUnits.AngleOf(t.Rotation), rb.AetherType);
        rb.Configure(body);
        rb.Body = body;
        rb.Z = p.Z;
        rb.LastPosition = body.Position;
        rb.LastAngle = body.Rotation;
        rb.SyncedVersion = t.Version;
        rb.ListIndex = bodies.Count;
        bodies.Add(rb);
        ApplyMass(rb);
    }

    internal void RemoveBody(Rigidbody2D rb, bool removed)
    {
        var body = rb.Body;
        if (body == null)
        {
            return;
        }
        CheckUnlocked();
        rb.CaptureMotion();
        scratch.Clear();
        scratch.AddRange(rb.Colliders);
        foreach (var c in scratch)
        {
            c.Fixture = null;
            c.Owner = null;
            c.ListIndex = -1;
        }
        rb.Colliders.Clear();
        rb.ForeignColliders = 0;
        int index = rb.ListIndex;
        var last = bodies[^1];
        bodies[index] = last;
        last.ListIndex = index;
        bodies.RemoveAt(bodies.Count - 1);
        rb.ListIndex = -1;
        rb.Body = null;

        // A body taken off an object that stays: its colliders carry on without it (static, or on a body
        // further up), and what they touched goes on touching without an exit.
        if (removed)
        {
            scratch.RemoveAll(c => !c.IsActiveAndEnabled || IsGoingAway(c.SceneObject));
            foreach (var c in scratch)
            {
                suspending.Add(c);
            }
        }
        try
        {
            world.Remove(body);
            foreach (var c in scratch)
            {
                if (removed)
                {
                    Bind(c);
                }
            }
        }
        finally
        {
            suspending.Clear();
            scratch.Clear();
        }
    }

    internal void BodyTypeChanged(Rigidbody2D rb)
    {
        var body = rb.Body;
        if (body == null)
        {
            return;
        }
        CheckUnlocked();
        // Aether drops the body's contacts on a type change; those the new type still allows come back on
        // the next step and carry on without an exit and a fresh entry.
        foreach (var c in rb.Colliders)
        {
            suspending.Add(c);
        }
        try
        {
            body.BodyType = rb.AetherType;
            ApplyMass(rb);
            body.SetTransform(body.Position, body.Rotation);
        }
        finally
        {
            suspending.Clear();
        }
    }

    /// <summary>
    /// Gives the body the mass it was set to, keeping the centre of mass and the shape of the inertia that its
    /// solid colliders give it.
    /// </summary>
    internal void ApplyMass(Rigidbody2D rb)
    {
        var body = rb.Body;
        if (body == null || body.BodyType != AetherBodyType.Dynamic)
        {
            return;
        }
        CheckUnlocked();
        body.ResetMassData();
        float computedMass = body.Mass;
        var centre = body.LocalCenter;
        float offsetSquared = centre.X * centre.X + centre.Y * centre.Y;
        float centralInertia = body.Inertia - computedMass * offsetSquared;
        float mass = rb.Mass;
        body.Mass = mass;
        if (rb.FreezeRotation)
        {
            return;
        }
        float inertia = centralInertia > 0f ? centralInertia * (mass / computedMass) : mass * DefaultInertiaPerMass;
        body.Inertia = inertia + mass * offsetSquared;
    }

    internal void Bind(Collider2D c)
    {
        if (c.Fixture != null || c.IsRemoved || !c.IsActiveAndEnabled)
        {
            return;
        }
        CheckUnlocked();
        c.World = this;
        if (c.Id == 0)
        {
            c.Id = ++nextColliderId;
        }
        var rb = FindBodyFor(c);
        if (rb == null)
        {
            AttachStatic(c);
            return;
        }
        if (!rb.IsActiveAndEnabled)
        {
            // Its body is switched off: the collider waits for it.
            return;
        }
        EnsureBody(rb);
        AttachToBody(c, rb);
    }

    internal void Unbind(Collider2D c)
    {
        var fixture = c.Fixture;
        if (fixture == null)
        {
            return;
        }
        CheckUnlocked();
        if (c.StaticBody is { } body)
        {
            int index = c.ListIndex;
            var last = staticColliders[^1];
            staticColliders[index] = last;
            last.ListIndex = index;
            staticColliders.RemoveAt(staticColliders.Count - 1);
            c.StaticBody = null;
            c.Fixture = null;
            c.ListIndex = -1;
            world.Remove(body);
            return;
        }
        var rb = c.Owner!;
        var colliders = rb.Colliders;
        int at = c.ListIndex;
        var moved = colliders[^1];
        colliders[at] = moved;
        moved.ListIndex = at;
        colliders.RemoveAt(colliders.Count - 1);
        if (c.SceneObject != rb.SceneObject)
        {
            rb.ForeignColliders--;
        }
        c.Owner = null;
        c.Fixture = null;
        c.ListIndex = -1;
        rb.Body!.Remove(fixture);
        ApplyMass(rb);
    }

    /// <summary>Moves a collider to the body it belongs to now; its contacts carry on if they still hold.</summary>
    private void Rebind(Collider2D c)
    {
        suspending.Add(c);
        try
        {
            Unbind(c);
            Bind(c);
        }
        finally
        {
            suspending.Remove(c);
        }
    }

    private void AttachToBody(Collider2D c, Rigidbody2D rb)
    {
        bool own = c.SceneObject == rb.SceneObject;
        var fixture = rb.Body!.CreateFixture(c.BuildShape(FrameFor(c, rb.Transform, own)));
        SetUpFixture(c, fixture);
        c.Owner = rb;
        c.Fixture = fixture;
        c.ListIndex = rb.Colliders.Count;
        rb.Colliders.Add(c);
        if (!own)
        {
            rb.ForeignColliders++;
        }
        c.SyncedVersion = c.Transform.Version;
        ApplyMass(rb);
    }

    private void AttachStatic(Collider2D c)
    {
        var t = c.Transform;
        var p = t.Position;
        var body = world.CreateBody(PhysicsUnits.ToPhysics(p.X, p.Y), PhysicsUnits.AngleOf(t.Rotation), AetherBodyType.Static);
        body.Tag = c;
        var fixture = body.CreateFixture(c.BuildShape(FrameFor(c, t, own: true)));
        SetUpFixture(c, fixture);
        c.StaticBody = body;
        c.Fixture = fixture;
        c.Owner = null;
        c.ListIndex = staticColliders.Count;
        staticColliders.Add(c);
        c.SyncedVersion = t.Version;
    }

    private void SetUpFixture(Collider2D c, Fixture fixture)
    {
        fixture.Tag = c;
        fixture.IsSensor = c.IsTrigger;
        fixture.Friction = c.Friction;
        fixture.Restitution = c.Bounciness;
        // Categories only once the fixture is on its body: Aether refilters through the body.
        ApplyFilter(c, fixture);
    }

    private void ApplyFilter(Collider2D c, Fixture fixture)
    {
        int layer = c.SceneObject.Layer;
        fixture.CollisionCategories = (Category)(1 << layer);
        fixture.CollidesWith = (Category)unchecked((int)matrix.MaskFor(layer));
    }

    /// <summary>
    /// Where the collider's local coordinates land in its body's physics coordinates. On the body's own object
    /// only the scale matters (the body carries position and angle); a child goes through its world matrix.
    /// </summary>
    private static ShapeFrame FrameFor(Collider2D c, Transform bodyTransform, bool own)
    {
        if (own)
        {
            var s = c.Transform.LossyScale;
            return new ShapeFrame(
                new AVector2(0f, 0f),
                new AVector2(s.X * PhysicsUnits.Scale, 0f),
                new AVector2(0f, s.Y * PhysicsUnits.Scale));
        }
        var m = c.Transform.LocalToWorld;
        var bodyPosition = bodyTransform.Position;
        float angle = PhysicsUnits.AngleOf(bodyTransform.Rotation);
        float cos = MathF.Cos(angle);
        float sin = MathF.Sin(angle);
        AVector2 ToBody(Vector3 world)
        {
            float x = world.X - bodyPosition.X;
            float y = world.Y - bodyPosition.Y;
            return new AVector2((cos * x + sin * y) * PhysicsUnits.Scale, (-sin * x + cos * y) * PhysicsUnits.Scale);
        }
        var origin = ToBody(m.Translation);
        var unitX = ToBody(Vector3.Transform(Vector3.UnitX, m));
        var unitY = ToBody(Vector3.Transform(Vector3.UnitY, m));
        return new ShapeFrame(origin, unitX - origin, unitY - origin);
    }

    private void RefreshShape(Collider2D c)
    {
        var fixture = c.Fixture!;
        var rb = c.Owner;
        var frame = rb == null
            ? FrameFor(c, c.Transform, own: true)
            : FrameFor(c, rb.Transform, c.SceneObject == rb.SceneObject);
        if (!c.Reshape(fixture.Shape, frame))
        {
            return;
        }
        if (rb != null)
        {
            ApplyMass(rb);
        }
        // The shape changed in place, so its contacts live on; the broad phase needs its new bounds now,
        // or a grown shape would lose its contacts for a step.
        var body = fixture.Body;
        body.SetTransform(body.Position, body.Rotation);
    }

    internal void ColliderGeometryChanged(Collider2D c)
    {
        if (c.Fixture == null)
        {
            return;
        }
        CheckUnlocked();
        RefreshShape(c);
    }

    internal void ColliderTriggerChanged(Collider2D c)
    {
        var fixture = c.Fixture;
        if (fixture == null)
        {
            return;
        }
        CheckUnlocked();
        fixture.IsSensor = c.IsTrigger;
        fixture.Shape.Density = c.Density;
        if (c.Owner != null)
        {
            ApplyMass(c.Owner);
        }
    }

    /// <summary>The object's colliders now collide as its new layer says; queries see the layer at once.</summary>
    internal void OnLayerChanged(SceneObject obj)
    {
        foreach (var component in obj.Components)
        {
            if (component is Collider2D { Fixture: { } fixture } c)
            {
                CheckUnlocked();
                ApplyFilter(c, fixture);
                // Find pairs the new layer allows now rather than after the next step.
                var body = fixture.Body;
                body.SetTransform(body.Position, body.Rotation);
            }
        }
    }

    private void RefilterAll()
    {
        CheckUnlocked();
        foreach (var rb in bodies)
        {
            foreach (var c in rb.Colliders)
            {
                ApplyFilter(c, c.Fixture!);
            }
            rb.Body!.SetTransform(rb.Body.Position, rb.Body.Rotation);
        }
        foreach (var c in staticColliders)
        {
            ApplyFilter(c, c.Fixture!);
            c.StaticBody!.SetTransform(c.StaticBody.Position, c.StaticBody.Rotation);
        }
    }

    /// <summary>The nearest body on the collider's object or a parent, skipping bodies being removed.</summary>
    private static Rigidbody2D? FindBodyFor(Collider2D c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody2D { IsRemoved: false } rb)
                {
                    return rb;
                }
            }
        }
        return null;
    }

    private static bool IsGoingAway(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.IsRemoved)
            {
                return true;
            }
        }
        return false;
    }

    private void CheckUnlocked()
    {
        // Game code never runs inside Aether's step; this guards that promise.
        if (world.IsLocked)
        {
            throw new InvalidOperationException("The physics world was changed during its own step.");
        }
    }

    // ---- contacts -----------------------------------------------------------------------------------

    private static long PairKey(Collider2D a, Collider2D b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    // Aether's callbacks: note the change, call nothing. Returning false would make Aether re-report the
    // entry every step and never the exit.
    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D first || contact.FixtureB.Tag is not Collider2D second)
        {
            return true;
        }
        long key = PairKey(first, second);
        if (pairs.TryGetValue(key, out var pair))
        {
            if (pair.Suspended)
            {
                pair.Suspended = false;
                AddTouching(pair);
            }
            return true;
        }
        var (a, b) = first.Id < second.Id ? (first, second) : (second, first);
        pair = new ContactPair(key, a, b, contact.FixtureA.IsSensor || contact.FixtureB.IsSensor)
        {
            EntryRelativeVelocity = VelocityOf(a) - VelocityOf(b),
        };
        pairs.Add(key, pair);
        AddTouching(pair);
        events.Add(new ContactEvent(pair, ContactPhase.Enter));
        return true;
    }

    private void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D first || contact.FixtureB.Tag is not Collider2D second)
        {
            return;
        }
        long key = PairKey(first, second);
        if (!pairs.TryGetValue(key, out var pair) || pair.Suspended)
        {
            return;
        }
        RemoveTouching(pair);
        if (suspending.Count > 0 && (suspending.Contains(pair.A) || suspending.Contains(pair.B)))
        {
            pair.Suspended = true;
            suspended.Add(pair);
            return;
        }
        EndPair(pair);
    }

    private void EndPair(ContactPair pair)
    {
        pairs.Remove(pair.Key);
        pair.Ended = true;
        events.Add(new ContactEvent(pair, ContactPhase.Exit));
    }

    /// <summary>Pairs that did not come back in the step after their fixture was re-created have ended.</summary>
    private void ResolveSuspended()
    {
        if (suspended.Count == 0)
        {
            return;
        }
        foreach (var pair in suspended)
        {
            if (pair.Suspended)
            {
                pair.Suspended = false;
                EndPair(pair);
            }
        }
        suspended.Clear();
    }

    private void AddTouching(ContactPair pair)
    {
        pair.TouchIndex = touching.Count;
        touching.Add(pair);
    }

    private void RemoveTouching(ContactPair pair)
    {
        int index = pair.TouchIndex;
        if (index < 0)
        {
            return;
        }
        var last = touching[^1];
        touching[index] = last;
        last.TouchIndex = index;
        touching.RemoveAt(touching.Count - 1);
        pair.TouchIndex = -1;
    }

    private static Vector2 VelocityOf(Collider2D c) =>
        c.Owner?.Body is { } body ? PhysicsUnits.ToWorld(body.LinearVelocity) : Vector2.Zero;

    /// <summary>Calls the queued contact hooks; hooks may queue more (an exit from a collider they switch off), which run too.</summary>
    internal void DispatchQueuedEvents()
    {
        if (events.Count == 0 || dispatching)
        {
            return;
        }
        dispatching = true;
        try
        {
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if (e.Phase == ContactPhase.Stay && e.Pair.Ended)
                {
                    continue;
                }
                Deliver(e.Pair, e.Phase);
            }
        }
        finally
        {
            events.Clear();
            dispatching = false;
        }
    }

    private void Deliver(ContactPair pair, ContactPhase phase)
    {
        Collision2D? forA = null, forB = null;
        if (!pair.IsTrigger)
        {
            var relative = phase == ContactPhase.Enter ? pair.EntryRelativeVelocity : VelocityOf(pair.A) - VelocityOf(pair.B);
            forA = pair.CollisionForA!;
            forB = pair.CollisionForB!;
            forA.RelativeVelocity = relative;
            forB.RelativeVelocity = -relative;
        }
        SendToSide(pair.A.SceneObject, pair.BodyObjectA, pair.B, forA, phase);
        SendToSide(pair.B.SceneObject, pair.BodyObjectB, pair.A, forB, phase);
    }

    private static bool Hears(Component c) => c.Created && c.Enabled && !c.IsRemoved;

    private static bool Listening(SceneObject obj) => !obj.IsRemoved && obj.ActiveInHierarchy;

    /// <summary>One side of a contact hears it on the collider's object, then on its body's object if that is another.</summary>
    private void SendToSide(SceneObject colliderObject, SceneObject? bodyObject, Collider2D other, Collision2D? collision, ContactPhase phase)
    {
        Send(colliderObject, other, collision, phase);
        if (bodyObject != null && bodyObject != colliderObject)
        {
            Send(bodyObject, other, collision, phase);
        }
    }

    /// <summary>
    /// Calls the contact hook of every listening component on the object: the trigger hooks with the other
    /// collider when there is no <paramref name="collision"/>, else the collision hooks with it.
    /// </summary>
    private void Send(SceneObject obj, Collider2D other, Collision2D? collision, ContactPhase phase)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count && Listening(obj); i++)
        {
            var c = components[i];
            if (!Hears(c))
            {
                continue;
            }
            try
            {
                if (collision is null)
                {
                    switch (phase)
                    {
                        case ContactPhase.Enter:
                            c.OnTriggerEnter(other);
                            break;
                        case ContactPhase.Stay:
                            c.OnTriggerStay(other);
                            break;
                        default:
                            c.OnTriggerExit(other);
                            break;
                    }
                }
                else
                {
                    switch (phase)
                    {
                        case ContactPhase.Enter:
                            c.OnCollisionEnter(collision);
                            break;
                        case ContactPhase.Stay:
                            c.OnCollisionStay(collision);
                            break;
                        default:
                            c.OnCollisionExit(collision);
                            break;
                    }
                }
            }
            catch (Exception e)
            {
                Host.ReportException(e, c, (collision is null ? "OnTrigger" : "OnCollision") + phase);
            }
        }
    }

    /// <summary>Called by the host when a scene is unloaded, after its objects have gone.</summary>
    internal void OnSceneUnloaded()
    {
        // Objects kept across the load hear the exits of what they touched.
        ResolveSuspended();
        DispatchQueuedEvents();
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
