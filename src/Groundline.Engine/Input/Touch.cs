using System.Numerics;

namespace Groundline.Engine;

/// <summary>One finger on the screen this frame; positions in screen pixels, y down from the top-left corner.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase)
{
    /// <summary>The finger is still on the screen (not lifted or cancelled this frame).</summary>
    public bool IsDown => Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
}
