using System.Numerics;

namespace Groundline.Engine;

/// <summary>
/// The UI part of a frame's drawing, drawn over the scene's quads, in order: the shown canvases by ascending
/// sorting order, each in hierarchy order (parents under children), then the immediate-mode labels of the
/// components' OnGui hooks in component order.
/// <para>
/// Contract for a renderer: read <see cref="Items"/> after the frame; every item is in screen pixels with y down
/// from the top-left corner of a surface of <see cref="ScreenWidth"/> × <see cref="ScreenHeight"/>. A
/// <see cref="UiDrawKind.Rect"/> fills its rectangle with its colour, an <see cref="UiDrawKind.Image"/> draws
/// its sprite's atlas region over the rectangle tinted by the colour, a <see cref="UiDrawKind.Text"/> draws its
/// characters glyph after glyph from the top-left of the em box at <see cref="UiDrawItem.Rect"/>, at
/// <see cref="UiDrawItem.FontSize"/> pixels, advancing by the font's own advances (the same metrics the layout
/// measured with, once the desktop has set them). Clipped items are drawn through a scissor rectangle.
/// Colours are not premultiplied; items of zero opacity are left out. The storage is reused: items are valid
/// until the next frame is built.
/// </para>
/// </summary>
public sealed class UiDrawList
{
    private readonly List<TextLayout> labelLayouts = new();
    private UiDrawItem[] items = new UiDrawItem[256];
    private int count;
    private int labelsUsed;

    internal UiDrawList(GameHost host)
    {
        Host = host;
    }

    internal GameHost Host { get; }

    public int Count => count;

    public ReadOnlySpan<UiDrawItem> Items => items.AsSpan(0, count);

    public UiDrawItem this[int index] => index >= 0 && index < count ? items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    /// <summary>Collects the shown canvases' elements and the immediate-mode labels.</summary>
    internal void Build()
    {
        count = 0;
        labelsUsed = 0;
        ScreenWidth = Host.Display.Width;
        ScreenHeight = Host.Display.Height;
        var ui = Host.Ui;
        ui.Draw();
        ui.InGuiPass = true;
        try
        {
            Host.RunGuiHooks();
        }
        finally
        {
            ui.InGuiPass = false;
        }
    }

    internal void AddQuad(UiRect rect, Color color, Sprite? sprite, in UiClip clip)
    {
        if (color.A <= 0f || rect.Width <= 0f || rect.Height <= 0f || OutsideClip(rect, clip))
        {
            return;
        }
        Add(new UiDrawItem
        {
            Kind = sprite == null ? UiDrawKind.Rect : UiDrawKind.Image,
            Rect = rect,
            Color = color,
            Sprite = sprite,
            Clipped = clip.Active,
            ClipRect = clip.Rect,
        });
    }

    /// <summary>Adds a laid-out text whose top-left corner is <paramref name="topLeft"/> in the frame's local units.</summary>
    internal void AddTextRuns(TextLayout layout, Font font, in RectFrame frame, Vector2 topLeft, Color color, Color tint, in UiClip clip,
        float outline = 0f, Color outlineColor = default)
    {
        if (color.A <= 0f)
        {
            return;
        }
        var runs = layout.Runs;
        float size = layout.FontSize * MathF.Abs(frame.Scale.Y);
        if (!(size > 0f))
        {
            return;
        }
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var at = frame.ToScreen(new Vector2(topLeft.X + run.X, topLeft.Y - run.Y));
            var rect = new UiRect(at.X, at.Y, run.Width * MathF.Abs(frame.Scale.X), size);
            var runColor = run.HasColor ? (run.Color * tint) with { A = run.Color.A * color.A } : color;
            if (runColor.A <= 0f || OutsideClip(rect, clip))
            {
                continue;
            }
            Add(new UiDrawItem
            {
                Kind = UiDrawKind.Text,
                Rect = rect,
                Color = runColor,
                Chars = layout.PlainText,
                Start = run.Start,
                Length = run.Length,
                Font = font,
                FontSize = size,
                Outline = outline * MathF.Abs(frame.Scale.Y),
                OutlineColor = outlineColor with { A = outlineColor.A * runColor.A },
                Clipped = clip.Active,
                ClipRect = clip.Rect,
            });
        }
    }

    /// <summary>An immediate-mode label in a screen rectangle (pixels, y down).</summary>
    internal void AddLabel(UiRect rect, string text, GuiStyle style)
    {
        if (labelsUsed == labelLayouts.Count)
        {
            labelLayouts.Add(new TextLayout());
        }
        var layout = labelLayouts[labelsUsed++];
        var font = style.Font ?? Host.Ui.DefaultFont;
        layout.Update(text ?? "", style.RichText, font, style.FontSize, rect.Width, rect.Height, style.Alignment,
            style.WordWrap ? TextWrap.Wrap : TextWrap.Overflow, 1f);
        float screenHeight = Host.Display.Height;
        var frame = new RectFrame(new Vector2(rect.X, screenHeight - rect.YMax), Vector2.One, rect.Size, Vector2.Zero, screenHeight);
        AddTextRuns(layout, font, frame, new Vector2(0f, rect.Height), style.TextColor, Color.White, UiClip.None,
            style.Outline ?? MathF.Max(1f, style.FontSize / 14f), style.OutlineColor);
    }

    internal void AddGuiRect(UiRect rect, Color color) => AddQuad(rect, color, null, UiClip.None);

    private static bool OutsideClip(UiRect rect, in UiClip clip)
    {
        if (!clip.Active)
        {
            return false;
        }
        var c = clip.Rect;
        return rect.XMax <= c.X || rect.X >= c.XMax || rect.YMax <= c.Y || rect.Y >= c.YMax;
    }

    private void Add(in UiDrawItem item)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }
        items[count++] = item;
    }
}
