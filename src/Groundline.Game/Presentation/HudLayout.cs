using System.Numerics;

namespace Groundline.Game.Presentation;

/// <summary>
/// The parts of the screen the level's HUD takes, on the canvas it is laid out for: what other readings keep clear
/// of. The HUD's own templates are built to these measures.
/// </summary>
public static class HudLayout
{
    /// <summary>The canvas the HUD is laid out on; it scales with the screen's height.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>The height of the band across the top that holds the hull, spare craft, points and the gauge.</summary>
    public const float TopBandHeight = 78f;

    /// <summary>On a touch screen, the pause button's centre from the upper-right corner of the canvas, and its size.</summary>
    public static readonly Vector2 MenuButtonPosition = new(-70f, -70f);
    public const float MenuButtonSize = 90f;

    /// <summary>How far down from the canvas's top the pause button reaches.</summary>
    public static float MenuButtonFoot => -MenuButtonPosition.Y + MenuButtonSize / 2f;
}
