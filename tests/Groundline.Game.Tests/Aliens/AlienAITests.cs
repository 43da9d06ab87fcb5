using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Aliens;
using Groundline.Game.Core;

namespace Groundline.Game.Tests.Aliens;

public class AlienAITests
{
    [Fact]
    public void NoAmmunitionNeverFiresEvenWithUnlimitedAmmo()
    {
        using var rig = new AlienRig(Tags.AlienDrone, (ai, _) =>
        {
            ai.fireAmmo = 0;
            ai.kind = ai.kind with { unlimitedAmmo = true };
            ai.fireBeamDelay = 0.25f;
            ai.kind = ai.kind with { fireChance = 101 };
        });
        rig.RunSeconds(10f);
        Assert.Empty(rig.Shots(AlienRig.BeamShot));
        Assert.False(rig.AI.beamShoot);
    }

    [Fact]
    public void UnlimitedAmmoKeepsTheCountWhileLimitedAmmoRunsOut()
    {
        using var unlimited = new AlienRig(Tags.AlienDrone, (ai, _) => { ai.fireAmmo = 1; ai.kind = ai.kind with { unlimitedAmmo = true }; ai.fireBeamDelay = 0.25f; ai.kind = ai.kind with { fireChance = 101 }; });
        unlimited.RunSeconds(5f);
        Assert.Equal(1, unlimited.AI.fireAmmo);
        Assert.True(unlimited.Shots(AlienRig.BeamShot).Count >= 8);

        using var limited = new AlienRig(Tags.AlienDrone, (ai, _) => { ai.fireAmmo = 3; ai.fireBeamDelay = 0.25f; ai.kind = ai.kind with { fireChance = 101 }; });
        limited.RunSeconds(5f);
        Assert.Equal(0, limited.AI.fireAmmo);
        Assert.Equal(3, limited.Shots(AlienRig.BeamShot).Count);
    }

    [Fact]
    public void TheDecisionFallsOnTheFirstFrameThatFindsTheCountdownSpentAndRestartsIt()
    {
        // Frames of 0.25 s: a 1 s countdown reads 0.75, 0.5, 0.25, 0 after frames 1 to 4; frame 5 decides.
        using var rig = new AlienRig(Tags.AlienDrone, (ai, _) => { ai.fireAmmo = 50; ai.fireBeamDelay = 1f; ai.kind = ai.kind with { fireChance = 101 }; });
        var decided = new List<int>();
        for (int frame = 1; frame <= 15; frame++)
        {
            rig.Run();
            if (rig.AI.beamShoot)
            {
                decided.Add(frame);
            }
        }
        Assert.Equal([5, 10, 15], decided);

        // A decision that does not fire restarts the countdown all the same.
        using var quiet = new AlienRig(Tags.AlienDrone, (ai, _) => { ai.fireAmmo = 50; ai.fireBeamDelay = 1f; ai.kind = ai.kind with { fireChance = 0, fireChanceTarget = 0 }; });
        quiet.Run(4);
        Assert.Equal(0f, quiet.AI.fireBeamTime);
        quiet.Run();
        Assert.Equal(1f, quiet.AI.fireBeamTime);
        Assert.Empty(quiet.Shots(AlienRig.BeamShot));
    }

