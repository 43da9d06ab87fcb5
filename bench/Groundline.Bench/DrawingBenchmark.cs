/*
 * Measures what one headless frame costs when sprites, animators and particle systems all have
 * work to do. Run packs generated pictures into the host's atlas, fills the host with objects that
 * share them, then gives FrameMeter a delegate that runs one host frame. Orbit moves part of the
 * scene, so transforms keep changing while frames are timed.
 */
using System.Numerics;
using Groundline.Engine;

namespace Groundline.Bench;

/// <summary>
/// 5,000 sprites (a fifth of them animated, a fifth moving) and 20 particle systems holding 10,000 live
/// particles between them, collected into the draw list headless, frame after frame.
/// </summary>
public static class DrawingBenchmark
{
    private sealed class Orbit : Component
    {
        public float Phase;

        /// <summary>
        /// The step is 0.01 a frame while its direction turns by 1/60 radian, so the path is a
        /// circle of radius 0.01 × 60 = 0.6 and objects stay near their start however long the run.
        /// </summary>
        protected internal override void OnFrame()
        {
            Phase += Time.DeltaTime;
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X + MathF.Cos(Phase) * 0.01f, p.Y + MathF.Sin(Phase) * 0.01f, p.Z);
            Transform.RotateZ(30f * Time.DeltaTime);
        }
    }

    /// <summary>
    /// Four bytes a pixel, the last fixed at 255. The casts to byte wrap, which makes the pattern:
    /// with seed 0, pixel 37 gets 37 × 7 = 259, stored as 3.
    /// </summary>
    private static byte[] Picture(int size, int seed)
    {
        var px = new byte[size * size * 4];
        for (int i = 0; i < size * size; i++)
        {
            px[i * 4] = (byte)(i * 7 + seed * 31);
            px[i * 4 + 1] = (byte)(i * 13 + seed);
            px[i * 4 + 2] = (byte)(seed * 50);
            px[i * 4 + 3] = 255;
        }
        return px;
    }

    public static void Run()
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = 1f / 60f, Seed = 42 });
        var host = h.Host;
        var sprites = new Sprite[16];
        for (int i = 0; i < sprites.Length; i++)
        {
            sprites[i] = host.DrawList.Atlas.Add("S" + i, 16 + i * 4, 16 + i * 4, Picture(16 + i * 4, i));
        }
        var controller = new AnimatorController("Blink").AddFloat("Speed");
        var slow = controller.AddState("Slow", sprites[..4], framesPerSecond: 8f);
        var fast = controller.AddState("Fast", sprites[4..8], framesPerSecond: 16f);
        slow.To(fast).When("Speed", AnimatorConditionMode.Greater, 1f);
        fast.To(slow).When("Speed", AnimatorConditionMode.Less, 1f);

        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent(new Camera { OrthographicSize = 20f });
        host.Add(camera);

        for (int i = 0; i < 5000; i++)
        {
            var o = new SceneObject("Sprite" + i);
            o.Transform.LocalPosition = new Vector3(i % 100 - 50, i / 100 - 25, 0);
            o.AddComponent(new SpriteRenderer
            {
                Sprite = sprites[i % sprites.Length],
                SortingOrder = i % 8,
                Color = new Color(1f, 1f, 1f, 0.5f + (i % 2) * 0.5f),
                FlipX = i % 3 == 0,
            });
            if (i % 5 == 0)
            {
                var anim = o.AddComponent(new Animator { Controller = controller });
                // Speed is set once: 2 meets the condition for Fast, 0 the one for Slow, so 500
                // animators settle in each state.
                anim.SetFloat("Speed", i % 10 == 0 ? 2f : 0f);
            }
            if (i % 5 == 1)
            {
                o.AddComponent(new Orbit { Phase = i });
            }
            host.Add(o);
        }

        for (int i = 0; i < 20; i++)
        {
            var o = new SceneObject("Effect" + i);
            o.Transform.LocalPosition = new Vector3(i * 4 - 40, 0, 0);
            // 500 particles a second, each living 1 second, keep about 500 alive per system; the
            // cap of 600 leaves room so that it does not cut emission.
            o.AddComponent(new ParticleSystem
            {
                RateOverTime = 500f,
                Lifetime = 1f,
                MaxParticles = 600,
                Speed = new FloatRange(1f, 3f),
                Spread = 360f,
                Size = new FloatRange(0.1f, 0.4f),
                Rotation = new FloatRange(0f, 360f),
                Gravity = new Vector2(0f, -2f),
                ColorOverLife = Gradient.Linear(Color.Yellow, Color.Red.WithAlpha(0f)),
                SizeOverLife = Curve.Linear(1f, 0.2f),
                Space = i % 2 == 0 ? SimulationSpace.World : SimulationSpace.Local,
                Blend = i % 2 == 0 ? BlendMode.Additive : BlendMode.Alpha,
                SortingOrder = i % 8,
            });
            o.AddComponent(new Orbit { Phase = i });
            host.Add(o);
        }

        // At least 200 warm-up frames make over 3 seconds of game time, longer than a particle
        // lives, so the systems are full before timing starts.
        var (mean, p99, bytes) = FrameMeter.Measure(1000, () => host.RunFrame(h.FrameTime), warmup: 200);
        Benchmarks.Print("drawing.frame_ms", mean, "ms");
        Benchmarks.Print("drawing.frame_p99_ms", p99, "ms");
        Benchmarks.Print("drawing.alloc_bytes_per_frame", bytes, "B");
        // Read after the run, so it is the last frame's count, not a mean.
        Benchmarks.Print("drawing.quads_per_frame", host.DrawList.Count, "quads");
    }
}
