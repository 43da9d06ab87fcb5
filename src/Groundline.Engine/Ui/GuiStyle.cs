namespace Groundline.Engine;

/// <summary>How an immediate-mode label looks: font, size in pixels, alignment, colour, wrapping, mark-up.</summary>
public sealed class GuiStyle
{
    /// <summary>Null uses the user interface's default font.</summary>
    public Font? Font { get; set; }

    public int FontSize { get; set; } = 14;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public Color TextColor { get; set; } = Color.White;
    public bool WordWrap { get; set; }
    public bool RichText { get; set; } = true;

    /// <summary>The dark rim round each letter, as a <see cref="Text"/> has it: null sizes it from the font, 0 draws none.</summary>
    public float? Outline { get; set; }

    public Color OutlineColor { get; set; } = Text.DefaultOutlineColor;
}
