using System.Numerics;
using System.Runtime.CompilerServices;
using Groundline.Engine;
using Groundline.Game.Content.Playgrounds.Boss;
using Groundline.Game.Content.Templates;
using Groundline.Game.Destroyer;

namespace Groundline.Game.Tests.Destroyer;

public class DestroyerCycleTests
{
    private static readonly string[] Rounds = { DestroyerFightParts.BeamRedRound, DestroyerFightParts.CannonRound, DestroyerFightParts.BombRound, DestroyerFightParts.RayRound };

    private static int Fired(DestroyerRig rig) => Rounds.Sum(rig.Count);

    /// <summary>A fight without the warp-in, held at the centre after its first return when it draws nothing.</summary>
    private static DestroyerRig AtTheCentre(int attackTypes = 0, Vector3? playerAt = null, bool mobile = false, bool withManager = false) =>
        new(mobile: mobile, playerAt: playerAt, withManager: withManager, configure: ai => ai.numberOfAttackTypes = attackTypes);

    [Theory]
    [InlineData(1, "Idle:30")]
    [InlineData(2, "Idle:30 Swipe:30")]
    [InlineData(3, "Idle:30 Swipe:30 Background:15")]
    [InlineData(4, "Idle:30 Swipe:30 Background:15 Track:25")]
    public void EachAttackCountDrawsItsPatternsInTheirSharesAndNoDrawIsTheCentre(int attackTypes, string shares)
    {
        // Every draw the brain can make, from 1 up to the excluded bound, counted by the row it stands for.
        int bound = AlienDestroyerAI.DrawBound(attackTypes);
        var counted = Enumerable.Range(1, bound - 1)
            .GroupBy(draw => AlienDestroyerAI.PatternFor(draw).Name)
            .Select(g => $"{g.Key}:{g.Count()}");
        Assert.Equal(shares, string.Join(" ", counted));
        Assert.Same(AlienDestroyerAI.Centre, AlienDestroyerAI.PatternFor(0));
    }

