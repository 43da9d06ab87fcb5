namespace Groundline.Engine;

/// <summary>A stretch of plain text and the mark-up colour over it (none: the text's own colour).</summary>
public readonly record struct MarkupSpan(int Start, int Length, bool HasColor, Color Color);
