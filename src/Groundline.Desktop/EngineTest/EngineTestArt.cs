/*
 * Paints the engine test scene's pictures in code: four small craft and a spark at 32 pixels to
 * the unit, and four wide backgrounds at a coarser scale. Each painter builds a new canvas, draws
 * on it from back to front and returns it, sharing no state with the others. The table pairs each
 * painter with a name, and Get finds the entry by that name and asks it for its sprite in the
 * given atlas. Names match by exact case, and one without an entry makes Get throw.
 */
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content.Art;

namespace Groundline.Desktop.EngineTest;

/// <summary>The pictures of the engine test scene, painted once per atlas.</summary>
public static class EngineTestArt
{
    public const int BackgroundWidth = 480;
    /// <summary>
    /// At 12 pixels per unit, 270 rows make 22.5 units.
    /// </summary>
    public const int BackgroundHeight = 270;

    /// <summary>Pixels per unit of the backgrounds: 480 pixels make 40 units, wider than the 16:9 view.</summary>
    public const float BackgroundPixelsPerUnit = 12f;

    /// <summary>
    /// These names are written again as keys in Pictures, so a rename has to change both.
    /// </summary>
    public static readonly string[] Craft = { "EngineTest/Saucer", "EngineTest/Dart", "EngineTest/Orb", "EngineTest/Pod" };
    public static readonly string[] Backgrounds = { "EngineTest/Sky", "EngineTest/Stars", "EngineTest/Ridge", "EngineTest/Hills" };
    public const string Spark = "EngineTest/Spark";

    // Painted once per process; each atlas gets its own sprite of the shared pixels.
    private static readonly Dictionary<string, PaintedSprite> Pictures = new PaintedSprite[]
    {
        new("EngineTest/Saucer", 32f, null, Saucer),
        new("EngineTest/Dart", 32f, null, Dart),
        new("EngineTest/Orb", 32f, null, Orb),
        new("EngineTest/Pod", 32f, null, Pod),
        new(Spark, 32f, null, SparkPicture),
        new("EngineTest/Sky", BackgroundPixelsPerUnit, null, Sky),
        new("EngineTest/Stars", BackgroundPixelsPerUnit, null, Stars),
        new("EngineTest/Ridge", BackgroundPixelsPerUnit, null, Ridge),
        new("EngineTest/Hills", BackgroundPixelsPerUnit, null, Hills),
    }.ToDictionary(p => p.Name, StringComparer.Ordinal);

    /// <summary>The sprite of that name in the atlas, added the first time it is asked for.</summary>
    public static Sprite Get(SpriteAtlas atlas, string name) =>
        Pictures.TryGetValue(name, out var picture)
            ? picture.In(atlas)
            : throw new ArgumentException($"No engine test picture is called '{name}'.", nameof(name));

    private static PixelCanvas Saucer()
    {
        var c = new PixelCanvas(36, 22);
        c.Ellipse(18, 9, 8, 7, PixelCanvas.Hex("#7fe8ffc0"));
        // The hull spans y 9 to 19, so (p.Y - 9) / 10 runs from 0 at its top to 1 at its bottom.
        // Drawn after the dome, it covers the dome's lower part.
        c.Ellipse(18, 14, 17, 5, p => Vector4.Lerp(PixelCanvas.Hex("#d0d8e8"), PixelCanvas.Hex("#58607a"), (p.Y - 9) / 10f));
        for (int i = 0; i < 5; i++)
        {
            // The lights sit at x = 6, 12, 18, 24 and 30, evenly about the hull's centre at 18.
            c.Circle(6 + i * 6, 15, 1.4f, PixelCanvas.Hex("#ffd24a"));
        }
        c.Outline(0.8f, PixelCanvas.Hex("#10121c"));
        return c;
    }

    private static PixelCanvas Dart()
    {
        var c = new PixelCanvas(32, 22);
        // The third point, (9, 11), lies inside the line between the two tail corners and cuts the
        // notch in the tail.
        c.Polygon(p => Vector4.Lerp(PixelCanvas.Hex("#ff6a5a"), PixelCanvas.Hex("#8a1c2a"), p.Y / 22f),
            new Vector2(31, 11), new Vector2(3, 1), new Vector2(9, 11), new Vector2(3, 21));
        c.Ellipse(20, 11, 4, 2.2f, PixelCanvas.Hex("#ffe9a8"));
        c.Outline(0.8f, PixelCanvas.Hex("#140a10"));
        return c;
    }

