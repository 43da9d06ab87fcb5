using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Content.Art;

/// <summary>
/// The pictures of every shot and explosive, at the craft's 12 pixels a unit. Ours are cool cyans and whites and
/// rounded; theirs are magenta hulls, acid-green and red light, angular. The beams are painted as one thin strip
/// that their scale stretches: the standing beams from a pivot at their foot, the bolts from a pivot at their head,
/// so a bolt that strikes retracts into the point it struck.
/// </summary>
public static class ProjectileArt
{
    public const float PixelsPerUnit = 12f;

    /// <summary>The standing beams' strip: 16 × 60 pixels making 0.0267 × 0.1 units, so that their template scale
    /// of 150 × 1 stands 4 units wide and grows to 100 long.</summary>
    public const float StandingBeamPixelsPerUnit = 600f;

    private static readonly Vector4 Rim = PixelCanvas.Hex("#0a0612");
    private static readonly Vector4 White = Vector4.One;
    private static readonly Vector4 ShotCyan = PixelCanvas.Hex("#78f0ff");
    private static readonly Vector4 PaleHull = PixelCanvas.Hex("#d8e6f0");
    private static readonly Vector4 HullShade = PixelCanvas.Hex("#7894a3");
    private static readonly Vector4 Teal = PixelCanvas.Hex("#9ff5ee");
    private static readonly Vector4 AlienHull = PixelCanvas.Hex("#c23a9a");
    private static readonly Vector4 AlienDark = PixelCanvas.Hex("#5e1450");
    private static readonly Vector4 AcidGreen = PixelCanvas.Hex("#7dff6a");
    private static readonly Vector4 BeamRedHot = PixelCanvas.Hex("#ff3a4a");
    private static readonly Vector4 StarYellow = PixelCanvas.Hex("#ffe14a");
    private static readonly Vector4 NovaGreen = PixelCanvas.Hex("#00ffb9");
    private static readonly Vector4 Plasma = PixelCanvas.Hex("#b070ff");
    private static readonly Vector4 Warning = PixelCanvas.Hex("#ffb347");

    private static readonly Vector2 Head = new(0.5f, 1f);
    private static readonly Vector2 Foot = new(0.5f, 0f);

    /// <summary>The cannon's shell: a hot cyan slug with a white head, 0.5 × 1.3 units.</summary>
    public static readonly PaintedSprite Shell = new("Shot/Shell", 6, 16, PixelsPerUnit, null, c =>
    {
        c.Glow(3, 8, 8, ShotCyan with { W = 0.55f }, 1.6f);
        c.RoundRect(1.5f, 2, 3, 13, 1.5f, ShotCyan);
        c.RoundRect(2, 1, 2, 6, 1, White);
    });

    /// <summary>The rocket: a pale body with a cyan band, a rounded nose and dark fins, 0.7 × 2 units.</summary>
    public static readonly PaintedSprite Rocket = new("Shot/Rocket", 8, 24, PixelsPerUnit, null, c =>
    {
        c.Polygon(HullShade, new Vector2(0, 23), new Vector2(2.5f, 15), new Vector2(5.5f, 15), new Vector2(8, 23));
        c.RoundRect(2, 2, 4, 19, 2, PaleHull);
        c.Rect(2, 8, 4, 2, ShotCyan);
        c.Ellipse(4, 3.5f, 2, 2.5f, White);
        c.Rect(3, 20, 2, 3, Warning);
        c.Outline(0.6f, Rim);
    });

    /// <summary>The aliens' bolt: acid green with a white core, 0.4 × 2.5 units, head up.</summary>
    public static readonly PaintedSprite BeamGreen = new("Shot/BeamGreen", 5, 30, PixelsPerUnit, Head, c =>
    {
        c.Fill(p => p.X >= 0 && p.X <= 5, p => AcidGreen with { W = (1f - p.Y / 30f) * 0.9f + 0.1f });
        c.RoundRect(1.5f, 0, 2, 22, 1, White with { W = 0.9f });
    });

