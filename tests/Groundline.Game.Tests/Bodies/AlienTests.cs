/*
 * These tests drive a bare alien in a BodiesRig and watch how it shakes, blinks, dies, falls and
 * drops cores. They mostly write hit points directly and then run a frame or more, because the
 * alien reacts to its hit points in its update and not at the moment of the write. Results are
 * read from the alien's own state, the game manager's counters and the rig's marker objects, which
 * stand in for effects. A kill-all wave is started on the game manager and reaches aliens without
 * touching their hit points from the test.
 */
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Aliens;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;

namespace Groundline.Game.Tests.Bodies;

public class AlienTests
{
    /// <summary>
    /// The two rows sit on either side of the limit: 49 is the last small alien and 50 the first
    /// large one. The first shake step gives 1 / 0.97 = 1.0309 for the small one and 1 / 0.99 =
    /// 1.0101 for the large one.
    /// </summary>
    [Theory]
    // starting hit points, large, shake factor
    [InlineData(49, false, 0.97f)]
    [InlineData(50, true, 0.99f)]
    public void FiftyStartingHitPointsMakeALargeAlienWithItsShakeCounterAndDeath(int hp, bool large, float factor)
    {
        using var rig = new BodiesRig();
        var obj = rig.Add(BodiesRig.NewAlien(hp));
        var alien = obj.GetComponent<Alien>()!;
        var heard = new List<AlienKill>();
        rig.GM.Run.AlienKilled += heard.Add;
        rig.Run(1);

        alien.Shake();
        // The first flip divides by the factor.
        Assert.Equal(1f / factor, obj.Transform.LocalScale.X, 5);
        rig.RunSeconds(0.5f);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);

