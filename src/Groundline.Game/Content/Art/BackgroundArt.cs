using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Content.Art;

/// <summary>
/// The level's backdrop: a night sky over an alien world. All of it is painted at the play view's own density
/// (720 pixels for 76 units), so the nearest-sampled atlas shows it pixel for pixel. Tiles wrap left to right.
/// Backdrops are alpha-blended only: additive quads draw over everything, ships included.
/// </summary>
public static class BackgroundArt
{
    /// <summary>Pixels per world unit at the play camera's size of 38 on a 720-pixel screen.</summary>
    public const float PixelsPerUnit = 720f / 76f;

    public const int StarTile = 256;
    public const int NebulaWidth = 512;
    public const int NebulaHeight = 256;
    public const int HorizonWidth = 512;
    public const int HorizonHeight = 150;
    public const int GroundWidth = 256;
    public const int GroundHeight = 96;

    public static readonly Vector4 SkyTop = PixelCanvas.Hex("#060818");
    public static readonly Vector4 SkyMiddle = PixelCanvas.Hex("#100c2c");
    public static readonly Vector4 SkyLow = PixelCanvas.Hex("#2a1240");
    public static readonly Vector4 Haze = PixelCanvas.Hex("#5a2250");

    /// <summary>The sky from top to horizon: deep navy to a violet and rose haze over the ground.</summary>
    public static readonly PaintedSprite Sky = new("Bg/Sky", 4, 256, 256f / 90f, null, c => c.Fill(_ => true, p =>
    {
        float t = p.Y / 256f;
        return t < 0.55f ? Vector4.Lerp(SkyTop, SkyMiddle, t / 0.55f)
            : t < 0.85f ? Vector4.Lerp(SkyMiddle, SkyLow, (t - 0.55f) / 0.3f)
            : Vector4.Lerp(SkyLow, Haze, (t - 0.85f) / 0.15f);
    }), supersample: 1);

    /// <summary>Far stars: many faint dots in cool and warm whites, a few bright ones with a four-point glint.</summary>
    public static readonly PaintedSprite Stars = new("Bg/Stars", StarTile, StarTile, PixelsPerUnit, null, c =>
    {
        var random = new Random(71);
        for (int i = 0; i < 240; i++)
        {
            float x = random.NextSingle() * StarTile, y = random.NextSingle() * StarTile;
            float b = 0.15f + 0.65f * random.NextSingle() * random.NextSingle() * random.NextSingle();
            var tint = random.Next(3) switch
            {
                0 => new Vector4(0.75f, 0.85f, 1f, b),
                1 => new Vector4(1f, 0.95f, 0.8f, b),
                _ => new Vector4(0.95f, 0.95f, 1f, b),
            };
            float r = 0.45f + 0.25f * random.NextSingle();
            Wrapped(StarTile, x, y, 2, (px, py) => c.Circle(px, py, r, tint));
        }
        for (int i = 0; i < 6; i++)
        {
            float x = random.NextSingle() * StarTile, y = random.NextSingle() * StarTile;
            var tint = i % 3 == 0 ? new Vector4(0.7f, 0.85f, 1f, 1f) : new Vector4(1f, 0.97f, 0.9f, 1f);
            Wrapped(StarTile, x, y, 5, (px, py) =>
            {
                c.Glow(px, py, 3.5f, tint with { W = 0.45f }, 2f);
                c.Line(new Vector2(px - 3.5f, py), new Vector2(px + 3.5f, py), 0.6f, tint with { W = 0.55f });
                c.Line(new Vector2(px, py - 3.5f), new Vector2(px, py + 3.5f), 0.6f, tint with { W = 0.55f });
                c.Circle(px, py, 0.9f, tint);
            });
        }
    }, supersample: 2);

    /// <summary>Thin violet and teal nebula veils drifting between the stars and the planets.</summary>
    public static readonly PaintedSprite Nebula = new("Bg/Nebula", NebulaWidth, NebulaHeight, PixelsPerUnit, null, c =>
    {
        var random = new Random(5);
        for (int i = 0; i < 26; i++)
        {
            float x = random.NextSingle() * NebulaWidth, y = 40 + random.NextSingle() * (NebulaHeight - 80);
            float r = 25 + random.NextSingle() * 45;
            var tint = i % 3 == 0 ? new Vector4(0.2f, 0.55f, 0.6f, 0.07f) : new Vector4(0.45f, 0.2f, 0.55f, 0.08f);
            Wrapped(NebulaWidth, x, y, (int)r + 1, (px, py) => c.Glow(px, py, r, tint, 1.3f));
        }
    }, supersample: 1);

