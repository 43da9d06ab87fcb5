using System.Numerics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Category = nkast.Aether.Physics2D.Dynamics.Category;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Groundline.Engine;

/// <summary>
/// Binds the scene's bodies and colliders to Aether's: a body per rigid body, a fixture per collider on the
/// nearest body above it (or on a static body of its own), with the layer's filter and the mass it was given.
/// </summary>
internal sealed class BodyBinding
{
    // Default rotational inertia per unit of mass for a body whose colliders have no area (a unit square's).
    private const float DefaultInertiaPerMass = PhysicsUnits.Scale * PhysicsUnits.Scale / 6f;
    private readonly List<Collider2D> scratch = new();
    private int nextColliderId;

    private readonly PhysicsWorld physics;

    public BodyBinding(PhysicsWorld physics)
    {
        this.physics = physics;
    }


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
        rb.World = physics;
        var t = rb.Transform;
        var p = t.Position;
        var body = TakeSpareBody(rb, PhysicsUnits.ToPhysics(p.X, p.Y), PhysicsUnits.AngleOf(t.Rotation))
            ?? physics.Aether.CreateBody(PhysicsUnits.ToPhysics(p.X, p.Y), PhysicsUnits.AngleOf(t.Rotation), rb.AetherType);
        rb.Configure(body);
        rb.Body = body;
        rb.Z = p.Z;
        rb.LastPosition = body.Position;
        rb.LastAngle = body.Rotation;
        rb.SyncedVersion = t.Version;
        physics.Sync.Watch(t);
        rb.ListIndex = physics.Bodies.Count;
        physics.Bodies.Add(rb);
        ClaimSpareFixtures(rb);
        ApplyMass(rb);
    }

    /// <summary>
    /// The pooled body of the copy's last life, back in the world where the copy now stands, when every fixture on
    /// it still belongs to a collider of this copy that is about to join this body; otherwise null (and the spare
    /// is let go, so nothing of the last life can linger).
    /// </summary>
    private AetherBody? TakeSpareBody(Rigidbody2D rb, AVector2 position, float angle)
    {
        if (rb.SpareBody is not { } spare)
        {
            return null;
        }
        rb.SpareBody = null;
        bool usable = spare.World == null;
        foreach (var f in spare.FixtureList)
        {
            usable &= f.Tag is Collider2D c && c.SpareFixture == f && c.Fixture == null && !c.IsRemoved && c.IsActiveAndEnabled
                && !IsGoingAway(c.SceneObject) && FindBodyFor(c) == rb;
        }
        if (!usable)
        {
            foreach (var f in spare.FixtureList)
            {
                if (f.Tag is Collider2D c && c.SpareFixture == f)
                {
                    c.SpareFixture = null;
                }
            }
            return null;
        }
        physics.Aether.Add(spare);
        physics.Triggers.SetBodyType(spare, rb.AetherType);
        spare.SetTransform(position, angle);
        return spare;
    }

    /// <summary>The colliders whose fixtures came back with a spare body take them up, as binding would have made them.</summary>
    private void ClaimSpareFixtures(Rigidbody2D rb)
    {
        var body = rb.Body!;
        bool claimed = false;
        foreach (var fixture in body.FixtureList)
        {
            if (fixture.Tag is not Collider2D c || c.SpareFixture != fixture)
            {
                continue;
            }
            c.SpareFixture = null;
            c.World = physics;
            if (c.Id == 0)
            {
                c.Id = ++nextColliderId;
            }
            bool own = c.SceneObject == rb.SceneObject;
            fixture.Shape.Density = c.Density;
            c.Reshape(fixture.Shape, FrameFor(c, rb.Transform, own));
            JoinBody(c, rb, fixture, own);
            claimed = true;
        }
        if (claimed)
        {
            // The shapes may have changed in place: the broad phase takes their new bounds now.
            body.SetTransform(body.Position, body.Rotation);
        }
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
        // A pooled copy going back to its pool keeps its body and fixtures for its next life, when every collider
        // on the body goes with it.
        bool keep = removed && IsPooledCopyGoingAway(rb.SceneObject);
        foreach (var c in scratch)
        {
            keep &= IsGoingAway(c.SceneObject);
        }
        foreach (var f in body.FixtureList)
        {
            // Fixtures whose colliders left earlier in this removal are on the body still, kept for the next life.
            keep &= f.Tag is Collider2D left && (left.Owner == rb || left.SpareFixture == f);
        }
        foreach (var c in scratch)
        {
            c.SpareFixture = keep ? c.Fixture : null;
            c.Fixture = null;
            c.Owner = null;
            c.ListIndex = -1;
        }
        rb.Colliders.Clear();
        rb.ForeignColliders = 0;
        int index = rb.ListIndex;
        var last = physics.Bodies[^1];
        physics.Bodies[index] = last;
        last.ListIndex = index;
        physics.Bodies.RemoveAt(physics.Bodies.Count - 1);
        rb.ListIndex = -1;
        rb.Body = null;

        // A body taken off an object that stays: its colliders carry on without it (static, or on a body
        // further up), and what they touched goes on touching without an exit.
        if (removed)
        {
            scratch.RemoveAll(c => !c.IsActiveAndEnabled || IsGoingAway(c.SceneObject));
            foreach (var c in scratch)
            {
                physics.Contacts.Suspending.Add(c);
            }
        }
        try
        {
            physics.Triggers.RemoveBody(body);
            rb.SpareBody = keep ? body : null;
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
            physics.Contacts.Suspending.Clear();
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
            physics.Contacts.Suspending.Add(c);
        }
        try
        {
            physics.Triggers.SetBodyType(body, rb.AetherType);
            ApplyMass(rb);
            body.SetTransform(body.Position, body.Rotation);
        }
        finally
        {
            physics.Contacts.Suspending.Clear();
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
        c.World = physics;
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
        if (c.Fixture != null)
        {
            // Its fixture came back with the body's spare from its last life.
            return;
        }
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
            var last = physics.StaticColliders[^1];
            physics.StaticColliders[index] = last;
            last.ListIndex = index;
            physics.StaticColliders.RemoveAt(physics.StaticColliders.Count - 1);
            c.StaticBody = null;
            c.Fixture = null;
            c.ListIndex = -1;
            physics.Triggers.RemoveBody(body);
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
        if (IsPooledCopyGoingAway(c.SceneObject) && IsGoingAway(rb.SceneObject))
        {
            // The body leaves with it in this same removal and may be kept for the copy's next life: the fixture
            // stays on it (out of the world with it), so that life takes it up again.
            c.SpareFixture = fixture;
            return;
        }
        physics.Triggers.RemoveFixture(rb.Body!, fixture);
        c.LooseFixture = fixture;
        ApplyMass(rb);
    }

    /// <summary>Moves a collider to the body it belongs to now; its contacts carry on if they still hold.</summary>
    internal void Rebind(Collider2D c)
    {
        physics.Contacts.Suspending.Add(c);
        try
        {
            Unbind(c);
            Bind(c);
        }
        finally
        {
            physics.Contacts.Suspending.Remove(c);
        }
    }

    private void AttachToBody(Collider2D c, Rigidbody2D rb)
    {
        c.SpareFixture = null;
        bool own = c.SceneObject == rb.SceneObject;
        var frame = FrameFor(c, rb.Transform, own);
        var fixture = c.LooseFixture;
        c.LooseFixture = null;
        if (fixture is { Body: null })
        {
            // As a new fixture would be: the collider's density, then its present geometry (the density setter
            // works the mass out again when nothing else changed).
            fixture.Shape.Density = c.Density;
            c.Reshape(fixture.Shape, frame);
            rb.Body!.Add(fixture);
        }
        else
        {
            fixture = rb.Body!.CreateFixture(c.BuildShape(frame));
        }
        JoinBody(c, rb, fixture, own);
        ApplyMass(rb);
    }

    /// <summary>Makes <paramref name="fixture"/> the collider's own on <paramref name="rb"/>'s body, a new fixture or one taken up again.</summary>
    private void JoinBody(Collider2D c, Rigidbody2D rb, Fixture fixture, bool own)
    {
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
        physics.Sync.Watch(c.Transform);
    }

    private void AttachStatic(Collider2D c)
    {
        var t = c.Transform;
        var p = t.Position;
        var body = physics.Aether.CreateBody(PhysicsUnits.ToPhysics(p.X, p.Y), PhysicsUnits.AngleOf(t.Rotation), AetherBodyType.Static);
        body.Tag = c;
        var fixture = body.CreateFixture(c.BuildShape(FrameFor(c, t, own: true)));
        SetUpFixture(c, fixture);
        c.StaticBody = body;
        c.Fixture = fixture;
        c.Owner = null;
        c.ListIndex = physics.StaticColliders.Count;
        physics.StaticColliders.Add(c);
        c.SyncedVersion = t.Version;
        physics.Sync.Watch(t);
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
        fixture.CollidesWith = (Category)unchecked((int)physics.CollisionMatrix.MaskFor(layer));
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

    internal void RefreshShape(Collider2D c)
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
        if (physics.TriggersOutsideAether)
        {
            // Its contacts may now belong to the other contact manager: the fixture is made again, and what it
            // still touches after the next step carries on without an exit and a fresh entry.
            Rebind(c);
            return;
        }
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

    internal void RefilterAll()
    {
        CheckUnlocked();
        foreach (var rb in physics.Bodies)
        {
            foreach (var c in rb.Colliders)
            {
                ApplyFilter(c, c.Fixture!);
            }
            rb.Body!.SetTransform(rb.Body.Position, rb.Body.Rotation);
        }
        foreach (var c in physics.StaticColliders)
        {
            ApplyFilter(c, c.Fixture!);
            c.StaticBody!.SetTransform(c.StaticBody.Position, c.StaticBody.Rotation);
        }
    }

    /// <summary>The nearest body on the collider's object or a parent, skipping physics.Bodies being removed.</summary>
    internal static Rigidbody2D? FindBodyFor(Collider2D c)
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

    /// <summary>Whether the object belongs to a copy of a pooled template that is being removed (and so goes back to its pool).</summary>
    private static bool IsPooledCopyGoingAway(SceneObject obj)
    {
        var t = obj.Transform;
        while (t.Parent != null)
        {
            t = t.Parent;
        }
        return t.SceneObject.Pool != null && IsGoingAway(obj);
    }

    internal static bool IsGoingAway(SceneObject obj)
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

    internal void CheckUnlocked()
    {
        // Game code never runs inside Aether's step; this guards that promise.
        if (physics.Aether.IsLocked)
        {
            throw new InvalidOperationException("The physics world was changed during its own step.");
        }
    }
}
