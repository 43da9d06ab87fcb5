using System.Numerics;

namespace Groundline.Engine;

/// <summary>
/// Moves poses between the scene and Aether: what game code moved goes into the bodies before a step or query,
/// gravity times each body's scale goes into its velocity, and the bodies' poses come back after the step.
/// </summary>
internal sealed class TransformSync
{
    private const float AngleEpsilon = 1e-6f;
    private readonly List<Collider2D> rebinds = new();

    private readonly PhysicsWorld physics;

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

    public void WriteBack()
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

    /// <summary>Pushes what game code changed since the last sync into Aether: poses, scales, parents, the matrix.</summary>
    public void SyncTransforms()
    {
        if (physics.TakeMatrixChange())
        {
            physics.Binding.RefilterAll();
        }
        for (int i = 0; i < physics.Bodies.Count; i++)
        {
            var rb = physics.Bodies[i];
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
        for (int i = 0; i < physics.StaticColliders.Count; i++)
        {
            var c = physics.StaticColliders[i];
            var t = c.Transform;
            if (t.Version == c.SyncedVersion)
            {
                continue;
            }
            if (BodyBinding.FindBodyFor(c) != null)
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
            physics.Binding.RefreshShape(c);
            c.SyncedVersion = t.Version;
        }
        if (rebinds.Count > 0)
        {
            foreach (var c in rebinds)
            {
                physics.Binding.Rebind(c);
            }
            rebinds.Clear();
        }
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