        alien.hitPoints = 0;
        rig.Run(1);
        Assert.True(alien.dead);
        // A small kill raises both the small counter and enemyKilled, while a large kill raises
        // only the large counter.
        Assert.Equal(large ? 0 : 1, rig.GM.playerSmallKillCount);
        Assert.Equal(large ? 0 : 1, rig.GM.enemyKilled);
        Assert.Equal(large ? 1 : 0, rig.GM.playerLargeKillCount);
        Assert.Equal(100, rig.GM.newPoints);
        // A small alien: one medium explosion. A large one: the explosion run, two at once, then more.
        Assert.Equal(large ? 2 : 1, rig.Count("Explosion Medium"));
        if (large)
        {
            // A large alien always burns as it falls.
            Assert.Equal(1, rig.Count("Fire FireTrail"));
        }
        rig.RunSeconds(2.5f);
        // About 2.5 s after death a large alien has reached five or six explosions, while a small
        // one still has its single one.
        Assert.InRange(rig.Count("Explosion Medium"), large ? 5 : 1, large ? 6 : 1);
        Assert.True(obj.InScene);
        // This brings the time since death to about 5.1 s, by which the wreck has to be gone; the
        // check before it shows it was still there at 2.5 s.
        rig.RunSeconds(2.6f);
        Assert.False(obj.InScene);
        // Told once, with its worth and class, though the wreck fell for five seconds.
        Assert.Equal(new[] { new AlienKill(100, large) }, heard);
    }

    /// <summary>
    /// With 10 hit points at the start the limit is 4, since 4 / 10 is exactly forty percent and
    /// still counts.
    /// </summary>
    [Fact]
    public void ARedBlinkShowsOnlyWhileHitPointsAreAboveZeroAndAtMostFortyPercentOfTheStart()
    {
        var blinking = new List<int>();
        for (int hp = 10; hp >= 1; hp--)
        {
            // A fresh rig for each value keeps one alien's blink from carrying over into the next
            // reading.
            using var rig = new BodiesRig();
            var obj = rig.Add(BodiesRig.NewAlien(10));
            var alien = obj.GetComponent<Alien>()!;
            rig.Run(1);
            // The alien is built with 10 and lowered only after its first frame, so the share is
            // measured against 10 and not against the lowered value.
            alien.hitPoints = hp;
            rig.Run(2);
            if (alien.mainSpriteRenderer!.Color != Color.White)
            {
                blinking.Add(hp);
            }
        }
        Assert.Equal(new[] { 4, 3, 2, 1 }, blinking);
    }

    [Fact]
    public void HitPointsAtExactlyZeroEndTheAlienAndItsDeathTurnsTheBlinkWhite()
    {
        using var rig = new BodiesRig();
        var obj = rig.Add(BodiesRig.NewAlien(10));
        var alien = obj.GetComponent<Alien>()!;
        rig.Run(1);
        alien.hitPoints = 1;
        // The blink has to be running before the death, or the white colour checked afterwards
        // would prove nothing.
        rig.Run(5);
        Assert.NotEqual(Color.White, alien.mainSpriteRenderer!.Color);
        alien.hitPoints = 0;
        rig.Run(1);
        Assert.True(alien.dead);
        Assert.Equal(Color.White, alien.mainSpriteRenderer.Color);
        Assert.All(alien.cols, c => Assert.False(c.Enabled));
        Assert.False(alien.weaponSystems!.InScene);
        Assert.False(alien.trails!.InScene);
        Assert.True(alien.anim!.GetBool("Dead"));
        Assert.Equal(1f, alien.rig!.GravityScale);
    }

    /// <summary>
    /// The limit is inclusive: at -10 the alien still leaves a wreck, and one point lower it is
    /// blown apart.
    /// </summary>
    [Theory]
    [InlineData(-10, true)]
    [InlineData(-11, false)]
    public void ARammedAlienFallsAsAWreckWhileOneBelowMinusTenIsBlownApart(int hitPoints, bool wreck)
    {
        int burning = 0;
        // Whether a wreck burns is random, so twelve seeds are tried and the fires added up.
        // Around 6 are expected, and the range of 2 to 10 leaves room for chance while still
        // ruling out none and all.
        for (int seed = 1; seed <= 12; seed++)
        {
            using var rig = new BodiesRig(seed: seed);
            var obj = rig.Add(BodiesRig.NewAlien(20));
            var alien = obj.GetComponent<Alien>()!;
            rig.Run(1);
            alien.hitPoints = hitPoints;
            rig.Run(2);
            Assert.True(alien.dead);
            Assert.Equal(1, rig.Count("Explosion Medium"));
            Assert.All(alien.otherRenderers, s => Assert.Equal(wreck, s.Enabled));
            // A wreck is thrown up before it falls; a blown-apart alien gets no push.
            Assert.Equal(wreck, alien.rig!.Velocity.Y > 1f);
            burning += rig.Count("Fire FireTrail");
        }
        // Half the wrecks burn; nothing is left to burn of a blown-apart alien.
        if (wreck)
        {
            Assert.InRange(burning, 2, 10);
        }
        else
        {
            Assert.Equal(0, burning);
        }
    }

    /// <summary>
    /// The values 20 and 80 lie on either side of the limit of 50, so both the small and the large
    /// way of dying are covered.
    /// </summary>
    [Theory]
    [InlineData(20)]
    [InlineData(80)]
    public void TheKillAllWaveEndsEveryAlienWithoutItsExplosionsButWithItsPointsFireAndFall(int hp)
    {
        using var rig = new BodiesRig();
        var obj = rig.Add(BodiesRig.NewAlien(hp));
        var alien = obj.GetComponent<Alien>()!;
        rig.Run(1);
        rig.GM.KillAllEnemies();
        rig.Run(1);
        Assert.True(alien.dead);
        Assert.Equal(100, rig.GM.newPoints);
        Assert.Equal(hp >= 50 ? 1 : 0, rig.GM.playerLargeKillCount);
        Assert.Equal(hp >= 50 ? 0 : 1, rig.GM.enemyKilled);
        // Three seconds is long enough for a large alien's usual run of explosions to have shown,
        // so a count of zero means the run was suppressed and not merely late.
        rig.RunSeconds(3f);
        Assert.Equal(0, rig.Count("Explosion Medium"));
        if (hp >= 50)
        {
            Assert.Equal(1, rig.Count("Fire FireTrail"));
        }
        Assert.Equal(1f, alien.rig!.GravityScale);
    }

    [Theory]
    // Seconds into the wave at which the alien is made (0: the very frame it starts, after it started), and
    // whether the wave still reaches it.
    [InlineData(0f, true)]
    [InlineData(0.5f, true)]
    [InlineData(0.96f, true)]
    [InlineData(1.1f, false)]
    public void TheKillAllWaveReachesAliensMadeWhileItLastsAndNoneAfter(float madeAfter, bool killed)
    {
        using var rig = new BodiesRig();
        rig.Run(1);
        rig.GM.KillAllEnemies();
        rig.RunSeconds(madeAfter);
        var alien = rig.Add(BodiesRig.NewAlien(20)).GetComponent<Alien>()!;
        rig.Run(2);
        Assert.Equal(killed, alien.dead);
        // Looking again after 1.5 s, when the wave is over in each case, shows that an alien
        // spared at first is not taken later.
        rig.RunSeconds(1.5f);
        Assert.Equal(killed, alien.dead);
    }

    /// <summary>
    /// Stopping a wave must also cancel its pending end, because a later wave sets the same flag
    /// again and a leftover end would clear it too early.
    /// </summary>
    [Fact]
    public void ANewLevelEndsAKillAllWaveAndALaterWaveLastsItsWholeSecond()
    {
        using var rig = new BodiesRig();
        rig.Run(1);
        rig.GM.KillAllEnemies();
        rig.RunSeconds(0.5f);
        rig.GM.StopKillAllEnemies();
        Assert.False(rig.GM.killAllEnemies);
        var spared = rig.Add(BodiesRig.NewAlien(20)).GetComponent<Alien>()!;
        rig.Run(2);
        Assert.False(spared.dead);

        // The stopped wave's own end, at 1 s, must not cut the next one short.
        rig.GM.KillAllEnemies();
        // The second wave starts a little after 0.5 s, so the first one's end would fall just
        // under 0.5 s into it. At 0.7 s a new alien can die only if that end was dropped.
        rig.RunSeconds(0.7f);
        var late = rig.Add(BodiesRig.NewAlien(20)).GetComponent<Alien>()!;
        rig.Run(2);
        Assert.True(late.dead);
        // The alien spared by the stopped wave was still in the scene, so the second wave takes it
        // too.
        Assert.True(spared.dead);
    }

    [Theory]
    [InlineData(20999, false)]
    [InlineData(21000, true)]
    public void CoresDropOnlyOnceTheGamesBestScoreHasPassed20999(int best, bool drops)
    {
        using var rig = new BodiesRig();
        // The best score is set before the aliens die, since it decides whether a drop is possible
        // at all.
        rig.GM.tacticalPointsHiScoreGame = best;
        var aliens = new List<Alien>();
        for (int i = 0; i < 30; i++)
        {
            // Large aliens: 33 chances in 101 each.
            var obj = rig.Add(BodiesRig.NewAlien(60, core: PickupTemplates.CoreTemplate, dropCore: true));
            obj.Transform.LocalPosition = new Vector3(i * 5f, 20f, 0f);
            aliens.Add(obj.GetComponent<Alien>()!);
        }
        rig.Run(1);
        foreach (var a in aliens)
        {
            a.hitPoints = 0;
        }
        rig.Run(2);
        int cores = rig.Count(PickupTemplates.AlienCore);
        if (drops)
        {
            // Thirty aliens at 33 in 101 give about 9.8 cores on average; the wide range allows
            // for the random draws.
            Assert.InRange(cores, 3, 20);
        }
        else
        {
            Assert.Equal(0, cores);
        }
    }

    [Fact]
    public void ADroppedCoreIsThrownDownAndAnAlienWithoutDropCoreNeverDropsOne()
    {
        using var rig = new BodiesRig();
        rig.GM.tacticalPointsHiScoreGame = 50000;
        var keep = new List<Alien>();
        // Only the 15 aliens with an even index may drop, which gives about 4.9 cores on average,
        // enough to expect at least one.
        for (int i = 0; i < 30; i++)
        {
            var obj = rig.Add(BodiesRig.NewAlien(60, core: PickupTemplates.CoreTemplate, dropCore: i % 2 == 0));
            obj.Transform.LocalPosition = new Vector3(i * 5f, 20f, 0f);
            keep.Add(obj.GetComponent<Alien>()!);
        }
        rig.Run(1);
        keep.ForEach(a => a.hitPoints = 0);
        // A single frame is run, so the cores are still at the x of the alien that dropped them
        // and can be traced back to it.
        rig.Run(1);
        var cores = rig.Host.Roots.Where(r => r.Name == PickupTemplates.AlienCore && r.InScene).ToList();
        Assert.NotEmpty(cores);
        Assert.All(cores, c =>
        {
            // Only the even ones may drop: their x is a multiple of 10.
            Assert.Equal(0f, c.Transform.Position.X % 10f, 3);
            Assert.True(c.GetComponent<Rigidbody2D>()!.Velocity.Y < -1f);
        });
    }

    /// <summary>
    /// The rows stand on both sides of each step, at 10, 20 and 50. From 19 to 20 the chance goes
    /// from 2 to 3, and from 49 to 50 it jumps from 3 to 33.
    /// </summary>
    [Theory]
    // starting hit points -> chance out of 101
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(19, 2)]
    [InlineData(20, 3)]
    [InlineData(49, 3)]
    [InlineData(50, 33)]
    public void TheCoreDropChanceGrowsWithTheAliensStartingHitPoints(int hp, int chance) =>
        Assert.Equal(chance, Alien.CoreDropChance(hp));

    [Fact]
    public void ASecondShakeDuringOneIsIgnoredAndTheScaleReturnsExactly()
    {
        using var rig = new BodiesRig();
        var obj = rig.Add(BodiesRig.NewAlien(30));
        // An uneven scale other than one shows that the shake returns to the alien's own scale and
        // not to a fixed value.
        var start = new Vector3(1.3f, 0.7f, 1f);
        obj.Transform.LocalScale = start;
        var alien = obj.GetComponent<Alien>()!;
        rig.Run(1);
        alien.Shake();
        rig.Run(2);
        Assert.True(alien.shake);
        var during = obj.Transform.LocalScale;
        alien.Shake();
        Assert.Equal(during, obj.Transform.LocalScale);
        rig.RunSeconds(0.4f);
        Assert.False(alien.shake);
        Assert.Equal(start, obj.Transform.LocalScale);

        // Aliens are hit many times a second: a shake costs no garbage.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The earlier shake has already run this path once, so one-time costs stay out of the
        // count. The counter covers only the current thread, so the call has to be made on it.
        alien.Shake();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(alien.shake);
        rig.RunSeconds(0.4f);
        Assert.False(alien.shake);
        Assert.Equal(start, obj.Transform.LocalScale);
    }

    [Fact]
    public void OnMobileTheBodyIsKinematicUntilItsDeathMakesItFall()
    {
        using var rig = new BodiesRig(mobile: true);
        var obj = rig.Add(BodiesRig.NewAlien(10));
        var alien = obj.GetComponent<Alien>()!;
        rig.Run(1);
        Assert.True(alien.rig!.IsKinematic);
        // At -10 the alien still becomes a wreck, which gets the upward push; one point lower
        // there would be no push to see.
        alien.hitPoints = -10;
        rig.Run(1);
        Assert.False(alien.rig.IsKinematic);
        Assert.True(alien.rig.Velocity.Y > 1f);
    }
}
