/*
 * Tests particle systems through their counts, their playing state and the quads they put in the
 * draw list. Add configures a system and places it in the host, Burst narrows that to a single
 * burst, and RunFrames then steps time by 0.125 s a frame. Particles are born at the end of a
 * frame with age zero, so after n frames a first-frame particle has lived n - 1 of them; most
 * expected numbers rest on this. The random seed is fixed by Host, which keeps the spread of
 * values repeatable.
 */
using System.Numerics;
using Groundline.Engine;

namespace Groundline.Engine.Tests.Drawing;

public class ParticleSystemTests
{
    // Binary-exact frame times keep the life-and-death arithmetic exact.
    private const float Frame = 0.125f;

    /// <summary>
    /// Runs configure before the system joins the host, because it starts to play on joining.
    /// </summary>
    private static ParticleSystem Add(GameHost host, Action<ParticleSystem> configure, Vector3 position = default)
    {
        var obj = new SceneObject("Fx");
        obj.Transform.LocalPosition = position;
        var ps = new ParticleSystem();
        configure(ps);
        obj.AddComponent(ps);
        host.Add(obj);
        return ps;
    }

    /// <summary>
    /// Duration is a single frame and the rate is zero, so emission is over after frame 1. Tests
    /// may still change speed, size or space on the result, as the particles are not born until the
    /// first RunFrames.
    /// </summary>
    private static ParticleSystem Burst(GameHost host, int count, float lifetime, Vector3 position = default) => Add(host, p =>
    {
        p.Looping = false;
        p.Duration = Frame;
        p.RateOverTime = 0f;
        p.Lifetime = lifetime;
        p.Bursts.Add(new ParticleBurst(0f, count));
    }, position);

    private static HeadlessHost Host(int seed = 1) => new(new HeadlessOptions { FrameTime = Frame, Seed = seed });

