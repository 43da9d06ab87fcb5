using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Aliens;
using Groundline.Game.Content;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;
using Groundline.Game.Level;
using Groundline.Game.Project;

namespace Groundline.Game.Tests.Aliens;

public class AlienFitTests
{
    public static TheoryData<string, string[]> Kinds => new()
    {
        { Tags.AlienDrone, ["AlienWeaponBeam"] },
        { Tags.AlienFighter, ["AlienWeaponBeam"] },
        { Tags.AlienReaver, ["AlienWeaponTurret", "AlienWeaponCharge", "AlienWeaponSap"] },
        { Tags.AlienBomber, ["AlienWeaponCharge"] },
    };

    [Theory]
    [InlineData(Tags.AlienDrone)]
    [InlineData(Tags.AlienFighter)]
    [InlineData(Tags.AlienReaver)]
    [InlineData(Tags.AlienBomber)]
    public void EveryCopyHoldsItsKindsTableAndWhatOneCopyChangesStaysWithIt(string tag)
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = Clock.FixedStep }, GameContent.Install);
        var kind = AlienTemplates.Kinds.Single(k => k.Tag == tag).Tuning;
        AlienAI Copy() => h.Host.Instantiate(h.Host.Assets.Load(tag)!, new Vector3(0f, 10f, 0f), Quaternion.Identity).GetComponent<AlienAI>()!;

        // As the level and a long fight do to one copy: its own delay, shots and speed-up.
        var first = Copy();
        first.fireSapDelay = 3f;
        first.fireAmmo = 0;
        first.speedUpPerEveryAlienKilled = true;
        first.speedUpFact = 0.5f;
        h.RunSeconds(1f);

        var next = Copy();
        Assert.Same(kind, first.kind);
        Assert.Same(kind, next.kind);
        Assert.Equal((kind.warp, kind.fireAmmo, kind.fireBeamDelay, kind.fireSapDelay, kind.fireChargeDelay, kind.fireTurretDelay, false, 0f),
            (next.warp, next.fireAmmo, next.fireBeamDelay, next.fireSapDelay, next.fireChargeDelay, next.fireTurretDelay, next.speedUpPerEveryAlienKilled, next.speedUpFact));
        Assert.Equal((kind.fireChance, kind.fireChanceTarget, kind.borderH, kind.borderV, kind.moveType), (next.fireChance, next.fireChanceTarget, next.borderH, next.borderV, next.moveType));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryKindFliesAndCarriesItsWeaponsWithMuzzlesAndSounds(string tag, string[] weapons)
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = Clock.FixedStep }, GameContent.Install);
        var alien = h.Host.Instantiate(h.Host.Assets.Load(tag)!, new Vector3(0f, 10f, 0f), Quaternion.Identity);
        var ai = alien.GetComponent<AlienAI>()!;
        var move = alien.GetComponent<AlienMove>()!;
        Assert.Same(alien.GetComponent<Alien>(), ai.alien);
        Assert.Same(move, ai.alienMove);
        Assert.Same(ai, move.alienAI);
        Assert.NotEmpty(ai.targetSeekers);
        Assert.True(ai.fireAmmo > 0);
        var found = alien.GetComponentsInChildren<Component>(includeHidden: true)
            .Where(c => c.GetType().Name.StartsWith("AlienWeapon", StringComparison.Ordinal)).ToList();
        Assert.Equal(weapons.Order(), found.Select(c => c.GetType().Name).Order());
        // The brain decides the weapons the kind carries, no more (a decision draws from the random stream) and no
        // fewer (a weapon fitted and never decided stays silent), and only the bomber flies passes.
        Assert.Equal(weapons.Order(), ai.weapons.Select(w => nameof(AlienWeapon) + w).Order());
        Assert.Equal(tag == Tags.AlienBomber, ai.moveType == AlienMoveType.Passes);
        // The bomber turns half round to fly left; its picture and its jets stay right side up.
        Assert.Equal(tag == Tags.AlienBomber ? 2 : 0, alien.GetComponentsInChildren<AlienUpright>(includeHidden: true).Count());
        foreach (var weapon in found)
        {
            Assert.Same(ai, weapon.GetType().GetField("alienAI")!.GetValue(weapon));
            Assert.NotNull(weapon.GetComponent<AudioSource>()?.Clip);
        }
        // Every weapon has its shots, and muzzles to fire them from.
        Assert.All(found, w => Assert.NotEmpty(w.GetType().GetFields()
            .Where(f => f.FieldType == typeof(Template) || f.FieldType == typeof(List<Template>))
            .SelectMany(f => f.GetValue(w) switch { Template t => [t], List<Template> l => l, _ => [] })));
        Assert.Equal(0, h.Host.Log.CountErrors());
        Assert.All(found, w => Assert.NotEmpty(w.GetType().GetFields().Where(f => f.FieldType == typeof(List<SceneObject>))
            .Select(f => (List<SceneObject>)f.GetValue(w)!).Single()));

        h.RunSeconds(tag == Tags.AlienBomber ? 1f : 4f);
        Assert.False(ai.warp);
        Assert.True(ai.moveStart);
        if (tag != Tags.AlienBomber)
        {
            Assert.NotEqual(0f, alien.Transform.Position.X, 1);
        }
    }

    [Fact]
    public void TheReaversTurretShootsFromItsBarrelTipTowardsTheCraft()
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = Clock.FixedStep }, GameContent.Install);
        var reaver = h.Host.Instantiate(h.Host.Assets.Load(Tags.AlienReaver)!, new Vector3(0f, 10f, 0f), Quaternion.Identity);
        var ai = reaver.GetComponent<AlienAI>()!;
        var cannon = reaver.Find(AlienAI.WeaponCannonPath)!;
        var barrel = reaver.Find("WeaponSystems/CannonBarrel")!;
        var muzzle = cannon.GetComponent<AlienWeaponTurret>()!.turretNumbers[0];
        h.RunSeconds(2f);
        Assert.False(ai.warp);
        Assert.Same(cannon, ai.weaponCannon);
        // Straight down at first: the tip hangs a barrel's length under the mount, and the picture hangs with it.
        Assert.Equal(cannon.Transform.Position.Y - AlienArmament.BarrelLength, muzzle.Transform.Position.Y, 3);
        Assert.Equal(0f, Rotations.Signed(barrel.Transform.EulerAngles.Z), 2);

        var player = new SceneObject("Craft") { Tag = Tags.Player };
        player.Transform.LocalPosition = new Vector3(30f, cannon.Transform.Position.Y, 0f);
        h.Host.Add(player);
        cannon.Transform.Rotation = AlienAI.ForwardTowards(player.Transform.Position - cannon.Transform.Position);
        h.RunFrames(1);
        // Pointing right: the tip is out to the right and the picture, which hangs down unturned, turns a quarter left.
        Assert.Equal(cannon.Transform.Position.X + AlienArmament.BarrelLength, muzzle.Transform.Position.X, 3);
        Assert.Equal(90f, Rotations.Signed(barrel.Transform.EulerAngles.Z), 2);
    }

    [Fact]
    public void TheBomberLooksAheadOfItsNoseEitherWayItFlies()
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = Clock.FixedStep }, GameContent.Install);
        var bomber = h.Host.Instantiate(h.Host.Assets.Load(Tags.AlienBomber)!, Vector3.Zero, Quaternion.Identity);
        var ai = bomber.GetComponent<AlienAI>()!;
        Assert.All(ai.targetSeekers, s => Assert.True(s.Transform.Position.X > 10f));
        var picture = bomber.GetComponent<Alien>()!.mainSpriteRenderer!.Transform;
        bomber.Transform.Rotation = Rotations.AboutZ(180f);
        Assert.All(ai.targetSeekers, s => Assert.True(s.Transform.Position.X < -10f));
        // Flying left, the picture is mirrored to face left rather than shown upside down.
        h.RunFrames(1);
        Assert.True(picture.Up.Y > 0.99f);
        Assert.True(picture.Right.X < -0.99f);
        // One bomb a drop, from the middle of the bay.
        Assert.Single(bomber.GetComponentInChildren<AlienWeaponCharge>()!.chargeNumbers);
    }
    /// <summary>
    /// The escort in play: from where the level places it, through its first wait and three passes, over a craft
    /// that keeps still in the middle of the field. Each pass crosses the view for most of its length, and the
    /// craft below meets its bombs: at least one a pass, on average.
    /// </summary>
    [Fact]
    public void TheEscortBomberCrossesTheViewForMostOfAPassAndBombsACraftBelowIt()
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = 1f / 30f }, GameContent.Install);
        h.Host.Instantiate(ManagerTemplates.GameManager);
        var bomber = h.Host.Instantiate(h.Host.Assets.Load(Tags.AlienBomber)!, SceneLevel.BomberStart, Quaternion.Identity);
        var ai = bomber.GetComponent<AlienAI>()!;
        var craft = new SceneObject("Craft") { Tag = Tags.Player, Layer = Layers.Player };
        craft.Transform.LocalPosition = new Vector3(0f, -30f, 0f);
        craft.AddComponent(new BoxCollider2D { Size = new Vector2(4.8f, 1.6f) });
        h.Host.Add(craft);
        // The view of play: 38 units up and down, as wide as the screen's shape makes it.
        float viewHalfWidth = PlayerLifecycle.PlayCameraSize * 1280f / 720f;

        int passes = 0, drops = 0, ammo = ai.fireAmmo;
        float lastX = bomber.Transform.Position.X;
        var shares = new List<float>();
        float passTime = 0f, inView = 0f;
        while (passes <= 3 && h.Host.Clock.Time < 300)
        {
            h.RunFrames(1);
            float x = bomber.Transform.Position.X;
            if (MathF.Abs(x - lastX) > 50f)
            {
                if (passes > 0)
                {
                    shares.Add(inView / passTime);
                }
                passes++;
                passTime = inView = 0f;
                ammo = ai.fireAmmo;
            }
            lastX = x;
            if (passes > 0 && passes <= 3)
            {
                passTime += h.FrameTime;
                inView += MathF.Abs(x) < viewHalfWidth ? h.FrameTime : 0f;
                drops += Math.Max(0, ammo - ai.fireAmmo);
            }
            ammo = ai.fireAmmo;
        }
        Assert.Equal(3, shares.Count);
        Assert.All(shares, share => Assert.True(share > 0.5f, $"in view for {share:P0} of a pass"));
        Assert.True(drops >= 3, $"{drops} drops in three passes");
    }
}
