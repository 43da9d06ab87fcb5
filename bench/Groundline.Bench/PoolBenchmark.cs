/*
 * Measures what one copy and removal of a shot allocates and how long it takes. Run takes the shot
 * through the headless engine twice, pooled and plain, then runs two loops on a bare Aether world
 * that count bytes only. Each measure warms its cycle up first, repeats it Frames times and
 * divides by the copies made, so the printed figures compare copy for copy. Bytes are read from
 * the current thread's counter, so what other threads allocate is left out.
 */
using System.Diagnostics;
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content;
using Groundline.Game.Project;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Groundline.Bench;

/// <summary>
/// Copying and removing a shot (a body, a trigger collider and a behaviour) many times a frame, from a pooled
/// template and from a plain one; and, for comparison, what bare Aether allocates to make and drop one body
/// with one circle, the part of a copy that belongs to the physics library.
/// </summary>
public static class PoolBenchmark
{
    /// <summary>
    /// Together these give the divisor of every figure: 50 copies × 400 cycles = 20,000 copies.
    /// </summary>
    private const int CopiesPerFrame = 50;
    private const int Frames = 400;

    private sealed class ShotBehaviour : Component
    {
        public int damage = 1;
        public bool shellHit;

        protected internal override void OnTriggerEnter(Collider2D other) => shellHit = true;
    }

    /// <summary>
    /// Both variants share this factory and differ only in Pooled, so a gap between their figures
    /// comes from the pooling.
    /// </summary>
    private static Template Shot(bool pooled) => new("BenchShot", () =>
    {
        var obj = new SceneObject("BenchShot") { Layer = Layers.PlayerShots };
        obj.AddComponent(new Rigidbody2D { GravityScale = 0f, Velocity = new Vector2(0f, 20f) });
        obj.AddComponent(new CircleCollider2D { Radius = 0.15f, IsTrigger = true });
        obj.AddComponent(new ShotBehaviour());
        return obj;
    })
    { Pooled = pooled };

    public static void Run()
    {
        var (pooledBytes, pooledUs) = Measure(pooled: true);
        var (plainBytes, plainUs) = Measure(pooled: false);
        double aether = BareAetherBytes();
        double parked = BareAetherParkedBytes();
        Benchmarks.Print("pool.copy_bytes", pooledBytes, "B");
        Benchmarks.Print("pool.copy_us", pooledUs, "us");
        Benchmarks.Print("pool.copy_bytes_unpooled", plainBytes, "B");
        Benchmarks.Print("pool.copy_us_unpooled", plainUs, "us");
        Benchmarks.Print("pool.aether_body_bytes", aether, "B");
        // What the engine adds on top of Aether: 900 B pooled against 700 B bare prints 200.
        // Clamped at zero, so 650 against 700 prints 0 and not -50.
        Benchmarks.Print("pool.adapter_bytes", Math.Max(0, pooledBytes - aether), "B");
        // The floor for a pool that kept each copy's body: bare Aether switching one body off and on again.
        Benchmarks.Print("pool.aether_reenable_bytes", parked, "B");
    }

    /// <summary>Bytes and microseconds per copy and removal, the frames that apply them included.</summary>
    private static (double Bytes, double Micros) Measure(bool pooled)
    {
        // A frame lasts one fixed step, the same time the bare loops pass to world.Step.
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = Clock.FixedStep }, GameContent.Install);
        var template = Shot(pooled);
        var live = new SceneObject[CopiesPerFrame];
        void Frame()
        {
            for (int i = 0; i < CopiesPerFrame; i++)
            {
                live[i] = h.Host.Instantiate(template, new Vector3(i * 0.5f, 0f, 0f), Quaternion.Identity);
            }
            // One frame runs with the copies in the scene and another after their removal, so a
            // cycle is two engine frames and 400 cycles are 800.
            h.Host.RunFrame(h.FrameTime);
            for (int i = 0; i < CopiesPerFrame; i++)
            {
                h.Host.Remove(live[i]);
            }
            h.Host.RunFrame(h.FrameTime);
        }
        // Runs the same cycle before the counters are read, so first-use costs such as JIT
        // compiling stay mostly out of the figures.
        FrameMeter.WarmUp(Frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int f = 0; f < Frames; f++)
        {
            Frame();
        }
        // Time is read before the byte counter, and milliseconds become microseconds: 100 ms is
        // 100,000 us, or 5 us for each of 20,000 copies.
        double micros = watch.Elapsed.TotalMilliseconds * 1000.0;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        int copies = Frames * CopiesPerFrame;
        return (bytes / (double)copies, micros / copies);
    }

    /// <summary>
    /// Uses the shot's numbers at a quarter of their size: the 0.5 spacing becomes 0.125 and the
    /// 0.15 radius 0.0375. Keep them in step with Shot and Measure if those change.
    /// </summary>
    private static double BareAetherBytes()
    {
        var world = new AetherWorld(new AVector2(0f, 0f));
        void Cycle()
        {
            for (int i = 0; i < CopiesPerFrame; i++)
            {
                var body = world.CreateBody(new AVector2(i * 0.125f, 0f), 0f, nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic);
                var fixture = body.CreateCircle(0.0375f, 0f);
                fixture.IsSensor = true;
                // Each body goes before the next is made, so the step below runs on an empty world
                // and the figure is the cost of making and dropping, not of simulating.
                world.Remove(body);
            }
            world.Step(Clock.FixedStep);
        }
        FrameMeter.WarmUp(Cycle);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < Frames; f++)
        {
            Cycle();
        }
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)(Frames * CopiesPerFrame);
    }

    /// <summary>
    /// The bodies and fixtures are made once, before the warm-up, so their creation is not counted;
    /// only switching, moving and stepping them is.
    /// </summary>
    private static double BareAetherParkedBytes()
    {
        var world = new AetherWorld(new AVector2(0f, 0f));
        var bodies = new nkast.Aether.Physics2D.Dynamics.Body[CopiesPerFrame];
        for (int i = 0; i < CopiesPerFrame; i++)
        {
            bodies[i] = world.CreateBody(new AVector2(i * 0.125f, 0f), 0f, nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic);
            bodies[i].CreateCircle(0.0375f, 0f).IsSensor = true;
            bodies[i].Enabled = false;
        }
        void Cycle()
        {
            for (int i = 0; i < CopiesPerFrame; i++)
            {
                var body = bodies[i];
                body.Enabled = true;
                // The enabled step moves the body, so each cycle puts it back at its start and
                // sets its speed again (the shot's 20 at quarter size). Otherwise the bodies would
                // drift further every cycle.
                body.SetTransform(new AVector2(i * 0.125f, 0f), 0f);
                body.LinearVelocity = new AVector2(0f, 5f);
            }
            world.Step(Clock.FixedStep);
            for (int i = 0; i < CopiesPerFrame; i++)
            {
                bodies[i].Enabled = false;
            }
            // A second step with every body off mirrors the second frame in Measure.
            world.Step(Clock.FixedStep);
        }
        FrameMeter.WarmUp(Cycle);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < Frames; f++)
        {
            Cycle();
        }
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)(Frames * CopiesPerFrame);
    }
}
