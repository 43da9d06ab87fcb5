/*
 * Checks how Damage turns a collider or a scene object into a target that can be read and hit.
 * Each test builds a BodiesRig, puts objects into it, asks Damage.TryFind or Damage.Find what it
 * finds there, and compares the answer with the object's own tag, kind and component. Targets
 * feeds the theory with pairs of template name and expected component type, so another kind of
 * hittable body is covered by adding a row.
 */
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Aliens;
using Groundline.Game.Combat;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;
using Groundline.Game.Craft;
using Groundline.Game.Destroyer;
using Groundline.Game.Pickups;

namespace Groundline.Game.Tests.Bodies;

public class DamageContractTests
{
    [Fact]
    public void AHitOnAChildColliderReachesTheNearestHittableParent()
    {
        using var rig = new BodiesRig();
        var craft = rig.Copy(DestroyerTemplate.Name, new Vector3(0f, 10f, 0f));
        rig.Run(1);
        // The keel is a child of the hull and the target comes back named Hull, so the search has
        // to climb from the collider's own object to a parent.
        var keel = craft.Find("Hull/Keel")!.GetComponent<Collider2D>()!;
        Assert.True(Damage.TryFind(keel, out var target));
        Assert.Equal("Hull", target.Object.Name);
        Assert.Equal(Tags.AlienDestroyer, target.Tag);
        Assert.Equal(Victim.Destroyer, target.Victim);
        var hull = target.As<AlienDestroyerSegment>()!;
        int before = hull.hitPoints;
        // The hit goes through the target but must land in the segment's own field. HitPoints is
        // read again afterwards, so a target that kept the old number would fail here.
        target.Subtract(7);
        Assert.Equal(before - 7, hull.hitPoints);
        Assert.Equal(before - 7, target.HitPoints);
        // A wing's own collider reaches the wing, not the hull.
        Assert.Equal("SideLeft", Damage.Find<AlienDestroyerSegment>(craft.Find("SideLeft")!.GetComponent<Collider2D>())!.SceneObject.Name);
    }

    public static TheoryData<string, Type> Targets => new()
    {
        { AlienTemplates.Drone.Tag, typeof(Alien) },
        { AlienTemplates.Fighter.Tag, typeof(Alien) },
        { AlienTemplates.Reaver.Tag, typeof(Alien) },
        { AlienTemplates.Bomber.Tag, typeof(Alien) },
        { PickupTemplates.AlienCore, typeof(AlienCore) },
        { PickupTemplates.WeaponBoxPF, typeof(WeaponBox) },
        { PickupTemplates.WeaponBoxIBeam, typeof(WeaponBox) },
        { PickupTemplates.ForceBrick, typeof(ForceBrick) },
        { PickupTemplates.ForceShield, typeof(ForceShield) },
        { DefenderTemplate.Name, typeof(Defender) },
        { ProjectileTemplates.BombLarge, typeof(BombLarge) },
        { ProjectileTemplates.MineContact, typeof(MineContact) },
        { ProjectileTemplates.MineProximity, typeof(MineProximity) },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void EveryKindOfTargetIsFoundFromItsColliderWithItsTag(string template, Type component)
    {
        using var rig = new BodiesRig();
        var obj = rig.Copy(template, new Vector3(0f, 10f, 0f));
        // Trigger colliders are passed over, since a body may carry one for reach alone, as the
        // pickups do.
        Assert.True(Damage.TryFind(obj.GetComponents<Collider2D>().First(c => !c.IsTrigger), out var target));
        Assert.IsType(component, target.Hittable);
        Assert.Equal(obj.Tag, target.Tag);
        // The kind the table reads is declared by the component; it must be the one the template's tag names,
        // which the rest of play (flight, the referee) still goes by.
        Assert.Equal(DamageRules.VictimOf(obj.Tag), target.Victim);
        Assert.NotEqual(Victim.None, target.Victim);
        // The shield is the one row found without a Damageable: it has a tag and a kind, but code
        // that wants to take hit points from a target must allow for null here.
        Assert.Equal(component != typeof(ForceShield), target.Damageable != null);
    }

    [Fact]
    public void ACollidedObjectWithNoHittableInItsChainFindsNothingAndAWreckFindsOnlyUntagged()
    {
        using var rig = new BodiesRig(withGround: true);
        var ground = rig.Host.Roots.First(r => r.Name == GroundTemplate.Name);
        Assert.False(Damage.TryFind(ground.GetComponentInChildren<Collider2D>(), out _));
        // A null collider is an accepted input and gives false, not an exception.
        Assert.False(Damage.TryFind((Collider2D?)null, out _));

        var alien = rig.Add(BodiesRig.NewAlien(5)).GetComponent<Alien>()!;
        rig.Run(1);
        alien.hitPoints = 0;
        rig.Run(1);
        var box = rig.Copy(PickupTemplates.WeaponBoxCannon, new Vector3(0f, -100.5f, 0f));
        rig.Run(1);
        // Being wrecked changes the tag and the kind, not whether the object is found, so callers
        // must look at Victim as well as at the result.
        Assert.True(Damage.TryFind(box, out var wreck));
        Assert.Equal(Tags.Untagged, wreck.Tag);
        Assert.Equal(Victim.None, wreck.Victim);
        rig.RunSeconds(5.5f);
        // By now the wreck has left the scene, and the reference still held to it must find
        // nothing.
        Assert.False(Damage.TryFind(box, out _));
    }
}
