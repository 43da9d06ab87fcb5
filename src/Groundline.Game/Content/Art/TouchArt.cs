/*
 * Pairs each touch sprite with a delegate that draws it on a new square canvas. The stick's base
 * and the button share one disc-and-rim painter, differing in size, fill and ticks; the knob has
 * its own shaded one.
 */
using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Content.Art;

/// <summary>The touch panel's pictures: the stick's ring and knob and the round button face, white to be tinted.</summary>
public static class TouchArt
{
    public static readonly PaintedSprite StickBase = new("Touch/StickBase", 1f, null, () => Ring(128, 0.16f, 4f, withMarks: true));
    public static readonly PaintedSprite StickKnob = new("Touch/StickKnob", 1f, null, () => Knob(64));
    public static readonly PaintedSprite Button = new("Touch/Button", 1f, null, () => Ring(96, 0.22f, 4f, withMarks: false));

    private static PixelCanvas Ring(int size, float fill, float rim, bool withMarks)
    {
        var c = new PixelCanvas(size, size);
        // Stops one pixel short of the canvas edge: size 128 gives centre 64 and radius 63.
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
                // Fixed pixel offsets, which do not scale with size: at 128 each tick runs from 49
                // to 57 pixels out.
                c.Line(new Vector2(m, m) + dir * (r - 14f), new Vector2(m, m) + dir * (r - 6f), 3f, new Vector4(1f, 1f, 1f, 0.6f));
            }
        }
        return c;
    }

    private static PixelCanvas Knob(int size)
    {
        var c = new PixelCanvas(size, size);
        float m = size / 2f;
        // Y grows downwards, so the knob fades from white to a fainter blue-grey at the bottom.
        c.Ellipse(m, m, m - 1f, m - 1f, p => Vector4.Lerp(new Vector4(1f, 1f, 1f, 0.85f), new Vector4(0.75f, 0.8f, 0.85f, 0.7f), p.Y / size));
        c.Ring(m, m, m - 1f, 3f, new Vector4(1f, 1f, 1f, 0.95f));
        return c;
    }
}
