using System.Numerics;
using Groundline.Desktop;
using Groundline.Engine;

namespace Groundline.Desktop.Tests;

public class FontTests
{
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
        float? h = TtfLineHeight.Read(File.ReadAllBytes(Path.Combine(FontFolder, "Exo2_700Bold.ttf")));
        Assert.NotNull(h);
        Assert.InRange(h.Value, 1f, 1.6f);
    }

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
        Assert.Same(first, DesktopFonts.Register(h.Host));
        Assert.Same(first, h.Host.Assets.Load<Font>(DesktopFonts.ResourceName));

        using var other = new HeadlessHost();
        var own = new Font(DesktopFonts.ResourceName);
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
        hidden.SceneObject.SetActive(false);
        h.RunFrames(1);
        Assert.Equal(new[] { ("Hud/Shown", "GAME OVER") }, ShownTexts.Of(h.Host).ToArray());
    }
}
