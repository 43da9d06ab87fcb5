using System.Collections.Concurrent;
using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game;

/// <summary>
/// Sprites painted in code, each painted once per process and added to an atlas the first time that atlas
/// asks for it. Painting is the slow part; every host (and every test) has its own atlas, so the pixels are
/// kept and only the cheap sprite objects are made per atlas.
/// </summary>
public sealed class PaintedSprites
{
    private readonly ConcurrentDictionary<string, Lazy<Picture>> pictures = new(StringComparer.Ordinal);
    private readonly Func<string, Picture> paint;

    /// <param name="paint">Paints the picture of a name; throws for a name it does not know.</param>
    public PaintedSprites(Func<string, Picture> paint)
    {
        this.paint = paint;
    }

    /// <summary>The sprite of that name in the atlas, painted and added the first time.</summary>
    public Sprite Get(SpriteAtlas atlas, string name)
    {
        if (atlas.Find(name) is { } found)
        {
            return found;
        }
        var picture = pictures.GetOrAdd(name, n => new Lazy<Picture>(() => paint(n))).Value;
        return atlas.Add(new Sprite(name, picture.Width, picture.Height, picture.Rgba, picture.PixelsPerUnit, picture.Pivot));
    }

    /// <summary>The sprite in the current host's atlas.</summary>
    public Sprite Get(string name) => Get(GameHost.Current.DrawList.Atlas, name);

    /// <summary>Painted pixels with their scale and pivot.</summary>
    public sealed record Picture(int Width, int Height, byte[] Rgba, float PixelsPerUnit, Vector2 Pivot)
    {
        public static Picture Of(PixelCanvas canvas, float pixelsPerUnit, Vector2? pivot = null) =>
            new(canvas.Width, canvas.Height, canvas.ToRgba(), pixelsPerUnit, pivot ?? new Vector2(0.5f, 0.5f));

        /// <summary>The same picture mirrored left to right (its pivot too).</summary>
        public Picture Mirrored()
        {
            var flipped = new byte[Rgba.Length];
            for (int y = 0; y < Height; y++)
            {
                for (int x = 0; x < Width; x++)
                {
                    Buffer.BlockCopy(Rgba, (y * Width + x) * 4, flipped, (y * Width + Width - 1 - x) * 4, 4);
                }
            }
            return this with { Rgba = flipped, Pivot = new Vector2(1f - Pivot.X, Pivot.Y) };
        }

        /// <summary>The picture blended toward a colour by <paramref name="amount"/>, keeping its shape.</summary>
        public Picture Tinted(Vector4 colour, float amount)
        {
            var tinted = (byte[])Rgba.Clone();
            for (int i = 0; i < tinted.Length; i += 4)
            {
                for (int c = 0; c < 3; c++)
                {
                    float v = tinted[i + c] / 255f;
                    float target = c == 0 ? colour.X : c == 1 ? colour.Y : colour.Z;
                    tinted[i + c] = (byte)Math.Clamp((int)MathF.Round((v + (target - v) * amount) * 255f), 0, 255);
                }
            }
            return this with { Rgba = tinted };
        }
    }
}
