/*
 * Tests how SpriteAtlas packs pictures into one RGBA image. Pictures are added first, and Pack
 * then gives each its Region and fills Pixels, so regions and texels are read after packing. Most
 * pictures come from Pictures.Coordinates, whose texels hold their own x and y and a number for
 * the picture, so a misplaced or mixed-up texel shows in its colour. The tests also cover
 * repacking, the version count, refused input and cutting sheets into frames.
 */
using Groundline.Engine;

namespace Groundline.Engine.Tests.Drawing;

public class AtlasTests
{
    private static (byte R, byte G, byte B, byte A) Texel(SpriteAtlas atlas, int x, int y)
    {
        // Four bytes a texel, stored row by row: in an atlas 128 wide, texel (3, 2) starts at (2 *
        // 128 + 3) * 4 = 1036.
        int i = (y * atlas.Width + x) * 4;
        return (atlas.Pixels[i], atlas.Pixels[i + 1], atlas.Pixels[i + 2], atlas.Pixels[i + 3]);
    }

    // A picture first shown in play repacks the atlas: at the same size the old buffer is filled again, and it
    // holds what a fresh pack of the same pictures holds (no texel of the old layout left over).
    [Fact]
    public void ARepackAtTheSameSizeReusesItsBufferAndMatchesAFreshPack()
    {
        var sizes = new[] { (40, 10), (7, 33), (64, 64), (12, 12) };
        SpriteAtlas Make(int count)
        {
            var made = new SpriteAtlas();
            for (int i = 0; i < count; i++)
            {
                made.Add("S" + i, sizes[i].Item1, sizes[i].Item2, Pictures.Coordinates(sizes[i].Item1, sizes[i].Item2, (byte)(i + 1)));
            }
            return made;
        }
        var atlas = Make(3);
        atlas.Pack();
        var buffer = atlas.Pixels;
        var (width, height) = (atlas.Width, atlas.Height);

        // Same name, size and picture number as the fourth entry that Make(4) adds, so both
        // atlases hold the same content and can be compared byte for byte.
        atlas.Add("S3", 12, 12, Pictures.Coordinates(12, 12, 4));
        atlas.Pack();
        var fresh = Make(4);
        fresh.Pack();

        Assert.Equal((width, height), (atlas.Width, atlas.Height));
        Assert.Same(buffer, atlas.Pixels);
        Assert.Equal(fresh.Pixels, atlas.Pixels);
    }

