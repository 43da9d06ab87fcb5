using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Content.Art;

/// <summary>
/// The pictures of the enemy: the four small alien craft (each two frames of its flight, with a pulsing eye or
/// lights, and a burnt wreck) and the Destroyer's hull and wings. All are magenta-family and angular with
/// acid-green eyes, each kind with its own outline and shade, painted at the play density.
/// </summary>
public static class AlienArt
{
    public const float PixelsPerUnit = BackgroundArt.PixelsPerUnit;

    /// <summary>
    /// The small aliens are drawn in their own units and shown this much larger, so the smallest still reads
    /// beside the craft; their templates scale colliders and mounts to match.
    /// </summary>
    public const float SmallScale = 1.3f;

    private static readonly Vector4 Rim = PixelCanvas.Hex("#0a0612");
    private static readonly Vector4 Eye = PixelCanvas.Hex("#7dff6a");
    private static readonly Vector4 EyeDim = PixelCanvas.Hex("#2f8a3a");
    private static readonly Vector4 EyeCore = PixelCanvas.Hex("#eaffd8");
    private static readonly Vector4 Soot = PixelCanvas.Hex("#1a1012");

    // Drone: small pink-magenta saucer.
    private static readonly Vector4 DroneTop = PixelCanvas.Hex("#f070c8");
    private static readonly Vector4 DroneBottom = PixelCanvas.Hex("#7a1a5c");
    // Fighter: violet arrowhead.
    private static readonly Vector4 FighterTop = PixelCanvas.Hex("#b070ff");
    private static readonly Vector4 FighterBottom = PixelCanvas.Hex("#3c1470");
    // Reaver: crimson crab.
    private static readonly Vector4 ReaverTop = PixelCanvas.Hex("#ff5a78");
    private static readonly Vector4 ReaverBottom = PixelCanvas.Hex("#6a0c26");
    // Bomber: deep plum whale.
    private static readonly Vector4 BomberTop = PixelCanvas.Hex("#c23a9a");
    private static readonly Vector4 BomberBottom = PixelCanvas.Hex("#3a0c40");
    // Destroyer: dark steel-plum armour with magenta plates.
    private static readonly Vector4 HullTop = PixelCanvas.Hex("#8a4a9a");
    private static readonly Vector4 HullBottom = PixelCanvas.Hex("#24102e");
    private static readonly Vector4 Plate = PixelCanvas.Hex("#c23a9a");
    private static readonly Vector4 PlateDark = PixelCanvas.Hex("#5a1a52");
    private static readonly Vector4 Window = PixelCanvas.Hex("#ffcf5a");
    private static readonly Vector4 BeamRed = PixelCanvas.Hex("#ff3a2a");

    public static readonly PaintedSprite[] Drone = Pair("Alien/Drone_", PaintDrone);
    public static readonly PaintedSprite DroneWreck = Wreck("Alien/DroneWreck", Drone[0]);
    public static readonly PaintedSprite[] Fighter = Pair("Alien/Fighter_", PaintFighter);
    public static readonly PaintedSprite FighterWreck = Wreck("Alien/FighterWreck", Fighter[0]);
    public static readonly PaintedSprite[] Reaver = Pair("Alien/Reaver_", PaintReaver);
    public static readonly PaintedSprite ReaverWreck = Wreck("Alien/ReaverWreck", Reaver[0]);
    public static readonly PaintedSprite[] Bomber = Pair("Alien/Bomber_", PaintBomber);
    public static readonly PaintedSprite BomberWreck = Wreck("Alien/BomberWreck", Bomber[0]);

    /// <summary>The Destroyer's centre and right wing (the left wing is its mirror image), lit and as wrecks.</summary>
    public static readonly PaintedSprite DestroyerHull = new("Destroyer/Hull", PixelsPerUnit, null, Hull);
    public static readonly PaintedSprite DestroyerHullWreck = Wreck("Destroyer/HullWreck", DestroyerHull);
    public static readonly PaintedSprite DestroyerWingRight = new("Destroyer/WingRight", PixelsPerUnit, null, Wing);
    public static readonly PaintedSprite DestroyerWingLeft = DestroyerWingRight.Mirrored("Destroyer/WingLeft");
    public static readonly PaintedSprite DestroyerWingRightWreck = Wreck("Destroyer/WingRightWreck", DestroyerWingRight);
    public static readonly PaintedSprite DestroyerWingLeftWreck = DestroyerWingRightWreck.Mirrored("Destroyer/WingLeftWreck");

