/*
 * Takes a destroyer, made of a hull and two wings, through damage and death, and checks hit
 * points, kill counts, points, explosions and what remains of the wreck. Build sets up the rig and
 * the craft, and the tests then write hitPoints directly and run frames. The frames are needed
 * because a segment notices its own death while the rig runs, not at the moment of the write. The
 * craft reacts to a lost segment in the same way, so the number of frames between a write and a
 * check is part of what is tested.
 */
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Destroyer;

namespace Groundline.Game.Tests.Bodies;

public class DestroyerTests
{
    /// <summary>
    /// Passes ownership of the rig to the caller, which must dispose it. One frame has already run
    /// on return, so the values set at start, such as the halved hit points on mobile, are in
    /// place.
    /// </summary>
    private static (BodiesRig Rig, SceneObject Craft, AlienDestroyer D) Build(int hull, int wings, bool mobile = false, float explosionTime = 0.5f)
    {
        var rig = new BodiesRig(mobile: mobile);
        var craft = rig.Add(BodiesRig.NewDestroyer(hull, wings, explosionTime));
        rig.Run(1);
        return (rig, craft, craft.GetComponent<AlienDestroyer>()!);
    }

    [Theory]
    // hull before, after one wing, after both
    [InlineData(10, 6, 4)]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 1)]
    [InlineData(3, 2, 1)]
    [InlineData(400, 266, 177)]
    public void EachLostWingLeavesTheHullTwoThirdsOfItsHitPointsAndAtLeastOne(int hull, int afterOne, int afterTwo)
    {
        // Each cut multiplies by two thirds, drops the fraction and never goes below one: 400
        // gives 266.67, so 266, then 177.33, so 177. A hull of 2 goes to 1, and the next cut would
        // give 0 but is held at 1.
        var (rig, craft, d) = Build(hull, 5);
        using var _ = rig;
        var back = craft.Find("Hull/Trails/Back")!;
        Assert.False(back.ActiveSelf);
        d.sideRight!.hitPoints = 0;
        rig.Run(2);
        Assert.True(d.sideRight.dead);
        Assert.Equal(afterOne, d.hull!.hitPoints);
        Assert.True(back.ActiveSelf);
        Assert.True(d.terminatedSideRight);
        // More frames with the wing still dead must not cut the hull again: the cut is made once
        // for each wing.
        rig.Run(5);
        Assert.Equal(afterOne, d.hull.hitPoints);
        // A wing shot far below zero counts as lost just as one at zero does, and the overshoot
        // does not deepen the cut.
        d.sideLeft!.hitPoints = -20;
        rig.Run(2);
        Assert.Equal(afterTwo, d.hull.hitPoints);
        Assert.False(d.terminated);
    }

    [Fact]
    public void AHullAtZeroThatHasNotYetDiedIsSetBackToOneByTheCut()
    {
        var (rig, _, d) = Build(10, 5);
        using var _r = rig;
        // No frame runs between this write and the cut, so the hull has not yet seen that it is at
        // zero. Two thirds of 0 is 0, which the lower limit raises to 1, and the hull lives on.
        d.hull!.hitPoints = 0;
        d.WeakenHull();
        Assert.Equal(1, d.hull.hitPoints);
    }

    [Fact]
    public void WhenTheHullDiesALivingWingDiesTheFrameAfterAndTheCraftCountsOneLargeKill()
    {
        var (rig, craft, d) = Build(10, 50);
        using var _ = rig;
        d.hull!.hitPoints = 0;
        rig.Run(1);
        Assert.True(d.hull.dead);
        // The wings still have all their 50 hit points, so only the hull's death can end them, and
        // that reaches them one frame later.
        Assert.False(d.sideRight!.dead);
        rig.Run(1);
        Assert.True(d.terminated);
        Assert.True(d.sideRight.dead && d.sideLeft!.dead);
        rig.Run(5);
        Assert.Equal(1, rig.GM.playerLargeKillCount);
        Assert.Equal(0, rig.GM.playerSmallKillCount);
        Assert.Equal(0, rig.GM.enemyKilled);
        // The wings pay their 300 each even though they died with the hull and were not shot,
        // which makes 1600 in all.
        Assert.Equal(1000 + 2 * 300, rig.GM.newPoints);
        // Each segment burns once; the wreck's colliders are off and it sinks, turning.
        Assert.Equal(3, rig.Count("Fire FireTrail"));
        Assert.All(d.cols, c => Assert.False(c.Enabled));
        Assert.Equal(0.1f, d.rig!.GravityScale);
        // Set to 5 degrees a second either way; the body's angular drag has worn a little off since.
        Assert.InRange(MathF.Abs(d.rig.AngularVelocity), 4.5f, 5.001f);
        // With the few frames already run, these two waits put the wreck's removal at about twenty
        // seconds after the death.
        rig.RunSeconds(19.8f);
        Assert.True(craft.InScene);
        rig.RunSeconds(0.3f);
        Assert.False(craft.InScene);
    }

    [Fact]
    public void AWingKilledAfterTheHullDoesNotChangeTheHull()
    {
        var (rig, _, d) = Build(10, 50);
        using var _r = rig;
        d.hull!.hitPoints = -4;
        rig.Run(1);
        d.sideLeft!.hitPoints = 0;
        rig.Run(3);
        // A cut would have lifted the hull to 1, so the untouched -4 shows that a dead hull is
        // left out of it.
        Assert.Equal(-4, d.hull.hitPoints);
        Assert.Equal(1, rig.GM.playerLargeKillCount);
    }

    [Theory]
    // explosion time -> explosions in the chain
    [InlineData(2.5f, 6)]
    [InlineData(0f, 1)]
    [InlineData(1.2f, 3)]
    public void TheDeathChainFiresTwiceTheExplosionTimeRoundedDownPlusOneExplosionsAFifthOfASecondApart(float time, int count)
    {
        var (rig, _, d) = Build(100, 50, explosionTime: time);
        using var _ = rig;
        var wing = d.sideRight!;
        wing.explosionDelayTime = 0.3f;
        wing.hitPoints = 0;
        rig.Run(1);
        // Twice the time, rounded down, plus one: 2.5 gives 5 + 1 = 6, 1.2 gives 2.4, so 2 + 1 =
        // 3, and 0 still gives one explosion.
        Assert.Equal(count, AlienDestroyerSegment.ChainLength(time));
        // The first explosion waits for explosionDelayTime, 0.3 seconds here: none at 0.25, one at
        // 0.35.
        rig.RunSeconds(0.25f);
        Assert.Equal(0, rig.Count("Explosion Medium"));
        rig.RunSeconds(0.1f);
        Assert.Equal(1, rig.Count("Explosion Medium"));
        // A wait ends on the first frame at or after its time: allow a frame per wait.
        rig.RunSeconds((0.2f + Clock.FixedStep) * (count - 1));
        Assert.Equal(count, rig.Count("Explosion Medium"));
        // A further second would show any explosion beyond the expected count.
        rig.RunSeconds(1f);
        Assert.Equal(count, rig.Count("Explosion Medium"));
    }

    [Fact]
    public void OnMobileASegmentStartsWithHalfItsHitPointsAndBlinksFromAQuarterOfTheFullValue()
    {
        // An odd number shows the rounding: half of 101 is 50. The blink limit is a quarter of the
        // full 101, about 25, so 26 stays white and 25 blinks. Measured from the halved 50 it
        // would be about 12, and 25 would not blink.
        var (rig, _, d) = Build(101, 50, mobile: true);
        using var _ = rig;
        var hull = d.hull!;
        var sprite = hull.otherRenderers.Single();
        Assert.Equal(50, hull.hitPoints);
        Assert.Equal(101, hull.hp);
        hull.hitPoints = 26;
        rig.Run(3);
        Assert.Equal(Color.White, sprite.Color);
        hull.hitPoints = 25;
        rig.Run(3);
        Assert.NotEqual(Color.White, sprite.Color);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AKeptRedAlertGoesOnBlinkingAfterDeathOtherwiseTheWreckTurnsWhite(bool keep)
    {
        var (rig, _, d) = Build(100, 40);
        using var _ = rig;
        var wing = d.sideRight!;
        wing.keepRedAlert = keep;
        // 5 of 40 is under a quarter, so the wing is already blinking when it dies, and the flag
        // decides whether that goes on.
        wing.hitPoints = 5;
        rig.Run(3);
        wing.hitPoints = 0;
        rig.Run(10);
        Assert.True(wing.dead);
        var sprite = wing.otherRenderers.Single();
        Assert.Equal(keep, sprite.Color != Color.White);
        Assert.False(wing.weaponSystems!.InScene);
        Assert.False(wing.trails!.InScene);
    }

    [Fact]
    public void ASegmentsShakeIsIgnoredWhileOneRunsAndRestoresItsScale()
    {
        var (rig, craft, d) = Build(100, 40);
        using var _ = rig;
        var wing = craft.Find("SideLeft")!;
        d.sideLeft!.Shake();
        // The scale changes inside the call itself, before a frame has run.
        Assert.Equal(1f / 0.99f, wing.Transform.LocalScale.X, 5);
        rig.Run(2);
        var during = wing.Transform.LocalScale;
        // The second call comes while the wing is enlarged. If it took that size as the one to
        // restore, the wing would not come back to exactly one.
        d.sideLeft.Shake();
        Assert.Equal(during, wing.Transform.LocalScale);
        rig.RunSeconds(0.4f);
        Assert.Equal(Vector3.One, wing.Transform.LocalScale);
        Assert.False(d.sideLeft.shake);
    }
}