    [Fact]
    public void PackingPlacesEveryPictureIntactInAPowerOfTwoImageWithEdgeBordersAndAWhiteTexel()
    {
        var atlas = new SpriteAtlas();
        var sizes = new[] { (40, 10), (7, 33), (64, 64), (1, 1), (90, 3), (12, 12), (100, 20) };
        // The number i + 1 goes into the blue channel and tells the pictures apart.
        var sprites = sizes.Select((s, i) => atlas.Add("S" + i, s.Item1, s.Item2, Pictures.Coordinates(s.Item1, s.Item2, (byte)(i + 1)))).ToList();
        atlas.Pack();

        Assert.True(int.IsPow2(atlas.Width) && int.IsPow2(atlas.Height));
        Assert.Equal(atlas.Width * atlas.Height * 4, atlas.Pixels.Length);
        var cells = new List<(int X, int Y, int W, int H)>();
        foreach (var (s, i) in sprites.Select((s, i) => (s, i)))
        {
            var (x, y, w, hh) = s.Region;
            Assert.Equal((s.Width, s.Height), (w, hh));
            // Leaves room for a border of one texel on each side, which must lie inside the image
            // too.
            Assert.True(x >= 1 && y >= 1 && x + w + 1 <= atlas.Width && y + hh + 1 <= atlas.Height);
            for (int py = 0; py < hh; py++)
            {
                for (int px = 0; px < w; px++)
                {
                    Assert.Equal(((byte)px, (byte)py, (byte)(i + 1), (byte)255), Texel(atlas, x + px, y + py));
                }
            }
            // The border repeats the edge, corners included.
            Assert.Equal(Texel(atlas, x, y), Texel(atlas, x - 1, y - 1));
            Assert.Equal(Texel(atlas, x + w - 1, y), Texel(atlas, x + w, y));
            Assert.Equal(Texel(atlas, x, y + hh - 1), Texel(atlas, x, y + hh));
            // The cell includes the border: a picture of 40 by 10 takes 42 by 12.
            cells.Add((x - 1, y - 1, w + 2, hh + 2));
        }
        for (int i = 0; i < cells.Count; i++)
        {
            for (int j = i + 1; j < cells.Count; j++)
            {
                var (a, b) = (cells[i], cells[j]);
                // Two cells are apart if one ends at or before the start of the other on either
                // axis. Touching is allowed: a cell from 0 with width 42 may have a neighbour
                // starting at 42.
                bool apart = a.X + a.W <= b.X || b.X + b.W <= a.X || a.Y + a.H <= b.Y || b.Y + b.H <= a.Y;
                Assert.True(apart, $"S{i} and S{j} overlap");
            }
        }
        var white = atlas.White.Region;
        Assert.Equal((1, 1), (white.Width, white.Height));
        for (int dy = -1; dy <= 1; dy++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                // The white texel's border must be white as well, corners included, making a block
                // of 3 by 3.
                Assert.Equal(((byte)255, (byte)255, (byte)255, (byte)255), Texel(atlas, white.X + dx, white.Y + dy));
            }
        }
    }

    [Fact]
    public void TheVersionMovesOnlyWhenSomethingChanged()
    {
        var atlas = new SpriteAtlas();
        var s = atlas.Add("A", 4, 4, Pictures.Solid(4, 4, 9, 9, 9));
        atlas.Pack();
        int v = atlas.Version;
        // Nothing changed since the last pack, so the version must stay put.
        atlas.Pack();
        Assert.Equal(v, atlas.Version);

        s.SetPixels(Pictures.Solid(4, 4, 7, 7, 7));
        atlas.Pack();
        // The new pixels raise the version by exactly one, once they are packed.
        Assert.Equal(v + 1, atlas.Version);
        Assert.Equal(((byte)7, (byte)7, (byte)7, (byte)255), Texel(atlas, s.Region.X, s.Region.Y));
    }

    [Fact]
    public void ContentMistakesAreRefusedWhenMade()
    {
        var atlas = new SpriteAtlas();
        atlas.Add("A", 4, 4, Pictures.Solid(4, 4, 1, 1, 1));
        // A name that is already taken is refused, even with a different size.
        Assert.Throws<ArgumentException>(() => atlas.Add("A", 2, 2, Pictures.Solid(2, 2, 1, 1, 1)));
        // A picture of 4 by 4 needs 4 * 4 * 4 = 64 bytes, so 10 are refused.
        Assert.Throws<ArgumentException>(() => atlas.Add("B", 4, 4, new byte[10]));
        // This sprite has a size but was given no pixels.
        Assert.Throws<ArgumentException>(() => atlas.Add(new Sprite("C", 4, 4)));
    }

    [Fact]
    public void ASheetIsCutIntoFramesInReadingOrder()
    {
        var atlas = new SpriteAtlas();
        // The last two numbers are the frame size: 8 by 4 cut into 4 by 2 gives two columns and
        // two rows, numbered along each row from the top.
        var frames = atlas.AddSheet("Run", 8, 4, Pictures.Coordinates(8, 4, 5), 4, 2);
        atlas.Pack();
        Assert.Equal(new[] { "Run_0", "Run_1", "Run_2", "Run_3" }, frames.Select(f => f.Name));
        // Frame 3 is the bottom-right quarter: its first texel is sheet texel (4, 2).
        Assert.Equal(((byte)4, (byte)2, (byte)5, (byte)255), Texel(atlas, frames[3].Region.X, frames[3].Region.Y));
    }
}
