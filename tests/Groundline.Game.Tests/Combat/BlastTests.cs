using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Aliens;
using Groundline.Game.Combat;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;
using Groundline.Game.Craft;
using Groundline.Game.Pickups;

namespace Groundline.Game.Tests.Combat;

public class BlastTests
{
    private static Defender Craft(ProjectileRig rig, Vector3 at, int hitPoints)
    {
        var craft = rig.Host.Instantiate(DefenderTemplate.Template, at, Quaternion.Identity);
        var defender = craft.GetComponent<Defender>()!;
        defender.hitPoints = hitPoints;
        return defender;
    }

    [Theory]
    // The craft's hitbox reaches 0.8 above its centre; the grenade bursts this far above that top edge.
    [InlineData(3, 0.5f, 2)]   // in the core: the extra point takes the core, the shockwave spares it
    [InlineData(3, 2f, 3)]     // only in the shockwave: nothing
    [InlineData(2, 2f, 1)]     // only in the shockwave: 1
    [InlineData(2, 0.5f, -3)]  // core 4 and shockwave 1
    [InlineData(2, 4.5f, 2)]   // out of reach
    public void AStarGrenadesCoreAndShockwaveRingsReach08And4Units(int before, float aboveTop, int after)
    {
        using var rig = new ProjectileRig();
        var craft = Craft(rig, Vector3.Zero, before);
        var grenade = rig.Copy(ProjectileTemplates.GrenadeStar, new Vector3(0f, DefenderTemplate.HitboxSize.Y / 2f + aboveTop, 0f));
        grenade.GetComponent<GrenadeStar>()!.ExplosionDamage();
        Assert.Equal(after, craft.hitPoints);
    }

    [Fact]
    public void APlasmaGrenadeBurstingOnTheCraftHarmsOnlyWhatLiesOnTheEnemiesLayer()
    {
        using var rig = new ProjectileRig();
        var craft = Craft(rig, Vector3.Zero, 2);
        var box = rig.Copy(PickupTemplates.WeaponBoxCannon, new Vector3(2f, 0f, 0f)).GetComponent<WeaponBox>()!;
        var brick = rig.Copy(PickupTemplates.ForceBrick, new Vector3(-2f, 0f, 0f)).GetComponent<ForceBrick>()!;
        var near = rig.Copy(Tags.AlienBomber, new Vector3(0f, 2f, 0f)).GetComponent<Alien>()!;
        var far = rig.Copy(Tags.AlienBomber, new Vector3(0f, -14f, 0f)).GetComponent<Alien>()!;
        int boxBefore = box.hitPoints, brickBefore = brick.hitPoints, nearBefore = near.hitPoints, farBefore = far.hitPoints;
        rig.Copy(ProjectileTemplates.GrenadePlasma, Vector3.Zero).GetComponent<GrenadePlasma>()!.ExplosionDamage();
        Assert.Equal(2, craft.hitPoints);
        Assert.Equal(boxBefore, box.hitPoints);
        Assert.Equal(brickBefore, brick.hitPoints);
        // Core and shockwave on the near one, the shockwave alone 14 units below.
        Assert.Equal(nearBefore - 65, near.hitPoints);
        Assert.Equal(farBefore - 5, far.hitPoints);
        Assert.Equal(1, rig.Count(ProjectileTemplates.BurnPlasma));
        Assert.Equal(2, rig.Count(ProjectileTemplates.SparksPlasma));
    }

    [Theory]
    [InlineData(0f, 4.9f, false)]   // every collider more than 4 above the bomb
    [InlineData(0f, 4.7f, true)]
    [InlineData(17f, 0f, true)]     // far to the side on the same level
    [InlineData(21f, 0f, false)]
    public void TheLargeBombsBoxReaches18ToEachSideButOnly4UpAndDown(float x, float y, bool hit)
    {
        using var rig = new ProjectileRig();
        var craft = Craft(rig, new Vector3(x, y, 0f), 3);
        rig.Copy(ProjectileTemplates.BombLarge, Vector3.Zero).GetComponent<BombLarge>()!.ExplosionDamage();
        // The bomb takes no account of the extra point: 3 − 10.
        Assert.Equal(hit ? -7 : 3, craft.hitPoints);
    }

    [Fact]
    public void AProximityMinesBlastTakesItsFullDamageFromACraftWithItsExtraPoint()
    {
        using var rig = new ProjectileRig();
        var craft = Craft(rig, new Vector3(3f, 0f, 0f), 3);
        var mine = rig.Copy(ProjectileTemplates.MineProximity, Vector3.Zero).GetComponent<MineProximity>()!;
        mine.damageCore = 2;
        mine.ExplosionDamage();
        Assert.Equal(1, craft.hitPoints);
    }

    [Fact]
    public void AContactMineThrowsTheCraftUpAndTakesTheExtraPointFirst()
    {
        using var rig = new ProjectileRig();
        var craft = Craft(rig, new Vector3(1f, 0f, 0f), 3);
        rig.Run(1);
        rig.Copy(ProjectileTemplates.MineContact, Vector3.Zero).GetComponent<MineContact>()!.ExplosionDamage();
        Assert.Equal(2, craft.hitPoints);
        Assert.Equal(5f, craft.GetComponent<Rigidbody2D>()!.Velocity.Y, 2);
    }
}
