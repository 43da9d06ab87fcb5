using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Content.Art;

/// <summary>
/// The particle pictures of the effects. They are white or pale so each particle's colour tints them; glows
/// fade smoothly to nothing at their edge, so they add up into fireballs without hard rims.
/// </summary>
public static class EffectArt
{
    private static readonly Vector4 White = Vector4.One;

    /// <summary>A soft round glow, one unit across: fireballs, flames, flashes.</summary>
    public static readonly PaintedSprite Glow = new("Fx/Glow", 32, 32, 32f, null, c => c.Glow(16, 16, 16, White, 2f));

    /// <summary>A glow with a hot, nearly flat middle: explosion cores and spark heads.</summary>
    public static readonly PaintedSprite Core = new("Fx/Core", 32, 32, 32f, null, c =>
    {
        c.Glow(16, 16, 16, White with { W = 0.8f }, 1.5f);
        c.Glow(16, 16, 8, White, 0.6f);
    });

    /// <summary>A tiny bright dot; velocity stretch turns it into a streak.</summary>
    public static readonly PaintedSprite Spark = new("Fx/Spark", 8, 8, 32f, null, c =>
    {
        c.Glow(4, 4, 4, White, 1.2f);
        c.Circle(4, 4, 1.6f, White);
    });

    /// <summary>A lumpy puff of smoke, pale so it can be tinted from soot to steam.</summary>
    public static readonly PaintedSprite Puff = new("Fx/Puff", 32, 32, 32f, null, c =>
    {
        var pale = new Vector4(0.9f, 0.9f, 0.92f, 0.55f);
        c.Glow(16, 16, 15, pale, 0.9f);
        c.Glow(10, 13, 9, pale, 1.2f);
        c.Glow(21, 12, 8, pale, 1.2f);
        c.Glow(14, 21, 8, pale, 1.2f);
        c.Glow(22, 20, 7, pale, 1.4f);
    });

    /// <summary>A shock ring that grows out of big explosions and force hits.</summary>
    public static readonly PaintedSprite Ring = new("Fx/Ring", 64, 64, 64f, null, c =>
    {
        c.Fill(p => Vector2.Distance(p, new Vector2(32, 32)) < 32, p =>
        {
            float d = Vector2.Distance(p, new Vector2(32, 32));
            float t = 1f - MathF.Abs(d - 27f) / 5f;
            return White with { W = Math.Clamp(t, 0f, 1f) * Math.Clamp(t, 0f, 1f) };
        });
    });

    /// <summary>A jagged hot shard of hull, thrown out by the craft's explosion.</summary>
    public static readonly PaintedSprite Debris = new("Fx/Debris", 10, 10, 32f, null, c =>
    {
        c.Polygon(PixelCanvas.Hex("#3a3346"), new Vector2(1, 4), new Vector2(5, 0.5f), new Vector2(9.5f, 3), new Vector2(8, 8), new Vector2(3, 9.5f));
        c.Polygon(PixelCanvas.Hex("#ffb347"), new Vector2(5, 0.5f), new Vector2(9.5f, 3), new Vector2(7.5f, 4), new Vector2(5, 2));
        c.Outline(0.5f, PixelCanvas.Hex("#0a0612"));
    });

    /// <summary>
    /// The cannon's muzzle flash, pointing up from its base (the pivot): a hot tongue with two side spikes,
    /// 2.4 units wide and 4.8 tall at full size.
    /// </summary>
    public static readonly PaintedSprite Flash = new("Fx/Flash", 24, 48, 10f, new Vector2(0.5f, 0.12f), c =>
    {
        // Image rows run downward: the base sits low, at the pivot, and the tongue reaches up to the top edge.
        var warm = new Vector4(1f, 0.86f, 0.55f, 1f);
        c.Glow(12, 38, 12, warm, 0.9f);
        c.Polygon(warm, new Vector2(12, 0), new Vector2(18, 18), new Vector2(15, 41), new Vector2(9, 41), new Vector2(6, 18));
        c.Polygon(warm with { W = 0.8f }, new Vector2(12, 32), new Vector2(24, 18), new Vector2(14, 37));
        c.Polygon(warm with { W = 0.8f }, new Vector2(12, 32), new Vector2(0, 18), new Vector2(10, 37));
        c.Polygon(White, new Vector2(12, 6), new Vector2(15.5f, 22), new Vector2(14, 41), new Vector2(10, 41), new Vector2(8.5f, 22));
        c.Circle(12, 38, 4.5f, White);
    });

    /// <summary>The charge glow, one unit across at full size: a wide soft halo round a bright heart.</summary>
    public static readonly PaintedSprite Hue = new("Fx/Hue", 64, 64, 64f, null, c =>
    {
        c.Glow(32, 32, 32, White with { W = 0.75f }, 1.8f);
        c.Glow(32, 32, 14, White, 1.1f);
        c.Fill(p => Vector2.Distance(p, new Vector2(32, 32)) < 32, p =>
        {
            float d = Vector2.Distance(p, new Vector2(32, 32));
            float t = 1f - MathF.Abs(d - 22f) / 3f;
            return White with { W = 0.35f * Math.Clamp(t, 0f, 1f) };
        });
    });

    public static readonly PaintedSprite[] All = { Glow, Core, Spark, Puff, Ring, Debris, Flash, Hue };
}
