using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using MathUtils = nkast.Aether.Physics2D.Common.MathUtils;
using PolygonShape = nkast.Aether.Physics2D.Collision.Shapes.PolygonShape;
using Settings = nkast.Aether.Physics2D.Settings;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Groundline.Engine;

/// <summary>
/// Gives a polygon shape new corners in place. Aether's <see cref="PolygonShape.Vertices"/> setter copies the
/// list, wraps a new hull round it and makes new normals: three lists per reshape, and a collider that moves
/// against its body reshapes every step. This writes the same hull, in the same order, with the same normals and
/// mass into the shape's own lists, so the shape is what the setter would have made, to the bit.
/// </summary>
internal static class PolygonVertices
{
    /// <summary>Sets the shape's corners as the setter would; <paramref name="fallback"/> is handed to the setter when they cannot be written in place.</summary>
    public static void Set(PolygonShape shape, ReadOnlySpan<AVector2> points, Vertices fallback)
    {
        var vertices = shape.Vertices;
        var normals = shape.Normals;
        Span<int> hull = stackalloc int[Math.Max(points.Length, 1)];
        int count = Settings.UseConvexHullPolygons && points.Length > 3 ? Hull(points, hull) : -1;
        if (count < 0 || count != vertices.Count || count != normals.Count)
        {
            shape.Vertices = fallback;
            return;
        }
        for (int i = 0; i < count; i++)
        {
            vertices[i] = points[hull[i]];
        }
        for (int i = 0; i < count; i++)
        {
            var edge = vertices[i + 1 < count ? i + 1 : 0] - vertices[i];
            // The setter's own arithmetic, down to 0 - x rather than -x (the sign of a zero).
            var normal = new AVector2(edge.Y, 0f - edge.X);
            normal.Normalize();
            normals[i] = normal;
        }
        // The density setter works the area, centroid and inertia out again from the new corners.
        shape.Density = shape.Density;
    }

    /// <summary>Aether's gift wrap of more than three points: the hull's point indices in its order, and their count (-1 if it runs away).</summary>
    private static int Hull(ReadOnlySpan<AVector2> points, Span<int> hull)
    {
        int n = points.Length;
        int first = 0;
        float maxX = points[0].X;
        for (int i = 1; i < n; i++)
        {
            float x = points[i].X;
            if (x > maxX || (x == maxX && points[i].Y < points[first].Y))
            {
                first = i;
                maxX = x;
            }
        }
        int count = 0;
        int current = first;
        int next;
        do
        {
            if (count == n)
            {
                return -1;
            }
            hull[count] = current;
            next = 0;
            for (int j = 1; j < n; j++)
            {
                if (next == current)
                {
                    next = j;
                    continue;
                }
                var a = points[next] - points[hull[count]];
                var b = points[j] - points[hull[count]];
                float cross = MathUtils.Cross(ref a, ref b);
                if (cross < 0f)
                {
                    next = j;
                }
                if (cross == 0f && b.LengthSquared() > a.LengthSquared())
                {
                    next = j;
                }
            }
            count++;
            current = next;
        }
        while (next != first);
        return count;
    }
}