    [Fact]
    public void WithOneAttackTypeTheCraftAlternatesForeverBetweenTheReturnAndIdle()
    {
        using var rig = AtTheCentre(attackTypes: 1, playerAt: new Vector3(100f, -30f, 0f));
        int idles = 0, last = 0;
        for (int frame = 0; frame < 4000; frame++)
        {
            rig.Run();
            int dX = rig.AI.dX;
            Assert.InRange(dX, 0, 30);
            if (dX != 0)
            {
                Assert.InRange(rig.Craft.Transform.Position.X, -4f, 4f);
            }
            idles += last == 0 && dX != 0 ? 1 : 0;
            last = dX;
        }
        // A cycle is the return with its 2 s hold and 10 s of Idle: six in 80 s.
        Assert.InRange(idles, 5, 7);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void AnAttackCountOutsideOneToFourHoldsAtTheCentreAndKeepsFiring(int attackTypes)
    {
        using var rig = AtTheCentre(attackTypes, playerAt: new Vector3(DestroyerRig.WingX, -30f, 0f));
        rig.RunSeconds(3f);
        int beams = rig.Count(DestroyerFightParts.BeamRedRound), rounds = rig.Count(DestroyerFightParts.CannonRound);
        for (int frame = 0; frame < 1000; frame++)
        {
            rig.Run();
            Assert.Equal(0, rig.AI.dX);
            var p = rig.Craft.Transform.Position;
            Assert.InRange(p.X, -0.5f, 0.5f);
            Assert.InRange(p.Y, 9.5f, 10.5f);
        }
        // 20 s: a red volley (both wings, three muzzles each) every 1.6 s while a wing sees the craft, a cannon round every 2.4 s.
        Assert.InRange(rig.Count(DestroyerFightParts.BeamRedRound) - beams, 12 * 6, 13 * 6);
        Assert.InRange(rig.Count(DestroyerFightParts.CannonRound) - rounds, 8, 9);
    }

    [Fact]
    public void TheCraftSeesThePlayerEvenWhenItsClassWasFirstTouchedOnAThreadWithoutAGame()
    {
        // The compile-ahead warm-up prepares the game's classes on a background thread, where no game is current.
        var warmUp = new Thread(() => RuntimeHelpers.RunClassConstructor(typeof(AlienDestroyerAI).TypeHandle));
        warmUp.Start();
        warmUp.Join();
        using var rig = AtTheCentre(playerAt: new Vector3(DestroyerRig.WingX, -30f, 0f));
        rig.RunSeconds(5f);
        // At the centre the red beams fire only on a sighting.
        Assert.True(rig.Count(DestroyerFightParts.BeamRedRound) > 0);
    }

    [Fact]
    public void ASwipeFiresTheBeamsEveryEightAndTheCannonEveryTwoDelaysSeenOrNot()
    {
        using var rig = AtTheCentre(playerAt: new Vector3(-110f, -30f, 0f));
        rig.RunSeconds(4f);
        rig.AI.beamRedFireTime = 0f;
        rig.AI.cannonFireTime = 0f;
        rig.Force(45);
        var beams = new List<int>();
        var cannon = new List<int>();
        bool swept = false;
        float fastest = 0f;
        while (!rig.AI.returnToCenter && rig.AI.dX == 45)
        {
            fastest = MathF.Max(fastest, MathF.Abs(rig.Rig.Velocity.X));
            rig.Run();
            if (rig.AI.beamRedRightShoot && rig.AI.beamRedLeftShoot)
            {
                beams.Add(rig.H.Frame);
            }
            if (rig.AI.cannonShoot)
            {
                cannon.Add(rig.H.Frame);
            }
            swept |= MathF.Abs(rig.Craft.Transform.Position.X) > 45f;
            Assert.True(rig.H.Frame < 3000, "the swipe never ended");
        }
        Assert.True(swept);
        // Its sweeps run at 30 a second: the cap holds the speed before a step, that step's push comes on top.
        Assert.InRange(fastest, 30f, 30f + 3000f / DestroyerFightParts.CraftMass * Clock.FixedStep + 1e-3f);
        float beamGap = 8f * DestroyerFightParts.BeamRedFireDelay / Clock.FixedStep;
        float cannonGap = 2f * DestroyerFightParts.CannonFireDelay / Clock.FixedStep;
        Assert.Equal(2, beams.Count);
        Assert.InRange(beams[1] - beams[0], beamGap - 2, beamGap + 2);
        Assert.InRange(cannon.Count, 3, 4);
        for (int i = 1; i < cannon.Count; i++)
        {
            Assert.InRange(cannon[i] - cannon[i - 1], cannonGap - 2, cannonGap + 2);
        }
    }

    /// <summary>
    /// A Swipe reaches out to its bound on both sides and no further, so the whole craft stays in view: it brakes
    /// ahead of the bound instead of turning there at full speed. A stall (a third of a second, the longest frame)
    /// may carry it one frame's travel past, never more.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 0, 0.6f)]
    [InlineData(1f / 60f, 0, 0.6f)]
    [InlineData(1f / 30f, 0, 1.1f)]
    [InlineData(1f / 60f, 37, 10.5f)]
    public void ASwipeSweepsOutToItsBoundAndNoFurther(float frameTime, int stallEvery, float past)
    {
        const float bound = 50f;
        using var rig = AtTheCentre(playerAt: new Vector3(0f, -30f, 0f));
        rig.RunSeconds(4f);
        rig.Force(45);
        float minX = 0f, maxX = 0f;
        int frame = 0;
        while (!rig.AI.returnToCenter && rig.AI.dX == 45)
        {
            frame++;
            rig.H.FrameTime = stallEvery > 0 && frame % stallEvery == 0 ? 1f / 3f : frameTime;
            rig.Run();
            minX = MathF.Min(minX, rig.Craft.Transform.Position.X);
            maxX = MathF.Max(maxX, rig.Craft.Transform.Position.X);
            Assert.True(frame < 3000, "the swipe never ended");
        }
        Assert.InRange(maxX, bound - 3f, bound + past);
        Assert.InRange(minX, -bound - past, -bound + 3f);
    }

    [Fact]
    public void TheBackgroundPatternIsUnhittableUntilBackAtFullSizeAndLaunchesOneVolley()
    {
        using var rig = AtTheCentre(playerAt: new Vector3(0f, -30f, 0f));
        rig.RunSeconds(4f);
        // A wing lost before the pattern stays a wreck after it: its colliders do not come back on.
        var left = rig.Body.sideLeft!;
        left.hitPoints = 0;
        rig.Run();
        Assert.True(left.dead);
        float full = rig.Craft.Transform.LocalScale.X;
        int firedBefore = Fired(rig);

        rig.Force(68);
        int volleys = 0;
        bool shrank = false, backFull = false, jets = false;
        while (!rig.AI.returnToCenter)
        {
            rig.Run();
            float scale = rig.Craft.Transform.LocalScale.X;
            // It comes back at its full size and never larger.
            Assert.True(scale <= full + 1e-5f, $"scale {scale} over the full {full}");
            shrank |= scale <= 0.5f * full + 1e-4f;
            backFull |= shrank && MathF.Abs(scale - full) < 1e-5f;
            if (!backFull)
            {
                Assert.All(rig.AI.allColliders, c => Assert.False(c.Enabled));
            }
            volleys += rig.AI.bombsShoot ? 1 : 0;
            jets |= rig.AI.hullTrailFront!.ActiveSelf;
            Assert.True(rig.H.Frame < 3000, "the pattern never ended");
        }
        Assert.True(shrank && backFull);
        Assert.True(jets && !rig.AI.hullTrailFront!.ActiveSelf, "the bow jets did not burn on the climbs only");
        Assert.Equal(1, volleys);
        // The bombs are its only fire: no beam, round or ray although the craft sat under it the whole time.
        int launchers = rig.Craft.Find("Hull/WeaponSystemsC/WeaponBombs")!.GetComponent<AlienDestroyerWeaponBombs>()!.roundNumbers.Count;
        Assert.Equal(launchers, Fired(rig) - firedBefore);
        Assert.Equal(launchers, rig.Count(DestroyerFightParts.BombRound));

        Assert.All(rig.AI.allColliders, c => Assert.Equal(c.GetComponentInParent<AlienDestroyerSegment>() != left, c.Enabled));
        Assert.Equal(full, rig.Craft.Transform.LocalScale.X);
    }

    [Fact]
    public void WhileTheScriptDrivesTheCountdownsStandStillButThePatternsAreFlown()
    {
        using var rig = AtTheCentre(attackTypes: 4, playerAt: new Vector3(0f, -30f, 0f), withManager: true);
        rig.Manager!.playerControlLevel = 1;
        var patterns = new HashSet<int>();
        float farthest = 0f;
        for (int frame = 0; frame < 3000; frame++)
        {
            rig.Run();
            patterns.Add(BossKeys.PatternName(rig.AI.dX) == "centre" ? 0 : rig.AI.dX);
            farthest = MathF.Max(farthest, MathF.Abs(rig.Craft.Transform.Position.X));
            Assert.Equal(DestroyerFightParts.BeamRedFireDelay, rig.AI.beamRedFireTime);
            Assert.Equal(DestroyerFightParts.CannonFireDelay, rig.AI.cannonFireTime);
            Assert.Equal(0f, rig.AI.rayTrackTime);
            Assert.False(rig.AI.rayShoot);
        }
        Assert.True(patterns.Count > 1, "no pattern was drawn");
        Assert.Equal(0, Fired(rig) - rig.Count(DestroyerFightParts.BombRound));
    }

    [Theory]
    [InlineData(false, 1f, 1f)]
    [InlineData(true, 3f, 2f)]
    public void OnAPhoneTheDelaysGrowFromTheFirstFrameButTheFirstVolleysComeAfterTheTemplateDelays(bool mobile, float beamFactor, float cannonFactor)
    {
        using var rig = AtTheCentre(playerAt: new Vector3(DestroyerRig.WingX, -30f, 0f), mobile: mobile);
        var beams = new List<int>();
        var cannon = new List<int>();
        for (int frame = 0; frame < 700; frame++)
        {
            rig.Run();
            if (rig.AI.beamRedRightShoot)
            {
                beams.Add(rig.H.Frame);
            }
            if (rig.AI.cannonShoot)
            {
                cannon.Add(rig.H.Frame);
            }
        }
        Assert.Equal(DestroyerFightParts.BeamRedFireDelay * beamFactor, rig.AI.beamRedFireDelay, 4);
        Assert.Equal(DestroyerFightParts.CannonFireDelay * cannonFactor, rig.AI.cannonFireDelay, 4);
        static int Frames(float seconds) => (int)MathF.Round(seconds / Clock.FixedStep);
        Assert.InRange(beams[0], Frames(DestroyerFightParts.BeamRedFireDelay), Frames(DestroyerFightParts.BeamRedFireDelay) + 2);
        Assert.InRange(beams[1] - beams[0], Frames(DestroyerFightParts.BeamRedFireDelay * beamFactor) - 1, Frames(DestroyerFightParts.BeamRedFireDelay * beamFactor) + 2);
        Assert.InRange(cannon[0], Frames(DestroyerFightParts.CannonFireDelay), Frames(DestroyerFightParts.CannonFireDelay) + 2);
        Assert.InRange(cannon[1] - cannon[0], Frames(DestroyerFightParts.CannonFireDelay * cannonFactor) - 1, Frames(DestroyerFightParts.CannonFireDelay * cannonFactor) + 2);
    }

    [Fact]
    public void TheFirstRayTestThatFindsTheCraftFiresAtOnceAndAfterThatItMustStayHalfASecond()
    {
        using var rig = AtTheCentre(playerAt: new Vector3(0f, -30f, 0f));
        rig.RunSeconds(4f);
        // The ray weapon is held so the brain's orders stay visible.
        rig.Craft.Find("Hull/WeaponSystemsC/WeaponRay")!.GetComponent<AlienDestroyerWeaponRay>()!.Enabled = false;
        rig.Force(88);
        rig.Run();
        Assert.True(rig.AI.rayShoot, "the first sighting did not fire at once");
        Assert.Equal(1f, rig.AI.rayDurationSpeedFact);

        int FramesUntilOrder()
        {
            rig.AI.rayShoot = false;
            for (int n = 1; n < 200; n++)
            {
                rig.MovePlayer(rig.Craft.Transform.Position.X);
                rig.Run();
                if (rig.AI.rayShoot)
                {
                    return n;
                }
            }
            return -1;
        }

        int half = (int)(AlienDestroyerAI.RayTrackDelay / Clock.FixedStep);
        Assert.InRange(FramesUntilOrder(), half, half + 2);
        // Slipping out from under the craft starts the half second again, however little of it was left: a craft
        // that ducks back under is not fired on at once.
        rig.AI.rayShoot = false;
        for (int n = 0; n < half - 5; n++)
        {
            rig.MovePlayer(rig.Craft.Transform.Position.X);
            rig.Run();
        }
        Assert.False(rig.AI.rayShoot);
        rig.MovePlayer(rig.Craft.Transform.Position.X + 60f);
        rig.Run(3);
        Assert.False(rig.AI.rayShoot);
        Assert.InRange(FramesUntilOrder(), half, half + 2);
    }

    /// <summary>
    /// Whatever the craft was flying when its hull died, the wreck sinks from that moment: no pattern that is still
    /// running holds it up. The level untags the player's craft when the Destroyer ends, so the Track finds no one.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, false)]
    [InlineData(15, 3f, false)]
    [InlineData(45, 4f, false)]
    [InlineData(88, 2f, false)]
    [InlineData(88, 2f, true)]
    public void AWreckSinksAtOnceWhateverPatternItDiedIn(int draw, float into, bool untagPlayer)
    {
        using var rig = AtTheCentre(playerAt: new Vector3(20f, -30f, 0f));
        rig.RunSeconds(4f);
        if (draw != 0)
        {
            rig.Force(draw);
        }
        rig.RunSeconds(into);
        rig.Body.hull!.hitPoints = 0;
        rig.RunUntil(() => rig.Body.terminated, 1f);
        if (untagPlayer)
        {
            rig.Player!.Tag = SceneObject.Untagged;
        }
        float y = rig.Craft.Transform.Position.Y;
        rig.RunSeconds(0.5f);
        Assert.True(rig.Rig.Velocity.Y < -0.2f, $"the wreck hangs at {rig.Rig.Velocity.Y}");
        rig.RunSeconds(2.5f);
        // Its slow gravity (a tenth) with a little drag: about 4.5 units in the first 3 s.
        Assert.InRange(y - rig.Craft.Transform.Position.Y, 4f, 5f);
    }

    [Fact]
    public void AHullKilledWhileTheBackgroundPatternHidesTheCraftLeavesAWreckThatStaysUntouchableAndStill()
    {
        using var rig = AtTheCentre(playerAt: new Vector3(0f, -30f, 0f));
        rig.RunSeconds(4f);
        rig.Force(68);
        rig.AI.numberOfAttackTypes = 4;
        // Back at full size, two seconds before the pattern switches the colliders back on.
        float full = rig.Craft.Transform.LocalScale.X;
        rig.RunSeconds(10f);
        rig.RunUntil(() => rig.Craft.Transform.LocalScale.X == full, 20f);
        rig.Body.hull!.hitPoints = 0;
        rig.RunUntil(() => rig.Body.terminated, 1f);
        int fired = Fired(rig);
        int dX = rig.AI.dX;
        // The pattern finishes on its own; the wreck's colliders stay off, nothing new is drawn or fired, and it
        // only sinks under its slow gravity.
        rig.RunSeconds(6f);
        Assert.True(rig.Craft.InScene);
        Assert.All(rig.AI.allColliders, c => Assert.False(c.Enabled));
        Assert.Equal(dX, rig.AI.dX);
        Assert.Equal(fired, Fired(rig));
        Assert.InRange(MathF.Abs(rig.Rig.Velocity.X), 0f, 1e-3f);
        Assert.True(rig.Rig.Velocity.Y < 0f);
    }
}
