using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Craft;

namespace Groundline.Game.Presentation;

/// <summary>
/// The chevron over the player's craft: it bobs gently so the eye catches it, and goes out with the craft, so a
/// wreck is never taken for the craft in play.
/// </summary>
public sealed class CraftMarker : Component
{
    /// <summary>Units above the craft's middle: clear of the hull and the cannon's barrels.</summary>
    public const float Height = 3.2f;

    /// <summary>How far it bobs, in units, and how often, in cycles a second.</summary>
    public const float Bob = 0.18f;
    public const float BobRate = 1.6f;

    private Defender? craft;
    private SpriteRenderer? sprite;

    protected override void OnCreate()
    {
        craft = SceneObject.GetComponentInParent<Defender>();
        sprite = GetComponent<SpriteRenderer>();
    }

    protected override void OnFrame()
    {
        if (sprite != null && craft is { dead: true })
        {
            sprite.Enabled = false;
            return;
        }
        Transform.LocalPosition = new Vector3(0f, Height + Bob * MathF.Sin(Time.Now * BobRate * 2f * MathF.PI), 0f);
    }
}
