/*
 * Declares the Showcase's props as painted sprites, each with a name, a pixel size, the shared
 * density, a pivot or null, and a callback that draws on a canvas. ShowcaseScene calls In(host) on
 * the entries of All and keys the results by Name, and both it and ShowcaseDirector then look
 * sprites up by that name. A sprite left out of All therefore fails at lookup, not at compile
 * time. Canvas y runs downward, while world y runs upward.
 */
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content.Art;

namespace Groundline.Game.Content.Playgrounds.Showcase;

/// <summary>
/// Props the Showcase scene puts its effects on: a wreck, a raider, a turret, a mine, a patrol platform with
/// a crate, and the lift's lamps. Painted at the play density with the dark outline every gameplay sprite has.
/// </summary>
public static class ShowcaseArt
{
    /// <summary>
    /// 95 pixels for ten units and 19 for two both mean 9.5 pixels per unit. The colliders in
    /// ShowcaseScene are given in units, so another density would resize the art but not them.
    /// </summary>
    private const float Ppu = BackgroundArt.PixelsPerUnit;
    private static readonly Vector4 Ink = PixelCanvas.Hex("#0a0612");

    public static readonly PaintedSprite Wreck = new("Show/Wreck", 44, 22, Ppu, null, c =>
    {
        c.Polygon(PixelCanvas.Hex("#4a4458"), new Vector2(2, 16), new Vector2(9, 6), new Vector2(22, 3), new Vector2(31, 8), new Vector2(42, 12), new Vector2(36, 20), new Vector2(6, 20));
        c.Polygon(PixelCanvas.Hex("#2a2434"), new Vector2(14, 12), new Vector2(22, 6), new Vector2(28, 13), new Vector2(20, 18));
        c.Line(new Vector2(9, 9), new Vector2(18, 14), 1.2f, PixelCanvas.Hex("#ff8a3a"));
        c.Outline(1f, Ink);
    });

    public static readonly PaintedSprite Raider = new("Show/Raider", 48, 30, Ppu, null, c =>
    {
        c.Polygon(PixelCanvas.Hex("#c23a9a"), new Vector2(1, 18), new Vector2(14, 10), new Vector2(24, 3), new Vector2(34, 10), new Vector2(47, 18), new Vector2(34, 22), new Vector2(24, 28), new Vector2(14, 22));
        c.Ellipse(24, 13, 6, 5, PixelCanvas.Hex("#7dff6a"));
        c.Ellipse(24, 12, 3, 2, PixelCanvas.Hex("#e8ffd8"));
        c.Rect(6, 18, 8, 2, PixelCanvas.Hex("#ff9ad8"));
        c.Rect(34, 18, 8, 2, PixelCanvas.Hex("#ff9ad8"));
        c.Outline(1f, Ink);
    });

    /// <summary>
    /// The pivot is at the bottom centre, so the turret stands on the point where it is placed. The
    /// barrel is at the top of the canvas: 34 pixels / 9.5 is about 3.6 units, the height at which
    /// the director hangs the muzzle.
    /// </summary>
    public static readonly PaintedSprite Turret = new("Show/Turret", 30, 34, Ppu, new Vector2(0.5f, 0f), c =>
    {
        c.Rect(13, 2, 4, 18, PixelCanvas.Hex("#b8c8d8"));
        c.Rect(12, 0, 6, 4, PixelCanvas.Hex("#dfe8f2"));
        c.RoundRect(3, 18, 24, 16, 6, PixelCanvas.Hex("#5a6a86"));
        c.Ellipse(15, 22, 6, 3, PixelCanvas.Hex("#9ff5ee"));
        c.Outline(1f, Ink);
    });

    public static readonly PaintedSprite Mine = new("Show/Mine", 20, 20, Ppu, null, c =>
    {
        for (int i = 0; i < 8; i++)
        {
            // Eight spikes stand 45 degrees apart. They reach 9 pixels from the centre at 10, so
            // they stay within 1 to 19 of the 20-pixel canvas, and the body of radius 6 covers
            // their inner part.
            float a = i * MathF.Tau / 8f;
            c.Line(new Vector2(10, 10), new Vector2(10 + 9 * MathF.Cos(a), 10 + 9 * MathF.Sin(a)), 2f, PixelCanvas.Hex("#6a5a3a"));
        }
        c.Circle(10, 10, 6, PixelCanvas.Hex("#8a7448"));
        c.Circle(10, 10, 2, PixelCanvas.Hex("#ff8000"));
        c.Outline(1f, Ink);
    });

    /// <summary>Ten units wide, one high: the width of the patrol platform's collider.</summary>
    public static readonly PaintedSprite Platform = new("Show/Platform", 95, 10, Ppu, null, c =>
    {
        c.RoundRect(0, 0, 95, 10, 3, PixelCanvas.Hex("#3c4a66"));
        c.Rect(2, 1, 91, 2, PixelCanvas.Hex("#7a90b8"));
        for (int i = 0; i < 6; i++)
        {
            c.Rect(8 + i * 15, 5, 6, 2, PixelCanvas.Hex("#9ff5ee"));
        }
        c.Outline(1f, Ink);
    });

    /// <summary>Two units square: the crate that rides the platform.</summary>
    public static readonly PaintedSprite Crate = new("Show/Crate", 19, 19, Ppu, null, c =>
    {
        c.RoundRect(0.5f, 0.5f, 18, 18, 2, PixelCanvas.Hex("#d8e6f0"));
        c.Line(new Vector2(3, 3), new Vector2(16, 16), 1.5f, PixelCanvas.Hex("#7aa0c0"));
        c.Line(new Vector2(16, 3), new Vector2(3, 16), 1.5f, PixelCanvas.Hex("#7aa0c0"));
        c.Outline(1f, Ink);
    });

    public static readonly PaintedSprite Lamp = new("Show/Lamp", 12, 12, Ppu, null, c =>
    {
        // The glow reaches the canvas edge, 6 + 6 = 12, and gets no outline, which would ring the
        // soft light.
        c.Glow(6, 6, 6, PixelCanvas.Hex("#ffb030"), 1.2f);
        c.Circle(6, 6, 2, PixelCanvas.Hex("#fff0c0"));
    });

    /// <summary>
    /// Must stay below the sprites: static fields initialise in textual order, so one declared
    /// after this would be null here.
    /// </summary>
    public static readonly PaintedSprite[] All = { Wreck, Raider, Turret, Mine, Platform, Crate, Lamp };
}
