/*
 * Paints the player's craft and its parts as small pictures and holds them in static fields,
 * grouped into frame arrays where an animation needs several. The fields store paint functions,
 * and ArtCatalog finds the pictures by reading these fields, then paints and packs them. The hull
 * views place their shapes in craft units, which P turns into pixels with y flipped; wheels, glows
 * and weapons are drawn straight in pixels. Shapes are laid down back to front, and where a
 * drawing has an outline it comes last, so that it takes in the finished shape. Field order
 * matters, because the mirrored and tinted pictures read earlier fields while the class
 * initialises.
 */
using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Content.Art;

/// <summary>
/// The pictures of the player's craft: the hull in every view its animation shows (front, three-quarter and
/// side, each way, plus the wreck), the wheels, the lights, the four roof weapons and the exhaust. The hull
/// is 4.8 units long from the side and 2.1 from the front, at 12 pixels per unit, about what the level's
/// camera shows one unit as.
/// </summary>
public static class CraftArt
{
    /// <summary>
    /// Serves both as the density handed to the sprites and as the scale in P, so hull shapes keep
    /// their world size if it changes. Stroke widths, circle radii and the wheel and weapon
    /// canvases are plain pixel numbers and would not follow.
    /// </summary>
    public const float PixelsPerUnit = 12f;

    /// <summary>Hull pictures: 64 x 28 pixels round the craft's centre.</summary>
    public const int HullWidth = 64;
    /// <summary>
    /// With P's origin in the middle, 28 rows at 12 per unit leave room for heights from about
    /// -1.17 to 1.17, and 64 columns for about 2.67 units to either side.
    /// </summary>
    public const int HullHeight = 28;

    /// <summary>The lights' glows sit under the lights object, which is scaled up by this.</summary>
    public const float LightsScale = 2.4f;

    /// <summary>The glows are 24 pixels: at this density, under the lights' scale, 0.8 units across.</summary>
    public const float GlowPixelsPerUnit = 72f;

    private static readonly Vector4 HullTop = PixelCanvas.Hex("#a4c2cf");
    private static readonly Vector4 HullBottom = PixelCanvas.Hex("#3c5768");
    private static readonly Vector4 ShadeTop = PixelCanvas.Hex("#7894a3");
    private static readonly Vector4 ShadeBottom = PixelCanvas.Hex("#2e4352");
    private static readonly Vector4 Skirt = PixelCanvas.Hex("#232c35");
    private static readonly Vector4 Stripe = PixelCanvas.Hex("#ffb347");
    private static readonly Vector4 GlassTop = PixelCanvas.Hex("#d2f8ff");
    private static readonly Vector4 GlassBottom = PixelCanvas.Hex("#2b86ad");
    private static readonly Vector4 Rim = PixelCanvas.Hex("#0d1017");
    private static readonly Vector4 Lens = PixelCanvas.Hex("#fff4c4");
    private static readonly Vector4 TailLamp = PixelCanvas.Hex("#8a1a16");
    private static readonly Vector4 Metal = PixelCanvas.Hex("#cfd6dc");
    private static readonly Vector4 BeaconOn = PixelCanvas.Hex("#ff5a40");
    private static readonly Vector4 BeaconOff = PixelCanvas.Hex("#6a2a24");
    private static readonly Vector4 Rubber = PixelCanvas.Hex("#1d2026");
    private static readonly Vector4 WheelRim = PixelCanvas.Hex("#8f99a6");

    /// <summary>
    /// The pivot's y counts up from the bottom edge, unlike canvas rows, so this is the middle of
    /// the bottom edge. The weapon fields below read it as they are built, so it must stay above
    /// them.
    /// </summary>
    private static readonly Vector2 OnRoof = new(0.5f, 0f);

    /// <summary>
    /// Flame length in units for each Jump frame, so it needs as many entries as Jump has frames.
    /// The longest, 0.7, ends at height -1.05, which is row 26.6 of 28; anything over about 0.81
    /// would run off the picture.
    /// </summary>
    private static readonly float[] JumpFlames = { 0.45f, 0.7f, 0.58f };