    /// <summary>Sizes in units, for the colliders that go with the pictures.</summary>
    public static readonly Vector2 DroneSize = new(3.2f, 2.0f);
    public static readonly Vector2 FighterSize = new(4.6f, 2.4f);
    public static readonly Vector2 ReaverSize = new(5.2f, 3.0f);
    public static readonly Vector2 BomberSize = new(10f, 4.4f);
    public static readonly Vector2 HullSize = new(14f, 10f);
    public static readonly Vector2 WingSize = new(13f, 6f);

    private static PaintedSprite[] Pair(string prefix, Func<bool, PixelCanvas> paint) => new[]
    {
        new PaintedSprite(prefix + 0, PixelsPerUnit, null, () => paint(false)),
        new PaintedSprite(prefix + 1, PixelsPerUnit, null, () => paint(true)),
    };

    private static UnitCanvas Small(Vector2 size) => new(size.X + 0.6f, size.Y + 0.6f, PixelsPerUnit * SmallScale);

    /// <summary>A wreck: the lit picture burnt toward soot.</summary>
    private static PaintedSprite Wreck(string name, PaintedSprite lit) => lit.Tinted(name, Soot, 0.72f);

    private static void EyeAt(UnitCanvas c, float x, float y, float r, bool bright)
    {
        c.Glow(x, y, r * 2.2f, (bright ? Eye : EyeDim) with { W = 0.55f }, 1.6f);
        c.Circle(x, y, r, bright ? Eye : EyeDim);
        c.Circle(x - r * 0.3f, y + r * 0.3f, r * 0.35f, EyeCore);
    }

    private static PixelCanvas PaintDrone(bool lit)
    {
        var c = Small(DroneSize);
        // Two short fins under the saucer, the beam emitter between them.
        c.Mirrored(DroneBottom, 0.5f, -0.2f, 1.0f, -0.2f, 0.85f, -0.95f);
        c.Polygon(DroneBottom, -0.25f, -0.3f, 0.25f, -0.3f, 0.12f, -0.8f, -0.12f, -0.8f);
        c.Ellipse(0f, -0.05f, 1.6f, 0.45f, c.Vertical(DroneTop, DroneBottom, 0.4f, -0.5f));
        c.Ellipse(0f, 0.3f, 0.75f, 0.55f, c.Vertical(DroneTop, DroneBottom, 0.85f, 0f));
        c.Line(-1.45f, -0.05f, 1.45f, -0.05f, 1f, PixelCanvas.Hex("#ffb0e8"));
        EyeAt(c, 0f, 0.38f, 0.28f, lit);
        c.Circle(-1.05f, -0.12f, 0.09f, lit ? Eye : EyeDim);
        c.Circle(1.05f, -0.12f, 0.09f, lit ? EyeDim : Eye);
        c.Outline(1f, Rim);
        return c.Canvas;
    }

    private static PixelCanvas PaintFighter(bool lit)
    {
        var c = Small(FighterSize);
        var shade = c.Vertical(FighterTop, FighterBottom, 1.1f, -1.1f);
        // Swept blades that hang down to the beam pods at their tips.
        c.Polygon(shade, -0.5f, 0.5f, -2.3f, -0.2f, -2.0f, -1.1f, -0.3f, -0.2f);
        c.Polygon(shade, 0.5f, 0.5f, 2.3f, -0.2f, 2.0f, -1.1f, 0.3f, -0.2f);
        c.Polygon(shade, 0f, 1.15f, 0.65f, 0.2f, 0.3f, -1.0f, -0.3f, -1.0f, -0.65f, 0.2f);
        c.Mirrored(PixelCanvas.Hex("#e4b0ff"), 0.6f, 0.42f, 2.1f, -0.2f, 1.95f, -0.35f, 0.55f, 0.22f);
        c.RoundBox(-2.25f, -1.15f, -1.8f, -0.55f, 0.15f, FighterBottom);
        c.RoundBox(1.8f, -1.15f, 2.25f, -0.55f, 0.15f, FighterBottom);
        c.Circle(-2.02f, -1.1f, 0.12f, lit ? Eye : EyeDim);
        c.Circle(2.02f, -1.1f, 0.12f, lit ? Eye : EyeDim);
        EyeAt(c, 0f, 0.3f, 0.22f, lit);
        c.Outline(1f, Rim);
        return c.Canvas;
    }

