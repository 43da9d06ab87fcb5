using System.Numerics;

namespace Groundline.Engine;

/// <summary>
/// Moves poses between the scene and Aether: what game code moved goes into the bodies before a step or query,
/// gravity times each body's scale goes into its velocity, and the bodies' poses come back after the step.
/// </summary>
internal sealed class TransformSync
{
    private const float AngleEpsilon = 1e-6f;
    private const int ListRoom = 64;
    private readonly List<Collider2D> rebinds = new();

    // Comparisons, not comparers: a list sorted with a comparer wraps its Compare in a new delegate every sort.
    private static readonly Comparison<Rigidbody2D> InWorldOrder = static (a, b) => a.ListIndex.CompareTo(b.ListIndex);
    private static readonly Comparison<Collider2D> InStandingOrder = static (a, b) => a.ListIndex.CompareTo(b.ListIndex);

    // The transforms that told of a move since the last sync, each once; the sync takes them all in one go. The
    // lists start with room, so the first syncs of a small world allocate nothing either.
    private List<Transform> moved = new(ListRoom);
    private List<Transform> taking = new(ListRoom);
    private readonly List<Rigidbody2D> dueBodies = new(ListRoom);
    private readonly List<Collider2D> dueStatics = new(ListRoom);
    private readonly List<Collider2D> found = new(ListRoom);
    private bool fullPass;

    private readonly PhysicsWorld physics;

    /// <summary>Bodies and standing colliders looked at by <see cref="SyncTransforms"/> so far.</summary>
    public long Checked { get; private set; }

    public TransformSync(PhysicsWorld physics)
    {
        this.physics = physics;
    }

    public void ApplyGravity(float dt)
    {
        if (physics.Gravity == Vector2.Zero)
        {
            return;
        }
        var g = PhysicsUnits.ToPhysics(physics.Gravity * dt);
        for (int i = 0; i < physics.Bodies.Count; i++)
        {
            var rb = physics.Bodies[i];
            float scale = rb.GravityScale;
            if (scale != 0f && rb.BodyType == RigidbodyType2D.Dynamic)
            {
                var body = rb.Body!;
                body.LinearVelocity = body.LinearVelocity + g * scale;
            }
        }
    }

    /// <summary>
    /// True while the step's poses are written back. What changes then is marked synced right away (the bodies,
    /// their foreign colliders, bodies under bodies), so those changes need not wait in the moved list.
    /// </summary>
    internal bool WritingBack { get; private set; }

    public void WriteBack()
    {
        WritingBack = true;
        try
        {
            WriteBackPoses();
        }
        finally
        {
            WritingBack = false;
        }
    }