    /// <summary>
    /// The mark over the craft that lets the eye find it among the shots: a cyan chevron pointing down at it, with a
    /// pale edge, a soft glow and a dark rim, 1.8 × 1.2 units.
    /// </summary>
    public static readonly PaintedSprite Marker = new("Defender/Marker", 22, 14, PixelsPerUnit, null, c =>
    {
        c.Glow(11, 6, 9, PixelCanvas.Hex("#78f0ff") with { W = 0.45f }, 1.4f);
        // Rows grow downward, so (11, 12.5) is the tip and (11, 7) the notch between the two arms.
        c.Polygon(PixelCanvas.Hex("#78f0ff"), new Vector2(2, 2), new Vector2(11, 7), new Vector2(20, 2), new Vector2(11, 12.5f));
        c.Polygon(PixelCanvas.Hex("#e6fdff"), new Vector2(4.5f, 2.6f), new Vector2(11, 6f), new Vector2(17.5f, 2.6f), new Vector2(11, 4.4f));
        c.Outline(0.8f, Rim);
    });

    /// <summary>
    /// Frame 0 has the beacon dark and frame 1 has it lit; the hit frames below are tinted from
    /// frame 1.
    /// </summary>
    public static readonly PaintedSprite[] Front = Frames("Defender/Front_", 2, (name, i) => Hull(name, () => FrontView(0f, dust: false, flame: 0f, beacon: i == 1)));

    /// <summary>
    /// The squash eases out over the frames, 0.22, 0.1 and 0, with dust under the first two. The
    /// last frame draws the same view as Front[0], so the landing ends without a jump in the
    /// picture.
    /// </summary>
    public static readonly PaintedSprite[] Land = Frames("Defender/Land_", 3,
        (name, i) => Hull(name, () => FrontView(i == 0 ? 0.22f : i == 1 ? 0.1f : 0f, dust: i < 2, flame: 0f, beacon: false)));

    public static readonly PaintedSprite[] Jump = Frames("Defender/Jump_", 3, (name, i) => Hull(name, () => FrontView(0f, dust: false, flame: JumpFlames[i], beacon: true)));

    /// <summary>The hit flashes: the front view with its beacon lit, blended toward white and red in turn.</summary>
    public static readonly PaintedSprite[] Hit = Frames("Defender/Hit_", 4, (name, i) => i switch
    {
        0 => Front[1].Tinted(name, Vector4.One, 0.8f),
        1 => Front[1].Tinted(name, new Vector4(1f, 0.2f, 0.15f, 1f), 0.55f),
        2 => Front[1].Tinted(name, Vector4.One, 0.6f),
        _ => Front[1].Tinted(name, new Vector4(1f, 0.2f, 0.15f, 1f), 0.3f),
    });

    /// <summary>
    /// The hit frames for a player who asked for fewer flashes: one red tint that fades, no white and no
    /// alternation, so a hit still shows without flickering.
    /// </summary>
    public static readonly PaintedSprite[] GentleHit = Frames("Defender/GentleHit_", 4, (name, i) =>
        Front[1].Tinted(name, new Vector4(1f, 0.2f, 0.15f, 1f), 0.32f - 0.08f * i));

