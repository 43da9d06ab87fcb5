/*
 * Builds RGBA byte arrays, sprites and scene objects in memory for drawing tests. Pixel arrays run
 * row by row with four bytes per texel, so whoever passes one on must pass the same width and
 * height. AddSprite falls back on Sprite, which fills its pixels through Solid, and Sources reads
 * a draw list back as the renderers behind its items.
 */
using System.Numerics;
using Groundline.Engine;

namespace Groundline.Engine.Tests.Drawing;

/// <summary>Small pictures made in code, as content makes them.</summary>
internal static class Pictures
{
    public static byte[] Solid(int w, int h, byte r, byte g, byte b, byte a = 255)
    {
        var px = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++)
        {
            px[i * 4] = r;
            px[i * 4 + 1] = g;
            px[i * 4 + 2] = b;
            px[i * 4 + 3] = a;
        }
        return px;
    }

    /// <summary>Every texel distinct: red = x, green = y, blue = a tag, so a misplaced copy shows.</summary>
    public static byte[] Coordinates(int w, int h, byte tag)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Row-major offset: x 2, y 1 at width 8 gives (8 + 2) * 4 = 40.
                int i = (y * w + x) * 4;
                // A byte holds 0 to 255, so texels stay distinct only while neither side exceeds
                // 256.
                px[i] = (byte)x;
                px[i + 1] = (byte)y;
                px[i + 2] = tag;
                px[i + 3] = 255;
            }
        }
        return px;
    }

    public static Sprite Sprite(string name, int w = 8, int h = 8, float ppu = 8f, Vector2? pivot = null) =>
        new(name, w, h, Solid(w, h, 200, 100, 50), ppu, pivot);

    /// <summary>Adds a root object carrying a sprite renderer.</summary>
    public static SpriteRenderer AddSprite(GameHost host, string name, int order = 0, Vector3 position = default, Sprite? sprite = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = position;
        var r = obj.AddComponent(new SpriteRenderer { Sprite = sprite ?? Sprite(name), SortingOrder = order });
        host.Add(obj);
        return r;
    }

    /// <summary>
    /// Keeps the list's order and its null sources, so a test can compare draw order directly.
    /// </summary>
    public static List<Renderer?> Sources(DrawList list)
    {
        var result = new List<Renderer?>();
        foreach (var item in list.Items)
        {
            result.Add(item.Source);
        }
        return result;
    }
}
