/*
 * Measures how long an effect object stays in the scene before RemoveParticleSource takes it out.
 * Effect assembles an object with its own particles, optional extra emitters and an optional
 * sound; Lifetime runs the host until the object is gone and turns the frames into seconds. With a
 * timer of 0 the end follows from particles and sound, with a positive timer from the clock alone.
 */
using Groundline.Engine;
using Groundline.Game.Presentation;

namespace Groundline.Game.Tests.Presentation;

public class RemoveParticleSourceTests
{
    private const float Frame = 0.125f;

    private static HeadlessHost Host() => new(new HeadlessOptions { FrameTime = Frame });

    /// <summary>One cycle of emission for <paramref name="duration"/> s, particles living a quarter second.</summary>
    private static ParticleSystem Particles(float duration) => new()
    {
        Looping = false,
        Duration = duration,
        RateOverTime = 16f,
        Lifetime = 0.25f,
    };

    /// <summary>
    /// The clean-up component gets its list of extras before the object enters the host, so its
    /// first frame already sees the whole effect.
    /// </summary>
    private static SceneObject Effect(GameHost host, float own, float[] extras, float timer = 0f, AudioClip? sound = null)
    {
        var obj = new SceneObject("Effect");
        obj.AddComponent(Particles(own));
        if (sound != null)
        {
            obj.AddComponent(new AudioSource { Clip = sound, PlayOnShow = true });
        }
        var cleanUp = new RemoveParticleSource { timer = timer };
        for (int i = 0; i < extras.Length; i++)
        {
            var child = obj.AddChild("Extra" + i);
            child.AddComponent(Particles(extras[i]));
            cleanUp.particleSources.Add(child);
        }
        obj.AddComponent(cleanUp);
        host.Add(obj);
        return obj;
    }

    /// <summary>
    /// The frame limit makes an effect that never goes fail the test instead of hanging it.
    /// </summary>
    private static float Lifetime(HeadlessHost h, SceneObject obj)
    {
        int start = h.Frame;
        Assert.True(h.RunUntil(() => !obj.InScene, 10_000));
        return (h.Frame - start) * Frame;
    }

    // Own effect 0.5 s; extras much longer. Counts 1 to 3 wait for every extra, 0 and 4 only for the own effect.
    [Theory]
    [InlineData(new float[0], 0.75f)]
    [InlineData(new[] { 2f }, 2.25f)]
    [InlineData(new[] { 1f, 2f }, 2.25f)]
    [InlineData(new[] { 2f, 1f }, 2.25f)]
    [InlineData(new[] { 1f, 1f, 2f }, 2.25f)]
    [InlineData(new[] { 2f, 2f, 2f, 2f }, 0.75f)]
    public void TheEffectGoesOnceItsOwnAndItsListedParticlesHaveEnded(float[] extras, float expected)
    {
        // Emission is followed by the last particle's 0.25 s: 0.5 + 0.25 = 0.75 for the own effect
        // and 2 + 0.25 = 2.25 with a long extra. The two frames of tolerance cover the frame in
        // which the end is noticed.
        using var h = Host();
        var obj = Effect(h.Host, 0.5f, extras);
        float life = Lifetime(h, obj);
        Assert.InRange(life, expected, expected + 2 * Frame);
    }

    /// <summary>
    /// The particles are over after 0.5 s, so a life of 1.5 s can come only from the sound.
    /// </summary>
    [Fact]
    public void TheEffectWaitsForItsSoundToEnd()
    {
        using var h = Host();
        var bang = Synth.Render("Bang", new SynthTone { Duration = 1.5f });
        var obj = Effect(h.Host, 0.25f, Array.Empty<float>(), sound: bang);
        Assert.InRange(Lifetime(h, obj), 1.5f, 1.5f + 2 * Frame);
    }

    [Fact]
    public void AFixedLifetimeWinsOverParticlesThatStoppedLongAgo()
    {
        using var h = Host();
        var obj = Effect(h.Host, 0.25f, new[] { 0.25f }, timer: 1800f);
        h.RunSeconds(60f);
        Assert.True(obj.InScene);
        Assert.True(obj.GetComponent<RemoveParticleSource>()!.timeSet);
        // Brings the clock to 1799 s, one short of the timer; the 1.5 s that follow carry it past
        // 1800.
        h.RunSeconds(1739f);
        Assert.True(obj.InScene);
        h.RunSeconds(1.5f);
        Assert.False(obj.InScene);
    }

    [Fact]
    public void AnEffectWithoutParticlesOrSoundGoesInItsFirstFrame()
    {
        using var h = Host();
        var obj = new SceneObject("Empty");
        obj.AddComponent(new RemoveParticleSource());
        h.Host.Add(obj);
        h.RunFrames(1);
        Assert.False(obj.InScene);
    }
}
