/*
 * Checks how shots fly, strike, run out of time and come back from the pool. A test builds its own
 * ProjectileRig, places targets and shots with Wall, Copy or Fire, runs the headless game on by
 * frames or seconds, then reads the objects' state. The rig runs one physics step of 0.02 seconds
 * per frame, without gravity here, so positions follow from speed times time, and many of the
 * distances and waits rest on that. The pool tests spawn the same object twice and compare its two
 * lives.
 */
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Aliens;
using Groundline.Game.Combat;
using Groundline.Game.Content.Playgrounds.Range;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;
using Groundline.Game.Project;

namespace Groundline.Game.Tests.Combat;

public class FlightTests
{
    /// <summary>Turns a shot's up axis to +x.</summary>
    private const float Right = -90f;

    [Fact]
    public void AShellThatMeetsNothingIsGoneAfterTwoSeconds()
    {
        using var rig = new ProjectileRig();
        // At 10 a second the shell crosses some 20 units of empty scene in its life, so its timer
        // alone can end it.
        var shell = rig.Fire(ProjectileTemplates.Shell, Vector3.Zero, Right, 10f);
        rig.RunSeconds(1.95f);
        Assert.True(shell.InScene);
        rig.RunSeconds(0.1f);
        Assert.False(shell.InScene);
    }

    /// <summary>
    /// The wall spans x = 10.95 to 11.05. At 100 a second a shot steps from 10 to 12, at 70 from
    /// 9.8 to 11.2, at 390 from 7.8 to 15.6, so in these rows its centre never ends a step inside
    /// the wall.
    /// </summary>
    [Theory]
    [InlineData(ProjectileTemplates.Shell, 100f)]
    [InlineData(ProjectileTemplates.Rocket, 70f)]
    [InlineData(ProjectileTemplates.BeamRed, 100f)]
    // Far faster than any weapon fires them: the trigger no longer covers a step, the line cast must catch it.
    [InlineData(ProjectileTemplates.Shell, 390f)]
    [InlineData(ProjectileTemplates.Rocket, 390f)]
    public void AShotAtFullSpeedNeverSlipsThroughAThinTarget(string template, float speed)
    {
        using var rig = new ProjectileRig();
        // A tenth of a unit thick, where a shell two units a step from x = 0 would have jumped over it.
        var wall = rig.Wall(new Vector3(11f, 0f, 0f), new Vector2(0.1f, 3f), Tags.ForceShield, layer: Layers.Barriers);
        var alien = rig.Wall(new Vector3(11f, 10f, 0f), new Vector2(0.1f, 3f), Tags.AlienDrone, hitPoints: 100, layer: Layers.Enemies);
        var toShield = rig.Fire(template, Vector3.Zero, Right, speed);
        // Ten units up, this shot has a lane of its own. BeamRed gets none, so the alien's check
        // below is skipped for it.
        var toAlien = template == ProjectileTemplates.BeamRed ? null : rig.Fire(template, new Vector3(0f, 10f, 0f), Right, speed);
        // In these 0.4 seconds an unstopped shot would reach x = 28 or more, far past the 12
        // checked next.
        rig.Run(20);
        // The shield takes no hit points; the shot stopped there instead of flying on.
        Assert.True(!toShield.InScene || toShield.Transform.Position.X < 12f);
        if (toAlien != null)
        {
            Assert.True(alien.GetComponent<TestTarget>()!.hitPoints < 100);
        }
        Assert.Equal(100, wall.GetComponent<TestTarget>()!.hitPoints);
    }

    [Fact]
    public void AShellThatHitsAnythingStopsDoingDamageAndShrinksAwayWhereItHit()
    {
        using var rig = new ProjectileRig();
        var first = rig.Wall(new Vector3(5f, 0f, 0f), new Vector2(0.2f, 3f), Tags.Untagged);
        var second = rig.Wall(new Vector3(6f, 0f, 0f), new Vector2(0.2f, 3f), Tags.AlienDrone, hitPoints: 10, layer: Layers.Enemies);
        var shell = rig.Fire(ProjectileTemplates.Shell, Vector3.Zero, Right, 50f);
        // The shell moves 1 a step, so ten steps would take it through the second wall at 6 if the
        // first had not stopped it.
        rig.Run(10);
        Assert.True(shell.GetComponent<Shell>()!.shellHit);
        Assert.Equal(10, second.GetComponent<TestTarget>()!.hitPoints);
        rig.Run(10);
        Assert.False(shell.InScene);
        Assert.NotNull(first);
    }

