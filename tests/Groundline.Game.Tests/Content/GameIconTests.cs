/*
 * Paints the game's icon and samples single pixels to check clear corners, an opaque centre and a
 * bright craft.
 */
using Groundline.Game.Content.Art;

namespace Groundline.Game.Tests.Content;

public class GameIconTests
{
    [Fact]
    public void TheIconIsARoundedSquareOfTheNightWithTheCraftInIt()
    {
        byte[] rgba = GameIcon.Paint();
        Assert.Equal(GameIcon.Size * GameIcon.Size * 4, rgba.Length);
        // Rows follow one another at four bytes a pixel with alpha last, so (0, 0) reads byte 3.
        int Alpha(int x, int y) => rgba[(y * GameIcon.Size + x) * 4 + 3];
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(GameIcon.Size - 1, GameIcon.Size - 1));
        Assert.Equal(255, Alpha(GameIcon.Size / 2, GameIcon.Size / 2));
        // The craft's body is the brightest thing in it, near white.
        int body = ((42 * GameIcon.Size) + 22) * 4;
        Assert.True(rgba[body] > 180 && rgba[body + 1] > 180 && rgba[body + 2] > 180);
    }
}
