namespace Groundline.Engine;

/// <summary>
/// One thing the UI draws, in screen pixels with y down from the top-left corner; see <see cref="UiDrawList"/>.
/// </summary>
public readonly struct UiDrawItem
{
    public UiDrawKind Kind { get; init; }

    /// <summary>
    /// Rect and Image: the quad. Text: X, Y the top-left of the first glyph's em box (a square of
    /// <see cref="FontSize"/> pixels), Width the run's measured width, Height the font size.
    /// </summary>
    public UiRect Rect { get; init; }

    /// <summary>The final colour: element colour × control tint (× mark-up colour for text).</summary>
    public Color Color { get; init; }

    /// <summary>Image: the sprite (its atlas region gives the texture coordinates).</summary>
    public Sprite? Sprite { get; init; }

    /// <summary>Text: the characters are <c>Chars.AsSpan(Start, Length)</c>; the string is kept, not copied, per frame.</summary>
    public string? Chars { get; init; }

    public int Start { get; init; }
    public int Length { get; init; }

    /// <summary>Text: the font resource and the size in pixels.</summary>
    public Font? Font { get; init; }

    public float FontSize { get; init; }

    /// <summary>Text: the width in pixels of the dark rim drawn round each letter first (0 for none), and its colour.</summary>
    public float Outline { get; init; }

    public Color OutlineColor { get; init; }

    /// <summary>When set, only the part inside <see cref="ClipRect"/> is drawn (a scissor rectangle).</summary>
    public bool Clipped { get; init; }

    public UiRect ClipRect { get; init; }

    public ReadOnlySpan<char> Span => Chars == null ? default : Chars.AsSpan(Start, Length);
}
