/*
 * Compares the time of a physics step for one field of aliens and shots under two collision
 * matrices. Build makes a host for a given matrix; Run builds one with the game's matrix and one
 * that ignores every layer pair, warms both up and steps them in turn. The ratio of the two totals
 * shows what the pairs left on by the game's matrix cost. Wrap keeps the shots in the field, so
 * the load does not thin out as they fly.
 */
using System.Diagnostics;
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Project;

namespace Groundline.Bench;

/// <summary>
/// 300 live shots (200 of the craft's going up, 100 of the aliens' going down) among 60 aliens in formation,
/// stepped with the game's collision matrix, against the same world with every pair filtered off. The shots
/// never meet their own kind, so the pairs the matrix excludes should cost next to nothing.
/// </summary>
public static class ShotsBenchmark
{
    private const int PlayerShots = 200;
    private const int AlienShots = 100;
    private const int Aliens = 60;
    private const int Rounds = 10;
    private const int StepsPerRound = 100;

    private sealed class Shot : Component
    {
        public int Hits;

        protected internal override void OnTriggerEnter(Collider2D other) => Hits++;
    }

    /// <summary>Sends shots that left the field back to its other edge, so the count stays the same.</summary>
    private sealed class Wrap : Component
    {
        /// <summary>
        /// A shot at y 40.3 reappears at -10, and one at -10.2 at 40. The tests are strict, so a
        /// shot placed exactly on an edge is not sent back at once. X is kept, so shots stay in
        /// their columns.
        /// </summary>
        protected internal override void OnPhysicsStep()
        {
            var p = Transform.LocalPosition;
            if (p.Y > 40f || p.Y < -10f)
            {
                Transform.LocalPosition = new Vector3(p.X, p.Y > 40f ? -10f : 40f, 0f);
            }
        }
    }

    public static void Run()
    {
        using var real = Build(Layers.CreateMatrix());
        var nothing = new LayerCollisionMatrix();
        // Goes through both orders of each pair and each layer with itself, so no pair is left on.
        for (int a = 0; a < Layers.Count; a++)
        {
            for (int b = 0; b < Layers.Count; b++)
            {
                nothing.Ignore(a, b);
            }
        }
        using var filtered = Build(nothing);
        FrameMeter.WarmUp(() =>
        {
            real.RunFrames(1);
            filtered.RunFrames(1);
        }, 200);
        double realMs = 0, filteredMs = 0;
        var watch = new Stopwatch();
        // Short rounds alternate between the hosts, so a slow spell of the machine tends to fall
        // on both totals and not on one alone.
        for (int round = 0; round < Rounds; round++)
        {
            watch.Restart();
            real.RunFrames(StepsPerRound);
            realMs += watch.Elapsed.TotalMilliseconds;
            watch.Restart();
            filtered.RunFrames(StepsPerRound);
            filteredMs += watch.Elapsed.TotalMilliseconds;
        }
        // 10 rounds × 100 frames = 1,000 steps for each host. Counting a frame as a step relies on
        // Build setting the frame time to the fixed step.
        int steps = Rounds * StepsPerRound;
        Benchmarks.Print("physics.shots_step_ms", realMs / steps, "ms");
        Benchmarks.Print("physics.shots_filtered_step_ms", filteredMs / steps, "ms");
        Benchmarks.Print("physics.shots_ratio", realMs / filteredMs, "x");
        // Read from the unfiltered host after its last step, so it is a snapshot and not a mean.
        Benchmarks.Print("physics.shots_touching_pairs", real.Host.Physics.TouchingPairCount, "pairs");
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it. Settings go in before any object is
    /// added, so the whole field is built under the given matrix.
    /// </summary>
    private static HeadlessHost Build(LayerCollisionMatrix matrix)
    {
        var h = new HeadlessHost(new HeadlessOptions { FrameTime = Clock.FixedStep });
        h.Host.ApplySettings(new ProjectSettings { LayerNames = Layers.CreateNames(), CollisionMatrix = matrix });
        h.Host.Physics.Gravity = Vector2.Zero;
        for (int i = 0; i < Aliens; i++)
        {
            var alien = new SceneObject("Alien") { Layer = Layers.Enemies };
            // Twelve columns and five rows, 3 units apart: x from -18 to 15, y from 20 to 32.
            alien.Transform.LocalPosition = new Vector3(-18f + 3f * (i % 12), 20f + 3f * (i / 12), 0f);
            alien.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
            alien.AddComponent(new BoxCollider2D { Size = new Vector2(1.6f, 0.8f) });
            h.Host.Add(alien);
        }
        for (int i = 0; i < PlayerShots + AlienShots; i++)
        {
            bool mine = i < PlayerShots;
            var shot = new SceneObject("Shot") { Layer = mine ? Layers.PlayerShots : Layers.AlienShots };
            // Fifty columns and six rows; i / 50 is an integer division that gives the row. The
            // craft's shots fill rows 0 to 3, from y -10 to 15, and the aliens' rows 4 and 5, at
            // about 23.3 and 31.7.
            shot.Transform.LocalPosition = new Vector3(-19f + 38f * (i % 50) / 50f, -10f + 50f * (i / 50) / 6f, 0f);
            shot.AddComponent(new Rigidbody2D { GravityScale = 0f, Velocity = new Vector2(0f, mine ? 25f : -15f) });
            shot.AddComponent(new CircleCollider2D { Radius = 0.2f, IsTrigger = true });
            shot.AddComponent(new Shot());
            shot.AddComponent(new Wrap());
            h.Host.Add(shot);
        }
        return h;
    }
}
