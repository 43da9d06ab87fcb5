/*
 * Presses a mouse button in a running craft rig and reads the craft's controls, then checks the
 * input map built from fresh game settings. Together the two tests pin that mouse buttons reach
 * the craft through the settings' bindings and not through the map's named buttons.
 */
using Groundline.Engine;
using Groundline.Game.Project;

namespace Groundline.Game.Tests.Craft;

public class MouseButtonTests
{
    [Theory]
    // With the default bindings (shoot Mouse0, jump Mouse1, pick Mouse2) each mouse button does its one thing.
    [InlineData(KeyCode.Mouse0, true, false, false)]
    [InlineData(KeyCode.Mouse1, false, true, false)]
    [InlineData(KeyCode.Mouse2, false, false, true)]
    public void EachMouseButtonDoesOnlyWhatTheSettingsBindItTo(KeyCode button, bool shoot, bool jump, bool brake)
    {
        using var rig = new CraftRig();
        rig.Settle();
        // The hold lasts 5 frames and only 2 run, so the button is still down when the flags are
        // read.
        rig.Script.HoldAt(rig.Next, button, 5);
        rig.Run(2);
        Assert.Equal(shoot, rig.Controls.shoot);
        Assert.Equal(brake, rig.Controls.breaks);
        Assert.Equal(brake, rig.Controls.pick);
        Assert.Equal(jump, rig.Controls.jumpTime > 0f);
    }

    [Fact]
    public void TheGamesNamedButtonsLeaveTheMouseToTheSettings()
    {
        var map = GameSettings.Create().InputMap();
        foreach (var button in map.Buttons)
        {
            Assert.DoesNotContain(button.Keys, k => k is >= KeyCode.Mouse0 and <= KeyCode.Mouse6);
        }
        // The names must still exist, or the loop above would pass on a map that merely lacks
        // them.
        Assert.NotNull(map.Button("Fire1"));
        Assert.NotNull(map.Button("Fire2"));
        Assert.NotNull(map.Button("Fire3"));
    }
}
