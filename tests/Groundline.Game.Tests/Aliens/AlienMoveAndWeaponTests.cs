using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Aliens;
using Groundline.Game.Core;

namespace Groundline.Game.Tests.Aliens;

public class AlienMoveAndWeaponTests
{
    /// <summary>A craft with no pattern of its own, one physics step a frame, whose flags the test sets.</summary>
    private static AlienRig Still(bool mobile, float maxSpeed = 10f) => new(Tags.AlienDrone, (_, move) =>
    {
        move.maxSpeed = maxSpeed;
        move.moveForceH = 100f;
        move.moveForceV = 60f;
    }, mobile: mobile, frameTime: Clock.FixedStep);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BothSidewaysFlagsMoveRight(bool mobile)
    {
        using var rig = Still(mobile);
        rig.AI.moveHorizontal = rig.AI.thrustRight = rig.AI.thrustLeft = true;
        rig.Run(10);
        Assert.True(rig.Rig.Velocity.X > 0f);
        Assert.True(rig.Craft.Transform.Position.X > 0f);
    }

    [Fact]
    public void OnTheForcePathADiveSnapsToTopSpeedPastHalfOfItAndARunIsHeldAtTopSpeed()
    {
        using var rig = Still(mobile: false);
        rig.AI.moveVertical = rig.AI.thrustDown = true;
        rig.AI.moveHorizontal = rig.AI.thrustRight = true;
        // Force 60 on mass 2: 0.6 units/s gained per step, so half of 10 is passed after 9 steps.
        var speeds = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            rig.Run();
            speeds.Add(-rig.Rig.Velocity.Y);
        }
        float gain = 60f / 2f * Clock.FixedStep;
        // Never between just past half and the top speed: the step after half is passed starts at the top speed.
        Assert.DoesNotContain(speeds, s => s > 5f + gain + 1e-3f && s < 10f - 1e-3f);
        Assert.Equal(10f + gain, speeds[^1], 3);
        // Sideways the cap holds the speed at the top speed before the step's push.
        Assert.Equal(10f + 100f / 2f * Clock.FixedStep, rig.Rig.Velocity.X, 3);
    }

    /// <summary>
    /// A body pushed against its vertical thrust (a shot from below a descending alien) past half its top speed:
    /// the thrust wins within a fraction of a second, however hard the push, and the body ends up moving its way.
    /// </summary>
    [Theory]
    [InlineData(false, 6f)]
    [InlineData(false, 30f)]
    [InlineData(true, -6f)]
    [InlineData(true, -30f)]
    public void APushAgainstTheVerticalThrustIsWornDownByIt(bool up, float push)
    {
        using var rig = Still(mobile: false);
        rig.AI.moveVertical = true;
        rig.AI.thrustUp = up;
        rig.AI.thrustDown = !up;
        rig.Run(3);
        rig.Rig.Velocity = new Vector2(0f, push);
        float start = rig.Craft.Transform.Position.Y;
        // Force 60 on mass 2 takes at most 0.33 s to stop the top speed of 10.
        rig.Run(30);
        float sign = up ? 1f : -1f;
        Assert.True(sign * rig.Rig.Velocity.Y > 0f, $"moving {rig.Rig.Velocity.Y} against its thrust");
        // At most the top speed against the thrust: a third of a second of it, and the push's first step.
        Assert.True(-sign * (rig.Craft.Transform.Position.Y - start) < 10f * 0.34f + MathF.Abs(push) * Clock.FixedStep,
            $"carried {rig.Craft.Transform.Position.Y - start} against its thrust");
    }

    [Fact]
    public void OnThePhoneADiveRunsAtExactlyHalfTheTopSpeed()
    {
        using var rig = Still(mobile: true);
        Assert.True(rig.Rig.IsKinematic);
        rig.AI.moveVertical = rig.AI.thrustDown = true;
        rig.Run(5);
        Assert.Equal(new Vector2(0f, -5f), rig.Rig.Velocity);
        rig.AI.thrustUp = true;
        rig.Run();
        Assert.Equal(new Vector2(0f, 5f), rig.Rig.Velocity);
        rig.AI.thrustUp = rig.AI.thrustDown = false;
        rig.AI.moveHorizontal = rig.AI.thrustLeft = true;
        rig.Run();
        // With neither vertical flag the vertical speed is left as it was.
        Assert.Equal(new Vector2(-10f, 5f), rig.Rig.Velocity);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WhileWarpingTheBodyGetsNoThrust(bool mobile)
    {
        using var rig = Still(mobile);
        rig.AI.warp = true;
        rig.AI.moveHorizontal = rig.AI.thrustRight = rig.AI.moveVertical = rig.AI.thrustDown = true;
        rig.Run(20);
        Assert.Equal(Vector2.Zero, rig.Rig.Velocity);
    }

    [Fact]
    public void ASapWithTwoMuzzlesFiresRightThenLeftOnEveryVolley()
    {
        using var rig = new AlienRig(Tags.AlienReaver, sapMuzzles: 2, frameTime: Clock.FixedStep);
        var sides = Volleys(rig, 3);
        Assert.Equal([[1, -1], [1, -1], [1, -1]], sides);
        var v = rig.Shots(AlienRig.SapShot)[0].GetComponent<Rigidbody2D>()!.Velocity;
        Assert.Equal(new Vector2(5f, -10f), v);
    }

    [Fact]
    public void ASapWithThreeMuzzlesAlternatesItsFirstSide()
    {
        using var rig = new AlienRig(Tags.AlienReaver, sapMuzzles: 3, frameTime: Clock.FixedStep);
        Assert.Equal([[1, -1, 1], [-1, 1, -1], [1, -1, 1]], Volleys(rig, 3));
    }

    /// <summary>Fires that many sap volleys, one a frame; the drift side of each shot, volley by volley.</summary>
    private static List<List<int>> Volleys(AlienRig rig, int count)
    {
        var volleys = new List<List<int>>();
        int seen = 0;
        for (int i = 0; i < count; i++)
        {
            rig.AI.sapShoot = true;
            rig.Run();
            Assert.False(rig.AI.sapShoot);
            var shots = rig.Shots(AlienRig.SapShot);
            volleys.Add(shots.Skip(seen).Select(s => Math.Sign(s.GetComponent<Rigidbody2D>()!.Velocity.X)).ToList());
            seen = shots.Count;
        }
        return volleys;
    }

    [Theory]
    [InlineData(false, 0f, -8f)]
    [InlineData(true, 8f, 0f)]
    public void AChargeLeavesAProximityMineStillAndSendsOthersDownOrSideways(bool axisX, float vx, float vy)
    {
        using var rig = new AlienRig(Tags.AlienReaver, chargeMuzzles: 1, frameTime: Clock.FixedStep);
        var charge = rig.Weapon<AlienWeaponCharge>();
        charge.roundSpeedAxisX = axisX;
        charge.roundPrefabs = [AlienRig.Shot("Mine", Tags.MineProximity), AlienRig.Shot("Bomb", Tags.BombLarge)];
        for (int i = 0; i < 24; i++)
        {
            rig.AI.chargeShoot = true;
            rig.Run();
        }
        var mines = rig.Shots("Mine");
        var bombs = rig.Shots("Bomb");
        Assert.NotEmpty(mines);
        Assert.NotEmpty(bombs);
        Assert.Equal(24, mines.Count + bombs.Count);
        Assert.All(mines, m => Assert.Equal(Vector2.Zero, m.GetComponent<Rigidbody2D>()!.Velocity));
        Assert.All(bombs, b => Assert.Equal(new Vector2(vx, vy), Round(b.GetComponent<Rigidbody2D>()!.Velocity)));
    }

    [Fact]
    public void ABeamFliesDownTheWeaponsOwnAxisAndEveryMuzzleFiresOncePerFlag()
    {
        using var rig = new AlienRig(Tags.AlienFighter, beamMuzzles: 2, frameTime: Clock.FixedStep);
        var beam = rig.Weapon<AlienWeaponBeam>();
        beam.Transform.LocalRotation = Rotations.AboutZ(90f);
        rig.AI.beamShoot = true;
        rig.Run();
        var shots = rig.Shots(AlienRig.BeamShot);
        Assert.Equal(2, shots.Count);
        // Turned a quarter to the left, the weapon's down axis points right.
        Assert.All(shots, s => Assert.Equal(new Vector2(20f, 0f), Round(s.GetComponent<Rigidbody2D>()!.Velocity)));
        // Placed at the muzzles, a unit apart.
        Assert.Equal(1f, Vector3.Distance(shots[0].Transform.Position, shots[1].Transform.Position), 3);
        rig.Run(5);
        Assert.Equal(2, rig.Shots(AlienRig.BeamShot).Count);
    }

    [Fact]
    public void AWeaponWithoutMuzzlesKeepsItsFlag()
    {
        using var rig = new AlienRig(Tags.AlienDrone, beamMuzzles: 0, frameTime: Clock.FixedStep);
        rig.AI.beamShoot = true;
        rig.Run(3);
        Assert.True(rig.AI.beamShoot);
        Assert.Empty(rig.Shots(AlienRig.BeamShot));
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
}
