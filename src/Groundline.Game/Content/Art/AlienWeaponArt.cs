using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content.Art;

namespace Groundline.Game.Content.Art;

/// <summary>The pictures of the alien weapons that show on the craft: the reaver's turret barrel.</summary>
public static class AlienWeaponArt
{
    private static readonly Vector4 Hull = PixelCanvas.Hex("#5a1848");
    private static readonly Vector4 HullLight = PixelCanvas.Hex("#c23a9a");
    private static readonly Vector4 Eye = PixelCanvas.Hex("#7dff6a");
    private static readonly Vector4 Rim = PixelCanvas.Hex("#0a0612");

    /// <summary>A ball mount with a barrel hanging down from it; turned at the mount.</summary>
    public static readonly PaintedSprite Barrel = new("Alien/CannonBarrel", 10, 16, BackgroundArt.PixelsPerUnit, new Vector2(0.5f, 0.78f), c =>
    {
        c.RoundRect(3.6f, 4f, 2.8f, 10.5f, 0.8f, Hull);
        c.Rect(4.3f, 4.5f, 0.9f, 9f, HullLight);
        c.Rect(3.3f, 12.8f, 3.4f, 1.6f, Eye);
        c.Circle(5f, 3.5f, 2.8f, HullLight);
        c.Circle(4.3f, 2.8f, 1f, PixelCanvas.Hex("#f0a0dc"));
        c.Outline(0.7f, Rim);
    });
}