    /// <summary>
    /// Must stay above SideLeft, which indexes into it during initialisation; the same holds for
    /// TurnRight and WreckRight and their mirrored twins.
    /// </summary>
    public static readonly PaintedSprite[] SideRight = Frames("Defender/SideRight_", 2, (name, i) => Hull(name, () => Side(beacon: i == 1)));
    /// <summary>
    /// Mirrors frame by frame, so index i has the same beacon state in both directions.
    /// </summary>
    public static readonly PaintedSprite[] SideLeft = Frames("Defender/SideLeft_", 2, (name, i) => SideRight[i].Mirrored(name));
    public static readonly PaintedSprite TurnRight = Hull("Defender/TurnRight", Quarter);
    public static readonly PaintedSprite TurnLeft = TurnRight.Mirrored("Defender/TurnLeft");
    public static readonly PaintedSprite WreckRight = Hull("Defender/WreckRight", Wreck);
    public static readonly PaintedSprite WreckLeft = WreckRight.Mirrored("Defender/WreckLeft");
    /// <summary>
    /// No size is given here: the paint function creates its own canvas, and the picture's size
    /// comes from that.
    /// </summary>
    public static readonly PaintedSprite Wheel = new("Defender/Wheel", PixelsPerUnit, null, SideWheel);
    public static readonly PaintedSprite WheelQuarter = new("Defender/WheelQuarter", PixelsPerUnit, null, QuarterWheel);
    public static readonly PaintedSprite WheelFront = new("Defender/WheelFront", PixelsPerUnit, null, FrontWheel);
    public static readonly PaintedSprite HeadGlow = new("Defender/HeadGlow", GlowPixelsPerUnit, null, () => Glow(PixelCanvas.Hex("#fff0b0"), PixelCanvas.Hex("#ffffff")));
    public static readonly PaintedSprite BrakeGlow = new("Defender/BrakeGlow", GlowPixelsPerUnit, null, () => Glow(PixelCanvas.Hex("#ff2414"), PixelCanvas.Hex("#ffb0a0")));
    /// <summary>
    /// Eight pixels at 32 per unit make a puff a quarter of a unit across.
    /// </summary>
    public static readonly PaintedSprite Exhaust = new("Defender/Exhaust", 32f, null, Soft);
    public static readonly PaintedSprite WeaponHam = new("Defender/WeaponHam", PixelsPerUnit, OnRoof, Ham);
    public static readonly PaintedSprite WeaponCannon = new("Defender/WeaponCannon", PixelsPerUnit, OnRoof, Cannon);
    public static readonly PaintedSprite WeaponPF = new("Defender/WeaponPF", PixelsPerUnit, OnRoof, GrenadeLauncher);
    public static readonly PaintedSprite WeaponIBeam = new("Defender/WeaponIBeam", PixelsPerUnit, OnRoof, BeamEmitter);

    /// <summary>The frames of one animation in the atlas.</summary>
    public static Sprite[] Frames(SpriteAtlas atlas, PaintedSprite[] frames)
    {
        // Keeps the order of the input, so a frame's index in the painted array is also its index
        // in the result.
        var sprites = new Sprite[frames.Length];
        for (int i = 0; i < frames.Length; i++)
        {
            sprites[i] = frames[i].In(atlas);
        }
        return sprites;
    }

    /// <summary>The frames prefix_0 .. prefix_(count-1), each made by <paramref name="frame"/> from its name and index.</summary>
    private static PaintedSprite[] Frames(string prefix, int count, Func<string, int, PaintedSprite> frame)
    {
        var frames = new PaintedSprite[count];
        for (int i = 0; i < count; i++)
        {
            // Calls the factory at once, in index order, with names such as Defender/Land_0. Names
            // have to differ between pictures, because ArtCatalog keeps only one picture per name.
            frames[i] = frame(prefix + i, i);
        }
        return frames;
    }

    /// <summary>
    /// Gives the hull views one density and one pivot, and they all paint on a canvas of HullWidth
    /// by HullHeight, so changing from one view to another does not shift the craft.
    /// </summary>
    private static PaintedSprite Hull(string name, Func<PixelCanvas> paint) => new(name, PixelsPerUnit, null, paint);

    // ---- hull views, drawn in craft units round the centre (x right, y up) ------------------------------

    private static Vector2 P(float x, float y) => new(HullWidth / 2f + x * PixelsPerUnit, HullHeight / 2f - y * PixelsPerUnit);

    /// <summary>
    /// Blends by height given in craft units. The two heights become rows once, and the returned
    /// function then compares each pixel's row with them, clamped so that pixels beyond either end
    /// take the end colour. For 0.45 to -0.35 the rows are 8.6 and 18.2, so row 13.4 gets an even
    /// mix. The heights must differ, or the division is by zero.
    /// </summary>
    private static Func<Vector2, Vector4> Vertical(Vector4 top, Vector4 bottom, float yTop, float yBottom)
    {
        float a = P(0, yTop).Y, b = P(0, yBottom).Y;
        return p => Vector4.Lerp(top, bottom, Math.Clamp((p.Y - a) / (b - a), 0f, 1f));
    }

