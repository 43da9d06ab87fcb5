using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Groundline.Engine;

/// <summary>
/// Maps a collider's local coordinates into its body's physics coordinates: where the local origin lands
/// and where one local unit along x and along y goes. Scale, offset and any child transform are folded in.
/// </summary>
internal readonly struct ShapeFrame
{
    public ShapeFrame(AVector2 origin, AVector2 axisX, AVector2 axisY)
    {
        Origin = origin;
        AxisX = axisX;
        AxisY = axisY;
    }

    public AVector2 Origin { get; }
    public AVector2 AxisX { get; }
    public AVector2 AxisY { get; }

    public AVector2 Apply(float x, float y) =>
        new(Origin.X + AxisX.X * x + AxisY.X * y, Origin.Y + AxisX.Y * x + AxisY.Y * y);
}
