using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Aliens;
using Groundline.Game.Content;
using Groundline.Game.Content.Playgrounds.Range;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;
using Groundline.Game.Presentation;

namespace Groundline.Bench;

/// <summary>
/// A busy battle: 60 aliens held in formation, 200 of the craft's shells and 100 alien bolts alive at all times,
/// and 20 grenades and mines (star and plasma grenades, contact and proximity mines) falling, bursting and being
/// replaced, with every spark, blast and burn they make. Copies come from the pools; the frame's time and what it
/// allocates are measured after warm-up.
/// </summary>
public static class ProjectilesBenchmark
{
    public const int Shells = 200;
    public const int Bolts = 100;
    public const int Aliens = 60;
    public const int Stars = 6;
    public const int Plasmas = 4;
    public const int ContactMines = 5;
    public const int ProximityMines = 5;

    /// <summary>Keeps the battle's numbers up: whatever left the field is fired again.</summary>
    private sealed class Battle : Component
    {
        private readonly List<SceneObject> shells = new();
        private readonly List<SceneObject> bolts = new();
        private readonly List<SceneObject> stars = new();
        private readonly List<SceneObject> plasmas = new();
        private readonly List<SceneObject> contacts = new();
        private readonly List<SceneObject> hunters = new();
        private Template shell = null!, bolt = null!, star = null!, plasma = null!, contact = null!, hunter = null!;

        /// <summary>
        /// Loads the templates once, so that Make can copy them during the battle without going
        /// back to the assets.
        /// </summary>
        protected internal override void OnCreate()
        {
            var a = Host.Assets;
            shell = a.Load(ProjectileTemplates.Shell)!;
            bolt = a.Load(ProjectileTemplates.BeamGreen)!;
            star = a.Load(ProjectileTemplates.GrenadeStar)!;
            plasma = a.Load(ProjectileTemplates.GrenadePlasma)!;
            contact = a.Load(ProjectileTemplates.MineContact)!;
            hunter = a.Load(ProjectileTemplates.MineProximity)!;
        }

        protected internal override void OnFrame()
        {
            frames++;
            Keep(shells, shellCount, 0);
            if (!shellsOnly)
            {
                Keep(bolts, Bolts, 1);
                Keep(stars, Stars, 2);
                Keep(contacts, ContactMines, 3);
                Keep(hunters, ProximityMines, 4);
                Keep(plasmas, Plasmas, 5);
            }
        }

        private SceneObject Make(int kind)
        {
            made++;
            var random = Host.Random;
            switch (kind)
            {
                case 0:
                    // Turned by -90 degrees, the copy's up axis points along positive X, so shells
                    // fly from the left towards the formation. Bolts get 90 degrees and fly the
                    // other way, to the wall at X -64.
                    return Shot(shell, new Vector3(-60f, random.Range(-28f, 12f), 0f), -90f, 100f);
                case 1:
                    return Shot(bolt, new Vector3(60f, random.Range(-28f, 12f), 0f), 90f, 60f);
                case 2:
                    return Instantiate(star, new Vector3(random.Range(-50f, 0f), random.Range(-10f, 10f), 0f));
                case 3:
                    return Instantiate(contact, new Vector3(random.Range(-50f, 0f), random.Range(-20f, 0f), 0f));
                case 4:
                    return Instantiate(hunter, new Vector3(random.Range(-50f, 0f), 20f, 0f));
                default:
                    // Starts low and is thrown upwards, so the velocity has to be set on the copy
                    // after it is made.
                    var g = Instantiate(plasma, new Vector3(random.Range(15f, 50f), -32f, 0f));
                    g.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0f, random.Range(12f, 20f));
                    return g;
            }
        }

        private SceneObject Shot(Template template, Vector3 at, float rotation, float speed)
        {
            var copy = Instantiate(template, at, Rotations.AboutZ(rotation));
            var up = copy.Transform.Up;
            // The velocity follows the copy's own up axis, so the rotation alone decides both
            // where the shot points and where it flies.
            copy.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(up.X, up.Y) * speed;
            return copy;
        }

