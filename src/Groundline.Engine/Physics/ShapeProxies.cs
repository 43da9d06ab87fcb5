using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using CircleShape = nkast.Aether.Physics2D.Collision.Shapes.CircleShape;
using DistanceProxy = nkast.Aether.Physics2D.Collision.DistanceProxy;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using PolygonShape = nkast.Aether.Physics2D.Collision.Shapes.PolygonShape;
using Shape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Groundline.Engine;

/// <summary>
/// A collider's distance proxies for the trigger and impact tests. Aether's proxy copies the corners into an array of its own,
/// so a proxy is kept with a copy of what it was made from, which tells (bit for bit, even the sign of a zero)
/// whether it still fits the shape. The last few shapes are kept: a hit alien's shake flips its scale between
/// three sizes many times a second, and each would otherwise make a new proxy.
/// </summary>
internal sealed class ShapeProxies
{
    private const int Kept = 4;

    private readonly Entry[] entries = new Entry[Kept];
    private int last;

    /// <summary>The proxy Aether would build for the fixture's shape: a kept one for a collider's circle or polygon.</summary>
    public static DistanceProxy Of(Fixture fixture, int child)
    {
        var shape = fixture.Shape;
        if (fixture.Tag is Collider2D collider && shape is CircleShape or PolygonShape)
        {
            return (collider.Proxies ??= new ShapeProxies()).ProxyFor(shape);
        }
        return new DistanceProxy(shape, child);
    }

    public DistanceProxy ProxyFor(Shape shape)
    {
        for (int k = 0; k < Kept; k++)
        {
            int i = (last + Kept - k) % Kept;
            if (entries[i] is { } entry && entry.Holds(shape))
            {
                last = i;
                return entry.Proxy;
            }
        }
        last = (last + 1) % Kept;
        var made = entries[last] ??= new Entry();
        made.Take(shape);
        return made.Proxy;
    }

    private sealed class Entry
    {
        private AVector2[] corners = new AVector2[8];
        private int count;
        private float radius;

        public DistanceProxy Proxy;

        public bool Holds(Shape shape)
        {
            if (!Same(radius, shape.Radius))
            {
                return false;
            }
            if (shape is CircleShape circle)
            {
                return count == 0 && Same(corners[0], circle.Position);
            }
            var vertices = ((PolygonShape)shape).Vertices;
            if (vertices.Count != count)
            {
                return false;
            }
            for (int i = 0; i < count; i++)
            {
                if (!Same(corners[i], vertices[i]))
                {
                    return false;
                }
            }
            return true;
        }

        public void Take(Shape shape)
        {
            Proxy = new DistanceProxy(shape, 0);
            radius = shape.Radius;
            if (shape is CircleShape circle)
            {
                count = 0;
                corners[0] = circle.Position;
                return;
            }
            var vertices = ((PolygonShape)shape).Vertices;
            if (corners.Length < vertices.Count)
            {
                corners = new AVector2[vertices.Count];
            }
            for (int i = 0; i < vertices.Count; i++)
            {
                corners[i] = vertices[i];
            }
            count = vertices.Count;
        }
    }

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static bool Same(AVector2 a, AVector2 b) => Same(a.X, b.X) && Same(a.Y, b.Y);
}
