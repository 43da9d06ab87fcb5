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
}