    private void WriteBackPoses()
    {
        int parented = 0;
        for (int i = 0; i < physics.Bodies.Count; i++)
        {
            var rb = physics.Bodies[i];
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
    /// the physics.Bodies below it. Nested physics.Bodies settle level by level, whatever order the world lists them in.
    /// </summary>
    private void PinParentedBodies()
    {
        for (int pass = 0; pass < 16; pass++)
        {
            bool moved = false;
            for (int i = 0; i < physics.Bodies.Count; i++)
            {
                var rb = physics.Bodies[i];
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

    /// <summary>A transform of a body or collider in this world moved for the first time since the last sync.</summary>
    public void Moved(Transform t) => moved.Add(t);

    /// <summary>From now on the transform tells this sync when it moves; the pose it has now counts as synced.</summary>
    public void Watch(Transform t)
    {
        if (t.PhysicsSync != this)
        {
            t.PhysicsSync = this;
            t.PhysicsMoved = false;
        }
    }

    /// <summary>
    /// Pushes what game code changed since the last sync into Aether: poses, scales, parents, the matrix. It runs
    /// before every step and query, so it looks only at the bodies and standing colliders whose transforms moved
    /// since, in the order of the world's lists (the order a pass over everything would take them in).
    /// </summary>
    public void SyncTransforms()
    {
        if (physics.TakeMatrixChange())
        {
            physics.Binding.RefilterAll();
        }
        if (moved.Count == 0 && !fullPass)
        {
            return;
        }
        (moved, taking) = (taking, moved);
        for (int i = 0; i < taking.Count; i++)
        {
            var t = taking[i];
            t.PhysicsMoved = false;
            if (!fullPass)
            {
                CollectDue(t);
            }
        }
        taking.Clear();
        // Should a pass stop half way, the next one goes over everything, as the sync once always did.
        bool wasFull = fullPass;
        fullPass = true;

        if (wasFull)
        {
            ClearDue();
            for (int i = 0; i < physics.Bodies.Count; i++)
            {
                SyncBody(physics.Bodies[i]);
            }
            for (int i = 0; i < physics.StaticColliders.Count; i++)
            {
                SyncStatic(physics.StaticColliders[i]);
            }
        }
        else
        {
            if (dueBodies.Count > 1)
            {
                dueBodies.Sort(InWorldOrder);
            }
            if (dueStatics.Count > 1)
            {
                dueStatics.Sort(InStandingOrder);
            }
            foreach (var rb in dueBodies)
            {
                rb.SyncDue = false;
                SyncBody(rb);
            }
            dueBodies.Clear();
            foreach (var c in dueStatics)
            {
                c.SyncDue = false;
                SyncStatic(c);
            }
            dueStatics.Clear();
        }
        if (rebinds.Count > 0)
        {
            foreach (var c in rebinds)
            {
                physics.Binding.Rebind(c);
            }
            rebinds.Clear();
        }
        fullPass = false;
    }

    /// <summary>What a moved transform may have changed: its object's body, the body of a collider it carries, a standing collider.</summary>
    private void CollectDue(Transform t)
    {
        var obj = t.SceneObject;
        if (obj.GetComponent<Rigidbody2D>() is { } own && own.World == physics && own.Body != null && own.ListIndex >= 0)
        {
            Due(own);
        }
        obj.GetComponents(found);
        foreach (var c in found)
        {
            if (c.World != physics || c.Fixture == null)
            {
                continue;
            }
            if (c.StaticBody != null)
            {
                if (!c.SyncDue && c.ListIndex >= 0)
                {
                    c.SyncDue = true;
                    dueStatics.Add(c);
                }
            }
            else if (c.Owner is { } owner && owner.SceneObject != obj && owner.ListIndex >= 0)
            {
                Due(owner);
            }
        }
        found.Clear();
    }

    private void Due(Rigidbody2D rb)
    {
        if (!rb.SyncDue)
        {
            rb.SyncDue = true;
            dueBodies.Add(rb);
        }
    }

    private void ClearDue()
    {
        foreach (var rb in dueBodies)
        {
            rb.SyncDue = false;
        }
        dueBodies.Clear();
        foreach (var c in dueStatics)
        {
            c.SyncDue = false;
        }
        dueStatics.Clear();
    }

    private void SyncBody(Rigidbody2D rb)
    {
        Checked++;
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

    private void SyncStatic(Collider2D c)
    {
        Checked++;
        var t = c.Transform;
        if (t.Version == c.SyncedVersion)
        {
            return;
        }
        if (BodyBinding.FindBodyFor(c) != null)
        {
            // Parented under a body since: it moves with that body from now on.
            rebinds.Add(c);
            return;
        }
        var body = c.StaticBody!;
        var p = t.Position;
        var target = PhysicsUnits.ToPhysics(p.X, p.Y);
        float delta = PhysicsUnits.WrapPi(PhysicsUnits.AngleOf(t.Rotation) - body.Rotation);
        if (target != body.Position || MathF.Abs(delta) > AngleEpsilon)
        {
            body.SetTransform(target, body.Rotation + delta);
        }
        physics.Binding.RefreshShape(c);
        c.SyncedVersion = t.Version;
    }

    private void SyncAttached(Collider2D c, Rigidbody2D rb)
    {
        if (c.SceneObject != rb.SceneObject && BodyBinding.FindBodyFor(c) != rb)
        {
            rebinds.Add(c);
            return;
        }
        physics.Binding.RefreshShape(c);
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
}
