/*
 * Orders single weapons of the Destroyer to fire and checks the rounds that appear in the scene.
 * Most tests take a craft from Quiet, whose disabled AI component still carries the order flags: a
 * test raises one flag, runs a frame, and the weapon answers by launching and lowering the flag.
 * The two cannon tests leave the brain on with no attack types, so that the cannon decides for
 * itself. Rounds are found by object name, weapons by their path below the craft.
 */
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Combat;
using Groundline.Game.Content.Sounds;
using Groundline.Game.Content.Templates;
using Groundline.Game.Destroyer;

namespace Groundline.Game.Tests.Destroyer;

public class DestroyerWeaponTests
{
    /// <summary>A craft at rest whose brain is switched off, so the test alone raises the fire flags.</summary>
    private static DestroyerRig Quiet(Vector3? playerAt = null)
    {
        var rig = new DestroyerRig(playerAt: playerAt);
        rig.AI.Enabled = false;
        rig.Run();
        return rig;
    }

    /// <summary>
    /// The path must name an existing object that holds a T. A wrong path throws here, while a
    /// missing component comes back as null and fails only where the test first uses it.
    /// </summary>
    private static T Weapon<T>(DestroyerRig rig, string path) where T : class => rig.Craft.Find(path)!.GetComponent<T>()!;

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void EachVolleyGivesTheKthLauncherTheFirstOffsetPlusFourteenK(int launchers)
    {
        using var rig = Quiet();
        var bombs = Weapon<AlienDestroyerWeaponBombs>(rig, "Hull/WeaponSystemsC/WeaponBombs");
        // Cutting the launcher list sets the size of the volley, so the same weapon is tried with
        // one launcher and with three.
        bombs.roundNumbers = bombs.roundNumbers.Take(launchers).ToList();
        // For three launchers this gives horizontalAdd, horizontalAdd + 14 and horizontalAdd + 28.
        var expected = Enumerable.Range(0, launchers).Select(k => bombs.horizontalAdd + 14f * k).ToArray();
        // The second volley must land on the same offsets as the first, which holds only if the
        // weapon's running values go back to their start in between.
        for (int volley = 0; volley < 2; volley++)
        {
            // Read before the shot, because the bombs shift sideways later: these positions match
            // each bomb to its launcher and are the zero point of its offset.
            var launchX = bombs.roundNumbers.Select(l => l.Transform.Position.X).ToList();
            // Bombs of the first volley may still be in the scene during the second, so only those
            // not in this set count as launched.
            var before = rig.All().Where(o => o.Name == DestroyerFightParts.BombRound).ToHashSet();
            rig.AI.bombsShoot = true;
            rig.Run();
            Assert.False(rig.AI.bombsShoot);
            // Each bomb in the order of the launcher it left.
            var launched = rig.All().Where(o => o.Name == DestroyerFightParts.BombRound && !before.Contains(o))
                .OrderBy(b => launchX.FindIndex(x => MathF.Abs(x - b.Transform.Position.X) < 0.01f)).ToList();
            Assert.Equal(launchers, launched.Count);
            // Climbing: a fifth of their size, harmless; once above 40, full size, live, and shifted.
            Assert.All(launched, b => Assert.False(b.GetComponent<Collider2D>()!.Enabled));
            Assert.All(launched, b => Assert.Equal(0.2f, b.Transform.LocalScale.X, 4));
            rig.RunUntil(() => launched.All(b => b.GetComponent<Collider2D>()!.Enabled), 5f);
            Assert.All(launched, b => Assert.True(b.Transform.Position.Y > AlienDestroyerWeaponBombs.TurnHeight));
            Assert.All(launched, b => Assert.Equal(1f, b.Transform.LocalScale.X, 4));
            var offsets = launched.Select((b, i) => b.Transform.Position.X - launchX[i]).ToArray();
            Assert.Equal(expected, offsets, (a, b) => MathF.Abs(a - b) < 1e-3f);
            Assert.Equal(0, bombs.num);
            Assert.Equal(bombs.horizontalAdd, bombs.horizontalSpace);
        }
    }