    private static PixelCanvas PaintReaver(bool lit)
    {
        var c = Small(ReaverSize);
        var shade = c.Vertical(ReaverTop, ReaverBottom, 1.4f, -1.4f);
        // Claws first, so the carapace overlaps their roots.
        c.Mirrored(ReaverBottom, 1.3f, 0f, 2.5f, -0.4f, 2.3f, -1.4f, 1.9f, -0.9f, 1.9f, -0.5f, 1.2f, -0.4f);
        c.Mirrored(ReaverTop, 2.3f, -1.4f, 2.1f, -1.0f, 1.75f, -1.45f);
        c.Ellipse(0f, 0.15f, 2.1f, 1.2f, shade);
        // Ridged shell and the turret under the belly.
        for (int i = -2; i <= 2; i++)
        {
            c.Line(i * 0.55f, 1.2f - MathF.Abs(i) * 0.18f, i * 0.7f, -0.3f, 1f, PixelCanvas.Hex("#ff98aa"));
        }
        c.Ellipse(0f, -1.05f, 0.55f, 0.38f, ReaverBottom);
        c.Box(-0.1f, -1.5f, 0.1f, -1.1f, PixelCanvas.Hex("#d0c0c8"));
        EyeAt(c, -0.6f, 0.35f, 0.2f, lit);
        EyeAt(c, 0.6f, 0.35f, 0.2f, !lit);
        c.Outline(1f, Rim);
        return c.Canvas;
    }

    private static PixelCanvas PaintBomber(bool lit)
    {
        var c = Small(BomberSize);
        var shade = c.Vertical(BomberTop, BomberBottom, 1.9f, -2.0f);
        // Engine pods at both ends, the long body, the bomb bay under it.
        c.Mirrored(BomberBottom, 3.6f, 0.4f, 4.9f, 0.9f, 4.9f, -0.9f, 3.6f, -0.5f);
        c.Polygon(shade, -4.2f, 0.2f, -3f, 1.4f, -1f, 1.95f, 1f, 1.95f, 3f, 1.4f, 4.2f, 0.2f, 3.4f, -1.1f, 1.6f, -1.6f, -1.6f, -1.6f, -3.4f, -1.1f);
        c.Mirrored(PlateDark, 0.6f, 1.7f, 2.6f, 1.3f, 3.5f, 0.3f, 1.2f, 0.6f);
        c.RoundBox(-1.8f, -2.05f, 1.8f, -1.3f, 0.25f, BomberBottom);
        for (int i = 0; i < 4; i++)
        {
            float x = -1.35f + i * 0.9f;
            c.Circle(x, -1.7f, 0.16f, (i % 2 == 0) == lit ? Eye : EyeDim);
        }
        c.Line(-3.8f, 0.25f, 3.8f, 0.25f, 1.2f, PixelCanvas.Hex("#f08ad0"));
        c.Circle(-4.75f, 0f, 0.25f, lit ? Window : PixelCanvas.Hex("#8a5a20"));
        c.Circle(4.75f, 0f, 0.25f, lit ? Window : PixelCanvas.Hex("#8a5a20"));
        EyeAt(c, 0f, 1.0f, 0.38f, lit);
        c.Outline(1f, Rim);
        return c.Canvas;
    }

