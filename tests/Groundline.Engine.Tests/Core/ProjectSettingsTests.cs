/*
 * Tests how a host takes in project settings. The quality levels must reach whichever display the
 * host holds, including one swapped in later, and edits made to the settings after they were
 * applied must not reach the host. Each test applies settings to a headless host and reads them
 * back through it.
 */
using Groundline.Engine;
using Groundline.Engine.Tests.Physics;

namespace Groundline.Engine.Tests.Core;

public class ProjectSettingsTests
{
    [Fact]
    public void TheDisplayOffersTheProjectsQualityLevelsEvenOneSetLater()
    {
        var levels = new[] { new QualityLevel("Plain", 0.5f, false), new QualityLevel("Rich", 1f, true) };
        using var h = new HeadlessHost();
        // Set before the settings arrive: two levels leave 1 as the highest index, so this 2 must
        // come down to 1, as the later 7 must.
        h.Display.QualityLevel = 2;
        h.Host.ApplySettings(new ProjectSettings { QualityLevels = levels });
        Assert.Equal(new[] { "Plain", "Rich" }, h.Host.Display.QualityNames);
        Assert.Equal(1, h.Host.Display.QualityLevel);
        h.Host.Display.QualityLevel = 7;
        Assert.Equal(1, h.Host.Display.QualityLevel);

        var later = new HeadlessDisplay();
        h.Host.Display = later;
        Assert.Equal(new[] { "Plain", "Rich" }, later.QualityNames);
        Assert.Throws<ArgumentException>(() => later.UseQualityLevels(Array.Empty<QualityLevel>()));
    }

    [Fact]
    public void EachHostTakesItsOwnCopyOfTheSettings()
    {
        var settings = new ProjectSettings { LayerNames = Layers.Names() };
        settings.CollisionMatrix.Ignore(12, Layers.Player);
        using var a = new HeadlessHost();
        a.Host.ApplySettings(settings);
        // Made after ApplySettings, so the host must still let layers 12 and Ground collide and
        // still find no name for layer 13.
        settings.CollisionMatrix.Ignore(12, Layers.Ground);
        settings.LayerNames.Name(13, "Late");

        Assert.False(a.Host.Physics.CollisionMatrix.Collides(12, Layers.Player));
        Assert.True(a.Host.Physics.CollisionMatrix.Collides(12, Layers.Ground));
        Assert.Equal("", a.Host.Settings.LayerNames.NameOf(13));
        Assert.NotSame(settings.InputMap(), a.Host.Input.Map);
    }
}
