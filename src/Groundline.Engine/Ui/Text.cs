namespace Groundline.Engine;

/// <summary>
/// A text in its rectangle: font, size (canvas units), alignment, colour, line breaks ('\n'), wrapping at the
/// rectangle's width and colour mark-up (see <see cref="RichText"/>). A mark-up colour replaces the text's
/// colour but keeps its opacity, so fades reach coloured words too.
/// </summary>
public sealed class Text : Graphic
{
    private readonly TextLayout layout = new();

    /// <summary>The text, mark-up included.</summary>
    public string Value { get; set; } = "";

    /// <summary>The font; null uses the user interface's default font.</summary>
    public Font? Font { get; set; }

    public int FontSize { get; set; } = 14;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public TextWrap Wrap { get; set; } = TextWrap.Wrap;
    public bool RichText { get; set; } = true;

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>The rim's colour; its opacity follows the text's.</summary>
    public static readonly Color DefaultOutlineColor = new(0.02f, 0.01f, 0.06f, 0.85f);

    /// <summary>
    /// Width of the dark rim round each letter in canvas units, so the text reads over stars and explosions alike;
    /// null sizes it from the font (a fourteenth of it, at least one unit), 0 draws none.
    /// </summary>
    public float? Outline { get; set; }

    public Color OutlineColor { get; set; } = DefaultOutlineColor;

    /// <summary>The rim's width as drawn: <see cref="Outline"/> or the size the font gives.</summary>
    public float OutlineWidth => Outline ?? MathF.Max(1f, FontSize / 14f);

    /// <summary>The text laid out in its rectangle as it stands now.</summary>
    public TextLayout Layout
    {
        get
        {
            var size = RectTransform.Size;
            UpdateLayout(size.X, size.Y);
            return layout;
        }
    }

    /// <summary>The width the text needs on one line per line break (no wrapping).</summary>
    public float PreferredWidth
    {
        get
        {
            var probe = new TextLayout();
            probe.Update(Value ?? "", RichText, ResolveFont(), FontSize, 0f, 0f, Alignment, TextWrap.Overflow, LineSpacing);
            return probe.Width;
        }
    }

    /// <summary>The height the text needs when wrapped at its rectangle's width.</summary>
    public float PreferredHeight => Layout.Height;

    internal Font ResolveFont() => Font ?? SceneObject?.Host?.Ui.DefaultFont ?? UiSystem.FallbackFont;

    private void UpdateLayout(float width, float height) =>
        layout.Update(Value ?? "", RichText, ResolveFont(), FontSize, width, height, Alignment, Wrap, LineSpacing);

    internal override void Emit(UiDrawList list, in RectFrame frame, in UiClip clip)
    {
        UpdateLayout(frame.Size.X, frame.Size.Y);
        var local = frame.LocalRect;
        // Layout runs from the top-left corner with y down; the frame's local space has y up.
        var topLeft = new System.Numerics.Vector2(local.X, local.YMax);
        list.AddTextRuns(layout, ResolveFont(), frame, topLeft, DrawColor, StateTint, clip, OutlineWidth, OutlineColor);
    }
}