    /// <summary>A ringed gas giant, teal with darker bands, lit from the upper left; 300 pixels (about 32 units) wide.</summary>
    public static readonly PaintedSprite Planet = new("Bg/Planet", 300, 200, PixelsPerUnit, null, c =>
    {
        var centre = new Vector2(150, 100);
        const float r = 72;
        var ringBack = new Vector4(0.65f, 0.8f, 0.82f, 0.5f);
        // The far half of the ring, behind the globe.
        c.Fill(p => InRing(p, centre) && p.Y < centre.Y - (p.X - centre.X) * 0.18f, ringBack);
        c.Circle(centre.X, centre.Y, r, p =>
        {
            var d = (p - centre) / r;
            float band = 0.5f + 0.5f * MathF.Sin(d.Y * 11f + MathF.Sin(d.X * 3f) * 0.6f);
            var baseColour = Vector4.Lerp(PixelCanvas.Hex("#1f6f7a"), PixelCanvas.Hex("#3fa2a6"), band);
            float light = Math.Clamp(1.05f - Vector2.Distance(d, new Vector2(-0.45f, -0.45f)) * 0.75f, 0.12f, 1f);
            var lit = new Vector4(new Vector3(baseColour.X, baseColour.Y, baseColour.Z) * light, 1f);
            // A rim of atmosphere on the lit side.
            float rim = MathF.Max(0f, d.Length() - 0.9f) * 10f * MathF.Max(0f, -d.X - d.Y);
            return Vector4.Lerp(lit, PixelCanvas.Hex("#9ff5ee"), Math.Clamp(rim, 0f, 0.6f));
        });
        // The near half of the ring, over the globe, with its shadow line.
        c.Fill(p => InRing(p, centre) && p.Y >= centre.Y - (p.X - centre.X) * 0.18f, p =>
        {
            float k = Vector2.Distance(Squash(p, centre), Vector2.Zero);
            float stripes = 0.75f + 0.25f * MathF.Sin(k * 0.9f);
            return new Vector4(0.72f * stripes, 0.86f * stripes, 0.86f * stripes, 0.75f);
        });
    }, supersample: 2);

    /// <summary>A small rust-red moon with a few craters.</summary>
    public static readonly PaintedSprite Moon = new("Bg/Moon", 72, 72, PixelsPerUnit, null, c =>
    {
        var centre = new Vector2(36, 36);
        c.Circle(36, 36, 30, p =>
        {
            var d = (p - centre) / 30f;
            float light = Math.Clamp(1.1f - Vector2.Distance(d, new Vector2(-0.5f, -0.4f)) * 0.8f, 0.1f, 1f);
            var baseColour = PixelCanvas.Hex("#b4583a");
            return new Vector4(new Vector3(baseColour.X, baseColour.Y, baseColour.Z) * light, 1f);
        });
        c.Circle(28, 30, 5, new Vector4(0.25f, 0.08f, 0.06f, 0.45f));
        c.Circle(44, 44, 7, new Vector4(0.25f, 0.08f, 0.06f, 0.4f));
        c.Circle(40, 22, 3, new Vector4(0.25f, 0.08f, 0.06f, 0.45f));
        c.Glow(36, 36, 36, new Vector4(1f, 0.55f, 0.4f, 0.12f), 1f);
    }, supersample: 2);