    [Fact]
    public void TwoShellsInOneAlienInOneFrameTakeTwoPointsAndTheAlienDiesOnce()
    {
        using var rig = new ProjectileRig();
        // Held still, the alien is met by both shells in the same step, about the third of the
        // five run below.
        var alien = HoldStill.Apply(rig.Copy(Tags.AlienDrone, new Vector3(6f, 0f, 0f))).GetComponent<Alien>()!;
        alien.hitPoints = 2;
        rig.Fire(ProjectileTemplates.Shell, new Vector3(0f, 0.2f, 0f), Right, 100f);
        rig.Fire(ProjectileTemplates.Shell, new Vector3(0f, -0.2f, 0f), Right, 100f);
        rig.Run(5);
        Assert.Equal(0, alien.hitPoints);
        Assert.True(alien.dead);
        // The extra frames give a second, late kill count time to show.
        rig.Run(30);
        Assert.Equal(1, rig.GM.enemyKilled);
    }

    [Fact]
    public void ARocketThatMeetsNothingBlowsUpAfterOneAndAHalfSeconds()
    {
        using var rig = new ProjectileRig();
        var rocket = rig.Fire(ProjectileTemplates.Rocket, Vector3.Zero, Right, 10f);
        rig.RunSeconds(1.45f);
        Assert.True(rocket.InScene);
        Assert.Equal(0, rig.Count("Explosion Small"));
        rig.RunSeconds(0.1f);
        Assert.False(rocket.InScene);
        Assert.Equal(1, rig.Count("Explosion Small"));
    }

    [Theory]
    // What the rocket flies into, whether it explodes, and the hit points it takes (a shield has none to take).
    [InlineData(PickupTemplates.ForceShield, false, 0)]
    [InlineData(ProjectileTemplates.MineContact, false, 10)]
    [InlineData(Tags.AlienDrone, true, 10)]
    public void ARocketIntoAShieldOrAMineVanishesWithoutItsExplosion(string target, bool explodes, int taken)
    {
        using var rig = new ProjectileRig();
        var struck = HoldStill.Apply(rig.Copy(target, new Vector3(8f, 0f, 0f)));
        // Hit points to spare, so only the rocket's own explosion can show.
        var hurt = Damage.TryFind(struck, out var t) ? t.Damageable : null;
        if (hurt != null)
        {
            hurt.HitPoints = 1000;
        }
        rig.Run(1);
        var rocket = rig.Fire(ProjectileTemplates.Rocket, Vector3.Zero, Right, 70f);
        // Fifty frames are 1 second, less than the 1.5 after which a rocket blows up by itself, so
        // an explosion counted below comes from the impact.
        Assert.True(rig.H.RunUntil(() => rocket.GetComponent<Rocket>()!.rocketHit, 50));
        rig.Run(2);
        Assert.False(rocket.InScene);
        Assert.Equal(explodes ? 1 : 0, rig.Count("Explosion Small"));
        // A shield leaves hurt null, so its row compares 1000 with 1000.
        Assert.Equal(1000 - taken, hurt?.HitPoints ?? 1000);
    }

