using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using CircleShape = nkast.Aether.Physics2D.Collision.Shapes.CircleShape;
using Shape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Groundline.Engine;

/// <summary>A circle of <see cref="Radius"/> around <see cref="Collider2D.Offset"/>; the larger of the object's x and y scale sizes it.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;
    private AVector2 builtCentre;
    private float builtRadius;

    /// <summary>The radius in the object's local units.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            PhysicsWorld.CheckNonNegative(value, nameof(Radius));
            if (radius == value)
            {
                return;
            }
            radius = value;
            GeometryChanged();
        }
    }

    /// <summary>Aether copies the shape a fixture is made from, so one shape per collider serves every bind.</summary>
    [KeptByPool]
    private CircleShape? scratch;

    internal override Shape BuildShape(in ShapeFrame frame)
    {
        Compute(frame, out builtCentre, out builtRadius);
        if (scratch == null)
        {
            scratch = new CircleShape(builtRadius, Density) { Position = builtCentre };
            return scratch;
        }
        scratch.Radius = builtRadius;
        scratch.Position = builtCentre;
        scratch.Density = Density;
        return scratch;
    }

    internal override bool Reshape(Shape shape, in ShapeFrame frame)
    {
        Compute(frame, out var centre, out float r);
        if (centre == builtCentre && r == builtRadius)
        {
            return false;
        }
        builtCentre = centre;
        builtRadius = r;
        var circle = (CircleShape)shape;
        circle.Radius = r;
        circle.Position = centre;
        return true;
    }

    private void Compute(in ShapeFrame frame, out AVector2 centre, out float r)
    {
        centre = frame.Apply(Offset.X, Offset.Y);
        float scale = MathF.Max(frame.AxisX.Length(), frame.AxisY.Length());
        r = MathF.Max(radius * scale, MinHalfExtent);
    }
}