    /// <summary>The Destroyer's bolt: thicker, red with a pink-white core, 0.6 × 3 units, head up.</summary>
    public static readonly PaintedSprite BeamRed = new("Shot/BeamRed", 7, 36, PixelsPerUnit, Head, c =>
    {
        c.Fill(p => MathF.Abs(p.X - 3.5f) <= 3.5f - p.Y / 36f * 2f, p => BeamRedHot with { W = 1f - p.Y / 36f * 0.7f });
        c.RoundRect(2.2f, 0, 2.6f, 26, 1.3f, PixelCanvas.Hex("#ffd0d8"));
    });

    /// <summary>The craft's standing beam: a white-hot core in a cyan sheath, fading at the edges; foot at the muzzle.</summary>
    public static readonly PaintedSprite IBeam = StandingStrip("Shot/IBeam", ShotCyan, White);

    /// <summary>The Destroyer's ray: a magenta sheath round a pink-white core; foot at its muzzle.</summary>
    public static readonly PaintedSprite RayCapital = StandingStrip("Shot/RayCapital", PixelCanvas.Hex("#ff2a8a"), PixelCanvas.Hex("#ffe0f0"));

    /// <summary>The plasma grenade: a violet orb with a cyan heart and a bright rim, 1.3 units.</summary>
    public static readonly PaintedSprite GrenadePlasma = new("Shot/GrenadePlasma", 16, 16, PixelsPerUnit, null, c =>
    {
        c.Circle(8, 8, 6, p => Vector4.Lerp(Plasma, PixelCanvas.Hex("#3a1870"), Math.Clamp((p.Y - 2f) / 12f, 0f, 1f)));
        c.Ring(8, 8, 6, 1.2f, Teal);
        c.Glow(8, 8, 4, White, 1.2f);
        c.Circle(6, 6, 1.2f, White);
        c.Outline(0.6f, Rim);
    });

    /// <summary>The star grenade: a yellow four-point star round a magenta heart, 1.2 units.</summary>
    public static readonly PaintedSprite GrenadeStar = new("Shot/GrenadeStar", 14, 14, PixelsPerUnit, null, c =>
    {
        c.Polygon(StarYellow, new Vector2(7, 0), new Vector2(8.8f, 5.2f), new Vector2(14, 7), new Vector2(8.8f, 8.8f),
            new Vector2(7, 14), new Vector2(5.2f, 8.8f), new Vector2(0, 7), new Vector2(5.2f, 5.2f));
        c.Circle(7, 7, 2.4f, AlienHull);
        c.Circle(7, 7, 1f, White);
        c.Outline(0.5f, Rim);
    });

    /// <summary>The nova grenade: a teal-green ring with a dark eye, 1.2 units.</summary>
    public static readonly PaintedSprite GrenadeNova = new("Shot/GrenadeNova", 14, 14, PixelsPerUnit, null, c =>
    {
        c.Circle(7, 7, 6, AlienDark);
        c.Ring(7, 7, 6, 2.2f, NovaGreen);
        c.Circle(7, 7, 1.8f, NovaGreen with { W = 0.8f });
        c.Outline(0.5f, Rim);
    });

    /// <summary>The contact mine: a magenta dome on a dark skirt with four spikes and a red eye, 1.7 × 1.2 units.</summary>
    public static readonly PaintedSprite MineContact = new("Shot/MineContact", 20, 14, PixelsPerUnit, null, c =>
    {
        foreach (float x in new[] { 3f, 7.5f, 12.5f, 17f })
        {
            c.Line(new Vector2(10, 10), new Vector2(x, 1.5f), 1.2f, AlienDark);
        }
        c.Ellipse(10, 9, 7, 5, AlienHull);
        c.Rect(2, 10, 16, 3, AlienDark);
        c.Circle(10, 7.5f, 1.8f, BeamRedHot);
        c.Circle(9.5f, 7, 0.7f, White);
        c.Outline(0.6f, Rim);
    });

    /// <summary>The hunting mine: an angular magenta dart pointing down, tail fins up, an acid-green eye, 1.5 × 1.8 units.</summary>
    public static readonly PaintedSprite MineProximity = new("Shot/MineProximity", 18, 22, PixelsPerUnit, null, c =>
    {
        c.Polygon(AlienDark, new Vector2(1, 1), new Vector2(6, 6), new Vector2(12, 6), new Vector2(17, 1), new Vector2(13, 10), new Vector2(5, 10));
        c.Polygon(AlienHull, new Vector2(9, 21), new Vector2(15, 9), new Vector2(9, 4), new Vector2(3, 9));
        c.Polygon(AlienDark, new Vector2(9, 21), new Vector2(11, 13), new Vector2(9, 11), new Vector2(7, 13));
        c.Circle(9, 10, 2f, AcidGreen);
        c.Circle(9, 10, 0.8f, White);
        c.Outline(0.6f, Rim);
    });

