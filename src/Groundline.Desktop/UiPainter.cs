using System.Numerics;
using Groundline.Engine;
using Raylib_cs;

namespace Groundline.Desktop;

/// <summary>
/// Draws the UI draw list over the scene: rectangles and images from the atlas (rectangles on its white
/// texel), texts glyph by glyph from the shipped font, and a scissor rectangle for clipped items.
/// </summary>
internal sealed class UiPainter
{
    private readonly RaylibRenderer renderer;
    private readonly RaylibFont? font;
    private bool scissor;
    private UiRect scissorRect;

    public UiPainter(RaylibRenderer renderer, RaylibFont? font)
    {
        this.renderer = renderer;
        this.font = font;
    }

    public int GlyphsDrawn { get; private set; }

    public void Draw(UiDrawList list, Sprite white)
    {
        GlyphsDrawn = 0;
        var items = list.Items;
        if (items.Length == 0)
        {
            return;
        }
        var (wu0, wv0, wu1, wv1) = renderer.Uv(white.Region);
        // Sample the middle of the white texel: its neighbours are white too, but this never reaches them.
        float wu = (wu0 + wu1) * 0.5f, wv = (wv0 + wv1) * 0.5f;
        uint atlas = renderer.Atlas.Id;
        uint current = 0;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            Clip(item.Clipped, item.ClipRect, ref current);
            var (r, g, b, a) = item.Color.ToBytes();
            if (a == 0)
            {
                continue;
            }
            var rect = item.Rect;
            switch (item.Kind)
            {
                case UiDrawKind.Rect:
                    Use(atlas, ref current);
                    renderer.EmitQuad(rect.Min, new Vector2(rect.XMax, rect.Y), rect.Max, new Vector2(rect.X, rect.YMax), wu, wv, wu, wv, r, g, b, a);
                    break;
                case UiDrawKind.Image:
                    Use(atlas, ref current);
                    var (u0, v0, u1, v1) = item.Sprite is { } s ? renderer.Uv(s.Region) : (wu, wv, wu, wv);
                    renderer.EmitQuad(rect.Min, new Vector2(rect.XMax, rect.Y), rect.Max, new Vector2(rect.X, rect.YMax), u0, v0, u1, v1, r, g, b, a);
                    break;
                case UiDrawKind.Text when font != null:
                    Use(font.Texture.Id, ref current);
                    DrawText(item, r, g, b, a);
                    break;
            }
        }
        Use(0, ref current);
        Clip(false, default, ref current);
    }

    /// <summary>The eight ways the rim is pushed out from each letter.</summary>
    internal static readonly Vector2[] RimDirections =
    {
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    private void DrawText(in UiDrawItem item, byte r, byte g, byte b, byte a)
    {
        if (item.Outline > 0f)
        {
            var (or, og, ob, oa) = item.OutlineColor.ToBytes();
            if (oa > 0)
            {
                foreach (var d in RimDirections)
                {
                    DrawGlyphs(item, d * item.Outline, or, og, ob, oa);
                }
            }
        }
        DrawGlyphs(item, Vector2.Zero, r, g, b, a);
    }

    private void DrawGlyphs(in UiDrawItem item, Vector2 offset, byte r, byte g, byte b, byte a)
    {
        var pen = new Vector2(item.Rect.X, item.Rect.Y) + offset;
        float size = item.FontSize;
        var text = item.Span;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            if (font!.Glyph(cp, pen, size, out var tl, out var br, out var uv))
            {
                renderer.EmitQuad(tl, new Vector2(br.X, tl.Y), br, new Vector2(tl.X, br.Y), uv.U0, uv.V0, uv.U1, uv.V1, r, g, b, a);
                GlyphsDrawn++;
            }
            pen.X += font.Advance(cp, size);
        }
    }

    /// <summary>Starts a draw with another texture only when it changes, so runs of one kind stay one draw.</summary>
    private static void Use(uint texture, ref uint current)
    {
        if (texture == current)
        {
            return;
        }
        if (current != 0)
        {
            Rlgl.End();
        }
        current = texture;
        if (texture != 0)
        {
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
        }
        else
        {
            Rlgl.SetTexture(0);
        }
    }

    /// <summary>A scissor change draws the batch so far, which forgets its texture: the next item starts a draw afresh.</summary>
    private void Clip(bool on, UiRect rect, ref uint current)
    {
        if (on == scissor && (!on || rect == scissorRect))
        {
            return;
        }
        Use(0, ref current);
        if (scissor)
        {
            renderer.Window.ClipPicture(false, 0, 0, 0, 0);
        }
        scissor = on;
        scissorRect = rect;
        if (on)
        {
            renderer.Window.ClipPicture(true, rect.X, rect.Y, rect.Width, rect.Height);
        }
    }
}
