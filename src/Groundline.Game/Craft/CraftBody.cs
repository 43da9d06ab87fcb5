using System.Numerics;

namespace Groundline.Game.Craft;

/// <summary>The craft's body as its template builds it: what the bot foresees the craft's motion and reach by.</summary>
public static class CraftBody
{
    /// <summary>The hitbox as authored: the side view's length and the height down to the wheels.</summary>
    public static readonly Vector2 HitboxSize = new(4.8f, 1.6f);

    /// <summary>The body's linear drag.</summary>
    public const float Drag = 0.5f;
}
