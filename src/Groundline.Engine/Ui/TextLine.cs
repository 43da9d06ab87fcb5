namespace Groundline.Engine;

/// <summary>One laid-out line: its characters in the plain text and its place from the rectangle's top-left (y down).</summary>
public readonly record struct TextLine(int Start, int Length, float X, float Y, float Width);