        private void Keep(List<SceneObject> live, int count, int kind)
        {
            // Runs backwards because RemoveAt shifts the later entries down; a forward loop would
            // skip the one after each removal.
            for (int i = live.Count - 1; i >= 0; i--)
            {
                // A copy still waiting to be removed already counts as gone, so its replacement is
                // fired without waiting for the removal.
                if (!live[i].InScene || live[i].RemovalPending)
                {
                    live.RemoveAt(i);
                }
            }
            while (live.Count < count)
            {
                live.Add(Make(kind));
            }
        }
    }

    /// <summary>Shots and explosives copied so far.</summary>
    private static int made;
    /// <summary>
    /// Frames Battle has run since the last reset, the divisor for made. Both are static so that
    /// Run can reach them without holding the component.
    /// </summary>
    private static int frames;

    /// <summary>The battle's size: the craft's shells kept alive, and whether bolts and explosives fly too.</summary>
    private static int shellCount = Shells;
    private static bool shellsOnly;

    public static void Run()
    {
        var (mean, p99, bytes, live, copies) = Measure(Shells, shellsOnly: false);
        Benchmarks.Print("projectiles.frame_ms", mean, "ms");
        Benchmarks.Print("projectiles.frame_p99_ms", p99, "ms");
        Benchmarks.Print("projectiles.alloc_bytes_per_frame", bytes, "B");
        Benchmarks.Print("projectiles.live_objects", live, "objects");
        // Each pooled copy's body and fixture are made anew inside Aether (pool.aether_body_bytes a copy): with
        // Aether's overlap tests of touching triggers, the bulk of the bytes above.
        Benchmarks.Print("projectiles.copies_per_frame", copies, "copies");
    }

    /// <summary>
    /// How the cost grows with the shells in flight: the same field with only the craft's shells, 400 to 2,000 of
    /// them, each frame's time and bytes, and the time per shell, by the wall clock and by the thread's own processor
    /// time (on a busy machine the wall clock also counts the time other processes took). The bytes a shot are
    /// split into what Aether's own step allocates (its overlap tests of each trigger pair whose bounds touch make
    /// new arrays every step) and the rest. Each count runs <see cref="ScalingRounds"/> rounds; the median round is
    /// printed, with the fastest and slowest round's time per shell.
    /// </summary>
    public static void RunScaling()
    {
        using var sampler = new LevelBenchmark.AllocationSampler();
        foreach (int count in ScalingCounts)
        {
            var rounds = new List<Round>();
            for (int r = 0; r < ScalingRounds; r++)
            {
                sampler.Recording = count == 2000 && r == 0;
                rounds.Add(Measure(count, shellsOnly: true, aetherBytes: true));
                sampler.Recording = false;
            }
            rounds.Sort((a, b) => a.Mean.CompareTo(b.Mean));
            var m = rounds[rounds.Count / 2];
            Benchmarks.Print($"shells.{count}.frame_ms", m.Mean, "ms");
            Benchmarks.Print($"shells.{count}.us_per_shell", m.Mean * 1000.0 / count, "us");
            Benchmarks.Print($"shells.{count}.us_per_shell_fastest_round", rounds[0].Mean * 1000.0 / count, "us");
            Benchmarks.Print($"shells.{count}.us_per_shell_slowest_round", rounds[^1].Mean * 1000.0 / count, "us");
            Benchmarks.Print($"shells.{count}.cpu_us_per_shell", m.CpuMs * 1000.0 / count, "us");
            Benchmarks.Print($"shells.{count}.waiting_for_cpu_ms", m.WaitMs, "ms");
            Benchmarks.Print($"shells.{count}.alloc_bytes_per_frame", m.Bytes, "B");
            Benchmarks.Print($"shells.{count}.alloc_bytes_per_shot", m.Bytes / Math.Max(1e-9, m.Copies), "B");
            Benchmarks.Print($"shells.{count}.alloc_bytes_per_shot_in_aether_step", m.AetherBytes / Math.Max(1e-9, m.Copies), "B");
            Benchmarks.Print($"shells.{count}.alloc_bytes_per_shot_outside_aether_step", (m.Bytes - m.AetherBytes) / Math.Max(1e-9, m.Copies), "B");
            Benchmarks.Print($"shells.{count}.shots_per_frame", m.Copies, "shots");
            // Counted: what the pair search looked at for a shell each frame, which stays flat as the shells crowd.
            Benchmarks.Print($"shells.{count}.pair_candidates_per_shell", m.Candidates, "candidates");
        }
        foreach (var (type, kb) in sampler.Top(8))
        {
            Console.Error.WriteLine(FormattableString.Invariant($"  allocated with 2,000 shells: {type} ~{kb:0} KB"));
        }
    }

    /// <summary>The shells kept in flight by <see cref="RunScaling"/>.</summary>
    public static readonly int[] ScalingCounts = { 400, 800, 1000, 1600, 2000 };

    /// <summary>
    /// Rounds at each count, each in a fresh host; the figures are the median round's (by its mean frame). One
    /// round at 2,000 shells swings 1.5x with what else the machine runs.
    /// </summary>
    public const int ScalingRounds = 3;

    private static (double Mean, double P99, double Bytes, int Live, double Copies) Measure(int shells, bool shellsOnly)
    {
        var m = Measure(shells, shellsOnly, aetherBytes: false);
        return (m.Mean, m.P99, m.Bytes, m.Live, m.Copies);
    }

    /// <summary>One round's figures at one shell count.</summary>
    private readonly record struct Round(double Mean, double P99, double Bytes, int Live, double Copies, double CpuMs, double WaitMs, double AetherBytes, double Candidates);

    private static Round Measure(
        int shells, bool shellsOnly, bool aetherBytes)
    {
        shellCount = shells;
        ProjectilesBenchmark.shellsOnly = shellsOnly;
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = 1f / 60f }, GameContent.Install);
        h.Host.RegisterScene("ProjectilesBench", host =>
        {
            Physics2D.Gravity = new Vector2(0f, -9.81f);
            host.Instantiate(ManagerTemplates.GameManager);
            var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.AddComponent(new Camera { OrthographicSize = 38f });
            camera.AddComponent(new CameraTools());
            host.Add(camera);
            host.Instantiate(GroundTemplate.Template, new Vector3(0f, GroundTemplate.TopY, 0f), Quaternion.Identity);
            // Bolts end on a wall behind the craft's side.
            var wall = new SceneObject("Wall");
            wall.Transform.LocalPosition = new Vector3(-64f, -10f, 0f);
            wall.AddComponent(new BoxCollider2D { Size = new Vector2(1f, 60f) });
            host.Add(wall);
            string[] kinds = { Tags.AlienDrone, Tags.AlienFighter, Tags.AlienReaver };
            for (int i = 0; i < Aliens; i++)
            {
                var alien = HoldStill.Apply(host.Instantiate(host.Assets.Load(kinds[i % kinds.Length])!,
                    new Vector3(12f + (i % 10) * 4.5f, -26f + (i / 10) * 6.5f, 0f), Quaternion.Identity));
                alien.GetComponent<Alien>()!.hitPoints = int.MaxValue / 2;
            }
            var battle = new SceneObject("Battle");
            battle.AddComponent(new Battle());
            host.Add(battle);
        });
        h.Load("ProjectilesBench");
        h.RunFrames(300);
        FrameMeter.WarmUp(() => h.Host.RunFrame(h.FrameTime), 600);
        made = 0;
        frames = 0;
        h.Host.Physics.CountAetherBytes = aetherBytes;
        h.Host.Physics.AetherBytes = 0;
        long candidates = h.Host.Physics.BroadPhase.CandidatesExamined;
        var (mean, p99, bytes, cpu, wait) = FrameMeter.MeasureWithCpu(1200, () => h.Host.RunFrame(h.FrameTime), warmup: 0);
        // The counts started with the warm-up's frames as well: take a frame's share.
        double perFrame = Math.Max(1, frames);
        double inAether = h.Host.Physics.AetherBytes / perFrame;
        candidates = h.Host.Physics.BroadPhase.CandidatesExamined - candidates;
        return new Round(mean, p99, bytes, h.Host.Roots.Count, made / perFrame, cpu, wait, inAether, candidates / perFrame / shells);
    }
}
