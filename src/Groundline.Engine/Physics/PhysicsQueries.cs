/*
 * Answers line casts and circle and box overlaps, taking and returning world units while the
 * Aether calls work in physics units. Each query checks its arguments, syncs moved transforms,
 * stores its mask and shape in fields, then hands Aether a bounding box or a ray with a cached
 * delegate. Aether calls the delegate back for candidate fixtures; the callback filters them
 * through Accepts and leaves its findings in the fields or the result list. Since those fields are
 * shared, one query must finish before the next starts on the same instance.
 */
using System.Numerics;
using AABB = nkast.Aether.Physics2D.Collision.AABB;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using QueryReportFixtureDelegate = nkast.Aether.Physics2D.Dynamics.QueryReportFixtureDelegate;
using RayCastReportFixtureDelegate = nkast.Aether.Physics2D.Dynamics.RayCastReportFixtureDelegate;

namespace Groundline.Engine;

/// <summary>Line casts and overlap queries against the physics world, allocating nothing per query.</summary>
internal sealed class PhysicsQueries
{
    // Query state: Aether's queries take delegates, cached here so a query allocates nothing.
    private readonly QueryReportFixtureDelegate circleQuery;
    private readonly QueryReportFixtureDelegate boxQuery;
    private readonly QueryReportFixtureDelegate pointQuery;
    private readonly RayCastReportFixtureDelegate rayQuery;
    private int queryMask;
    /// <summary>
    /// In physics units, and different for each query: the start of a line, the centre of a circle
    /// or the lower corner of a box.
    /// </summary>
    private AVector2 queryA;
    private AVector2 queryB;
    private float queryRadius;
    /// <summary>
    /// The caller's list, held only while an overlap query runs.
    /// </summary>
    private List<Collider2D>? queryResults;
    /// <summary>
    /// Set by both the point test and the ray cast; null means nothing found. Linecast clears it
    /// before returning a hit, so the field does not keep a collider alive.
    /// </summary>
    private Collider2D? rayCollider;
    private AVector2 rayPoint;
    private AVector2 rayNormal;
    private float rayFraction;

    private readonly PhysicsWorld physics;

    public PhysicsQueries(PhysicsWorld physics)
    {
        this.physics = physics;
        circleQuery = CircleQueryCallback;
        boxQuery = BoxQueryCallback;
        pointQuery = PointQueryCallback;
        rayQuery = RayCallback;
    }


    /// <summary>
    /// The nearest collider on a masked layer that the line from <paramref name="from"/> to
    /// <paramref name="to"/> meets. A collider holding the start point is hit at the start.
    /// </summary>
    public RaycastHit2D Linecast(Vector2 from, Vector2 to, int layerMask = ~0)
    {
        PhysicsWorld.CheckFinite(from, nameof(from));
        PhysicsWorld.CheckFinite(to, nameof(to));
        physics.Sync.SyncTransforms();
        queryMask = layerMask;
        queryA = PhysicsUnits.ToPhysics(from);
        rayCollider = null;
        // A ray cast misses a shape that already holds its start, so a box of zero size at the
        // start gathers the fixtures to test for that first.
        var probe = new AABB(queryA, queryA);
        physics.Aether.QueryAABB(pointQuery, ref probe);
        if (rayCollider != null)
        {
            // The normal points back along the line: from (0, 0) to (10, 0) it is (-1, 0). A line
            // without length has no direction, and normalizing it would give NaN.
            var back = from == to ? Vector2.Zero : Vector2.Normalize(from - to);
            var inside = new RaycastHit2D(rayCollider, from, back, 0f, 0f);
            rayCollider = null;
            return inside;
        }
        // The point test has already settled a line of no length; a ray needs a direction.
        if (from == to)
        {
            return default;
        }
        // Starts above any real fraction, so the first accepted hit is always taken.
        rayFraction = float.MaxValue;
        physics.Aether.RayCast(rayQuery, queryA, PhysicsUnits.ToPhysics(to));
        if (rayCollider == null)
        {
            return default;
        }
        // World and physics units differ by one uniform scale, so the fraction and the normal need
        // no conversion. A 20-unit line hit at fraction 0.25 gives a distance of 5.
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
        PhysicsWorld.CheckFinite(centre, nameof(centre));
        PhysicsWorld.CheckNonNegative(radius, nameof(radius));
        // Cleared after the checks, so a rejected argument leaves the caller's list untouched.
        results.Clear();
        physics.Sync.SyncTransforms();
        queryMask = layerMask;
        queryA = PhysicsUnits.ToPhysics(centre);
        queryRadius = PhysicsUnits.LengthToPhysics(radius);
        queryResults = results;
        // Only a coarse filter: a fixture near a corner can meet this box yet miss the circle,
        // which the callback tests exactly. Centre (8, 4) with radius 2 becomes the box (1.5, 0.5)
        // to (2.5, 1.5).
        var box = new AABB(
            new AVector2(queryA.X - queryRadius, queryA.Y - queryRadius),
            new AVector2(queryA.X + queryRadius, queryA.Y + queryRadius));
        try
        {
            physics.Aether.QueryAABB(circleQuery, ref box);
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
        PhysicsWorld.CheckFinite(centre, nameof(centre));
        PhysicsWorld.CheckFinite(size, nameof(size));
        results.Clear();
        physics.Sync.SyncTransforms();
        // A negative size means the same box, and the corners stay in lower, upper order. Centre
        // (4, 4) with size (-8, 4) spans (0, 2) to (8, 6).
        var half = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f;
        queryMask = layerMask;
        queryA = PhysicsUnits.ToPhysics(centre - half);
        queryB = PhysicsUnits.ToPhysics(centre + half);
        queryResults = results;
        var box = new AABB(queryA, queryB);
        try
        {
            physics.Aether.QueryAABB(boxQuery, ref box);
        }
        finally
        {
            queryResults = null;
        }
        return results.Count;
    }

    /// <summary>
    /// Reads the layer and trigger flag from the collider at query time, not from Aether's filters.
    /// The collider is null only when this returns false. The mask test compares with zero because
    /// layer 31 is the sign bit.
    /// </summary>
    private bool Accepts(Fixture fixture, out Collider2D collider)
    {
        collider = (fixture.Tag as Collider2D)!;
        return collider != null &&
               (queryMask & (1 << collider.SceneObject.Layer)) != 0 &&
               (physics.QueriesHitTriggers || !collider.IsTrigger);
    }

    private bool CircleQueryCallback(Fixture fixture)
    {
        if (Accepts(fixture, out var collider) && ShapeQueries.OverlapsCircle(fixture, queryA, queryRadius))
        {
            queryResults!.Add(collider);
        }
        // True tells Aether to carry on with the next candidate, whether or not this one matched.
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
            // False ends the search: one collider holding the start is enough, and with several it
            // is whichever Aether visits first.
            return false;
        }
        return true;
    }

    // Aether reports ray hits in tree order: keep the nearest and clip the ray to it.
    private float RayCallback(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(fixture, out var collider))
        {
            // Minus one makes Aether skip this fixture and leave the ray at its present length.
            return -1f;
        }
        // On equal fractions the hit reported first stays.
        if (fraction < rayFraction)
        {
            rayCollider = collider;
            rayPoint = point;
            rayNormal = normal;
            rayFraction = fraction;
        }
        return fraction;
    }
}