    /// <summary>The hull: a heavy keel with a bridge on top and the ray emitter at its lowest point.</summary>
    private static PixelCanvas Hull()
    {
        var c = new UnitCanvas(HullSize.X + 0.6f, HullSize.Y + 0.6f, PixelsPerUnit);
        var shade = c.Vertical(HullTop, HullBottom, 4.8f, -4.8f);
        // Two masts over the bridge, behind the hull.
        c.Line(-0.9f, 4.6f, -1.2f, 5.0f, 1.5f, PlateDark);
        c.Line(0.9f, 4.6f, 1.2f, 5.0f, 1.5f, PlateDark);
        c.Polygon(shade, -6.8f, 2.2f, -5.2f, 3.6f, -2.4f, 4.2f, -1.4f, 4.7f, 1.4f, 4.7f, 2.4f, 4.2f, 5.2f, 3.6f, 6.8f, 2.2f,
            6.4f, -0.6f, 4.2f, -2.6f, 1.6f, -4.1f, 0.8f, -4.9f, -0.8f, -4.9f, -1.6f, -4.1f, -4.2f, -2.6f, -6.4f, -0.6f);
        // Armour plates down both flanks.
        c.Mirrored(Plate, 1.2f, 3.4f, 5.0f, 2.9f, 5.8f, 1.6f, 1.4f, 2.2f);
        c.Mirrored(PlateDark, 1.4f, 1.8f, 5.7f, 1.2f, 5.4f, -0.4f, 1.5f, 0.2f);
        c.Mirrored(Plate, 1.5f, -0.2f, 5.2f, -0.8f, 3.8f, -2.2f, 1.4f, -2.9f);
        c.Mirrored(PlateDark, 0.2f, 4.3f, 1.2f, 4.3f, 1.2f, -3.8f, 0.2f, -4.4f);
        // Highlights along the plates' upper edges.
        c.Line(1.3f, 3.35f, 4.9f, 2.88f, 1f, PixelCanvas.Hex("#f08ad0"));
        c.Line(-1.3f, 3.35f, -4.9f, 2.88f, 1f, PixelCanvas.Hex("#f08ad0"));
        c.Line(1.6f, -0.25f, 5.1f, -0.8f, 1f, PixelCanvas.Hex("#f08ad0"));
        c.Line(-1.6f, -0.25f, -5.1f, -0.8f, 1f, PixelCanvas.Hex("#f08ad0"));
        // Bridge windows under a dark visor.
        c.RoundBox(-2.3f, 3.2f, 2.3f, 3.85f, 0.15f, Rim);
        for (int i = 0; i < 6; i++)
        {
            float x = -2.0f + i * 0.72f;
            c.Box(x, 3.35f, x + 0.42f, 3.7f, Window);
        }
        // Glowing vent slits low on both flanks, and hazard chevrons on the keel.
        for (int i = 0; i < 4; i++)
        {
            float y = -0.9f - i * 0.35f;
            float reach = 4.4f - i * 0.55f;
            c.Line(2.2f, y, reach, y - 0.15f, 1.2f, PixelCanvas.Hex("#ff8a3a"));
            c.Line(-2.2f, y, -reach, y - 0.15f, 1.2f, PixelCanvas.Hex("#ff8a3a"));
        }
        for (int i = 0; i < 3; i++)
        {
            float y = -2.4f - i * 0.45f;
            c.Polygon(PixelCanvas.Hex("#ffcf5a"), -0.75f, y, 0f, y - 0.3f, 0.75f, y, 0.75f, y - 0.15f, 0f, y - 0.45f, -0.75f, y - 0.15f);
        }
        // Seams and rivets.
        c.Line(-6.4f, 0.9f, 6.4f, 0.9f, 1f, Rim);
        c.Line(-4.2f, -2.6f, 4.2f, -2.6f, 1f, Rim);
        for (int i = -5; i <= 5; i++)
        {
            c.Circle(i * 1.1f, 0.55f, 0.08f, PixelCanvas.Hex("#e0a0d8"));
        }
        // Side sponsons with a running light each.
        c.Mirrored(HullBottom, 6.2f, 1.2f, 7.0f, 1.0f, 7.0f, -0.2f, 6.2f, -0.4f);
        c.Circle(6.75f, 0.4f, 0.16f, Eye);
        c.Circle(-6.75f, 0.4f, 0.16f, Eye);
        // The ray emitter: a green eye in a dark socket under the keel.
        c.Circle(0f, -3.7f, 1.05f, Rim);
        c.Glow(0f, -3.7f, 1.8f, Eye with { W = 0.6f }, 1.5f);
        c.Circle(0f, -3.7f, 0.7f, Eye);
        c.Circle(-0.2f, -3.5f, 0.25f, EyeCore);
        // The hull cannon's socket, and the rear exhaust slots.
        c.Circle(2.6f, -3.0f, 0.55f, Rim);
        c.Circle(2.6f, -3.0f, 0.42f, PlateDark);
        c.Mirrored(PixelCanvas.Hex("#ff8a3a"), 5.6f, 3.0f, 6.6f, 2.3f, 6.5f, 2.0f, 5.5f, 2.6f);
        c.Outline(1f, Rim);
        // Mast tips, over the outline.
        c.Circle(-1.2f, 5.0f, 0.14f, BeamRed);
        c.Circle(1.2f, 5.0f, 0.14f, Eye);
        return c.Canvas;
    }

