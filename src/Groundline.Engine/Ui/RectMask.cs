namespace Groundline.Engine;

/// <summary>Limits the drawing and pointer hits of everything below it to its rectangle.</summary>
public sealed class RectMask : Component
{
}
