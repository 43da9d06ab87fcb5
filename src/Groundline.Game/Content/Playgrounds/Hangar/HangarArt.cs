/*
 * Paints the bracket sprite that HangarKeys draws additively and moves onto its selected object
 * every frame.
 */
using Groundline.Engine;
using Groundline.Game.Content.Art;

namespace Groundline.Game.Content.Playgrounds.Hangar;

/// <summary>The Hangar's marker: four corner brackets round the target the keys act on.</summary>
public static class HangarArt
{
    public static readonly PaintedSprite Reticle = new("Hangar/Reticle", BackgroundArt.PixelsPerUnit, null, () =>
    {
        var c = new UnitCanvas(7f, 7f, BackgroundArt.PixelsPerUnit);
        var colour = PixelCanvas.Hex("#ffe890");
        const float r = 3.2f, arm = 1.1f;
        foreach (float sx in new[] { -1f, 1f })
        {
            foreach (float sy in new[] { -1f, 1f })
            {
                // Both strokes start at the corner and run inwards: for sx = 1, sy = -1, from
                // (3.2, -3.2) to (2.1, -3.2) and to (3.2, -2.1).
                c.Line(sx * r, sy * r, sx * (r - arm), sy * r, 2f, colour);
                c.Line(sx * r, sy * r, sx * r, sy * (r - arm), 2f, colour);
            }
        }
        return c.Canvas;
    });
}
