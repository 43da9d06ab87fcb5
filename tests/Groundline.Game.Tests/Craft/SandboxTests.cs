/*
 * Runs the sandbox and its demo in a headless host and checks the craft, the camera, the touch
 * panel and the ground pieces. The scene tests load through Open, step frames, and reach the
 * current craft through SandboxKeys, which holds a different craft after a wreck is replaced.
 * Input is scripted for a coming frame and takes effect only when that frame is run. The last two
 * tests look at the layer collision matrix and at the moving lift, the latter in a CraftRig
 * instead of a loaded scene.
 */
using Groundline.Engine;
using Groundline.Game.Content;
using Groundline.Game.Content.Playgrounds.Sandbox;
using Groundline.Game.Content.Templates;
using Groundline.Game.Craft;
using Groundline.Game.Presentation;
using Groundline.Game.Project;

namespace Groundline.Game.Tests.Craft;

public class SandboxTests
{
    private static HeadlessHost Open(string scene, bool mobile)
    {
        // The caller owns the returned host and must dispose it. A scene that fails to load ends
        // the test here, before any lookup can return null.
        var h = new HeadlessHost(new HeadlessOptions { Mobile = mobile }, GameContent.Install);
        Assert.True(h.Load(scene));
        return h;
    }

    /// <summary>
    /// Looks the craft up afresh on each call, so a reference kept from before a respawn can differ
    /// from what this returns.
    /// </summary>
    private static Defender CraftOf(HeadlessHost h) => h.Host.FindComponent<SandboxKeys>()!.defender!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSandboxPutsTheCraftOnTheGroundUnderTheCamera(bool mobile)
    {
        using var h = Open(SandboxScene.Name, mobile);
        h.RunSeconds(2f);
        var craft = CraftOf(h);
        Assert.True(craft.grounded);
        Assert.Equal("Player", craft.SceneObject.Tag);
        Assert.Equal(Layers.Player, craft.SceneObject.Layer);
        Assert.Same(craft.Transform, h.Host.FindComponent<CameraTools>()!.followObject);
        // The panel has to be present on mobile and absent otherwise; either mismatch fails.
        Assert.Equal(mobile, h.Host.Find("SandboxUI/" + TouchPanelLayout.PanelName) != null);
        Assert.NotNull(h.Host.Find("Ground/GroundLift"));
        Assert.NotNull(h.Host.Find("Ground/GroundRight"));
        Assert.NotNull(h.Host.Find("Ground/GroundLeft"));
        Assert.Equal(0, h.Host.Log.CountErrors());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDemoDrivesBrakesJumpsAndEndsInAWreckThenGivesTheInputBack(bool mobile)
    {
        using var h = Open(SandboxScene.DemoName, mobile);
        var keys = h.Host.FindComponent<SandboxKeys>()!;
        var craft = CraftOf(h);
        var controls = craft.defenderControls!;
        int start = 1;
        // Runs to an absolute frame, start + step, by running only the frames still missing: from
        // frame 11, RunTo(30) runs 20. Calls must therefore go in rising order of step.
        void RunTo(int step) => h.RunFrames(start + step - h.Frame);

        RunTo(SandboxDemo.Brake - 1);
        Assert.True(craft.rig!.Velocity.X > 5f);
        Assert.Equal(DefenderStates.MoveRight, craft.anim!.CurrentStateName);
        RunTo(SandboxDemo.Brake + 10);
        Assert.True(controls.breaks);
        Assert.True(craft.blr!.ActiveSelf && craft.bll!.ActiveSelf);
        RunTo(SandboxDemo.Jump + 12);
        Assert.False(craft.grounded);
        // By now the craft is moving left, though it was driving right at more than 5 before the
        // brake.
        Assert.True(craft.rig.Velocity.X < -2f);
        RunTo(SandboxDemo.ExtraPoint + 5);
        Assert.Equal(3, craft.hitPoints);
        RunTo(SandboxDemo.Nova + 5);
        Assert.True(craft.underStatusEffectNova);
        RunTo(SandboxDemo.Wreck + 5);
        Assert.True(craft.dead);
        RunTo(SandboxDemo.Length + 3);
        // The host's own script is the input device again, so the demo no longer steers, and the
        // keys still hold the same craft.
        Assert.Same(h.Script, h.Host.InputDevice);
        Assert.Same(craft, keys.defender);
        Assert.Equal(0, h.Host.Log.CountErrors());
    }

    [Fact]
    public void TheSandboxKeysToggleTheExtraPointTheWreckAndANewCraft()
    {
        using var h = Open(SandboxScene.Name, mobile: false);
        h.RunSeconds(1f);
        var first = CraftOf(h);
        h.Script.TapAt(h.Frame + 1, SandboxKeys.ExtraPointKey);
        h.RunFrames(1);
        Assert.Equal(3, first.hitPoints);
        // The second tap takes the extra point back, 3 to 2, and one frame later the 2 key brings
        // out the cannon. Two frames have to run for both to land.
        h.Script.TapAt(h.Frame + 1, SandboxKeys.ExtraPointKey).TapAt(h.Frame + 2, KeyCode.Alpha2);
        h.RunFrames(2);
        Assert.Equal(2, first.hitPoints);
        Assert.True(first.weaponCannon!.ActiveSelf);

        h.Script.TapAt(h.Frame + 1, SandboxKeys.WreckKey);
        h.RunFrames(2);
        Assert.True(first.dead);
        // On a craft that is already dead the same key clears the wreck and brings a new craft,
        // which the camera must then follow.
        h.Script.TapAt(h.Frame + 1, SandboxKeys.WreckKey);
        h.RunFrames(2);
        Assert.False(first.SceneObject.InScene);
        var second = CraftOf(h);
        Assert.NotSame(first, second);
        Assert.False(second.dead);
        Assert.Same(second.Transform, h.Host.FindComponent<CameraTools>()!.followObject);
    }

    [Fact]
    public void WrecksMeetOnlyTheGround()
    {
        using var h = new HeadlessHost(install: GameContent.Install);
        for (int layer = 0; layer < Layers.Count; layer++)
        {
            // Compares each layer in turn, the wreck layer itself included, so wrecks must not
            // collide with one another either.
            Assert.Equal(layer == Layers.Ground, h.Host.Physics.CollisionMatrix.Collides(Defender.WreckLayer, layer));
        }
        Assert.True(h.Host.Physics.CollisionMatrix.Collides(Layers.Player, Layers.Ground));
        Assert.True(h.Host.Physics.CollisionMatrix.Collides(Layers.Player, Layers.Enemies));
    }

    [Fact]
    public void TheLiftMovesByItsVelocityAndCarriesTheCraft()
    {
        using var rig = new CraftRig();
        rig.Settle();
        var ground = rig.Ground!;
        var lift = ground.Find("GroundLift")!;
        // The pieces take over from the whole strip, as a lift ride has them.
        ground.GetComponent<BoxCollider2D>()!.Enabled = false;
        foreach (var piece in new[] { "GroundLift", "GroundLeft", "GroundRight" })
        {
            ground.Find(piece)!.GetComponent<BoxCollider2D>()!.Enabled = true;
        }
        var body = lift.GetComponent<Rigidbody2D>()!;
        body.Velocity = new(0f, 4.8f);
        float craftY = rig.Craft.Transform.Position.Y;
        rig.RunSeconds(1f);
        // One second at 4.8 lifts the piece by 4.8, compared to one decimal. The craft below is
        // compared only to whole units, which leaves room for it to shift a little on the lift.
        Assert.Equal(GroundTemplate.TopY + 4.8f, lift.Transform.Position.Y, 1);
        Assert.Equal(craftY + 4.8f, rig.Craft.Transform.Position.Y, 0);
        Assert.True(rig.Defender.grounded);
    }
}
