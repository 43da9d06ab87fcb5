/*
 * Paints the touch panel's pictures in code, in white or near-white so that a tint can colour
 * them. A name given to Get goes to the shared book, which returns the atlas's own sprite or runs
 * Paint once for that name and adds a sprite from the kept pixels.
 */
using System.Numerics;
using Groundline.Engine;
using Picture = Groundline.Game.PaintedSprites.Picture;

namespace Groundline.Game;

/// <summary>The touch panel's pictures: the stick's ring and knob and the round button face, white to be tinted.</summary>
public static class TouchArt
{
    public const string StickBase = "Touch/StickBase";
    public const string StickKnob = "Touch/StickKnob";
    public const string Button = "Touch/Button";

    private static readonly PaintedSprites Book = new(Paint);

    public static Sprite Get(SpriteAtlas atlas, string name) => Book.Get(atlas, name);

    /// <summary>
    /// A new picture needs an arm here as well as its constant; an unknown name throws out of Get.
    /// </summary>
    private static Picture Paint(string name) => name switch
    {
        StickBase => Picture.Of(Ring(128, 0.16f, 4f, withMarks: true), 1f),
        StickKnob => Picture.Of(Knob(64), 1f),
        Button => Picture.Of(Ring(96, 0.22f, 4f, withMarks: false), 1f),
        _ => throw new ArgumentException($"The touch panel has no picture called '{name}'.", nameof(name)),
    };

    private static PixelCanvas Ring(int size, float fill, float rim, bool withMarks)
    {
        var c = new PixelCanvas(size, size);
        // One pixel short of half keeps the edge inside the canvas: size 128 gives centre 64 and
        // radius 63.
        float r = size / 2f - 1f, m = size / 2f;
        c.Circle(m, m, r, new Vector4(1f, 1f, 1f, fill));
        c.Ring(m, m, r, rim, new Vector4(1f, 1f, 1f, 0.75f));
        if (withMarks)
        {
            // Four ticks at the rim show which way the stick steers.
            for (int i = 0; i < 4; i++)
            {
                float a = i * MathF.PI / 2f;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                // With radius 63 each tick runs from 49 to 57 pixels out from the centre.
                c.Line(new Vector2(m, m) + dir * (r - 14f), new Vector2(m, m) + dir * (r - 6f), 3f, new Vector4(1f, 1f, 1f, 0.6f));
            }
        }
        return c;
    }

    private static PixelCanvas Knob(int size)
    {
        var c = new PixelCanvas(size, size);
        float m = size / 2f;
        // The blend follows height: at p.Y 32 of 64 the alpha is 0.775.
        c.Ellipse(m, m, m - 1f, m - 1f, p => Vector4.Lerp(new Vector4(1f, 1f, 1f, 0.85f), new Vector4(0.75f, 0.8f, 0.85f, 0.7f), p.Y / size));
        c.Ring(m, m, m - 1f, 3f, new Vector4(1f, 1f, 1f, 0.95f));
        return c;
    }
}