    [Fact]
    public void CountdownsStandStillWhileTheScriptDrives()
    {
        using var rig = new AlienRig(Tags.AlienReaver, (ai, _) =>
        {
            ai.fireAmmo = 50;
            ai.fireBeamDelay = ai.fireTurretDelay = ai.fireChargeDelay = ai.fireSapDelay = 1f;
            ai.kind = ai.kind with { fireChance = 101 };
        });
        rig.Gm.playerControlLevel = 1;
        rig.RunSeconds(5f);
        Assert.Equal(1f, rig.AI.fireTurretTime);
        Assert.Equal(1f, rig.AI.fireChargeTime);
        Assert.Equal(1f, rig.AI.fireSapTime);
        Assert.Empty(rig.Shots(AlienRig.TurretShot));

        rig.Gm.playerControlLevel = 0;
        rig.Run();
        Assert.Equal(0.75f, rig.AI.fireTurretTime);
    }

    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(true, 0f, 1.5f)]
    [InlineData(true, 3f, 1.5f)]
    public void APhoneSetsEveryDelayToOneAndAHalfSecondsOnTheFirstFrame(bool mobile, float sapDelay, float expected)
    {
        using var rig = new AlienRig(Tags.AlienReaver, (ai, _) => { ai.fireAmmo = 50; ai.kind = ai.kind with { fireChance = 101 }; }, mobile: mobile);
        // The level's spawner switches the sap on right after the copy, before its first frame.
        rig.AI.fireSapDelay = sapDelay;
        rig.RunSeconds(6f);
        Assert.Equal(expected, rig.AI.fireSapDelay);
        Assert.Equal(expected, rig.AI.fireTurretDelay);
        Assert.Equal(expected, rig.AI.fireBeamDelay);
        Assert.Equal(expected, rig.AI.fireChargeDelay);
        if (mobile)
        {
            Assert.NotEmpty(rig.Shots(AlienRig.TurretShot));
        }
        else
        {
            // A delay of 0 keeps the weapon silent on the desktop.
            Assert.Empty(rig.Shots(AlienRig.TurretShot));
            Assert.Empty(rig.Shots(AlienRig.SapShot));
        }
    }

    /// <summary>
    /// One decision frame per seed: the host's random source is reseeded just before it, so the draws the
    /// decisions take are known from a copy of the source. Returns (draw, fired) for each seed.
    /// </summary>
    private static List<(int Draw, bool Fired)> Decide(AlienRig rig, Func<AlienAI, bool> fired, Action<AlienAI> arm, int drawIndex, int seeds = 600)
    {
        var results = new List<(int, bool)>();
        for (int seed = 0; seed < seeds; seed++)
        {
            arm(rig.AI);
            rig.AI.fireAmmo = 50;
            rig.AI.beamShoot = rig.AI.turretShoot = rig.AI.chargeShoot = rig.AI.sapShoot = false;
            rig.Host.Random.Reseed(seed);
            var copy = new RandomSource(seed);
            int draw = 0;
            for (int i = 0; i <= drawIndex; i++)
            {
                draw = copy.Percentile();
            }
            rig.Run();
            results.Add((draw, fired(rig.AI)));
        }
        return results;
    }

    private static void AssertThreshold(List<(int Draw, bool Fired)> results, int threshold)
    {
        foreach (var (draw, fired) in results)
        {
            Assert.True(fired == (draw < threshold), $"draw {draw} against {threshold}: fired {fired}");
        }
        // The seeds must have landed on both sides of the edge for the check to mean anything.
        Assert.Contains(results, r => r.Draw == threshold - 1);
        Assert.Contains(results, r => r.Draw == threshold);
    }

    [Theory]
    [InlineData(0, false, 30)]
    [InlineData(9, false, 32)]
    [InlineData(0, true, 50)]
    [InlineData(9, true, 54)]
    public void TheBeamsChancesRiseWithKills(int killed, bool targetInSight, int threshold)
    {
        using var rig = new AlienRig(Tags.AlienDrone, (ai, _) => { ai.fireAmmo = 50; ai.fireBeamDelay = 100f; ai.kind = ai.kind with { fireChance = 30, fireChanceTarget = 50 }; },
            at: new Vector3(0f, 10f, 0f));
        if (targetInSight)
        {
            rig.PlaceTarget(new Vector3(0f, -20f, 0f));
        }
        rig.Gm.enemyKilled = killed;
        rig.Run();
        var results = Decide(rig, ai => ai.beamShoot, ai => ai.fireBeamTime = 0f, drawIndex: 0);
        // In sight the targeted chance decides, and the base chance is the fallback: above the base, only the target counts.
        AssertThreshold(results, threshold);
        Assert.Equal(results[^1].Draw, rig.AI.d100);
    }

    [Theory]
    [InlineData(0, 20)]
    [InlineData(9, 23)]
    public void TheTurretsChanceRisesByAThirdOfTheKills(int killed, int threshold)
    {
        using var rig = new AlienRig(Tags.AlienReaver, (ai, _) => { ai.fireAmmo = 50; ai.fireTurretDelay = 100f; ai.kind = ai.kind with { fireChance = 20 }; });
        rig.Gm.enemyKilled = killed;
        rig.Run();
        AssertThreshold(Decide(rig, ai => ai.turretShoot, ai => ai.fireTurretTime = 0f, drawIndex: 0), threshold);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    public void TheChargeAndSapChancesIgnoreKills(int killed)
    {
        // A reaver with its turret off: a bomber would leave on its pass while the seeds run.
        using var charge = new AlienRig(Tags.AlienReaver, (ai, _) => { ai.fireAmmo = 50; ai.fireChargeDelay = 100f; ai.kind = ai.kind with { fireChanceTarget = 40, fireChance = 90 }; },
            at: new Vector3(0f, 10f, 0f));
        charge.PlaceTarget(new Vector3(0f, -20f, 0f));
        charge.Gm.enemyKilled = killed;
        charge.Run();
        AssertThreshold(Decide(charge, ai => ai.chargeShoot, ai => ai.fireChargeTime = 0f, drawIndex: 0), 40);

        // Turret and charge are off, so the sap's draw is the first of the frame.
        using var sap = new AlienRig(Tags.AlienReaver, (ai, _) => { ai.fireAmmo = 50; ai.fireSapDelay = 100f; ai.kind = ai.kind with { fireChance = 90 }; });
        sap.Gm.enemyKilled = killed;
        sap.Run();
        AssertThreshold(Decide(sap, ai => ai.sapShoot, ai => ai.fireSapTime = 0f, drawIndex: 0), 10);
    }

    [Fact]
    public void TheChargeNeedsThePlayerInSightStraightBelowTheSeeker()
    {
        using var rig = new AlienRig(Tags.AlienBomber, (ai, _) => { ai.fireAmmo = 50; ai.fireChargeDelay = 0.25f; ai.kind = ai.kind with { fireChanceTarget = 101 }; },
            at: new Vector3(0f, 10f, 0f));
        rig.RunSeconds(2f);
        Assert.Equal(50, rig.AI.fireAmmo);

        // A seeker turned towards a target off to the side still looks straight down for the charge...
        var seeker = rig.AI.targetSeekers[0];
        seeker.Transform.LocalRotation = Rotations.AboutZ(MathF.Atan2(15f, 30f) * 180f / MathF.PI);
        var target = rig.PlaceTarget(new Vector3(15f, -20f, 0f));
        rig.RunSeconds(2f);
        Assert.Equal(50, rig.AI.fireAmmo);

        // ...and sees the target once it is under it.
        target.Transform.Position = new Vector3(0f, -20f, 0f);
        rig.RunSeconds(1f);
        Assert.True(rig.AI.fireAmmo < 50);
    }

    [Fact]
    public void TheBeamLooksAlongItsSeekersOwnDownwardAxis()
    {
        using var rig = new AlienRig(Tags.AlienDrone, (ai, _) => { ai.fireAmmo = 50; ai.fireBeamDelay = 0.25f; ai.kind = ai.kind with { fireChanceTarget = 101, fireChance = 0 }; },
            at: new Vector3(0f, 10f, 0f));
        rig.PlaceTarget(new Vector3(15f, -20f, 0f));
        rig.RunSeconds(2f);
        Assert.Equal(50, rig.AI.fireAmmo);

        // Turned so its down axis runs from (0, 9) to (15, -20).
        var seeker = rig.AI.targetSeekers[0];
        seeker.Transform.LocalRotation = Rotations.AboutZ(MathF.Atan2(15f, 29f) * 180f / MathF.PI);
        rig.RunSeconds(1f);
        Assert.True(rig.AI.fireAmmo < 50);
    }

    [Fact]
    public void AWarpingAlienStandsStillAndUntouchableUntilFullSize()
    {
        var template = new Vector3(1.5f, 1.5f, 1f);
        using var rig = new AlienRig(Tags.AlienDrone, Sweeping(AlienMoveType.Edge, ai =>
        {
            ai.warp = true;
            ai.kind = ai.kind with { warpDelay = 0.5f, warpSpeed = 1f };
            ai.fireAmmo = 50;
            ai.fireBeamDelay = 0.25f;
            ai.kind = ai.kind with { fireChance = 101 };
        }), frameTime: 0.05f, scale: template);
        var col = rig.Craft.GetComponent<BoxCollider2D>()!;
        int frames = 0;
        while (rig.AI.warp && frames < 200)
        {
            rig.Run();
            frames++;
            if (rig.AI.warp)
            {
                var s = rig.Craft.Transform.LocalScale;
                Assert.False(col.Enabled);
                Assert.Equal(s.X, s.Z);
                // Growth stops the frame after it passes the template's size.
                Assert.True(s.X < template.X + 0.05f + 1e-4f);
                Assert.Equal(Vector3.Zero, rig.Craft.Transform.Position);
                Assert.False(rig.AI.moveStart);
                Assert.Empty(rig.Shots(AlienRig.BeamShot));
            }
        }
        // 0.5 s of delay, then 0.1 to 1.5 at 1 per second.
        Assert.InRange(frames * 0.05f, 1.85f, 2.1f);
        Assert.Equal(template, rig.Craft.Transform.LocalScale);
        Assert.True(col.Enabled);
        rig.RunSeconds(1f);
        Assert.True(rig.Craft.Transform.Position.X > 0.5f);
        Assert.NotEmpty(rig.Shots(AlienRig.BeamShot));
    }

    [Fact]
    public void AnAlienKilledWhileWarpingInStaysUntouchable()
    {
        using var rig = new AlienRig(Tags.AlienDrone, (ai, _) => { ai.warp = true; ai.kind = ai.kind with { warpDelay = 0.25f, warpSpeed = 1f }; });
        rig.Run(2);
        rig.Gm.KillAllEnemies();
        rig.Run();
        Assert.True(rig.Body.dead);
        rig.RunSeconds(2f);
        Assert.False(rig.AI.warp);
        Assert.False(rig.Craft.GetComponent<BoxCollider2D>()!.Enabled);
    }

    /// <summary>Pattern A with a strong drive, so the turns and the steps down are short.</summary>
    private static Action<AlienAI, AlienMove> BriskEdgeDown(float borderV) => (ai, move) =>
    {
        ai.kind = ai.kind with { moveType = AlienMoveType.EdgeDown, borderH = 48f, borderV = borderV };
        move.maxSpeed = 8f;
        move.moveForceH = 200f;
        move.moveForceV = 100f;
    };

    /// <summary>A sweep at an easy pace between borders at ±50, with whatever else the case sets.</summary>
    private static Action<AlienAI, AlienMove> Sweeping(AlienMoveType moveType, Action<AlienAI>? more = null) => (ai, move) =>
    {
        ai.kind = ai.kind with { moveType = moveType, borderH = 50f };
        move.maxSpeed = 5f;
        move.moveForceH = 100f;
        more?.Invoke(ai);
    };

    [Fact]
    public void PatternASweepsAndStepsDownUntilItsLimit()
    {
        using var rig = new AlienRig(Tags.AlienDrone, BriskEdgeDown(borderV: 9f), frameTime: 0.02f);
        float minX = 0f, maxX = 0f, minY = 0f;
        var heights = new HashSet<float>();
        for (int i = 0; i < 1500; i++)
        {
            rig.Run();
            var p = rig.Craft.Transform.Position;
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            if (!rig.AI.moveVertical)
            {
                heights.Add(MathF.Round(p.Y));
            }
        }
        // Turns as it enters the bands at ±5 to ±10 about its start.
        Assert.InRange(maxX, 5f, 12f);
        Assert.InRange(minX, -12f, -5f);
        // Steps of 3: -3, -6, -9 and then it holds, never much past its limit.
        Assert.Contains(-3f, heights);
        Assert.Contains(-6f, heights);
        Assert.InRange(minY, -9.6f, -8.9f);
    }

    [Fact]
    public void PatternAAtItsBottomLimitNeverDescends()
    {
        using var rig = new AlienRig(Tags.AlienFighter, BriskEdgeDown(borderV: 0f), frameTime: 0.02f);
        float minX = 0f, maxX = 0f;
        for (int i = 0; i < 1000; i++)
        {
            rig.Run();
            var p = rig.Craft.Transform.Position;
            Assert.Equal(0f, p.Y, 3);
            Assert.False(rig.AI.moveVertical);
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
        }
        Assert.True(maxX > 5f && minX < -5f);
    }

    [Fact]
    public void PatternBTurnsBeyondTheWorldBorders()
    {
        using var rig = new AlienRig(Tags.AlienReaver, (ai, move) =>
        {
            ai.kind = ai.kind with { moveType = AlienMoveType.Edge, borderH = 20f };
            move.maxSpeed = 15f;
            move.moveForceH = 200f;
        }, frameTime: 0.02f, at: new Vector3(-10f, 0f, 0f));
        float minX = 0f, maxX = -10f;
        for (int i = 0; i < 800; i++)
        {
            rig.Run();
            minX = MathF.Min(minX, rig.Craft.Transform.Position.X);
            maxX = MathF.Max(maxX, rig.Craft.Transform.Position.X);
        }
        Assert.InRange(maxX, 20f, 24f);
        Assert.InRange(minX, -24f, -20f);
    }

    /// <summary>
    /// A quick sweeper against frames long enough to carry it across a turning band in one go: 60 fps with a
    /// stall of a third of a second (the longest frame the clock admits) every so often, or every frame a stall.
    /// Wherever a frame leaves it, it turns back and keeps sweeping about its place.
    /// </summary>
    [Theory]
    [InlineData(AlienMoveType.EdgeDown, 0f, 1f / 3f, 7, 30f)]
    [InlineData(AlienMoveType.EdgeDown, 0f, 1f / 3f, 29, 30f)]
    [InlineData(AlienMoveType.EdgeDown, 0f, 1f / 3f, 1, 30f)]
    [InlineData(AlienMoveType.EdgeDown, 9f, 1f / 3f, 1, 30f)]
    [InlineData(AlienMoveType.Edge, 0f, 1f / 3f, 7, 45f)]
    [InlineData(AlienMoveType.Edge, 0f, 1f / 3f, 1, 45f)]
    public void ASweeperCarriedPastItsTurnByALongFrameStillTurnsBack(AlienMoveType moveType, float borderV, float stall, int stallEvery, float reach)
    {
        using var rig = new AlienRig(Tags.AlienDrone, (ai, move) =>
        {
            ai.kind = ai.kind with { moveType = moveType };
            // Pattern A turns in the bands 5 to 10 about its start, pattern B beyond ±20.
            ai.kind = ai.kind with { borderH = moveType == AlienMoveType.Edge ? 20f : 48f, borderV = borderV };
            move.maxSpeed = 40f;
            move.moveForceH = 200f;
            move.moveForceV = 200f;
        }, frameTime: 1f / 60f);
        float minX = 0f, maxX = 0f;
        for (int frame = 1; frame <= 1200; frame++)
        {
            rig.H.FrameTime = frame % stallEvery == 0 ? stall : 1f / 60f;
            rig.Run();
            float x = rig.Craft.Transform.Position.X;
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            // A frame's travel (13 at top speed) and a stop from top speed (8) past the band, never more.
            Assert.InRange(x, -reach, reach);
        }
        // Still sweeping both ways, not parked at a turn.
        Assert.True(maxX > 5f && minX < -5f, $"swept {minX} to {maxX}");
    }

    /// <summary>
    /// A sweeper at a late wave's pace, with the real hull's drag, pushed upwards (a shell from below, a rising
    /// shield): during a descent, or while sweeping, at 60 fps or with a stall of a third of a second every 7
    /// frames. Nothing in a sweep climbs, so it comes back down to its band and keeps sweeping there.
    /// </summary>
    [Theory]
    [InlineData(AlienMoveType.EdgeDown, true, 4f, 0)]
    [InlineData(AlienMoveType.EdgeDown, true, 4f, 7)]
    [InlineData(AlienMoveType.EdgeDown, false, 20f, 0)]
    [InlineData(AlienMoveType.Edge, false, 20f, 0)]
    [InlineData(AlienMoveType.Edge, false, 20f, 7)]
    public void ASweeperPushedAboveItsBandComesBackDownToIt(AlienMoveType moveType, bool inDescent, float push, int stallEvery)
    {
        const float borderV = 12f;
        using var rig = new AlienRig(Tags.AlienFighter, (ai, move) =>
        {
            ai.kind = ai.kind with { moveType = moveType, borderH = moveType == AlienMoveType.Edge ? 20f : 53f, borderV = borderV };
            move.maxSpeed = 2.7f;
            move.moveForceH = 120f;
            move.moveForceV = 80f;
        }, frameTime: 1f / 60f);
        rig.Rig.LinearDrag = 0.5f;
        if (inDescent)
        {
            Assert.True(rig.H.RunUntil(() => rig.AI.moveVertical && !rig.AI.moveHorizontal, 60 * 20));
        }
        else
        {
            rig.RunSeconds(1f);
            Assert.False(rig.AI.moveVertical);
        }
        rig.Rig.Velocity = new Vector2(rig.Rig.Velocity.X, push);
        float minX = float.MaxValue, maxX = float.MinValue;
        for (int frame = 1; frame <= 60 * 40; frame++)
        {
            rig.H.FrameTime = stallEvery > 0 && frame % stallEvery == 0 ? 1f / 3f : 1f / 60f;
            rig.Run();
            var p = rig.Craft.Transform.Position;
            if (frame > 60 * 20)
            {
                // Back within its band (the start height is its top) and holding there, a stall's travel aside.
                Assert.InRange(p.Y, -borderV - 1.5f, 0.6f);
                minX = MathF.Min(minX, p.X);
                maxX = MathF.Max(maxX, p.X);
            }
        }
        Assert.True(maxX - minX > 10f, $"swept only {minX} to {maxX}");
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(4, 3f)]
    public void TheSpeedUpReplacesTheTopSpeed(int killed, float expected)
    {
        using var rig = new AlienRig(Tags.AlienDrone, (ai, move) =>
        {
            ai.kind = ai.kind with { moveType = AlienMoveType.EdgeDown, borderH = 50f };
            ai.speedUpPerEveryAlienKilled = true;
            ai.speedUpFact = 0.5f;
            move.maxSpeed = 7f;
        });
        rig.Gm.enemyKilled = killed;
        rig.Run(2);
        Assert.Equal(expected, rig.Move.maxSpeed);
    }

    [Fact]
    public void ARandomStartDirectionGoesEitherWay()
    {
        var sides = new HashSet<bool>();
        for (int seed = 0; seed < 12; seed++)
        {
            using var rig = new AlienRig(Tags.AlienDrone, Sweeping(AlienMoveType.Edge, ai => ai.randomStartDirection = true));
            rig.Host.Random.Reseed(seed);
            rig.Run(4);
            sides.Add(rig.Craft.Transform.Position.X > 0f);
        }
        Assert.Equal(2, sides.Count);

        using var plain = new AlienRig(Tags.AlienDrone, Sweeping(AlienMoveType.Edge));
        plain.Run(4);
        Assert.True(plain.Craft.Transform.Position.X > 0f);
    }

    [Fact]
    public void OnAGeneralRetreatASweepingDroneWarpsOutAndIsRemoved()
    {
        using var rig = new AlienRig(Tags.AlienDrone, Sweeping(AlienMoveType.EdgeDown, ai =>
        {
            ai.kind = ai.kind with { borderV = 10f, warpSpeed = 2f, warpDelay = 0.25f };
        }));
        rig.RunSeconds(2f);
        rig.Gm.retreatAllEnemies = true;
        // At once, or a frame later when the order comes in the middle of a descent.
        rig.RunUntil(() => rig.AI.warp, 0.5f);
        Assert.False(rig.AI.moveHorizontal || rig.AI.thrustLeft || rig.AI.thrustRight || rig.AI.thrustDown);
        // 0.25 s, then from 1 down past 0.1 at 2 per second: two frames of shrinking, gone on the third.
        rig.Run(2);
        Assert.True(rig.Craft.InScene);
        Assert.Equal(0f, rig.Craft.Transform.LocalScale.X, 3);
        rig.Run();
        Assert.False(rig.Craft.InScene);
    }

    [Fact]
    public void ADeadAlienStopsMovingWithoutWarping()
    {
        using var rig = new AlienRig(Tags.AlienDrone, Sweeping(AlienMoveType.Edge, ai => ai.kind = ai.kind with { warpSpeed = 2f }));
        rig.RunSeconds(1f);
        rig.Body.hitPoints = 0;
        rig.Run(2);
        Assert.True(rig.Body.dead);
        Assert.False(rig.AI.warp);
        Assert.False(rig.AI.moveHorizontal || rig.AI.thrustRight);
        Assert.True(rig.Craft.InScene);
    }

    private static AlienRig Bomber(Action<AlienAI>? more = null) => new(Tags.AlienBomber, (ai, move) =>
    {
        ai.kind = ai.kind with { warpSpeed = 2f, warpDelay = 0.25f };
        ai.fireAmmo = 0;
        move.maxSpeed = 10f;
        move.moveForceH = 100f;
        more?.Invoke(ai);
    }, at: new Vector3(-200f, 200f, 0f));

    [Fact]
    public void ABomberInItsFirstWaitFinishesItBeforeAGeneralRetreat()
    {
        using var rig = Bomber();
        rig.Gm.retreatAllEnemies = true;
        rig.RunSeconds(39.5f);
        Assert.True(rig.Craft.InScene);
        Assert.False(rig.AI.warp);
        Assert.Equal(new Vector3(-200f, 200f, 0f), rig.Craft.Transform.Position);
        rig.RunSeconds(22.5f);
        Assert.False(rig.Craft.InScene);
    }

    [Fact]
    public void ABomberRecalledInItsFirstWaitLeavesAtOnce()
    {
        using var rig = Bomber();
        rig.RunSeconds(1f);
        rig.AI.retreat = true;
        rig.Run();
        Assert.True(rig.AI.warp);
        rig.RunSeconds(1f);
        Assert.False(rig.Craft.InScene);
    }

    [Fact]
    public void ABomberPassEntersHighFromASideFacingItsFlightWithOneShotGivenBack()
    {
        using var rig = Bomber();
        rig.RunUntil(() => rig.AI.moveHorizontal, 60.5f);
        Assert.Equal(1, rig.AI.fireAmmo);
        var p = rig.Craft.Transform.Position;
        Assert.Equal(32f, p.Y, 2);
        Assert.InRange(MathF.Abs(p.X), 99f, 101f);
        rig.RunSeconds(2f);
        float x = rig.Craft.Transform.Position.X;
        if (p.X > 0f)
        {
            // Entered on the right: faces left and flies left.
            Assert.True(rig.AI.thrustLeft && !rig.AI.thrustRight);
            Assert.True(x < p.X - 5f);
            Assert.Equal(180f, rig.Craft.Transform.EulerAngles.Z, 2);
        }
        else
        {
            Assert.True(rig.AI.thrustRight && !rig.AI.thrustLeft);
            Assert.True(x > p.X + 5f);
            Assert.Equal(0f, rig.Craft.Transform.EulerAngles.Z, 2);
        }
    }

    [Fact]
    public void TheTurretIsAimedAtThePlayerOrStraightDown()
    {
        foreach (var direction in new[] { new Vector3(1f, 0f, 0f), new Vector3(0f, -1f, 0f), new Vector3(-3f, -4f, 0f), new Vector3(2f, 5f, 0f) })
        {
            var forward = Vector3.Transform(Vector3.UnitZ, AlienAI.ForwardTowards(direction));
            var expected = Vector3.Normalize(direction);
            Assert.Equal(expected.X, forward.X, 4);
            Assert.Equal(expected.Y, forward.Y, 4);
            Assert.Equal(0f, forward.Z, 4);
        }
        var down = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(90f, 0f, 0f));
        Assert.Equal(-1f, down.Y, 4);

        using var rig = new AlienRig(Tags.AlienReaver, (ai, _) => { ai.fireAmmo = 50; ai.fireTurretDelay = 0.25f; ai.kind = ai.kind with { fireChance = 101 }; }, at: new Vector3(0f, 10f, 0f));
        rig.Run(3);
        var shot = Assert.Single(rig.Shots(AlienRig.TurretShot));
        Assert.Equal(new Vector2(0f, -15f), Round(shot.GetComponent<Rigidbody2D>()!.Velocity));

        rig.PlaceTarget(new Vector3(20f, -5f, 0f));
        rig.Run(2);
        Assert.Equal(2, rig.Shots(AlienRig.TurretShot).Count);
        var aimed = rig.Shots(AlienRig.TurretShot)[^1];
        var v = aimed.GetComponent<Rigidbody2D>()!.Velocity;
        var cannon = rig.Craft.Find("WeaponSystems/WeaponCannon")!.Transform.Position;
        var toTarget = Vector2.Normalize(new Vector2(20f - cannon.X, -5f - cannon.Y));
        Assert.Equal(15f, v.Length(), 3);
        Assert.Equal(toTarget.X, v.X / 15f, 3);
        Assert.Equal(toTarget.Y, v.Y / 15f, 3);
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(Quaternion.Identity, aimed.Transform.Rotation)), 4);
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
}

internal static class RigExtensions
{
    public static void RunUntil(this AlienRig rig, Func<bool> condition, float maxSeconds) =>
        Assert.True(rig.H.RunUntil(condition, (int)(maxSeconds / rig.H.FrameTime)), "the condition never held");
}
