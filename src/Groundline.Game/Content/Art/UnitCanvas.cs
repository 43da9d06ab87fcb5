using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Content.Art;

/// <summary>
/// A <see cref="PixelCanvas"/> addressed in world units round the picture's centre, x right and y up, so a
/// sprite's shapes read like the object's own layout (colliders, muzzles) and keep their size at any density.
/// </summary>
public sealed class UnitCanvas
{
    public UnitCanvas(float widthUnits, float heightUnits, float pixelsPerUnit)
    {
        PixelsPerUnit = pixelsPerUnit;
        Canvas = new PixelCanvas((int)MathF.Ceiling(widthUnits * pixelsPerUnit) + 2, (int)MathF.Ceiling(heightUnits * pixelsPerUnit) + 2);
    }

    public PixelCanvas Canvas { get; }
    public float PixelsPerUnit { get; }

    /// <summary>The pixel position of a point in units from the centre.</summary>
    public Vector2 P(float x, float y) => new(Canvas.Width / 2f + x * PixelsPerUnit, Canvas.Height / 2f - y * PixelsPerUnit);

    /// <summary>A top-to-bottom blend between two heights in units.</summary>
    public Func<Vector2, Vector4> Vertical(Vector4 top, Vector4 bottom, float yTop, float yBottom)
    {
        float a = P(0, yTop).Y, b = P(0, yBottom).Y;
        return p => Vector4.Lerp(top, bottom, Math.Clamp((p.Y - a) / (b - a), 0f, 1f));
    }

    public void Polygon(Vector4 colour, params float[] xy) => Canvas.Polygon(colour, Points(xy));

    /// <summary>A filled polygon through the points given as x, y pairs in units.</summary>
    public void Polygon(Func<Vector2, Vector4> colour, params float[] xy) => Canvas.Polygon(colour, Points(xy));

    private Vector2[] Points(float[] xy)
    {
        var points = new Vector2[xy.Length / 2];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = P(xy[2 * i], xy[2 * i + 1]);
        }
        return points;
    }

    /// <summary>The polygon and its mirror image across x = 0, for the symmetric parts of a craft.</summary>
    public void Mirrored(Vector4 colour, params float[] xy)
    {
        Polygon(colour, xy);
        var flipped = (float[])xy.Clone();
        for (int i = 0; i < flipped.Length; i += 2)
        {
            flipped[i] = -flipped[i];
        }
        Polygon(colour, flipped);
    }

    public void Ellipse(float x, float y, float rx, float ry, Vector4 colour)
    {
        var c = P(x, y);
        Canvas.Ellipse(c.X, c.Y, rx * PixelsPerUnit, ry * PixelsPerUnit, colour);
    }

    public void Ellipse(float x, float y, float rx, float ry, Func<Vector2, Vector4> colour)
    {
        var c = P(x, y);
        Canvas.Ellipse(c.X, c.Y, rx * PixelsPerUnit, ry * PixelsPerUnit, colour);
    }

    public void Circle(float x, float y, float r, Vector4 colour) => Ellipse(x, y, r, r, colour);

    public void Ring(float x, float y, float r, float thickness, Vector4 colour)
    {
        var c = P(x, y);
        Canvas.Ring(c.X, c.Y, r * PixelsPerUnit, thickness * PixelsPerUnit, colour);
    }

    /// <summary>A line; its thickness is in pixels, so fine detail stays crisp at any size.</summary>
    public void Line(float x0, float y0, float x1, float y1, float thicknessPixels, Vector4 colour) =>
        Canvas.Line(P(x0, y0), P(x1, y1), thicknessPixels, colour);

    public void Glow(float x, float y, float r, Vector4 colour, float falloff = 2f)
    {
        var c = P(x, y);
        Canvas.Glow(c.X, c.Y, r * PixelsPerUnit, colour, falloff);
    }

    /// <summary>A rectangle from its lower-left to its upper-right corner, in units.</summary>
    public void Box(float x0, float y0, float x1, float y1, Vector4 colour)
    {
        var a = P(x0, y1);
        Canvas.Rect(a.X, a.Y, (x1 - x0) * PixelsPerUnit, (y1 - y0) * PixelsPerUnit, colour);
    }

    public void RoundBox(float x0, float y0, float x1, float y1, float radius, Func<Vector2, Vector4> colour)
    {
        var a = P(x0, y1);
        Canvas.RoundRect(a.X, a.Y, (x1 - x0) * PixelsPerUnit, (y1 - y0) * PixelsPerUnit, radius * PixelsPerUnit, colour);
    }

    public void RoundBox(float x0, float y0, float x1, float y1, float radius, Vector4 colour)
    {
        var a = P(x0, y1);
        Canvas.RoundRect(a.X, a.Y, (x1 - x0) * PixelsPerUnit, (y1 - y0) * PixelsPerUnit, radius * PixelsPerUnit, colour);
    }

    public void Outline(float widthPixels, Vector4 colour) => Canvas.Outline(widthPixels, colour);
}
