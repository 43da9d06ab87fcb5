/*
 * Checks where hits land and how often, on targets whose solid body is only part of what a shot or
 * blast can touch. Tests stand real pickups, mines, the craft or the Destroyer's hull in a
 * ProjectileRig and harm them with a flying shot, a grenade, a standing beam, or a blast set off
 * at once through ExplosionDamage. They then read the target's hit points; where a shot should fly
 * on, a TestTarget wall behind must have lost some too.
 */
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Combat;
using Groundline.Game.Content.Art;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;
using Groundline.Game.Craft;
using Groundline.Game.Pickups;
using Groundline.Game.Project;

namespace Groundline.Game.Tests.Combat;

/// <summary>
/// A shot or a blast hits each target once, and only where the target is solid: a pickup's collection reach and a
/// landed mine's sensing area neither take hits nor use shots up.
/// </summary>
public class HitOnceTests
{
    /// <summary>
    /// Turns the up axis, along which Fire sends a shot, to +x.
    /// </summary>
    private const float Right = -90f;

    [Theory]
    // A shell or rocket passing through a pickup's reach but clear of its body hits the wall behind it.
    [InlineData(ProjectileTemplates.Shell, PickupTemplates.WeaponBoxCannon, 1.9f)]   // 0.5 over the box's top
    [InlineData(ProjectileTemplates.Rocket, PickupTemplates.WeaponBoxCannon, 1.9f)]
    [InlineData(ProjectileTemplates.Shell, PickupTemplates.AlienCore, 1.8f)]         // the core is 0.8 round
    [InlineData(ProjectileTemplates.Rocket, PickupTemplates.AlienCore, 1.8f)]
    public void AShotPassingThroughAPickupsReachLeavesItAloneAndFliesOn(string shot, string pickup, float above)
    {
        using var rig = new ProjectileRig();
        var target = rig.Copy(pickup, Vector3.Zero).GetComponent<Pickup>()!;
        target.hitPoints = 10;
        var wall = rig.Wall(new Vector3(8f, above, 0f), new Vector2(0.5f, 3f), Tags.AlienDrone, layer: Layers.Enemies);
        rig.Run(1);
        rig.Fire(shot, new Vector3(-8f, above, 0f), Right, 50f);
        // The 16 units to the wall take about 0.32 seconds at this speed, so one second is ample.
        rig.RunSeconds(1f);
        Assert.Equal(10, target.hitPoints);
        Assert.True(wall.GetComponent<TestTarget>()!.hitPoints < 100, "the shot was used up on the pickup's reach");
    }

    /// <summary>
    /// Distances count from the box's side, not its centre. The star grenade's 4.5 is half a unit
    /// beyond its shockwave's reach of 4.
    /// </summary>
    [Theory]
    // Blasts whose ring reaches a box's collection reach but not the box itself do nothing to it.
    [InlineData(ProjectileTemplates.MineContact, 3.5f)]
    [InlineData(ProjectileTemplates.MineProximity, 5.5f)]
    [InlineData(ProjectileTemplates.GrenadeStar, 4.5f)]
    public void ABlastThatReachesOnlyAPickupsReachLeavesTheBoxAlone(string blast, float pastTheSide)
    {
        using var rig = new ProjectileRig();
        var box = rig.Copy(PickupTemplates.WeaponBoxCannon, Vector3.Zero).GetComponent<WeaponBox>()!;
        rig.Run(1);
        var source = rig.Copy(blast, new Vector3(PickupArt.BoxSize.X / 2f + pastTheSide, 0f, 0f));
        // The two calls cover both kinds of source, as ?. skips a component the object lacks. The
        // blast needs no fuse or contact this way.
        source.GetComponent<Explosive>()?.ExplosionDamage();
        source.GetComponent<ContactGrenade>()?.ExplosionDamage();
        Assert.Equal(2, box.hitPoints);
    }

    [Fact]
    public void OneProximityMineLeavesABoxWithOnePointAndOneBombPushesItOnce()
    {
        using var rig = new ProjectileRig();
        var box = rig.Copy(PickupTemplates.WeaponBoxCannon, Vector3.Zero).GetComponent<WeaponBox>()!;
        rig.Run(1);
        var mine = rig.Copy(ProjectileTemplates.MineProximity, new Vector3(0f, 3f, 0f)).GetComponent<MineProximity>()!;
        // One hit takes the box from 2 to 1; counting its body and its reach separately would
        // leave 0.
        mine.damageCore = 1;
        mine.ExplosionDamage();
        Assert.Equal(1, box.hitPoints);

        // Level with the box, the bomb pushes it along x, while the mine straight above added
        // nothing to x. One push gives 40 over the mass, two would give twice that.
        var bomb = rig.Copy(ProjectileTemplates.BombLarge, new Vector3(-5f, 0f, 0f)).GetComponent<BombLarge>()!;
        bomb.detonationForce = 40f;
        bomb.ExplosionDamage();
        Assert.Equal(40f / PickupTemplates.Values.BoxMass, box.rig!.Velocity.X, 2);
    }

