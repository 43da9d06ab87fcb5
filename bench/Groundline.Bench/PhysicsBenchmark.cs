/*
 * Compares the time and allocations of a fixed step in the engine's physics with the same step in
 * a plain Aether world. Layout and Walls supply both builders with one set of positions,
 * velocities and sizes, which BuildOurs uses as they are and BuildBare multiplies by Scale. The
 * private Run builds both worlds, warms them up together, then times them in alternating blocks
 * and prints means per step.
 */
using System.Diagnostics;
using System.Numerics;
using Groundline.Engine;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Groundline.Bench;

/// <summary>
/// 300 (and 1,200) bouncing balls in a closed box, stepped through our physics layer (transform sync, gravity scale,
/// write-back, contact hooks to components) and, in the same run, the same balls in a bare Aether world.
/// Rounds alternate so both see the same machine state.
/// </summary>
public static class PhysicsBenchmark
{
    private const int Balls = 300;
    private const float Radius = 0.4f;
    private const int Warmup = 200;
    private const int Rounds = 10;
    private const int StepsPerRound = 100;
    private const float Scale = 0.25f; // our world-to-physics scale, so both worlds hold the same bodies

    /// <summary>
    /// Gives the engine a component to deliver contacts to, so its step pays for the hooks. The
    /// bare world has no counterpart, so this cost counts towards the overhead ratio.
    /// </summary>
    private sealed class ContactCounter : Component
    {
        public int Contacts;

        protected internal override void OnCollisionEnter(Collision2D collision) => Contacts++;
        protected internal override void OnCollisionStay(Collision2D collision) => Contacts++;
    }

    public static void Run()
    {
        Run(Balls, "physics");
        Run(Balls * 4, "physics.1200");
    }