    /// <summary>A top-to-bottom blend between two pixel rows.</summary>
    private static Func<Vector2, Vector4> Rows(Vector4 top, Vector4 bottom, float rowTop, float rowBottom) =>
        p => Vector4.Lerp(top, bottom, Math.Clamp((p.Y - rowTop) / (rowBottom - rowTop), 0f, 1f));

    /// <summary>
    /// Takes the lower left and upper right corners in craft units, with x0 below x1 and y0 below
    /// y1. The rectangle starts at (x0, y1) because rows run downward: the side view's stripe,
    /// -2.35 to 2.1 by 0.02 to 0.12, starts at pixel (3.8, 12.56) and is 53.4 by 1.2.
    /// </summary>
    private static void Box(PixelCanvas c, float x0, float y0, float x1, float y1, Vector4 colour)
    {
        var a = P(x0, y1);
        c.Rect(a.X, a.Y, (x1 - x0) * PixelsPerUnit, (y1 - y0) * PixelsPerUnit, colour);
    }

    /// <summary>
    /// Foot and tip are in craft units, while the line width and bulb radius are pixels. The side
    /// view's tip at 1.05 lands on row 1.4, so its bulb of radius 1.3 only just fits under the top
    /// edge.
    /// </summary>
    private static void Antenna(PixelCanvas c, Vector2 foot, Vector2 tip, bool beacon)
    {
        c.Line(P(foot.X, foot.Y), P(tip.X, tip.Y), 0.8f, Metal);
        var t = P(tip.X, tip.Y);
        c.Circle(t.X, t.Y, 1.3f, beacon ? BeaconOn : BeaconOff);
    }

    /// <summary>Side view facing right: long low hull, canopy over the front, tail lamp at the back.</summary>
    private static PixelCanvas Side(bool beacon)
    {
        var c = new PixelCanvas(HullWidth, HullHeight);
        Antenna(c, new Vector2(-1.9f, 0.45f), new Vector2(-2.05f, 1.05f), beacon);
        // The canopy goes down before the hull, whose sloping front top runs along the canopy's
        // lower edge and covers the seam.
        c.Polygon(Vertical(GlassTop, GlassBottom, 0.88f, 0.45f), P(0.45f, 0.45f), P(0.85f, 0.88f), P(1.45f, 0.88f), P(1.98f, 0.3f));
        c.Polygon(Vertical(HullTop, HullBottom, 0.45f, -0.35f),
            P(-2.4f, -0.35f), P(-2.4f, 0.28f), P(-2.2f, 0.45f), P(0.5f, 0.45f), P(1.95f, 0.3f), P(2.4f, 0.02f), P(2.2f, -0.35f));
        c.Line(P(0.95f, 0.78f), P(1.35f, 0.78f), 0.7f, PixelCanvas.Hex("#ffffffb0"));
        Box(c, -2.35f, 0.02f, 2.1f, 0.12f, Stripe);
        Box(c, -2.4f, -0.35f, 2.2f, -0.18f, Skirt);
        // The panel lines come after the stripe so they cut across it, and they stop at -0.16,
        // just above the skirt.
        c.Line(P(-1f, 0.42f), P(-1f, -0.16f), 0.6f, ShadeBottom);
        c.Line(P(0.3f, 0.42f), P(0.3f, -0.16f), 0.6f, ShadeBottom);
        Box(c, -2.4f, 0.16f, -2.24f, 0.32f, TailLamp);
        // This point lies on the sloping nose edge between (1.95, 0.3) and (2.4, 0.02), so the
        // lamp has to move if those hull corners do.
        var lamp = P(2.2f, 0.14f);
        c.Ellipse(lamp.X, lamp.Y, 1.3f, 0.9f, Lens);
        c.Outline(0.8f, Rim);
        return c;
    }

