/*
 * Checks that pictures are painted and packed into the sprite atlas before play needs them, and
 * that the catalogue covers what the scenes use. The atlas's Version and sprite count serve as
 * witnesses: taken after preparation and compared after many frames, they show whether anything
 * was repacked or added. Preparing up front and preparing for the title first must end in the same
 * pixels, which Cut extracts by name. Other tests cover pooling preparation and the parsing of hex
 * colours.
 */
using Groundline.Engine;
using Groundline.Game.Content;
using Groundline.Game.Content.Art;
using Groundline.Game.Content.Playgrounds.Sandbox;
using Groundline.Game.Content.Scenes;

namespace Groundline.Game.Tests.Content;

public class ContentPreparationTests
{
    [Theory]
    [InlineData("Showcase", 700)]
    [InlineData(SandboxScene.DemoName, SandboxDemo.Length)]
    public void OncePreparedNoFrameOfPlayPaintsOrRepacksTheAtlas(string scene, int frames)
    {
        using var h = new HeadlessHost(install: GameContent.Install);
        // Preparation must come before the baseline below is read; otherwise the version and count
        // would describe an atlas still about to change.
        ContentPreparation.Ready(h.Host);
        var atlas = h.Host.DrawList.Atlas;
        int version = atlas.Version;
        int sprites = atlas.Sprites.Count;
        Assert.False(atlas.IsDirty);

        // Through the first explosions, fires, sparks and the wreck.
        h.Load(scene);
        h.RunFrames(frames);
        Assert.Equal(sprites, atlas.Sprites.Count);
        Assert.Equal(version, atlas.Version);
        Assert.All(ArtCatalog.All, p => Assert.True(p.IsPainted, p.Name));
    }

    /// <summary>Each sprite's pixels as the atlas holds them, cut out of its packed image, by name.</summary>
    private static Dictionary<string, byte[]> Cut(SpriteAtlas atlas)
    {
        var cut = new Dictionary<string, byte[]>();
        foreach (var s in atlas.Sprites)
        {
            // Regions are in pixels, and each pixel takes four bytes, hence the factor of 4 in the
            // sizes and offsets.
            var (x, y, w, h) = s.Region;
            var pixels = new byte[w * h * 4];
            for (int row = 0; row < h; row++)
            {
                // Copies one row at a time, since a sprite's rows lie a whole atlas width apart.
                // In an atlas 256 wide, row 2 of a sprite at (10, 5) starts at byte ((5 + 2) * 256
                // + 10) * 4 = 7208.
                Array.Copy(atlas.Pixels, ((y + row) * atlas.Width + x) * 4, pixels, row * w * 4, w * 4);
            }
            // Add throws on a repeated name, so two sprites sharing one would fail the test
            // instead of hiding each other.
            cut.Add(s.Name, pixels);
        }
        return cut;
    }

    [Fact]
    public void AStartAtTheTitleWaitsForItsPicturesOnlyAndTakesTheRestAsTheTitleIsLeft()
    {
        using var upFront = new HeadlessHost(install: GameContent.Install);
        ContentPreparation.Ready(upFront.Host);

        using var h = new HeadlessHost(install: GameContent.Install);
        ContentPreparation.ReadyForTitle(h.Host);
        var atlas = h.Host.DrawList.Atlas;
        // Both sides are sorted, so only the set of names matters and not the order of packing.
        Assert.Equal(ArtCatalog.Title.Select(p => p.Name).Order(), atlas.Sprites.Select(s => s.Name).Order());
        int version = atlas.Version;

        // The boot, the title, its menu and its video: no frame paints a picture or repacks the atlas.
        h.Load(GameContent.FirstScene);
        h.RunFrames(900);
        Assert.Equal(GameContent.TitleScene, h.Host.SceneName);
        Assert.Equal(version, atlas.Version);
        Assert.Equal(ArtCatalog.Title.Count(), atlas.Sprites.Count);

        // Leaving it brings in every other picture at once, each the same as in an atlas packed up front.
        h.Load(IntermissionScene.Name);
        h.RunFrames(2);
        Assert.False(atlas.IsDirty);
        var late = Cut(atlas);
        var early = Cut(upFront.Host.DrawList.Atlas);
        // Comparing names first catches a picture extra on either side and guarantees that
        // late[e.Key] below finds its entry. Pixels are compared by name because the two atlases
        // may place a sprite differently.
        Assert.Equal(early.Keys.Order(), late.Keys.Order());
        Assert.All(early, e => Assert.True(e.Value.AsSpan().SequenceEqual(late[e.Key]), e.Key));
    }

    [Fact]
    public void EveryComponentTypeOfTheGameCanBePreparedForPooling()
    {
        // The compile-ahead thread prepares each of them; a throw there would end the game.
        foreach (var type in typeof(ContentPreparation).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Component))))
        {
            TemplatePools.PrepareCopying(type);
        }
    }

    [Fact]
    public void TheCatalogueHoldsEveryPictureTheTemplatesUse()
    {
        using var h = new HeadlessHost(install: GameContent.Install);
        var names = ArtCatalog.All.Select(p => p.Name).ToHashSet();
        foreach (var scene in h.Host.SceneNames.ToArray())
        {
            h.Load(scene);
            h.RunFrames(2);
        }
        // Goes one way only: a sprite in the atlas must be in the catalogue, while a catalogue
        // picture that no scene showed does not fail.
        Assert.All(h.Host.DrawList.Atlas.Sprites, s => Assert.Contains(s.Name, names));
    }

    [Theory]
    [InlineData("#ff8000", 1f, 128f / 255f, 0f, 1f)]
    [InlineData("#10203040", 16f / 255f, 32f / 255f, 48f / 255f, 64f / 255f)]
    [InlineData("00ff00", 0f, 1f, 0f, 1f)]
    public void HexColoursParseToTheirComponents(string hex, float r, float g, float b, float a)
    {
        // Compared exactly, without tolerance: in #ff8000 the 80 is 128, giving 128/255. Six
        // digits mean alpha 1, eight carry their own, and the # may be left out.
        Assert.Equal(new System.Numerics.Vector4(r, g, b, a), PixelCanvas.Hex(hex));
        Assert.Equal(PixelCanvas.Hex(hex), PixelCanvas.Hex(hex));
    }

    /// <summary>
    /// Five digits fit neither the six-digit nor the eight-digit form.
    /// </summary>
    [Fact]
    public void AMalformedHexColourIsRefused() => Assert.Throws<FormatException>(() => PixelCanvas.Hex("#12345"));
}
