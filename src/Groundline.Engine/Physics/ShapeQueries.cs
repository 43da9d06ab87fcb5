/*
 * Tests whether a physics fixture overlaps a circle or an axis-aligned box. Both entry points read
 * the body's transform, carry the shape's local geometry into world space and then branch on the
 * kind of shape: a circle is settled by one squared distance, a polygon by a helper that walks its
 * edges. A shape of another kind counts as not overlapping. Nothing is kept between calls, so the
 * answer reflects the body's pose at that moment, and scene changes must reach the body first.
 */
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using CircleShape = nkast.Aether.Physics2D.Collision.Shapes.CircleShape;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using PolygonShape = nkast.Aether.Physics2D.Collision.Shapes.PolygonShape;

namespace Groundline.Engine;

/// <summary>
/// Exact overlap tests between a query shape and a fixture, in physics units. Aether's own test adds the
/// polygon skin and its tree gives fattened bounds; a blast radius must reach exactly as far as it says.
/// Touching counts as overlapping.
/// </summary>
internal static class ShapeQueries
{
    public static bool OverlapsCircle(Fixture fixture, AVector2 centre, float radius)
    {
        fixture.Body.GetTransform(out var xf);
        switch (fixture.Shape)
        {
            case CircleShape circle:
            {
                var p = circle.Position;
                var c = AetherTransform.Multiply(ref p, ref xf);
                // Squares are compared to avoid a root: radii 2 and 1 reach 3, so centres exactly
                // 3 apart give 9 <= 9 and count as touching.
                float reach = radius + circle.Radius;
                return DistanceSquared(c, centre) <= reach * reach;
            }
            case PolygonShape polygon:
            {
                Span<AVector2> points = stackalloc AVector2[polygon.Vertices.Count];
                ToWorld(polygon, ref xf, points);
                return PolygonTouchesCircle(points, centre, radius);
            }
            default:
                return false;
        }
    }

    /// <summary>
    /// Needs min no greater than max on both axes, because Math.Clamp throws otherwise.
    /// </summary>
    public static bool OverlapsBox(Fixture fixture, AVector2 min, AVector2 max)
    {
        fixture.Body.GetTransform(out var xf);
        switch (fixture.Shape)
        {
            case CircleShape circle:
            {
                var p = circle.Position;
                var c = AetherTransform.Multiply(ref p, ref xf);
                // Clamping the centre gives the box point nearest to it. For a box from (0,0) to
                // (2,2), centre (3,1) gives (2,1), so radius 1 just touches; a centre inside
                // clamps to itself, at distance 0.
                var nearest = new AVector2(Math.Clamp(c.X, min.X, max.X), Math.Clamp(c.Y, min.Y, max.Y));
                return DistanceSquared(nearest, c) <= circle.Radius * circle.Radius;
            }
            case PolygonShape polygon:
            {
                Span<AVector2> points = stackalloc AVector2[polygon.Vertices.Count];
                ToWorld(polygon, ref xf, points);
                return PolygonTouchesBox(points, min, max);
            }
            default:
                return false;
        }
    }

    /// <summary>
    /// Fills the whole span, so the span must not be longer than the vertex list.
    /// </summary>
    private static void ToWorld(PolygonShape polygon, ref AetherTransform xf, Span<AVector2> points)
    {
        var vertices = polygon.Vertices;
        for (int i = 0; i < points.Length; i++)
        {
            var v = vertices[i];
            points[i] = AetherTransform.Multiply(ref v, ref xf);
        }
    }

    /// <summary>Points run counter-clockwise, as Aether keeps polygon vertices.</summary>
    private static bool PolygonTouchesCircle(ReadOnlySpan<AVector2> points, AVector2 centre, float radius)
    {
        bool inside = true;
        float nearest = float.MaxValue;
        for (int i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            var edge = b - a;
            var toCentre = centre - a;
            // A negative cross product puts the centre to the right of this edge, which is outside
            // for counter-clockwise points. Edge (0,0) to (2,0) with centre (1,-1) gives -2.
            if (edge.X * toCentre.Y - edge.Y * toCentre.X < 0f)
            {
                inside = false;
            }
            float lengthSquared = edge.X * edge.X + edge.Y * edge.Y;
            // Clamping keeps the closest point on the edge itself, not on its extended line; a
            // zero-length edge uses its start point and avoids dividing by zero.
            float t = lengthSquared > 0f ? Math.Clamp((toCentre.X * edge.X + toCentre.Y * edge.Y) / lengthSquared, 0f, 1f) : 0f;
            var closest = new AVector2(a.X + edge.X * t, a.Y + edge.Y * t);
            nearest = MathF.Min(nearest, DistanceSquared(closest, centre));
        }
        // The inside test is needed because a small circle deep in a large polygon can be farther
        // than its radius from every edge.
        return inside || nearest <= radius * radius;
    }

    /// <summary>Separating axes: the box's two and each polygon edge's outward normal.</summary>
    private static bool PolygonTouchesBox(ReadOnlySpan<AVector2> points, AVector2 min, AVector2 max)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        // Strict comparisons let shapes that only share a border go on as touching.
        if (maxX < min.X || minX > max.X || maxY < min.Y || minY > max.Y)
        {
            return false;
        }
        Span<AVector2> box = stackalloc AVector2[4];
        box[0] = min;
        box[1] = new AVector2(max.X, min.Y);
        box[2] = max;
        box[3] = new AVector2(min.X, max.Y);
        for (int i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var edge = points[(i + 1) % points.Length] - a;
            // Turning the edge a quarter clockwise points it outward: bottom edge (2,0) becomes
            // (0,-2).
            var outward = new AVector2(edge.Y, -edge.X);
            bool allOutside = true;
            foreach (var corner in box)
            {
                var d = corner - a;
                // One corner on or behind the edge's line is enough to show that this edge does
                // not separate the shapes.
                if (d.X * outward.X + d.Y * outward.Y <= 0f)
                {
                    allOutside = false;
                    break;
                }
            }
            if (allOutside)
            {
                return false;
            }
        }
        // Both shapes are convex, so with no separating axis found they must overlap.
        return true;
    }

    private static float DistanceSquared(AVector2 a, AVector2 b)
    {
        float dx = a.X - b.X;
        float dy = a.Y - b.Y;
        return dx * dx + dy * dy;
    }
}