    /// <summary>
    /// The horizon: a far range of pale mesas in haze, a near range of dark spires and domes with a few cyan
    /// lights. The bottom 20 pixels hide behind the ground strip.
    /// </summary>
    public static readonly PaintedSprite Horizon = new("Bg/Horizon", HorizonWidth, HorizonHeight, PixelsPerUnit, new Vector2(0.5f, 0f), c =>
    {
        const float tau = MathF.Tau;
        float Far(float x) => 70 + 14 * MathF.Sin(x / HorizonWidth * tau * 2 + 0.6f) + 8 * MathF.Sin(x / HorizonWidth * tau * 5 + 1.3f)
                              + 5 * MathF.Sin(x / HorizonWidth * tau * 11);
        float Near(float x)
        {
            float h = 102 + 10 * MathF.Sin(x / HorizonWidth * tau * 3 + 2f) + 6 * MathF.Sin(x / HorizonWidth * tau * 7 + 0.4f);
            // Flat-topped mesas: quantise the crest into shelves.
            return MathF.Round(h / 6f) * 6f;
        }
        c.Fill(p => p.Y > Far(p.X), p => Vector4.Lerp(PixelCanvas.Hex("#4a2452"), PixelCanvas.Hex("#2c1538"), Math.Clamp((p.Y - 50) / 80f, 0f, 1f)));
        c.Fill(p => p.Y > Far(p.X) && p.Y < Far(p.X) + 1.5f, PixelCanvas.Hex("#8a4a78") with { W = 0.7f });
        c.Fill(p => p.Y > Near(p.X), p => Vector4.Lerp(PixelCanvas.Hex("#1c0c26"), PixelCanvas.Hex("#0d0614"), Math.Clamp((p.Y - 95) / 50f, 0f, 1f)));
        c.Fill(p => p.Y > Near(p.X) && p.Y < Near(p.X) + 1.2f, PixelCanvas.Hex("#6a3a7a") with { W = 0.8f });
        // Spires and domes of whoever lives here.
        float[] spires = { 40, 150, 236, 318, 430, 488 };
        foreach (float x in spires)
        {
            float top = Near(x) - 22 - (x % 17);
            Wrapped(HorizonWidth, x, top, 8, (px, py) =>
            {
                c.Polygon(PixelCanvas.Hex("#12081c"), new Vector2(px - 3, Near(x) + 2), new Vector2(px - 1, py + 6), new Vector2(px, py), new Vector2(px + 1, py + 6), new Vector2(px + 3, Near(x) + 2));
                c.Glow(px, py + 1, 3, PixelCanvas.Hex("#5ff0ff") with { W = 0.7f }, 1.5f);
                c.Circle(px, py + 1, 0.7f, PixelCanvas.Hex("#c8ffff"));
            });
        }
        float[] domes = { 95, 275, 372 };
        foreach (float x in domes)
        {
            float y = Near(x) + 1;
            Wrapped(HorizonWidth, x, y, 12, (px, py) =>
            {
                c.Ellipse(px, py, 11, 7, PixelCanvas.Hex("#160a20"));
                for (int w = -2; w <= 2; w++)
                {
                    c.Rect(px + w * 3.5f - 0.6f, py - 3, 1.2f, 1.2f, PixelCanvas.Hex("#ffd27a") with { W = 0.8f });
                }
            });
        }
    }, supersample: 2);

    /// <summary>The ground strip: dark basalt with glowing cyan veins and a bright rim along its top edge.</summary>
    public static readonly PaintedSprite Ground = new("Bg/Ground", GroundWidth, GroundHeight, PixelsPerUnit, new Vector2(0.5f, 1f), c =>
    {
        c.Fill(_ => true, p => Vector4.Lerp(PixelCanvas.Hex("#2a2036"), PixelCanvas.Hex("#120c1a"), p.Y / GroundHeight));
        var random = new Random(9);
        for (int i = 0; i < 40; i++)
        {
            float x = random.NextSingle() * GroundWidth, y = 6 + random.NextSingle() * (GroundHeight - 8);
            float rx = 2 + random.NextSingle() * 4, ry = 1 + random.NextSingle() * 2;
            Wrapped(GroundWidth, x, y, 6, (px, py) => c.Ellipse(px, py, rx, ry, PixelCanvas.Hex("#3a2e48") with { W = 0.6f }));
        }
        for (int v = 0; v < 5; v++)
        {
            float x = v * GroundWidth / 5f + random.NextSingle() * 20, y = 8;
            for (int s = 0; s < 6; s++)
            {
                float nx = x + (random.NextSingle() - 0.5f) * 24, ny = y + 6 + random.NextSingle() * 10;
                c.Line(new Vector2(x, y), new Vector2(nx, ny), 1.1f, PixelCanvas.Hex("#3fe0e8") with { W = 0.55f });
                x = nx;
                y = ny;
            }
        }
        c.Rect(0, 0, GroundWidth, 2, PixelCanvas.Hex("#7af4f0"));
        c.Rect(0, 2, GroundWidth, 2, PixelCanvas.Hex("#3a8a9a"));
    }, supersample: 2);

    public static readonly PaintedSprite[] All = { Sky, Stars, Nebula, Planet, Moon, Horizon, Ground };

    private static bool InRing(Vector2 p, Vector2 centre)
    {
        float k = Squash(p, centre).Length();
        return k > 92 && k < 140;
    }

    /// <summary>The ring plane seen at a slant: tilted a little and squashed to a third.</summary>
    private static Vector2 Squash(Vector2 p, Vector2 centre)
    {
        var d = p - centre;
        const float tilt = -0.18f;
        float x = d.X * MathF.Cos(tilt) - d.Y * MathF.Sin(tilt);
        float y = d.X * MathF.Sin(tilt) + d.Y * MathF.Cos(tilt);
        return new Vector2(x, y * 3.2f);
    }

    /// <summary>Paints a shape near an edge again on the far side, so the tile repeats without a seam.</summary>
    private static void Wrapped(int width, float x, float y, int reach, Action<float, float> paint)
    {
        paint(x, y);
        if (x < reach)
        {
            paint(x + width, y);
        }
        if (x > width - reach)
        {
            paint(x - width, y);
        }
    }
}
