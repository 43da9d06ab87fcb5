/*
 * Flattens one engine draw list into four arrays of picture-space quads. Record makes two passes:
 * world items go through the view matrix, are culled and split by blend mode; then UI items, taken
 * at their own coordinates, become shapes or glyphs, with AddGlyphs laying out text one code point
 * at a time. Order inside an array follows the draw list, but order between the arrays is lost, so
 * whoever draws them must choose it.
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
        public Vector2 TopLeft, TopRight, BottomRight, BottomLeft;
        /// <summary>
        /// Fractions of the texture's size, not pixels: U0, V0 belong to TopLeft and U1, V1 to
        /// BottomRight.
        /// </summary>
        public float U0, V0, U1, V1;
        public byte R, G, B, A;
    }

    public Quad[] Plain = Array.Empty<Quad>();
    public Quad[] Additive = Array.Empty<Quad>();

    /// <summary>The HUD's glyphs with their rims, from the font's texture.</summary>
    public Quad[] Glyphs = Array.Empty<Quad>();

    /// <summary>The HUD's plain rectangles and pictures, from the atlas.</summary>
    public Quad[] UiShapes = Array.Empty<Quad>();
    public Engine.Color Clear;

    /// <summary>Copies what a frame's draw list shows, culled as the renderer culls.</summary>
    public static BareFrame Record(DrawList list, RaylibFont? font)
    {
        var plain = new List<Quad>();
        var additive = new List<Quad>();
        var m = list.View.WorldToScreenMatrix(list.ScreenWidth, list.ScreenHeight);
        // Turns atlas pixels into fractions: with an atlas 1024 wide, a region at X 256 gets U0 =
        // 0.25. The floor of 1 avoids dividing by zero when the atlas has no size.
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
            // The matrix may turn or mirror an item, so no corner can be taken as leftmost or
            // topmost.
            float maxX = MathF.Max(MathF.Max(q.TopLeft.X, q.TopRight.X), MathF.Max(q.BottomRight.X, q.BottomLeft.X));
            float minX = MathF.Min(MathF.Min(q.TopLeft.X, q.TopRight.X), MathF.Min(q.BottomRight.X, q.BottomLeft.X));
            float maxY = MathF.Max(MathF.Max(q.TopLeft.Y, q.TopRight.Y), MathF.Max(q.BottomRight.Y, q.BottomLeft.Y));
            float minY = MathF.Min(MathF.Min(q.TopLeft.Y, q.TopRight.Y), MathF.Min(q.BottomRight.Y, q.BottomLeft.Y));
            // Strict comparisons keep a quad that just touches an edge. The box of a turned quad
            // can overlap the picture where the quad itself does not; such a quad stays in.
            if (q.A == 0 || maxX < 0f || maxY < 0f || minX > list.ScreenWidth || minY > list.ScreenHeight)
            {
                continue;
            }
            (item.Blend == BlendMode.Additive ? additive : plain).Add(q);
        }
        var glyphs = new List<Quad>();
        var shapes = new List<Quad>();
        var white = list.Atlas.White.Region;
        // The middle of the white region. A plain rectangle uses this one point at its four
        // corners, so it shows just its own colour.
        float wu = (white.X + white.Width * 0.5f) * iw, wv = (white.Y + white.Height * 0.5f) * ih;
        foreach (ref readonly var item in list.Ui.Items)
        {
            var (r, g, b, a) = item.Color.ToBytes();
            // Zero alpha drops the whole item, its rim included, however opaque the outline colour
            // is. UI items are not tested against the picture's edges.
            if (a == 0)
            {
                continue;
            }
            var rect = item.Rect;
            switch (item.Kind)
            {
                case UiDrawKind.Rect or UiDrawKind.Image:
                    var (u0, v0, u1, v1) = item.Kind == UiDrawKind.Image && item.Sprite is { } sprite
                        ? (sprite.Region.X * iw, sprite.Region.Y * ih, (sprite.Region.X + sprite.Region.Width) * iw, (sprite.Region.Y + sprite.Region.Height) * ih)
                        : (wu, wv, wu, wv);
                    shapes.Add(new Quad
                    {
                        TopLeft = rect.Min, TopRight = new Vector2(rect.XMax, rect.Y), BottomRight = rect.Max, BottomLeft = new Vector2(rect.X, rect.YMax),
                        U0 = u0, V0 = v0, U1 = u1, V1 = v1, R = r, G = g, B = b, A = a,
                    });
                    break;
                case UiDrawKind.Text when font != null:
                    // The renderer draws a rimmed text as eight pushed copies under the letters: so does the bare loop.
                    if (item.Outline > 0f && item.OutlineColor.ToBytes() is var (or, og, ob, oa) && oa > 0)
                    {
                        // Rim copies go in before the letters, so drawing the array in order puts
                        // the letters on top. With eight directions, five visible glyphs become 45
                        // quads.
                        foreach (var d in UiPainter.RimDirections)
                        {
                            AddGlyphs(glyphs, font, item, d * item.Outline, or, og, ob, oa);
                        }
                    }
                    AddGlyphs(glyphs, font, item, Vector2.Zero, r, g, b, a);
                    break;
            }
        }
        return new BareFrame { Plain = plain.ToArray(), Additive = additive.ToArray(), Glyphs = glyphs.ToArray(), UiShapes = shapes.ToArray(), Clear = list.View.ClearColor };
    }

    private static void AddGlyphs(List<Quad> glyphs, RaylibFont font, in UiDrawItem item, Vector2 offset, byte r, byte g, byte b, byte a)
    {
        var pen = new Vector2(item.Rect.X, item.Rect.Y) + offset;
        var text = item.Span;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            // A surrogate pair is one code point: U+1F600 takes two chars but one glyph and one
            // advance, so i skips the second half. A lone surrogate goes to the font as it is.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            if (font.Glyph(cp, pen, item.FontSize, out var tl, out var br, out var uv))
            {
                glyphs.Add(new Quad
                {
                    TopLeft = tl, TopRight = new Vector2(br.X, tl.Y), BottomRight = br, BottomLeft = new Vector2(tl.X, br.Y),
                    U0 = uv.U0, V0 = uv.V0, U1 = uv.U1, V1 = uv.V1, R = r, G = g, B = b, A = a,
                });
            }
            // The pen moves even when the font gave no quad, which keeps the gap. It moves along X
            // alone, so the text stays on one line.
            pen.X += font.Advance(cp, item.FontSize);
        }
    }
}
