using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using PolygonShape = nkast.Aether.Physics2D.Collision.Shapes.PolygonShape;
using Shape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Groundline.Engine;

/// <summary>A rectangle of <see cref="Size"/> around <see cref="Collider2D.Offset"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    // The corners last handed to Aether, in body space; Aether may reorder its own copy.
    private readonly AVector2[] corners = new AVector2[4];

    /// <summary>Width and height in the object's local units.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            PhysicsWorld.CheckFinite(value, nameof(Size));
            var clean = new Vector2(MathF.Abs(value.X), MathF.Abs(value.Y));
            if (size == clean)
            {
                return;
            }
            size = clean;
            GeometryChanged();
        }
    }

    /// <summary>Aether copies the shape a fixture is made from, so one shape and one corner list per collider serve every bind (the list only when the corners cannot be written in place).</summary>
    [KeptByPool]
    private PolygonShape? scratch;

    [KeptByPool]
    private Vertices? scratchCorners;

    internal override Shape BuildShape(in ShapeFrame frame)
    {
        ComputeCorners(frame, corners);
        if (scratch == null)
        {
            scratch = new PolygonShape(ScratchCorners(), Density);
            return scratch;
        }
        scratch.Density = Density;
        PolygonVertices.Set(scratch, corners, ScratchCorners());
        return scratch;
    }

    internal override bool Reshape(Shape shape, in ShapeFrame frame)
    {
        Span<AVector2> next = stackalloc AVector2[4];
        ComputeCorners(frame, next);
        bool changed = false;
        for (int i = 0; i < 4; i++)
        {
            if (next[i] != corners[i])
            {
                changed = true;
                break;
            }
        }
        if (!changed)
        {
            return false;
        }
        next.CopyTo(corners);
        PolygonVertices.Set((PolygonShape)shape, corners, ScratchCorners());
        return true;
    }

    private void ComputeCorners(in ShapeFrame frame, Span<AVector2> result)
    {
        var centre = frame.Apply(Offset.X, Offset.Y);
        var a = frame.AxisX * (size.X * 0.5f);
        var b = frame.AxisY * (size.Y * 0.5f);
        a = AtLeast(a, b, new AVector2(MinHalfExtent, 0f));
        b = AtLeast(b, a, new AVector2(0f, MinHalfExtent));
        // A mirrored object turns the corner order clockwise; flipping one half axis keeps it counter-clockwise.
        if (a.X * b.Y - a.Y * b.X < 0f)
        {
            b = -b;
        }
        result[0] = centre - a - b;
        result[1] = centre + a - b;
        result[2] = centre + a + b;
        result[3] = centre - a + b;
    }

    /// <summary>A half axis no shorter than the minimum, at right angles to the other one when it had collapsed.</summary>
    private static AVector2 AtLeast(AVector2 axis, AVector2 other, AVector2 fallback)
    {
        float length = axis.Length();
        if (length >= MinHalfExtent)
        {
            return axis;
        }
        if (length > 0f)
        {
            return axis * (MinHalfExtent / length);
        }
        float otherLength = other.Length();
        return otherLength > 0f ? new AVector2(-other.Y, other.X) * (MinHalfExtent / otherLength) : fallback;
    }

    private Vertices ScratchCorners()
    {
        var points = scratchCorners ??= new Vertices(4);
        points.Clear();
        foreach (var p in corners)
        {
            points.Add(p);
        }
        return points;
    }
}
