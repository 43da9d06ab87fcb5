/*
 * Holds a drawn frame as flat arrays of quads that can be replayed without the engine's draw list.
 * Record projects the world items to the screen, drops those that would not show and sorts the
 * rest by blend mode. It then lays out the interface's texts glyph by glyph. The arrays hold plain
 * values of their own, so the frame stays valid whatever later happens to the list.
 */
using System.Numerics;
using Groundline.Engine;
using BlendMode = Groundline.Engine.BlendMode;

namespace Groundline.Desktop;

/// <summary>
/// One frame of the renderer benchmark's bare loop: the quads the engine drew, already in picture pixels
/// with their texture coordinates and colours, so drawing them needs raylib and nothing of ours.
/// </summary>
internal sealed class BareFrame
{
    public struct Quad
    {
        /// <summary>
        /// Four corners are kept because a rotated quad cannot be described by two.
        /// </summary>
        public Vector2 TopLeft, TopRight, BottomRight, BottomLeft;
        public float U0, V0, U1, V1;
        public byte R, G, B, A;
    }

    /// <summary>
    /// Plain and Additive each keep the order of the draw list, but how the two were interleaved is
    /// not kept.
    /// </summary>
    public Quad[] Plain = Array.Empty<Quad>();
    public Quad[] Additive = Array.Empty<Quad>();

    /// <summary>The HUD's glyphs, from the font's texture.</summary>
    public Quad[] Glyphs = Array.Empty<Quad>();
    public Engine.Color Clear;

    /// <summary>Copies what a frame's draw list shows, culled as the renderer culls.</summary>
    public static BareFrame Record(DrawList list, RaylibFont? font)
    {
        var plain = new List<Quad>();
        var additive = new List<Quad>();
        var m = list.View.WorldToScreenMatrix(list.ScreenWidth, list.ScreenHeight);
        // The lower bound of 1 avoids dividing by zero for an empty atlas. In an atlas 256 wide, a
        // region at X 64 with width 32 gets U0 0.25 and U1 0.375.
        float iw = 1f / Math.Max(1, list.Atlas.Width), ih = 1f / Math.Max(1, list.Atlas.Height);
        foreach (ref readonly var item in list.Items)
        {
            var q = new Quad
            {
                TopLeft = Vector2.Transform(item.TopLeft, m),
                TopRight = Vector2.Transform(item.TopRight, m),
                BottomRight = Vector2.Transform(item.BottomRight, m),
                BottomLeft = Vector2.Transform(item.BottomLeft, m),
                U0 = item.Region.X * iw,
                V0 = item.Region.Y * ih,
                U1 = (item.Region.X + item.Region.Width) * iw,
                V1 = (item.Region.Y + item.Region.Height) * ih,
            };
            (q.R, q.G, q.B, q.A) = item.Color.ToBytes();
            // Rotation can make any corner the outermost, so the bounds are taken over all four.
            float maxX = MathF.Max(MathF.Max(q.TopLeft.X, q.TopRight.X), MathF.Max(q.BottomRight.X, q.BottomLeft.X));
            float minX = MathF.Min(MathF.Min(q.TopLeft.X, q.TopRight.X), MathF.Min(q.BottomRight.X, q.BottomLeft.X));
            float maxY = MathF.Max(MathF.Max(q.TopLeft.Y, q.TopRight.Y), MathF.Max(q.BottomRight.Y, q.BottomLeft.Y));
            float minY = MathF.Min(MathF.Min(q.TopLeft.Y, q.TopRight.Y), MathF.Min(q.BottomRight.Y, q.BottomLeft.Y));
            // The comparisons are strict: a quad ending at X -1 is dropped, one that just touches
            // the edge at 0 stays.
            if (q.A == 0 || maxX < 0f || maxY < 0f || minX > list.ScreenWidth || minY > list.ScreenHeight)
            {
                continue;
            }
            (item.Blend == BlendMode.Additive ? additive : plain).Add(q);
        }
        var glyphs = new List<Quad>();
        foreach (ref readonly var item in list.Ui.Items)
        {
            // Only texts are recorded from the interface, and without a font Glyphs stays empty.
            if (item.Kind != UiDrawKind.Text || font == null)
            {
                continue;
            }
            var pen = new Vector2(item.Rect.X, item.Rect.Y);
            var (r, g, b, a) = item.Color.ToBytes();
            foreach (char c in item.Span)
            {
                if (font.Glyph(c, pen, item.FontSize, out var tl, out var br, out var uv))
                {
                    glyphs.Add(new Quad
                    {
                        TopLeft = tl, TopRight = new Vector2(br.X, tl.Y), BottomRight = br, BottomLeft = new Vector2(tl.X, br.Y),
                        U0 = uv.U0, V0 = uv.V0, U1 = uv.U1, V1 = uv.V1, R = r, G = g, B = b, A = a,
                    });
                }
                // Advances even when Glyph returned false, so a character with nothing to draw
                // still takes up its width.
                pen.X += font.Advance(c, item.FontSize);
            }
        }
        return new BareFrame { Plain = plain.ToArray(), Additive = additive.ToArray(), Glyphs = glyphs.ToArray(), Clear = list.View.ClearColor };
    }
}
