using System.Numerics;

namespace Groundline.Engine;

/// <summary>
/// One quad of a frame: four corners in world units, the atlas region they show, a colour and a blend.
/// Corner order follows the picture as drawn unflipped: top-left, top-right, bottom-right, bottom-left, and
/// each corner takes the matching corner of <see cref="Region"/>, so flips and rotations are already in the corners.
/// </summary>
public struct DrawItem
{
    public Vector2 TopLeft;
    public Vector2 TopRight;
    public Vector2 BottomRight;
    public Vector2 BottomLeft;

    /// <summary>Left, top, width and height in atlas pixels (y down, as the atlas image is stored).</summary>
    public (int X, int Y, int Width, int Height) Region;

    /// <summary>Multiplies the texels; straight alpha.</summary>
    public Color Color;

    public BlendMode Blend;
    public int SortingOrder;

    /// <summary>The sprite renderer or particle system that made the quad.</summary>
    public Renderer? Source;

    public readonly Vector2 Center => (TopLeft + TopRight + BottomRight + BottomLeft) * 0.25f;
}
