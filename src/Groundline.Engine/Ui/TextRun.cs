namespace Groundline.Engine;

/// <summary>
/// Characters of one line in one colour: where they are in the plain text, the top-left of their em box
/// from the rectangle's top-left (y down), their width, and the mark-up colour if any.
/// </summary>
public readonly record struct TextRun(int Start, int Length, float X, float Y, float Width, bool HasColor, Color Color);