    private static void Run(int balls, string prefix)
    {
        var start = Layout(balls);
        float top = BoxTop(balls);
        using var h = new HeadlessHost();
        var ours = BuildOurs(h.Host, start, top);
        var bare = BuildBare(start, top);

        // Both worlds take one step per call, so they enter the timed rounds equally far along,
        // however many calls the warm-up needs.
        FrameMeter.WarmUp(() =>
        {
            h.Host.Physics.Step(Clock.FixedStep);
            bare.Step(Clock.FixedStep);
        }, Warmup);
        var watch = new Stopwatch();
        // Counting starts only after the warm-up, so AetherBytes spans the same 1,000 steps as
        // oursBytes and can be subtracted from it below.
        h.Host.Physics.CountAetherBytes = true;
        h.Host.Physics.AetherBytes = 0;
        double oursMs = 0, bareMs = 0;
        long oursBytes = 0, bareBytes = 0;
        for (int round = 0; round < Rounds; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            for (int i = 0; i < StepsPerRound; i++)
            {
                h.Host.Physics.Step(Clock.FixedStep);
            }
            oursMs += watch.Elapsed.TotalMilliseconds;
            oursBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            // Taken afresh so that the bare block is not charged with what the engine's steps
            // allocated.
            before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            for (int i = 0; i < StepsPerRound; i++)
            {
                bare.Step(Clock.FixedStep);
            }
            bareMs += watch.Elapsed.TotalMilliseconds;
            bareBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        int steps = Rounds * StepsPerRound;
        // In world units. Balls start at speeds of 5 to 15, so a mean near zero would show that
        // the last steps moved balls almost at rest.
        double meanSpeed = ours.Average(rb => rb.Velocity.Length());
        Benchmarks.Print(prefix + ".ours_step_ms", oursMs / steps, "ms");
        Benchmarks.Print(prefix + ".aether_step_ms", bareMs / steps, "ms");
        // Both totals cover the same number of steps, so this equals the ratio of the means; 1.5
        // would mean the engine's step takes half as long again.
        Benchmarks.Print(prefix + ".overhead_ratio", oursMs / bareMs, "x");
        Benchmarks.Print(prefix + ".ours_alloc_bytes_per_step", oursBytes / (double)steps, "B");
        Benchmarks.Print(prefix + ".aether_alloc_bytes_per_step", bareBytes / (double)steps, "B");
        // What our step allocates outside Aether's own step is the adapter's.
        Benchmarks.Print(prefix + ".adapter_alloc_bytes_per_step", (oursBytes - h.Host.Physics.AetherBytes) / (double)steps, "B");
        Benchmarks.Print(prefix + ".aether_in_ours_alloc_bytes_per_step", h.Host.Physics.AetherBytes / (double)steps, "B");
        // A snapshot after the last round, not a mean over the steps.
        Benchmarks.Print(prefix + ".touching_pairs", h.Host.Physics.TouchingPairCount, "pairs");
        Benchmarks.Print(prefix + ".mean_speed", meanSpeed, "units/s");
    }

    /// <summary>The box grows upward with the count, 20 balls to a row, so the crowding stays the same.</summary>
    private static float BoxTop(int balls) => 30f * balls / Balls;

    /// <summary>
    /// The fixed seed gives the same start in each run. Columns go from x = -15.2 to 15.2 and rows
    /// rise by 1.6, twice the ball's diameter of 0.8, so no balls overlap at first. With 300 balls
    /// the top row is at 2 + 1.6 × 14 = 24.4, under the box top of 30.
    /// </summary>
    private static (Vector2 Position, Vector2 Velocity)[] Layout(int count)
    {
        var random = new Random(7);
        var balls = new (Vector2, Vector2)[count];
        for (int i = 0; i < count; i++)
        {
            var position = new Vector2(-15.2f + 1.6f * (i % 20), 2f + 1.6f * (i / 20));
            float angle = (float)(random.NextDouble() * Math.PI * 2);
            float speed = 5f + 10f * (float)random.NextDouble();
            balls[i] = (position, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed);
        }
        return balls;
    }

    // The box: x in [-20, 20], y in [0, top], walls one unit thick.
    private static (Vector2 Centre, Vector2 Size)[] Walls(float top) => new[]
    {
        (new Vector2(0f, -0.5f), new Vector2(42f, 1f)),
        (new Vector2(0f, top + 0.5f), new Vector2(42f, 1f)),
        (new Vector2(-20.5f, top * 0.5f), new Vector2(1f, top + 2f)),
        (new Vector2(20.5f, top * 0.5f), new Vector2(1f, top + 2f)),
    };

    private static List<Rigidbody2D> BuildOurs(GameHost host, (Vector2 Position, Vector2 Velocity)[] balls, float top)
    {
        foreach (var (centre, size) in Walls(top))
        {
            var wall = new SceneObject("Wall");
            wall.Transform.LocalPosition = new Vector3(centre, 0f);
            wall.AddComponent(new BoxCollider2D { Size = size, Bounciness = 1f, Friction = 0f });
            host.Add(wall);
        }
        var bodies = new List<Rigidbody2D>();
        foreach (var (position, velocity) in balls)
        {
            var ball = new SceneObject("Ball");
            ball.Transform.LocalPosition = new Vector3(position, 0f);
            var rb = ball.AddComponent(new Rigidbody2D { Velocity = velocity });
            ball.AddComponent(new CircleCollider2D { Radius = Radius, Bounciness = 1f, Friction = 0f });
            ball.AddComponent(new ContactCounter());
            host.Add(ball);
            bodies.Add(rb);
        }
        return bodies;
    }

    /// <summary>
    /// Lengths, velocities and gravity all shrink by the same 0.25 while time does not, so the
    /// motion keeps its shape: radius 0.4 becomes 0.1 and gravity -9.81 becomes -2.4525.
    /// </summary>
    private static AetherWorld BuildBare((Vector2 Position, Vector2 Velocity)[] balls, float top)
    {
        var world = new AetherWorld(new AVector2(0f, -9.81f * Scale));
        foreach (var (centre, size) in Walls(top))
        {
            var wall = world.CreateBody(new AVector2(centre.X * Scale, centre.Y * Scale), 0f, AetherBodyType.Static);
            var fixture = wall.CreateRectangle(size.X * Scale, size.Y * Scale, 1f, AVector2.Zero);
            fixture.Restitution = 1f;
            fixture.Friction = 0f;
        }
        foreach (var (position, velocity) in balls)
        {
            AetherBody body = world.CreateBody(new AVector2(position.X * Scale, position.Y * Scale), 0f, AetherBodyType.Dynamic);
            // A sleeping body drops out of the solver; keeping the balls awake makes each step
            // carry the full load.
            body.SleepingAllowed = false;
            var fixture = body.CreateCircle(Radius * Scale, 1f);
            fixture.Restitution = 1f;
            fixture.Friction = 0f;
            // Set after CreateCircle, because attaching a fixture with density recomputes the
            // body's mass from its area; set earlier, the 1 would be replaced by about π × 0.1² =
            // 0.031.
            body.Mass = 1f;
            body.LinearVelocity = new AVector2(velocity.X * Scale, velocity.Y * Scale);
        }
        return world;
    }
}