    [Fact]
    public void ABurstPlaysUntilItsLastParticleDiesThenStops()
    {
        using var h = Host();
        var ps = Burst(h.Host, 20, 0.5f);
        Assert.True(ps.IsPlaying);
        h.RunFrames(1);
        Assert.Equal(20, ps.ParticleCount);
        Assert.Equal(20, h.Host.DrawList.Count);
        // Emitting and playing are separate: emission has ended, but the system plays on while
        // particles live.
        Assert.False(ps.IsEmitting);

        // Born at the end of frame 1, they reach 0.5 s of age four frames later.
        h.RunFrames(3);
        Assert.True(ps.IsPlaying);
        Assert.Equal(20, h.Host.DrawList.Count);
        h.RunFrames(1);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);
        Assert.Equal(0, h.Host.DrawList.Count);
    }

    [Fact]
    public void ParticlesOfDifferentLifetimesKeepTheSystemPlayingUntilTheLongestEnds()
    {
        using var h = Host();
        var ps = Add(h.Host, p =>
        {
            p.Looping = false;
            p.Duration = Frame;
            p.RateOverTime = 0f;
            // Lives of 0.25 to 2 s are 2 to 16 frames. Born in frame 1, the particles die between
            // frames 3 and 17, and the range checked below leaves one frame to spare.
            p.Lifetime = new FloatRange(0.25f, 2f);
            p.Bursts.Add(new ParticleBurst(0f, 50));
        });
        h.RunFrames(1);
        int frames = 1;
        int last = ps.ParticleCount;
        // The limit of 100 turns a system that never ends into a failed assert instead of a hang.
        while (ps.IsPlaying && frames < 100)
        {
            h.RunFrames(1);
            frames++;
            Assert.True(ps.ParticleCount <= last);
            last = ps.ParticleCount;
            // With emission over, the system must be playing exactly when particles are left.
            Assert.Equal(ps.IsPlaying, ps.ParticleCount > 0);
        }
        Assert.InRange(frames, 3, 18);
    }

    [Fact]
    public void StopLetsTheLiveParticlesFinishAndStopWithClearEndsAtOnce()
    {
        using var h = Host();
        var slow = Add(h.Host, p => { p.RateOverTime = 40f; p.Lifetime = 1f; });
        var fast = Add(h.Host, p => { p.RateOverTime = 40f; p.Lifetime = 1f; });
        // 40 a second over 0.125 s is 5 particles a frame, so four frames give 20.
        h.RunFrames(4);
        Assert.Equal(20, slow.ParticleCount);

        slow.Stop();
        fast.Stop(clear: true);
        // Checked before another frame runs: clearing ends the system inside the Stop call itself.
        Assert.False(fast.IsPlaying);
        Assert.True(slow.IsPlaying);
        h.RunFrames(1);
        Assert.Equal(20, slow.ParticleCount);
        // The first five were born in frame 1 and die at 1 s, in frame 9; the last five in frame 12.
        h.RunFrames(4);
        Assert.Equal(15, slow.ParticleCount);
        Assert.True(slow.IsPlaying);
        h.RunFrames(3);
        Assert.False(slow.IsPlaying);

        slow.Play();
        // Play after a full stop starts emission afresh, with five particles in its first frame.
        h.RunFrames(1);
        Assert.Equal(5, slow.ParticleCount);
    }

    [Fact]
    public void ALoopingSystemEmitsAtItsRateAndRepeatsItsBurstsEachCycleUpToItsCap()
    {
        using var h = Host();
        var ps = Add(h.Host, p =>
        {
            p.Duration = 0.5f;
            p.RateOverTime = 8f;
            // Far longer than the run, so no death disturbs the count.
            p.Lifetime = 100f;
            p.Bursts.Add(new ParticleBurst(0.25f, 10));
            p.MaxParticles = 1000;
        });
        h.RunFrames(16);
        // 2 s: 16 from the rate and four cycles of one burst.
        Assert.Equal(16 + 40, ps.ParticleCount);
        Assert.True(ps.IsEmitting);

        // The count stands at 56, so the cap leaves room for four more; without it another 2 s
        // would bring the total to 112.
        ps.MaxParticles = 60;
        h.RunFrames(16);
        Assert.Equal(60, ps.ParticleCount);
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticlesAndAnotherSeedDifferentOnes()
    {
        // Each call builds its own host from the seed and copies the items out before that host is
        // disposed.
        DrawItem[] Run(int seed)
        {
            using var h = Host(seed);
            Add(h.Host, p =>
            {
                p.RateOverTime = 30f;
                p.Lifetime = new FloatRange(0.5f, 1.5f);
                p.Speed = new FloatRange(1f, 4f);
                p.Spread = 360f;
                p.Radius = 0.5f;
                p.Size = new FloatRange(0.1f, 0.3f);
                p.Gravity = new Vector2(0, -9.81f);
            });
            h.RunFrames(20);
            return h.Host.DrawList.Items.ToArray();
        }

        var a = Run(7);
        var b = Run(7);
        var c = Run(8);
        Assert.NotEmpty(a);
        // Compared without tolerance: the same seed has to repeat the positions exactly.
        Assert.Equal(a.Select(i => i.TopLeft), b.Select(i => i.TopLeft));
        Assert.NotEqual(a.Select(i => i.TopLeft), c.Select(i => i.TopLeft));
    }

    [Theory]
    [InlineData(SimulationSpace.Local, 10f)]
    [InlineData(SimulationSpace.World, 0f)]
    public void LocalParticlesMoveWithTheirEmitterAndWorldOnesStayBehind(SimulationSpace space, float expectedX)
    {
        using var h = Host();
        var ps = Burst(h.Host, 5, 10f);
        ps.Space = space;
        ps.Speed = 0f;
        h.RunFrames(1);
        // Moved after birth, so the two spaces part: a local particle is carried along to x = 10,
        // while a world one stays where it was born.
        ps.Transform.Position = new Vector3(10, 0, 0);
        h.RunFrames(1);
        foreach (var item in h.Host.DrawList.Items)
        {
            Assert.Equal(expectedX, item.Center.X, 3);
        }
    }

    [Theory]
    [InlineData(SimulationSpace.Local)]
    [InlineData(SimulationSpace.World)]
    public void ScalingTheEffectScalesItsParticlesAndTheirTravel(SimulationSpace space)
    {
        (float Width, float Height) Run(float scale)
        {
            using var h = Host();
            var ps = Burst(h.Host, 1, 10f);
            ps.Space = space;
            ps.Size = 0.5f;
            ps.Speed = 2f;
            ps.Direction = 90f;
            // Set before the first frame, so that birth and travel both happen under the scale.
            ps.Transform.LocalScale = new Vector3(scale, scale, 1);
            h.RunFrames(5);
            var item = h.Host.DrawList.Items[0];
            return (Vector2.Distance(item.TopLeft, item.TopRight), item.Center.Y);
        }

        var one = Run(1f);
        var three = Run(3f);
        Assert.Equal(0.5f, one.Width, 4);
        Assert.Equal(1.5f, three.Width, 4);
        // Travel is compared as a ratio, which leaves the exact distance open; only the quad
        // widths are checked as absolute values.
        Assert.Equal(one.Height * 3f, three.Height, 3);
    }

    [Fact]
    public void ColourAndSizeFollowTheirCurvesOverLifeAndGravityBendsThePath()
    {
        using var h = Host();
        var ps = Burst(h.Host, 1, 1f);
        ps.StartColor = new Color(1f, 1f, 1f, 1f);
        ps.ColorOverLife = Gradient.Linear(new Color(1f, 0f, 0f, 1f), new Color(0f, 0f, 1f, 0f));
        ps.SizeOverLife = Curve.Linear(1f, 0f);
        ps.Size = 2f;
        ps.Speed = 0f;
        ps.Gravity = new Vector2(0f, -8f);
        ps.Blend = BlendMode.Additive;
        h.RunFrames(5);

        var item = Assert.Single(h.Host.DrawList.Items.ToArray());
        // Four frames of 0.125 s: half its life.
        Assert.Equal(0.5f, item.Color.R, 4);
        Assert.Equal(0.5f, item.Color.B, 4);
        Assert.Equal(0.5f, item.Color.A, 4);
        // Size 2 times the curve's 0.5 at half life.
        Assert.Equal(1f, Vector2.Distance(item.TopLeft, item.TopRight), 4);
        Assert.Equal(BlendMode.Additive, item.Blend);
        // No sprite is set, so the quad uses the atlas's white region and its colour comes from
        // the particle alone.
        Assert.Equal(h.Host.DrawList.Atlas.White.Region, item.Region);
        // Exact motion gives -8 x 0.5 x 0.5 / 2 = -1. The loose bound allows for the error of
        // stepping frame by frame.
        Assert.True(item.Center.Y < -0.5f, $"fell only to {item.Center.Y}");
    }

    [Fact]
    public void HidingAnEffectClearsItAndShowingItPlaysItAgain()
    {
        using var h = Host();
        var ps = Burst(h.Host, 4, 10f);
        h.RunFrames(1);
        ps.SceneObject.SetActive(false);
        // Hiding takes effect at once, before another frame runs.
        Assert.False(ps.IsPlaying);
        h.RunFrames(1);
        Assert.Equal(0, h.Host.DrawList.Count);
        ps.SceneObject.SetActive(true);
        h.RunFrames(1);
        // Four and not eight: the burst played again from an emptied system.
        Assert.Equal(4, ps.ParticleCount);
    }

    [Theory]
    [InlineData(SimulationSpace.Local, 0f)]
    [InlineData(SimulationSpace.World, 0f)]
    [InlineData(SimulationSpace.Local, 90f)]
    [InlineData(SimulationSpace.World, 90f)]
    public void ParticlesStartInsideTheirCircleAndFlyInsideTheirConeTurnedWithTheEmitter(SimulationSpace space, float turn)
    {
        using var h = Host();
        var ps = Burst(h.Host, 200, 10f, new Vector3(5, 5, 0));
        ps.Space = space;
        ps.Radius = 1f;
        ps.Speed = 8f;
        ps.Direction = 0f;
        ps.Spread = 90f;
        ps.Transform.RotationZ = turn;
        h.RunFrames(1);
        // Taken in the birth frame, before the particles have moved, so these are their starting
        // points.
        var start = h.Host.DrawList.Items.ToArray().Select(i => i.Center).ToArray();
        Assert.Equal(200, start.Length);
        Assert.All(start, c => Assert.True(Vector2.Distance(c, new Vector2(5, 5)) <= 1.0001f));

        h.RunFrames(1);
        var end = h.Host.DrawList.Items.ToArray().Select(i => i.Center).ToArray();
        float expected = turn;
        float widest = 0f;
        for (int i = 0; i < end.Length; i++)
        {
            // None die within the run, so index i is the same particle in both arrays. At speed 8
            // one frame of 0.125 s carries it 1 unit.
            var d = end[i] - start[i];
            Assert.Equal(1f, d.Length(), 3);
            float angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            // The widest angle expected is 90 + 45 = 135 degrees, below the jump from 180 to -180
            // in Atan2, so a plain difference will do.
            float off = MathF.Abs(angle - expected);
            Assert.True(off <= 45.01f, $"particle {i} flew at {angle} degrees");
            widest = MathF.Max(widest, off);
        }
        // Particles that all flew straight ahead would pass the cone check, so at least one must
        // come near its 45 degree edge.
        Assert.True(widest > 35f, "the spread was not used");
    }

    [Fact]
    public void StretchedParticlesPointAlongTheirVelocityAndLengthenWithSpeed()
    {
        using var h = Host();
        var ps = Burst(h.Host, 1, 10f);
        ps.Size = 0.2f;
        ps.Speed = 4f;
        ps.Direction = 90f;
        ps.VelocityStretch = 0.5f;
        h.RunFrames(1);
        var item = h.Host.DrawList.Items[0];
        // Length 0.2 + 4 x 0.5 along +y, width 0.2 across it.
        Assert.Equal(2.2f, Vector2.Distance(item.TopLeft, item.TopRight), 4);
        // The quad's top edge runs along the flight, so its right edge measures the width, which
        // speed must not change.
        Assert.Equal(0.2f, Vector2.Distance(item.TopRight, item.BottomRight), 4);
        Assert.Equal(0f, (item.TopRight - item.TopLeft).X, 4);
    }
}