    /// <summary>
    /// Front view: the narrow face with two headlamps, squashed by <paramref name="squash"/> on landing, with dust
    /// beside the wheels and, when jumping, twin thruster flames of <paramref name="flame"/> units below.
    /// </summary>
    private static PixelCanvas FrontView(float squash, bool dust, float flame, bool beacon)
    {
        var c = new PixelCanvas(HullWidth, HullHeight);
        const float floor = -0.35f;
        // Stands in for P where a part must follow the squash: heights shrink toward the floor,
        // which stays put, and widths grow by 0.4 of the squash. At 0.22 the canopy corner (0.45,
        // 0.86) moves to about (0.49, 0.59); at 0 the result equals P.
        Vector2 Q(float x, float y) => P(x * (1f + squash * 0.4f), floor + (y - floor) * (1f - squash));
        // Flames are painted first so the body covers their roots. The test also keeps the blend
        // below from dividing by zero, since a flame of length 0 has its top and tip on the same
        // row.
        if (flame > 0f)
        {
            foreach (float nx in new[] { -0.38f, 0.38f })
            {
                var top = Q(nx, floor);
                // The tip uses P and the top uses Q, so the two share a column only without
                // squash, as in the Jump frames.
                var tip = P(nx, floor - flame);
                c.Polygon(p => Vector4.Lerp(PixelCanvas.Hex("#ffd060"), PixelCanvas.Hex("#ff4a1000"), Math.Clamp((p.Y - top.Y) / (tip.Y - top.Y), 0f, 1f)),
                    top + new Vector2(-2.2f, 0f), top + new Vector2(2.2f, 0f), tip);
                // The pale core reaches half way down: for a flame of 0.7 units, 4.2 of its 8.4
                // pixels.
                c.Polygon(PixelCanvas.Hex("#fffbe0"), top + new Vector2(-1f, 0f), top + new Vector2(1f, 0f), top + (tip - top) * 0.5f);
            }
        }
        if (dust)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                // Dust is placed with P, so it stays where it is while the hull squashes.
                // Multiplying by side puts the smaller puff on the outer side of both clouds.
                var d = P(side * 1.3f, -0.72f);
                c.Ellipse(d.X, d.Y, 4.5f, 1.6f, PixelCanvas.Hex("#9a8f8070"));
                c.Ellipse(d.X + side * 3f, d.Y - 0.8f, 2.5f, 1.2f, PixelCanvas.Hex("#9a8f8050"));
            }
        }
        // Drawn here and not through Antenna, which places its points with P and would leave the
        // mast at full height over a squashed hull.
        var foot = Q(-0.85f, 0.42f);
        var tipA = Q(-0.9f, 1.0f);
        c.Line(foot, tipA, 0.8f, Metal);
        c.Circle(tipA.X, tipA.Y, 1.3f, beacon ? BeaconOn : BeaconOff);
        // Only the corners go through Q; the blend keeps its unsquashed heights. A squashed canopy
        // or body therefore starts part of the way down its colours, about 22 percent for the body
        // in the first landing frame.
        c.Polygon(Vertical(GlassTop, GlassBottom, 0.86f, 0.42f), Q(-0.62f, 0.42f), Q(-0.45f, 0.86f), Q(0.45f, 0.86f), Q(0.62f, 0.42f));
        // The upper left and lower right corners of the body; the skirt below reuses the second
        // one for its right and bottom edges.
        var bodyTop = Q(-1.05f, 0.42f);
        var bodyBottom = Q(1.05f, floor);
        c.RoundRect(bodyTop.X, bodyTop.Y, bodyBottom.X - bodyTop.X, bodyBottom.Y - bodyTop.Y, 2f, Vertical(HullTop, HullBottom, 0.42f, floor));
        c.Line(Q(-0.3f, 0.78f), Q(0.1f, 0.78f), 0.7f, PixelCanvas.Hex("#ffffffb0"));
        var skirtTop = Q(-1.05f, -0.2f);
        // Spans the full width down to the floor, which squares off the body's rounded lower
        // corners.
        c.Rect(skirtTop.X, skirtTop.Y, bodyBottom.X - skirtTop.X, bodyBottom.Y - skirtTop.Y, Skirt);
        var grille = Q(-0.3f, 0.14f);
        var grilleEnd = Q(0.3f, -0.08f);
        c.Rect(grille.X, grille.Y, grilleEnd.X - grille.X, grilleEnd.Y - grille.Y, PixelCanvas.Hex("#1b242c"));
        for (int i = 0; i < 3; i++)
        {
            // Bars at 0.1, 0.02 and -0.06, all within the opening from 0.14 to -0.08.
            float y = 0.1f - i * 0.08f;
            c.Line(Q(-0.25f, y), Q(0.25f, y), 0.5f, ShadeTop);
        }
        foreach (float side in new[] { -1f, 1f })
        {
            var stripeA = Q(side * 0.98f, 0.1f);
            var stripeB = Q(side * 0.76f, 0.02f);
            // On the right side stripeA is the outer, larger x, on the left the smaller one; the
            // minimum and the absolute value give a proper left edge and a positive width for
            // both.
            c.Rect(MathF.Min(stripeA.X, stripeB.X), stripeA.Y, MathF.Abs(stripeB.X - stripeA.X), stripeB.Y - stripeA.Y, Stripe);
            var lamp = Q(side * 0.56f, 0.24f);
            c.Circle(lamp.X, lamp.Y, 2f, Rim);
            c.Circle(lamp.X, lamp.Y, 1.4f, Lens);
        }
        c.Outline(0.8f, Rim);
        return c;
    }

    /// <summary>Three-quarter view facing right: the lit face on the right, the shaded flank behind it.</summary>
    private static PixelCanvas Quarter()
    {
        var c = new PixelCanvas(HullWidth, HullHeight);
        Antenna(c, new Vector2(-1.5f, 0.43f), new Vector2(-1.62f, 1.02f), beacon: true);
        // The flank runs to x 0.5 while the face starts at 0.45, so the face, painted later,
        // covers the join.
        c.Polygon(Vertical(ShadeTop, ShadeBottom, 0.44f, -0.35f), P(-1.9f, -0.33f), P(-1.9f, 0.3f), P(-1.75f, 0.43f), P(0.5f, 0.45f), P(0.5f, -0.35f));
        c.Polygon(Vertical(PixelCanvas.Hex("#9fdcf0"), GlassBottom, 0.86f, 0.44f), P(-0.15f, 0.44f), P(0.32f, 0.44f), P(0.52f, 0.86f), P(0.15f, 0.86f));
        // Shares the edge from (0.32, 0.44) to (0.52, 0.86) with the side pane above; move both
        // polygons together or a gap opens in the canopy.
        c.Polygon(Vertical(GlassTop, GlassBottom, 0.86f, 0.44f), P(0.32f, 0.44f), P(0.52f, 0.86f), P(1.58f, 0.86f), P(1.82f, 0.44f));
        var face = P(0.45f, 0.44f);
        c.RoundRect(face.X, face.Y, 1.5f * PixelsPerUnit, 0.79f * PixelsPerUnit, 2f, Vertical(HullTop, HullBottom, 0.44f, -0.35f));
        Box(c, -1.9f, -0.35f, 1.95f, -0.2f, Skirt);
        Box(c, -1.85f, 0.02f, 0.42f, 0.1f, Stripe);
        Box(c, -1.9f, 0.16f, -1.8f, 0.3f, TailLamp);
        Box(c, 1.0f, -0.08f, 1.4f, 0.14f, PixelCanvas.Hex("#1b242c"));
        foreach (float x in new[] { 0.72f, 1.68f })
        {
            var lamp = P(x, 0.24f);
            c.Circle(lamp.X, lamp.Y, 1.9f, Rim);
            c.Circle(lamp.X, lamp.Y, 1.3f, Lens);
        }
        // The corner between flank and face, painted after the skirt so that it runs down into it.
        c.Line(P(0.55f, 0.44f), P(0.55f, -0.3f), 0.6f, ShadeBottom);
        c.Outline(0.8f, Rim);
        return c;
    }

    /// <summary>The burnt-out wreck, side view facing right: torn roof, no glass, embers.</summary>
    private static PixelCanvas Wreck()
    {
        var c = new PixelCanvas(HullWidth, HullHeight);
        // Keeps the side view's rear end and floor line, from x -2.4 and at height -0.35, so the
        // wreck sits where the side view stood.
        c.Polygon(Vertical(PixelCanvas.Hex("#7a6a5e"), PixelCanvas.Hex("#231c18"), 0.6f, -0.35f),
            P(-2.4f, -0.35f), P(-2.35f, 0.2f), P(-1.9f, 0.32f), P(-1.4f, 0.24f), P(-0.6f, 0.4f), P(0.2f, 0.3f),
            P(0.6f, 0.55f), P(1.1f, 0.42f), P(1.5f, 0.6f), P(1.9f, 0.28f), P(2.3f, 0f), P(2.1f, -0.35f));
        Box(c, -2.4f, -0.35f, 2.15f, -0.2f, PixelCanvas.Hex("#120f0d"));
        c.Line(P(-1.2f, 0.2f), P(-0.7f, -0.1f), 0.6f, PixelCanvas.Hex("#0a0807"));
        c.Line(P(0.8f, 0.4f), P(1.2f, 0f), 0.6f, PixelCanvas.Hex("#0a0807"));
        c.Line(P(-2.1f, 0.05f), P(0.9f, 0.05f), 0.8f, PixelCanvas.Hex("#6b4a2a80"));
        // Positions are in craft units, but the third number is a radius in pixels.
        foreach (var (x, y, r) in new[] { (-1.6f, 0.1f, 1.1f), (0.4f, 0.18f, 0.9f), (1.3f, 0.3f, 1.2f), (-0.4f, -0.05f, 0.7f) })
        {
            var e = P(x, y);
            c.Circle(e.X, e.Y, r, PixelCanvas.Hex("#ff7a2ad0"));
        }
        c.Outline(0.8f, Rim);
        return c;
    }

    // ---- wheels -------------------------------------------------------------------------------------------

    /// <summary>A wheel seen from the side, 0.7 units across; its three spokes show it turning.</summary>
    private static PixelCanvas SideWheel()
    {
        var c = new PixelCanvas(10, 10);
        c.Circle(5, 5, 4.2f, Rubber);
        c.Circle(5, 5, 2.7f, WheelRim);
        for (int i = 0; i < 3; i++)
        {
            // Spokes at 0, 120 and 240 degrees, so the wheel looks the same again after a third of
            // a turn. Their length of 2.6 keeps them inside the rim's 2.7.
            float a = i * MathF.PI * 2f / 3f;
            c.Line(new Vector2(5, 5), new Vector2(5 + MathF.Cos(a) * 2.6f, 5 + MathF.Sin(a) * 2.6f), 0.8f, PixelCanvas.Hex("#394049"));
        }
        c.Circle(5, 5, 1f, Metal);
        c.Outline(0.6f, Rim);
        return c;
    }

    /// <summary>
    /// As tall as the side wheel but narrower. The rim and hub sit 0.4 and 0.5 pixels right of the
    /// tyre's centre, which leaves more rubber showing on the left, as on a wheel turned to the
    /// right.
    /// </summary>
    private static PixelCanvas QuarterWheel()
    {
        var c = new PixelCanvas(8, 10);
        c.Ellipse(4, 5, 2.9f, 4.2f, Rubber);
        c.Ellipse(4.4f, 5, 1.6f, 2.6f, WheelRim);
        c.Ellipse(4.5f, 5, 0.6f, 1f, Metal);
        c.Outline(0.6f, Rim);
        return c;
    }

    private static PixelCanvas FrontWheel()
    {
        var c = new PixelCanvas(6, 10);
        c.RoundRect(1.2f, 0.8f, 3.6f, 8.4f, 1.3f, Rubber);
        for (int i = 0; i < 4; i++)
        {
            c.Line(new Vector2(1.6f, 2.2f + i * 1.8f), new Vector2(4.4f, 2.2f + i * 1.8f), 0.5f, PixelCanvas.Hex("#3a3f47"));
        }
        c.Outline(0.6f, Rim);
        return c;
    }

    // ---- glows ------------------------------------------------------------------------------------------------

    private static PixelCanvas Glow(Vector4 colour, Vector4 core)
    {
        var c = new PixelCanvas(24, 24);
        // The radius is half the canvas, so the glow just reaches the edges; a larger one would be
        // cut off square.
        c.Glow(12, 12, 12, colour, 1.8f);
        c.Glow(12, 12, 4, core, 1f);
        return c;
    }

    private static PixelCanvas Soft()
    {
        var c = new PixelCanvas(8, 8);
        c.Glow(4, 4, 4, Vector4.One, 1.3f);
        return c;
    }

    // ---- roof weapons, bottom centre on the mount, pointing up ----------------------------------------------

    private static PixelCanvas Ham()
    {
        var c = new PixelCanvas(18, 12);
        // The base ends on row 12, the canvas bottom, where the OnRoof pivot rests it on the
        // mount.
        c.RoundRect(2, 8.5f, 14, 3.5f, 1, Rows(Metal, ShadeBottom, 8.5f, 12f));
        // The two x values place the 3.6-wide tubes evenly about the centre column 9.
        foreach (float x in new[] { 3.2f, 11.2f })
        {
            c.Rect(x, 3.2f, 3.6f, 5.6f, ShadeTop);
            // The nose starts 0.2 pixels below the tube's top, so no gap shows between them.
            c.Polygon(PixelCanvas.Hex("#e0402e"), new Vector2(x, 3.4f), new Vector2(x + 3.6f, 3.4f), new Vector2(x + 1.8f, 0.4f));
            c.Rect(x + 0.6f, 5, 2.4f, 0.8f, Stripe);
        }
        c.Outline(0.7f, Rim);
        return c;
    }

    private static PixelCanvas Cannon()
    {
        var c = new PixelCanvas(18, 14);
        // This ellipse reaches row 15 on a canvas of 14 rows, so the mount ends flat at the bottom
        // edge.
        c.Ellipse(9, 11.5f, 6.5f, 3.5f, ShadeTop);
        foreach (float x in new[] { 6.2f, 8.3f, 10.4f })
        {
            c.Rect(x, 1.2f, 1.4f, 9.5f, Metal);
            c.Rect(x - 0.3f, 0.8f, 2f, 1.4f, ShadeBottom);
        }
        c.Rect(4.5f, 9.5f, 9f, 1f, Stripe);
        c.Outline(0.7f, Rim);
        return c;
    }

    private static PixelCanvas GrenadeLauncher()
    {
        var c = new PixelCanvas(18, 12);
        c.RoundRect(3, 8.8f, 12, 3.2f, 1, ShadeTop);
        // The tube runs to row 9.5, into the base that starts at 8.8, so the two read as one
        // piece.
        c.RoundRect(5.5f, 1.5f, 7, 8f, 1.2f, Rows(Metal, ShadeBottom, 1.5f, 9.5f));
        c.Rect(5.5f, 4, 7, 1.2f, PixelCanvas.Hex("#5ad06a"));
        c.Ellipse(9, 1.8f, 3f, 1.1f, PixelCanvas.Hex("#1a2a1e"));
        c.Outline(0.7f, Rim);
        return c;
    }

    private static PixelCanvas BeamEmitter()
    {
        var c = new PixelCanvas(18, 14);
        c.RoundRect(3, 10.5f, 12, 3.5f, 1, ShadeTop);
        c.Polygon(Metal, new Vector2(4.5f, 11), new Vector2(6.8f, 11), new Vector2(7.6f, 1.2f), new Vector2(6.4f, 1.2f));
        // The left prong mirrored about column 9: each x is 18 minus its partner. Change both
        // together.
        c.Polygon(Metal, new Vector2(13.5f, 11), new Vector2(11.2f, 11), new Vector2(10.4f, 1.2f), new Vector2(11.6f, 1.2f));
        c.Glow(9, 5, 3.2f, PixelCanvas.Hex("#7ff6ff"), 1.2f);
        // The bright core fills columns 8.4 to 9.6, inside the gap the prongs leave between 7.6
        // and 10.4 at their tips.
        c.Rect(8.4f, 2.5f, 1.2f, 8f, PixelCanvas.Hex("#c8fcff"));
        c.Outline(0.7f, Rim);
        return c;
    }
}