    /// <summary>The right wing: a long blade with three red beam pods underneath and a running light at its tip.</summary>
    private static PixelCanvas Wing()
    {
        var c = new UnitCanvas(WingSize.X + 0.6f, WingSize.Y + 0.6f, PixelsPerUnit);
        var shade = c.Vertical(HullTop, HullBottom, 2.8f, -2.8f);
        // A fin at the tip, behind the blade.
        c.Polygon(PlateDark, 5.2f, 0.9f, 6.2f, 2.4f, 6.5f, 2.3f, 6.0f, 0.4f);
        c.Polygon(shade, -6.4f, 2.0f, -2.0f, 2.6f, 3.2f, 2.0f, 6.4f, 0.4f, 6.2f, -0.4f, 2.4f, -1.2f, -3.0f, -1.6f, -6.4f, -1.6f);
        c.Polygon(Plate, -6.0f, 1.7f, -2.0f, 2.2f, 3.0f, 1.6f, 5.6f, 0.4f, 2.2f, 0.6f, -2.0f, 0.9f, -6.0f, 0.8f);
        c.Polygon(PlateDark, -6.0f, 0.3f, 2.0f, 0.0f, 5.4f, -0.1f, 2.2f, -0.8f, -6.0f, -1.1f);
        c.Line(-6.0f, 1.68f, 3.0f, 1.58f, 1f, PixelCanvas.Hex("#f08ad0"));
        // Panel seams across the blade.
        foreach (float x in new[] { -4.2f, -1.4f, 1.4f, 3.8f })
        {
            c.Line(x, 2.0f - MathF.Max(0f, x) * 0.25f, x - 0.3f, -1.2f, 1f, Rim);
        }
        // The engine nacelle at the root, glowing at its mouth.
        c.RoundBox(-6.4f, -1.3f, -4.6f, 0.2f, 0.35f, HullBottom);
        c.Glow(-5.5f, -1.25f, 0.5f, PixelCanvas.Hex("#ff8a3a") with { W = 0.8f }, 1.4f);
        // Amber lights along the leading edge.
        for (int i = 0; i < 5; i++)
        {
            float x = -3.2f + i * 1.6f;
            c.Circle(x, 2.05f - MathF.Max(0f, x) * 0.28f, 0.09f, Window);
        }
        for (int i = 0; i < 3; i++)
        {
            float x = -3.6f + i * 3.2f;
            c.RoundBox(x - 0.45f, -2.8f, x + 0.45f, -1.2f, 0.3f, HullBottom);
            c.Line(x - 0.3f, -1.4f, x + 0.3f, -1.4f, 1f, Plate);
            c.Circle(x, -2.55f, 0.26f, BeamRed);
            c.Glow(x, -2.55f, 0.6f, BeamRed with { W = 0.5f }, 1.5f);
        }
        c.Line(-6.2f, 0.55f, 5.8f, 0.2f, 1f, Rim);
        c.Circle(6.1f, 0f, 0.22f, Eye);
        c.Outline(1f, Rim);
        return c.Canvas;
    }
}