    [Fact]
    public void AShotThroughALandedContactMinesAreaOverItsBodyPassesOnAndLeavesTheMineArmed()
    {
        using var rig = new ProjectileRig(gravity: new Vector2(0f, -9.81f), withGround: true);
        var mine = rig.Copy(ProjectileTemplates.MineContact, new Vector3(0f, GroundTemplate.TopY + 2f, 0f));
        // The change of layer marks the landing. The resting height is read only after it, since
        // the shell's path is measured from there.
        Assert.True(rig.H.RunUntil(() => mine.Layer == Layers.Wrecks, 200));
        rig.Run(5);
        var at = mine.Transform.Position;
        // The area reaches 0.8 over the mine's middle, the body 0.45: the shell passes 0.1 over the body.
        float y = at.Y + 0.76f;
        var wall = rig.Wall(new Vector3(8f, y, 0f), new Vector2(0.5f, 1f), Tags.AlienDrone, layer: Layers.Enemies);
        rig.Fire(ProjectileTemplates.Shell, new Vector3(-8f, y, 0f), Right, 100f);
        rig.RunSeconds(0.5f);
        Assert.True(mine.InScene);
        Assert.Equal(1, mine.GetComponent<MineContact>()!.hitPoints);
        Assert.False(mine.GetComponent<MineContact>()!.mineActivated);
        Assert.Equal(99, wall.GetComponent<TestTarget>()!.hitPoints);
    }

    [Theory]
    [InlineData(ProjectileTemplates.GrenadeStar)]
    [InlineData(ProjectileTemplates.GrenadeNova)]
    public void AGrenadeBurstingAfterTheLevelIsWonLeavesTheCraftAlone(string template)
    {
        using var rig = new ProjectileRig();
        var craft = rig.Host.Instantiate(DefenderTemplate.Template, Vector3.Zero, Quaternion.Identity);
        var defender = craft.GetComponent<Defender>()!;
        var controls = craft.GetComponent<DefenderControls>()!;
        rig.Run(1);
        defender.hitPoints = 2;
        float top = controls.maxSpeed;
        rig.Copy(template, new Vector3(0f, 1.2f, 0f));
        // Told before the next frame runs, so the grenade can burst only after the win.
        rig.GM.Run.TellLevelWon();
        rig.Run(3);
        // One line serves both templates. It proves that the grenade did burst, without which an
        // unhurt craft would mean nothing.
        Assert.Equal(1, rig.Count(ProjectileTemplates.BurstStar) + rig.Count(ProjectileTemplates.BurstNova));
        Assert.Equal(2, defender.hitPoints);
        Assert.Equal(top, controls.maxSpeed, 4);
    }

    [Fact]
    public void AStandingBeamHitsTheHullOnceThroughHullAndKeelAndTheNextBeamFromThePoolHitsItAgain()
    {
        using var rig = new ProjectileRig();
        var range = new FiringRange(rig);
        var hull = range.Stand("Hull", new Vector3(0f, 10f, 0f), 1000);
        range.Fire(Hitter.IBeam, hull);
        rig.RunSeconds(0.5f);
        // A beam hit costs 100; hull and keel counted separately would leave 800.
        Assert.Equal(900, FiringRange.HitPoints(hull));
        // A beam would stand for over 4 seconds, so it is removed by hand to put it in the pool
        // for the next one.
        foreach (var beam in rig.Host.FindComponents<IBeam>())
        {
            rig.Host.Remove(beam.SceneObject);
        }
        rig.Run(2);
        Assert.True(rig.Host.Pools.FreeCount(rig.Host.Assets.Load(ProjectileTemplates.IBeam)!) > 0);
        range.Fire(Hitter.IBeam, hull);
        rig.RunSeconds(0.5f);
        // The second loss of 100 shows that the earlier hit on this hull does not block the next
        // beam's.
        Assert.Equal(800, FiringRange.HitPoints(hull));
    }
}
