/*
 * Covers the font from its file to the text on screen: the shipped files, the line height read
 * from the 'hhea' table, the registration of the font with a host's assets, and the list of texts
 * shown. The line-height tests use the real font as well as tiny files built in memory. The host
 * tests use a HeadlessHost, so they need no window.
 */
using System.Numerics;
using Groundline.Desktop;
using Groundline.Engine;

namespace Groundline.Desktop.Tests;

public class FontTests
{
    /// <summary>
    /// Resolved from the running program's own folder, so the result does not depend on the working
    /// directory.
    /// </summary>
    private static string FontFolder => Path.Combine(AppContext.BaseDirectory, "fonts");

    [Fact]
    public void TheFontShipsBesideTheGameWithItsLicence()
    {
        Assert.True(File.Exists(Path.Combine(FontFolder, "Exo2_700Bold.ttf")));
        string licence = File.ReadAllText(Path.Combine(FontFolder, "OFL.txt"));
        Assert.Contains("SIL Open Font License", licence);
        Assert.Contains("Exo 2", licence);
    }

    [Fact]
    public void TheLineHeightComesFromTheFontsOwnTable()
    {
        // The shipped font's 'hhea' says ascent 999, descent -201 and no line gap: lines are one glyph box apart.
        float? h = TtfLineHeight.Read(File.ReadAllBytes(Path.Combine(FontFolder, "Exo2_700Bold.ttf")));
        // (999 + 201 + 0) / (999 + 201) = 1.
        Assert.Equal(1f, h);
    }

    /// <summary>
    /// The descent is negative, so the box is ascent minus descent. In the first row it is 800 +
    /// 200 = 1000, and with a gap of 100 the result is 1100 / 1000 = 1.1.
    /// </summary>
    [Theory]
    // ascent, descent, line gap, the line height as a multiple of the glyph box
    [InlineData(800, -200, 100, 1.1f)]
    [InlineData(750, -250, 0, 1f)]
    [InlineData(1000, -200, 600, 1.5f)]
    public void TheLineHeightIsTheBoxPlusTheGapOverTheBox(short ascent, short descent, short gap, float expected)
    {
        Assert.Equal(expected, TtfLineHeight.Read(FontWithHhea(ascent, descent, gap))!.Value, 5);
    }

    /// <summary>A font file of one table, 'hhea', holding the three metrics.</summary>
    private static byte[] FontWithHhea(short ascent, short descent, short gap)
    {
        // A 12-byte file header, one 16-byte table record and a 36-byte 'hhea' table. Bytes not
        // written below stay zero.
        var file = new byte[12 + 16 + 36];
        // The number of tables, at offset 4 of the header. Font files are big-endian throughout.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(4), 1);
        "hhea"u8.CopyTo(file.AsSpan(12));
        // The record's offset field, 8 bytes into the record: the table starts at 12 + 16 = 28.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(12 + 8), 28);
        // Within 'hhea' the ascent, descent and line gap are 16-bit values at offsets 4, 6 and 8.
        System.Buffers.Binary.BinaryPrimitives.WriteInt16BigEndian(file.AsSpan(28 + 4), ascent);
        System.Buffers.Binary.BinaryPrimitives.WriteInt16BigEndian(file.AsSpan(28 + 6), descent);
        System.Buffers.Binary.BinaryPrimitives.WriteInt16BigEndian(file.AsSpan(28 + 8), gap);
        return file;
    }

    /// <summary>
    /// An empty file and one cut off after its header must both give null instead of an exception
    /// from reading past the end.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 5, 0, 0, 0, 0, 0, 0 })] // claims five tables, holds none
    public void AFontWithoutReadableTablesHasNoLineHeight(byte[] file)
    {
        Assert.Null(TtfLineHeight.Read(file));
    }

    [Fact]
    public void FuroreIsServedOnceAndAFontContentMadeIsKept()
    {
        using var h = new HeadlessHost();
        var first = DesktopFonts.Register(h.Host);
        // Registering again on the same host returns the font already there, so callers need not
        // track whether it was done.
        Assert.Same(first, DesktopFonts.Register(h.Host));
        Assert.Same(first, h.Host.Assets.Load<Font>(DesktopFonts.ResourceName));

        using var other = new HeadlessHost();
        var own = new Font(DesktopFonts.ResourceName);
        // Put in under the same name before Register runs, so Register must hand back this font
        // and not replace it.
        other.Host.Assets.Register(DesktopFonts.ResourceName, own);
        Assert.Same(own, DesktopFonts.Register(other.Host));
    }

    [Fact]
    public void ShownTextsLeaveOutHiddenOnesAndTheMarkUp()
    {
        using var h = new HeadlessHost();
        var canvas = UiFactory.CreateCanvas("Hud", new Vector2(1280, 720));
        UiFactory.AddText(canvas.SceneObject, "Shown", "<color=red>GAME</color> OVER", Vector2.Zero, new Vector2(300, 40));
        var hidden = UiFactory.AddText(canvas.SceneObject, "Hidden", "secret", Vector2.Zero, new Vector2(300, 40));
        h.Host.Add(canvas.SceneObject);
        // Hidden after it was added to the host, so the text still belongs to the scene but must
        // not be listed.
        hidden.SceneObject.SetActive(false);
        h.RunFrames(1);
        // The path joins the object names from the canvas down, and the colour tags are gone from
        // the text.
        Assert.Equal(new[] { ("Hud/Shown", "GAME OVER") }, ShownTexts.Of(h.Host).ToArray());
    }
}
