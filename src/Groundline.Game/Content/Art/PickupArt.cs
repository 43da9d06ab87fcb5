using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Pickups;

namespace Groundline.Game.Content.Art;

/// <summary>
/// The pictures of the pickups and barriers: a weapon crate per weapon (one frame, each marked in its weapon's
/// colour with its own emblem) and its burnt wreck, the alien core (a green-veined orb in two pulse frames)
/// and its corona glow, the force brick and the force shield's wall of blue light.
/// </summary>
public static class PickupArt
{
    public const float PixelsPerUnit = BackgroundArt.PixelsPerUnit;

    /// <summary>The shield is drawn at its smallest and scaled up twelvefold, so it is painted finer.</summary>
    public const float ShieldPixelsPerUnit = PixelsPerUnit * ForceShield.FullScale;

    public static readonly Vector2 BoxSize = new(2.8f, 2.8f);
    public const float CoreRadius = 0.8f;
    public const float CoronaRadius = 3f;
    public static readonly Vector2 BrickSize = new(2.0f, 1.2f);

    /// <summary>The shield's size before its scale: 12 times this when fully grown.</summary>
    public static readonly Vector2 ShieldBaseSize = new(0.55f, 1.1f);

    private static readonly Vector4 Rim = PixelCanvas.Hex("#0a0612");
    private static readonly Vector4 CrateTop = PixelCanvas.Hex("#9aa6b0");
    private static readonly Vector4 CrateBottom = PixelCanvas.Hex("#3a4652");
    private static readonly Vector4 Soot = PixelCanvas.Hex("#1a1012");

    public static readonly PaintedSprite BoxHam = Box("Pickup/BoxHam", PixelCanvas.Hex("#ff9a3a"), Emblem.Rockets);
    public static readonly PaintedSprite BoxCannon = Box("Pickup/BoxCannon", PixelCanvas.Hex("#ffe04a"), Emblem.Barrels);
    public static readonly PaintedSprite BoxPF = Box("Pickup/BoxPF", PixelCanvas.Hex("#5ad06a"), Emblem.Grenade);
    public static readonly PaintedSprite BoxIBeam = Box("Pickup/BoxIBeam", PixelCanvas.Hex("#7ff6ff"), Emblem.Beam);
    public static readonly PaintedSprite BoxRandom = Box("Pickup/BoxRandom", PixelCanvas.Hex("#ffffff"), Emblem.Question);
    public static readonly PaintedSprite BoxWreck = BoxHam.Tinted("Pickup/BoxWreck", Soot, 0.7f);

    public static readonly PaintedSprite[] Core =
    {
        new("Pickup/Core_0", PixelsPerUnit, null, () => CoreOrb(false)),
        new("Pickup/Core_1", PixelsPerUnit, null, () => CoreOrb(true)),
    };
    public static readonly PaintedSprite CoreWreck = Core[0].Tinted("Pickup/CoreWreck", Soot, 0.75f);

    /// <summary>A soft glow round a pickup, drawn additive: warm for the core, cool white for the boxes.</summary>
    public static readonly PaintedSprite CoreCorona = new("Pickup/CoreCorona", PixelsPerUnit, null, () => Corona(PixelCanvas.Hex("#9dff5a"), CoreRadius, 0.75f));
    public static readonly PaintedSprite BoxCorona = new("Pickup/BoxCorona", PixelsPerUnit, null, () => Corona(PixelCanvas.Hex("#bfe8ff"), BoxSize.X / 2f, 0.4f));

    public static readonly PaintedSprite Brick = new("Pickup/Brick", PixelsPerUnit, null, BrickBlock);
    /// <summary>The shield stands on its foot: it widens along the ground, then rises from it.</summary>
    public static readonly PaintedSprite Shield = new("Pickup/Shield", ShieldPixelsPerUnit, new Vector2(0.5f, 0f), ShieldWall);

    private enum Emblem { Rockets, Barrels, Grenade, Beam, Question }

    private static PaintedSprite Box(string name, Vector4 mark, Emblem emblem) => new(name, PixelsPerUnit, null, () =>
    {
        var c = new UnitCanvas(BoxSize.X + 0.4f, BoxSize.Y + 0.4f, PixelsPerUnit);
        float h = BoxSize.X / 2f;
        c.RoundBox(-h, -h, h, h, 0.2f, c.Vertical(CrateTop, CrateBottom, h, -h));
        // Corner braces and a band in the weapon's colour.
        c.Box(-h, -0.45f, h, 0.45f, mark * new Vector4(0.8f, 0.8f, 0.8f, 1f));
        foreach (float sx in new[] { -1f, 1f })
        {
            foreach (float sy in new[] { -1f, 1f })
            {
                c.Polygon(PixelCanvas.Hex("#33404a"), sx * h, sy * h, sx * (h - 0.55f), sy * h, sx * h, sy * (h - 0.55f));
            }
        }
        c.Circle(0f, 0f, 0.82f, Rim);
        c.Circle(0f, 0f, 0.72f, PixelCanvas.Hex("#1c242c"));
        switch (emblem)
        {
            case Emblem.Rockets:
                c.Polygon(mark, -0.3f, -0.35f, -0.1f, -0.35f, -0.1f, 0.15f, -0.2f, 0.42f, -0.3f, 0.15f);
                c.Polygon(mark, 0.1f, -0.35f, 0.3f, -0.35f, 0.3f, 0.15f, 0.2f, 0.42f, 0.1f, 0.15f);
                break;
            case Emblem.Barrels:
                for (int i = -1; i <= 1; i++)
                {
                    c.Box(i * 0.22f - 0.07f, -0.4f, i * 0.22f + 0.07f, 0.42f, mark);
                }
                break;
            case Emblem.Grenade:
                c.Circle(0f, -0.05f, 0.36f, mark);
                c.Box(-0.12f, 0.25f, 0.12f, 0.45f, mark);
                break;
            case Emblem.Beam:
                c.Glow(0f, 0f, 0.6f, mark, 1.2f);
                c.Box(-0.06f, -0.45f, 0.06f, 0.45f, PixelCanvas.Hex("#e8feff"));
                break;
            case Emblem.Question:
                c.Ring(0f, 0.15f, 0.24f, 0.11f, mark);
                c.Box(0.02f, -0.05f, 0.14f, 0.12f, mark);
                c.Box(-0.06f, -0.2f, 0.06f, 0f, mark);
                c.Circle(0f, -0.36f, 0.07f, mark);
                break;
        }
        c.Outline(1f, Rim);
        return c.Canvas;
    });