    /// <summary>
    /// Reaching length 1000 in 3.33 seconds means about 300 a second: near 960 at the first look,
    /// stopped at 1000 by 3.4. A width of 150 thinning at 150 a second lasts one second more, so
    /// the beam ends near 4.33, before the last look at 4.5.
    /// </summary>
    [Fact]
    public void TheIBeamGrowsForAbout333SecondsThenThinsAt150APerSecond()
    {
        using var rig = new ProjectileRig();
        var beam = rig.Copy(ProjectileTemplates.IBeam, Vector3.Zero);
        rig.RunSeconds(3.2f);
        Assert.True(beam.Transform.LocalScale.Y < 1000f);
        Assert.Equal(150f, beam.Transform.LocalScale.X);
        rig.RunSeconds(0.2f);
        Assert.Equal(1000f, beam.Transform.LocalScale.Y);
        float x = beam.Transform.LocalScale.X;
        rig.RunSeconds(0.5f);
        Assert.Equal(x - 75f, beam.Transform.LocalScale.X, 0);
        rig.RunSeconds(0.6f);
        Assert.False(beam.InScene);
    }

    /// <summary>
    /// The beam grows upward, reaching the block at 3 within half a second and the one at 30 only
    /// later. A hit costs 100 of 250, so a repeated hit would show as 50; the near block stays at
    /// 150 though the beam still stands in it.
    /// </summary>
    [Fact]
    public void TheIBeamDamagesEverythingThatEntersItOncePerEntry()
    {
        using var rig = new ProjectileRig();
        var near = rig.Wall(new Vector3(0f, 3f, 0f), new Vector2(1f, 1f), Tags.AlienDrone, hitPoints: 250, layer: Layers.Enemies);
        var far = rig.Wall(new Vector3(0f, 30f, 0f), new Vector2(1f, 1f), Tags.ForceBrick, hitPoints: 250, layer: Layers.Barriers);
        rig.Copy(ProjectileTemplates.IBeam, Vector3.Zero);
        rig.RunSeconds(0.5f);
        Assert.Equal(150, near.GetComponent<TestTarget>()!.hitPoints);
        Assert.Equal(250, far.GetComponent<TestTarget>()!.hitPoints);
        rig.RunSeconds(1.5f);
        Assert.Equal(150, near.GetComponent<TestTarget>()!.hitPoints);
        Assert.Equal(150, far.GetComponent<TestTarget>()!.hitPoints);
    }

    /// <summary>
    /// The starting width is 150 times widthFact and the thinning speed 150 times durationFact, so
    /// the thinning time is one over the other: 300 / 150 = 2 seconds in the second row, 150 / 75 =
    /// 2 in the third.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true, 150f, 1f)]
    [InlineData(2f, 1f, true, 300f, 2f)]
    [InlineData(1f, 0.5f, true, 150f, 2f)]
    [InlineData(1f, 1f, false, 150f, 1f)]
    public void TheRaysWidthAndDurationFollowItsFactorsAndASwitchedOffRayIsHarmless(float widthFact, float durationFact, bool colliderOn, float startX, float thinSeconds)
    {
        using var rig = new ProjectileRig();
        var target = rig.Wall(new Vector3(0f, 2f, 0f), new Vector2(1f, 1f), Tags.ForceBrick, hitPoints: 250, layer: Layers.Barriers);
        var ray = rig.Copy(ProjectileTemplates.RayCapital, Vector3.Zero);
        var capital = ray.GetComponent<RayCapital>()!;
        capital.widthFact = widthFact;
        capital.durationSpeedFact = durationFact;
        ray.GetComponent<BoxCollider2D>()!.Enabled = colliderOn;
        rig.Run(1);
        Assert.Equal(startX, ray.Transform.LocalScale.X);
        Assert.True(rig.H.RunUntil(() => ray.Transform.LocalScale.Y >= 1000f, 400));
        int frames = 0;
        // Counts from full length, where the thinning starts, until the ray is gone. The cap of
        // 1000 frames, 20 seconds, makes a ray that never ends fail the comparison instead of
        // looping forever.
        while (ray.InScene && frames < 1000)
        {
            rig.Run(1);
            frames++;
        }
        Assert.Equal(thinSeconds, frames * Clock.FixedStep, 1);
        Assert.Equal(colliderOn ? 150 : 250, target.GetComponent<TestTarget>()!.hitPoints);
    }

