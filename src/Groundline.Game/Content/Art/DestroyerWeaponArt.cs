using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Content.Art;

/// <summary>
/// The Destroyer's weapon pictures: the belly turret of the hull cannon, a squat magenta dome with a dark barrel
/// and an acid-green sight, drawn pointing right so that its turn is the aim's angle; and the cannon's round, a
/// hot magenta plasma orb in an acid-green halo that reads the same whichever way it flies.
/// </summary>
public static class DestroyerWeaponArt
{
    private static readonly Vector4 DomeTop = PixelCanvas.Hex("#e25ab8");
    private static readonly Vector4 DomeBottom = PixelCanvas.Hex("#6a1654");
    private static readonly Vector4 Barrel = PixelCanvas.Hex("#2b2233");
    private static readonly Vector4 BarrelLight = PixelCanvas.Hex("#5b4a66");
    private static readonly Vector4 Sight = PixelCanvas.Hex("#7dff6a");
    private static readonly Vector4 Outline = PixelCanvas.Hex("#0a0612");

    private static readonly Vector4 OrbHalo = PixelCanvas.Hex("#7dff6a") with { W = 0.8f };
    private static readonly Vector4 OrbGlow = PixelCanvas.Hex("#ff3ab8");
    private static readonly Vector4 OrbCore = PixelCanvas.Hex("#ffd6f2");

    private const int Width = 36;
    private const int Height = 22;

    /// <summary>The turret, pivoted on the dome's centre.</summary>
    public static readonly PaintedSprite Turret = new("Destroyer/Turret", Width, Height, BackgroundArt.PixelsPerUnit,
        new Vector2(11f / Width, 0.5f), c =>
        {
            c.RoundRect(10f, 8f, 25f, 6f, 2f, p => p.Y < 11f ? BarrelLight : Barrel);
            c.Rect(31f, 7f, 4f, 8f, Barrel);
            c.Circle(11f, 11f, 8f, p => Vector4.Lerp(DomeTop, DomeBottom, Math.Clamp((p.Y - 4f) / 14f, 0f, 1f)));
            c.Circle(13f, 10f, 2.2f, Sight);
            c.Outline(1f, Outline);
        });

    /// <summary>The cannon's round: about 2.5 units across with its halo, its collider's circle inside the bright part.</summary>
    public static readonly PaintedSprite CannonRound = new("Destroyer/CannonRound", 24, 24, BackgroundArt.PixelsPerUnit, null, c =>
    {
        c.Glow(12f, 12f, 12f, OrbHalo, 1.2f);
        c.Glow(12f, 12f, 8f, OrbGlow, 1.1f);
        c.Circle(12f, 12f, 5f, OrbGlow);
        c.Circle(12f, 12f, 3.4f, OrbCore);
    });
}