    private static PixelCanvas CoreOrb(bool bright)
    {
        var c = new UnitCanvas(CoreRadius * 2f + 0.4f, CoreRadius * 2f + 0.4f, PixelsPerUnit);
        c.Circle(0f, 0f, CoreRadius, PixelCanvas.Hex("#3a0c40"));
        c.Circle(0f, 0f, CoreRadius * 0.78f, bright ? PixelCanvas.Hex("#b8ff70") : PixelCanvas.Hex("#7dff6a"));
        c.Glow(0f, 0f, CoreRadius * 0.6f, PixelCanvas.Hex("#ffffff"), bright ? 0.8f : 1.4f);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f + 0.3f;
            c.Line(MathF.Cos(a) * 0.2f, MathF.Sin(a) * 0.2f, MathF.Cos(a) * CoreRadius * 0.9f, MathF.Sin(a) * CoreRadius * 0.9f, 1f, PixelCanvas.Hex("#c23a9a"));
        }
        c.Outline(1f, Rim);
        return c.Canvas;
    }

    /// <summary>
    /// A halo that is clear over the pickup itself and brightest just outside it, so the additive glow frames the
    /// pickup instead of washing it out.
    /// </summary>
    private static PixelCanvas Corona(Vector4 colour, float inner, float strength)
    {
        var c = new UnitCanvas(CoronaRadius * 2f, CoronaRadius * 2f, PixelsPerUnit);
        var centre = c.P(0f, 0f);
        float innerPx = inner * c.PixelsPerUnit, outerPx = CoronaRadius * c.PixelsPerUnit;
        c.Canvas.Fill(p => Vector2.Distance(p, centre) < outerPx, p =>
        {
            float d = Vector2.Distance(p, centre);
            float rise = Math.Clamp((d - innerPx * 0.6f) / (innerPx * 0.4f), 0f, 1f);
            float fall = MathF.Pow(Math.Clamp(1f - (d - innerPx) / (outerPx - innerPx), 0f, 1f), 1.6f);
            return colour with { W = strength * rise * (d < innerPx ? 1f : fall) };
        });
        return c.Canvas;
    }

    private static PixelCanvas BrickBlock()
    {
        var c = new UnitCanvas(BrickSize.X + 0.3f, BrickSize.Y + 0.3f, PixelsPerUnit);
        float w = BrickSize.X / 2f, h = BrickSize.Y / 2f;
        c.RoundBox(-w, -h, w, h, 0.12f, c.Vertical(PixelCanvas.Hex("#c0f2ff"), PixelCanvas.Hex("#2050c0"), h, -h));
        c.RoundBox(-w + 0.18f, -h + 0.18f, w - 0.18f, h - 0.18f, 0.08f, c.Vertical(PixelCanvas.Hex("#6aa8ff"), PixelCanvas.Hex("#1a3a9a"), h, -h));
        c.Line(-w + 0.25f, h - 0.22f, w - 0.25f, h - 0.22f, 1f, PixelCanvas.Hex("#e8fbff"));
        c.Outline(1f, PixelCanvas.Hex("#0a1430"));
        return c.Canvas;
    }

    /// <summary>A tall pane of blue light, brightest at its edges, with faint scan lines.</summary>
    private static PixelCanvas ShieldWall()
    {
        var c = new UnitCanvas(ShieldBaseSize.X, ShieldBaseSize.Y, ShieldPixelsPerUnit);
        float w = ShieldBaseSize.X / 2f, h = ShieldBaseSize.Y / 2f;
        var inner = PixelCanvas.Hex("#4080ff") with { W = 0.28f };
        var edge = PixelCanvas.Hex("#c0f2ff");
        c.RoundBox(-w, -h, w, h, 0.1f, p =>
        {
            var centre = c.P(0f, 0f);
            float dx = MathF.Abs(p.X - centre.X) / (w * c.PixelsPerUnit);
            float dy = MathF.Abs(p.Y - centre.Y) / (h * c.PixelsPerUnit);
            float rim = MathF.Pow(MathF.Max(dx, dy), 6f);
            return Vector4.Lerp(inner, edge with { W = 0.85f }, rim);
        });
        for (int i = 0; i < 12; i++)
        {
            float y = -h + (i + 0.5f) * (2f * h / 12f);
            c.Line(-w + 0.03f, y, w - 0.03f, y, 1.5f, edge with { W = 0.18f });
        }
        return c.Canvas;
    }
}