    [Fact]
    public void ABombThatNeverClimbsPastFortyStaysSmallAndHarmless()
    {
        using var rig = Quiet();
        var bombs = Weapon<AlienDestroyerWeaponBombs>(rig, "Hull/WeaponSystemsC/WeaponBombs");
        // A push this weak leaves the bomb below TurnHeight at each of the four one-second checks,
        // so the change to full size and a live collider must not come from time alone.
        bombs.roundForce = 5f;
        bombs.roundNumbers = bombs.roundNumbers.Take(1).ToList();
        rig.AI.bombsShoot = true;
        rig.Run();
        var bomb = rig.All().Single(o => o.Name == DestroyerFightParts.BombRound);
        for (int i = 0; i < 4; i++)
        {
            rig.RunSeconds(1f);
            Assert.Equal(0.2f, bomb.Transform.LocalScale.X, 4);
            Assert.False(bomb.GetComponent<Collider2D>()!.Enabled);
            Assert.True(bomb.Transform.Position.Y < AlienDestroyerWeaponBombs.TurnHeight);
        }
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0f, true)]
    [InlineData(1.2f, false)]
    public void ARayChargesWithItsGlowAndHumThenFires(float chargeTime, bool dummy)
    {
        using var rig = Quiet();
        var ray = Weapon<AlienDestroyerWeaponRay>(rig, "Hull/WeaponSystemsC/WeaponRay");
        ray.roundChargeTime = chargeTime;
        rig.AI.rayDummy = dummy;
        rig.AI.rayDurationSpeedFact = 0.7f;
        rig.AI.rayShoot = true;
        rig.Run();
        // Taking off 1e-3 before rounding up keeps a quotient a hair above a whole number from
        // adding a frame. With a step of 0.02 s, 1.2 s would give 60. A charge time of 0 gives
        // Ceiling(-0.001), which is 0, and skips the charging checks.
        int chargeFrames = (int)MathF.Ceiling(chargeTime / Clock.FixedStep - 1e-3f);
        if (chargeFrames > 0)
        {
            Assert.Equal(0, rig.Count(DestroyerFightParts.RayRound));
            Assert.Equal(1, rig.Count(EffectTemplates.ChargeHue));
            Assert.True(ray.sfx!.IsPlaying && ray.sfx.Loop);
            Assert.Same(DestroyerSounds.RayCharge, ray.sfx.Clip);
            // One frame has already run, so this stops one frame before the charge is due: for 60
            // charge frames, 1 + 58 = 59, and still no ray.
            rig.Run(chargeFrames - 2);
            Assert.Equal(0, rig.Count(DestroyerFightParts.RayRound));
            // The charge adds up frame times: the last frame may fall a rounding short of the charge time.
            rig.Run(2);
            if (rig.Count(DestroyerFightParts.RayRound) == 0)
            {
                rig.Run();
            }
        }
        // Charged (at once with no charge time, and then without any glow): one ray, the order used up.
        Assert.Equal(1, rig.Count(DestroyerFightParts.RayRound));
        Assert.False(rig.AI.rayShoot);
        // The charge must be back at zero, or the next order would start partly charged.
        Assert.Equal(0f, ray.roundCharge);
        // Hum and shot share one audio source, so the loop has to be switched off as the clip
        // changes, or the shot would repeat.
        Assert.False(ray.sfx!.Loop);
        Assert.Same(DestroyerSounds.RayShot, ray.sfx.Clip);
        var shot = rig.All().Single(o => o.Name == DestroyerFightParts.RayRound);
        Assert.Equal(0.7f, shot.GetComponent<RayCapital>()!.durationSpeedFact);
        // A dummy ray is seen but cannot touch anything: its collider is off and it is drawn at a
        // sorting order of its own.
        Assert.Equal(!dummy, shot.GetComponent<Collider2D>()!.Enabled);
        Assert.Equal(dummy ? AlienDestroyerWeaponRay.DecoySortingOrder : 14, shot.GetComponentInChildren<SpriteRenderer>()!.SortingOrder);
        Assert.Equal(rig.Craft.Find("Hull/WeaponSystemsC/WeaponRay/Emitter0")!.Transform.Position.X, shot.Transform.Position.X, 3);
    }

    [Fact]
    public void AChargeTimeOfZeroFiresOnTheFirstFrameWithoutAGlow()
    {
        using var rig = Quiet();
        var ray = Weapon<AlienDestroyerWeaponRay>(rig, "Hull/WeaponSystemsC/WeaponRay");
        ray.roundChargeTime = 0f;
        rig.AI.rayShoot = true;
        rig.Run();
        Assert.Equal(1, rig.Count(DestroyerFightParts.RayRound));
        Assert.Equal(0, rig.Count(EffectTemplates.ChargeHue));
        // The count shows that no glow is in the scene; this shows that the weapon's tools hold no
        // reference to one either.
        Assert.Null(ray.gameTools!.chargeHue);
    }

    [Fact]
    public void RedBeamsLeaveEveryMuzzleOfTheOrderedSideStraightDown()
    {
        using var rig = Quiet();
        rig.AI.beamRedRightShoot = true;
        rig.Run();
        Assert.False(rig.AI.beamRedRightShoot);
        var beams = rig.All().Where(o => o.Name == DestroyerFightParts.BeamRedRound).ToList();
        // The weapon's child transforms are its muzzles. Both lists of X are sorted before they
        // are compared, so the order in which the beams were created does not matter.
        var muzzles = rig.Craft.Find("SideRight/WeaponSystemsR/WeaponBeamRed")!.Transform.Children.Select(t => t.Position.X).OrderBy(x => x).ToArray();
        Assert.Equal(muzzles.Length, beams.Count);
        Assert.All(beams, b => Assert.Equal(new Vector2(0f, -DestroyerFightParts.BeamRedSpeed), b.GetComponent<Rigidbody2D>()!.Velocity));
        Assert.Equal(muzzles, beams.Select(b => b.Transform.Position.X).OrderBy(x => x).ToArray(), (a, b) => MathF.Abs(a - b) < 0.05f);
        Assert.All(beams, b => Assert.True(b.Transform.Position.X > 0f));

        rig.AI.beamRedLeftShoot = true;
        rig.Run();
        // The right side's beams are still flying one frame later, so the total doubles, given as
        // many muzzles on the left.
        Assert.Equal(2 * muzzles.Length, rig.Count(DestroyerFightParts.BeamRedRound));
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(-45f)]
    [InlineData(2.6f)]
    public void TheCannonTurnsToTheCraftAndItsRoundFliesThereUnturned(float playerX)
    {
        // With no attack types to choose from, the brain still runs and the cannon is what fires,
        // without the test raising a flag.
        using var rig = new DestroyerRig(playerAt: new Vector3(playerX, -30f, 0f), configure: ai => ai.numberOfAttackTypes = 0);
        rig.RunUntil(() => rig.Count(DestroyerFightParts.CannonRound) == 1, 5f);
        var round = rig.All().Single(o => o.Name == DestroyerFightParts.CannonRound);
        var cannon = rig.Craft.Find("Hull/WeaponSystemsC/WeaponCannon")!;
        var aim = rig.Player!.Transform.Position - cannon.Transform.Position;
        // The aim is worked out from where cannon and craft stand after the shot, hence the
        // tolerance of 0.5 on the velocity below.
        var expected = Vector2.Normalize(new Vector2(aim.X, aim.Y)) * DestroyerFightParts.CannonSpeed;
        var velocity = round.GetComponent<Rigidbody2D>()!.Velocity;
        Assert.True(Vector2.Distance(expected, velocity) < 0.5f, $"round flies {velocity}, the craft is along {expected}");
        // Only the velocity carries the aim; the round must not inherit the turret's rotation.
        Assert.Equal(Quaternion.Identity, round.Transform.Rotation);
        // The turret picture points the same way.
        var turret = rig.Craft.Find("Hull/WeaponSystemsC/CannonTurret")!;
        // Atan2 answers between -π and π, so the turret's angle is needed in signed form: straight
        // down is -90 degrees, and 270 would not match.
        Assert.Equal(MathF.Atan2(expected.Y, expected.X), Rotations.Signed(turret.Transform.RotationZ) * MathF.PI / 180f, 2);
    }

    [Fact]
    public void WithTheHullsWeaponsGoneTheCannonDecisionDoesNothing()
    {
        using var rig = new DestroyerRig(configure: ai => ai.numberOfAttackTypes = 0);
        rig.Run();
        rig.Host.Remove(rig.Craft.Find("Hull/WeaponSystemsC"));
        rig.Run();
        // Taken after the frame that carries out the removal. The countdown must then stand still
        // for six seconds, longer than the five within which an intact cannon has to fire in the
        // test above.
        float countdown = rig.AI.cannonFireTime;
        rig.RunSeconds(6f);
        Assert.Equal(0, rig.Count(DestroyerFightParts.CannonRound));
        Assert.False(rig.AI.cannonShoot);
        Assert.Equal(countdown, rig.AI.cannonFireTime);
    }
}