    private static PixelCanvas Orb()
    {
        var c = new PixelCanvas(24, 24);
        // The glow goes down first, so the solid disc, ring and core stay crisp on top of it.
        c.Glow(12, 12, 12, PixelCanvas.Hex("#8a5cff80"));
        c.Circle(12, 12, 7, PixelCanvas.Hex("#3a2a78"));
        c.Ring(12, 12, 7, 2, PixelCanvas.Hex("#b49bff"));
        c.Circle(12, 12, 3, PixelCanvas.Hex("#f4eaff"));
        return c;
    }

    private static PixelCanvas Pod()
    {
        var c = new PixelCanvas(28, 28);
        // The body covers only y 6 to 22 of the 28 that the gradient spans, so its colours run
        // from about 0.21 to 0.79 of the blend.
        c.RoundRect(4, 6, 20, 16, 6, p => Vector4.Lerp(PixelCanvas.Hex("#7dff9a"), PixelCanvas.Hex("#1f6b3a"), p.Y / 28f));
        c.Line(new Vector2(4, 14), new Vector2(0, 24), 2, PixelCanvas.Hex("#9aa4b8"));
        c.Line(new Vector2(24, 14), new Vector2(28, 24), 2, PixelCanvas.Hex("#9aa4b8"));
        c.Circle(14, 13, 3.5f, PixelCanvas.Hex("#10241a"));
        c.Circle(14, 13, 1.5f, PixelCanvas.Hex("#eaffef"));
        c.Outline(0.8f, PixelCanvas.Hex("#08140c"));
        return c;
    }

    private static PixelCanvas SparkPicture()
    {
        var c = new PixelCanvas(16, 16);
        c.Glow(8, 8, 8, PixelCanvas.Rgb(255, 255, 255), falloff: 1.6f);
        return c;
    }

    private static PixelCanvas Sky()
    {
        var c = new PixelCanvas(BackgroundWidth, BackgroundHeight, supersample: 1);
        // The power holds the dark colour longer: halfway down, 0.5 to the 1.6 is about 0.33, not
        // 0.5.
        c.Fill(_ => true, p => Vector4.Lerp(PixelCanvas.Hex("#05061a"), PixelCanvas.Hex("#3b1f5c"), MathF.Pow(p.Y / BackgroundHeight, 1.6f)));
        return c;
    }

    private static PixelCanvas Stars()
    {
        var c = new PixelCanvas(BackgroundWidth, BackgroundHeight, supersample: 2);
        // The fixed seed repeats the same stars. Adding, removing or reordering a draw from rng
        // changes the stars that follow.
        var rng = new Random(7);
        for (int i = 0; i < 260; i++)
        {
            float x = rng.NextSingle() * BackgroundWidth, y = rng.NextSingle() * BackgroundHeight * 0.8f;
            // Every 23rd star, 12 of the 260, may reach a radius of 2; the others stay below 1.
            float r = 0.4f + rng.NextSingle() * (i % 23 == 0 ? 1.6f : 0.6f);
            // Next excludes its bound, so 220 + 35 and 140 + 115 both stop at 255.
            c.Circle(x, y, r, PixelCanvas.Rgb(220 + rng.Next(36), 220 + rng.Next(36), 255, 140 + rng.Next(116)));
        }
        return c;
    }

    private static PixelCanvas Ridge()
    {
        var c = new PixelCanvas(BackgroundWidth, BackgroundHeight, supersample: 2);
        // Y grows downwards, so this fills below the skyline. The two waves add up to at most 42,
        // which keeps the edge between y 128 and 212.
        c.Fill(p => p.Y > 170 + 28 * MathF.Sin(p.X * 0.021f) + 14 * MathF.Sin(p.X * 0.067f + 1.3f),
            p => Vector4.Lerp(PixelCanvas.Hex("#2a1848"), PixelCanvas.Hex("#120a24"), (p.Y - 130) / 140f));
        return c;
    }

    private static PixelCanvas Hills()
    {
        var c = new PixelCanvas(BackgroundWidth, BackgroundHeight, supersample: 2);
        c.Fill(p => p.Y > 222 + 12 * MathF.Sin(p.X * 0.035f + 0.4f) + 6 * MathF.Sin(p.X * 0.11f),
            p => Vector4.Lerp(PixelCanvas.Hex("#0d3140"), PixelCanvas.Hex("#040c12"), (p.Y - 200) / 70f));
        // The strip starts at y 262, below the lowest possible hill edge of 240, and must follow
        // the fill, which would otherwise paint over it.
        c.Rect(0, 262, BackgroundWidth, 8, PixelCanvas.Hex("#1b5a6a"));
        return c;
    }
}