    [Fact]
    public void GreenAndRedBoltsAllRetractHarmlesslyWhenTheLevelIsComplete()
    {
        using var rig = new ProjectileRig();
        var target = rig.Wall(new Vector3(10f, 0f, 0f), new Vector2(1f, 3f), Tags.ForceBrick, hitPoints: 5, layer: Layers.Barriers);
        var green = rig.Fire(ProjectileTemplates.BeamGreen, Vector3.Zero, Right, 5f);
        var red = rig.Fire(ProjectileTemplates.BeamRed, new Vector3(0f, 1f, 0f), Right, 5f);
        // Two frames carry the bolts 0.2 towards the block at 10, so they are in mid-flight when
        // the level is won.
        rig.Run(2);
        rig.GM.Run.TellLevelWon();
        rig.RunSeconds(1f);
        Assert.False(green.InScene);
        Assert.False(red.InScene);
        Assert.Equal(5, target.GetComponent<TestTarget>()!.hitPoints);
    }
}

public class PooledShotTests
{
    [Fact]
    public void AReusedShellStartsAfreshWithNothingOfItsLastLife()
    {
        using var rig = new ProjectileRig();
        var wall = rig.Wall(new Vector3(4f, 0f, 0f), new Vector2(0.5f, 3f), Tags.AlienDrone, hitPoints: 100, layer: Layers.Enemies);
        var first = rig.Fire(ProjectileTemplates.Shell, Vector3.Zero, -90f, 50f);
        rig.Run(30);
        Assert.False(first.InScene);
        var second = rig.Fire(ProjectileTemplates.Shell, new Vector3(0f, 0f, 0f), -90f, 50f);
        // Unless the pool returned the same object, the checks after this would pass on a fresh
        // shell and prove nothing about reuse.
        Assert.Same(first, second);
        var shell = second.GetComponent<Shell>()!;
        Assert.False(shell.shellHit);
        Assert.Equal(1f, second.Transform.LocalScale.Y);
        rig.Run(30);
        // One point from each life, 100 to 99 to 98, so the reused shell does damage again.
        Assert.Equal(98, wall.GetComponent<TestTarget>()!.hitPoints);
    }
}

public class PooledLifetimeTests
{
    /// <summary>
    /// The second life starts 0.4 seconds after the first. A timer left over from the first would
    /// end the shell 1.6 seconds into the second; finding it in the scene at 1.9 rules that out,
    /// and its absence at 2.1 shows that the new life has a timer of its own.
    /// </summary>
    [Fact]
    public void AReusedShellIsNotRemovedByTheTimerOfItsLastLife()
    {
        using var rig = new ProjectileRig();
        rig.Wall(new Vector3(2f, 0f, 0f), new Vector2(0.5f, 3f), Tags.Untagged);
        var first = rig.Fire(ProjectileTemplates.Shell, Vector3.Zero, -90f, 50f);
        rig.RunSeconds(0.4f);
        Assert.False(first.InScene);
        // Into empty space this time: only its own two seconds may end it.
        var second = rig.Fire(ProjectileTemplates.Shell, new Vector3(0f, 10f, 0f), -90f, 5f);
        Assert.Same(first, second);
        rig.RunSeconds(1.9f);
        Assert.True(second.InScene);
        rig.RunSeconds(0.2f);
        Assert.False(second.InScene);
    }
}

public class PooledEffectTests
{
    [Fact]
    public void AReusedSparkStartsWithNoParticleOfItsLastLife()
    {
        using var rig = new ProjectileRig();
        var template = rig.Host.Assets.Load(EffectTemplates.SparksShell)!;
        var first = rig.Host.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        rig.Run(3);
        Assert.True(first.GetComponent<ParticleSystem>()!.ParticleCount > 0);
        Assert.True(rig.H.RunUntil(() => !first.InScene, 300));
        rig.Run(1);
        var second = rig.Host.Instantiate(template, new Vector3(5f, 0f, 0f), Quaternion.Identity);
        Assert.Same(first, second);
        // Read before another frame runs, so particles found here would be left over from the
        // first life. The look two frames later shows that the effect emits again.
        Assert.Equal(0, second.GetComponent<ParticleSystem>()!.ParticleCount);
        rig.Run(2);
        Assert.True(second.GetComponent<ParticleSystem>()!.ParticleCount > 0);
    }
}