    /// <summary>The large bomb: a fat violet body nose down, amber warning bands, fins on top, 2 × 3.3 units.</summary>
    public static readonly PaintedSprite BombLarge = new("Shot/BombLarge", 24, 40, PixelsPerUnit, null, c =>
    {
        c.Polygon(AlienDark, new Vector2(2, 1), new Vector2(8, 8), new Vector2(16, 8), new Vector2(22, 1), new Vector2(18, 14), new Vector2(6, 14));
        c.Ellipse(12, 24, 9, 15, p => Vector4.Lerp(PixelCanvas.Hex("#8a3a9a"), PixelCanvas.Hex("#3a1040"), Math.Clamp((p.X - 3f) / 18f, 0f, 1f)));
        c.Rect(3, 17, 18, 2.5f, Warning);
        c.Rect(3.5f, 29, 17, 2, Warning);
        c.Ellipse(8.5f, 22, 1.5f, 4, White with { W = 0.35f });
        c.Circle(12, 37, 1.5f, BeamRedHot);
        c.Outline(0.8f, Rim);
    });

    /// <summary>
    /// The halo round every danger of theirs: soft light that is clear in the middle and brightest just outside the
    /// shot, so a thin bolt or a dark bomb reads against the night sky without its own picture washing out.
    /// Tinted per kind on its sprite; one unit across, sized by the shot.
    /// </summary>
    public static readonly PaintedSprite DangerHalo = new("Shot/DangerHalo", 32, 32, 32f, null, c =>
        c.Fill(p => true, p =>
        {
            float d = Vector2.Distance(p, new Vector2(16f, 16f)) / 16f;
            float a = d >= 1f ? 0f : MathF.Pow(1f - d, 0.9f) * Math.Clamp((d - 0.05f) / 0.3f, 0.45f, 1f);
            return White with { W = a };
        }), supersample: 1);

    /// <summary>
    /// The halo round their bombs and mines: a ring of soft light wholly clear inside its inner half, so the dark
    /// body inside keeps its own colours and the light outlines it against the night. One unit across.
    /// </summary>
    public static readonly PaintedSprite DangerRing = new("Shot/DangerRing", 32, 32, 32f, null, c =>
        c.Fill(p => true, p =>
        {
            float d = Vector2.Distance(p, new Vector2(16f, 16f)) / 16f;
            float rise = Math.Clamp((d - 0.5f) / 0.16f, 0f, 1f);
            float a = d >= 1f ? 0f : rise * rise * MathF.Pow((1f - d) / 0.34f, 1.2f);
            return White with { W = Math.Clamp(a, 0f, 1f) };
        }), supersample: 1);

    /// <summary>
    /// The mark at the screen's edge for a shot of theirs still out of view: an amber arrowhead with a red heart and
    /// a dark rim, pointing up (its sprite turns it towards the shot), 1.6 × 1.4 units.
    /// </summary>
    public static readonly PaintedSprite EdgeWarning = new("Shot/EdgeWarning", 20, 18, PixelsPerUnit, null, c =>
    {
        c.Polygon(Warning, new Vector2(10, 1), new Vector2(19, 16), new Vector2(10, 12), new Vector2(1, 16));
        c.Polygon(BeamRedHot, new Vector2(10, 5), new Vector2(14.5f, 13), new Vector2(10, 10.5f), new Vector2(5.5f, 13));
        c.Outline(1f, Rim);
    });

    private static PaintedSprite StandingStrip(string name, Vector4 sheath, Vector4 core) =>
        new(name, 16, 60, StandingBeamPixelsPerUnit, Foot, c =>
            c.Fill(p => true, p =>
            {
                float d = MathF.Abs(p.X - 8f) / 8f;
                float coreAmount = Math.Clamp(1f - d * 3f, 0f, 1f);
                var colour = Vector4.Lerp(sheath, core, coreAmount);
                return colour with { W = MathF.Pow(1f - d, 0.8f) };
            }), supersample: 1);
}
