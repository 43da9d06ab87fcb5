using System.Numerics;
using Groundline.Engine;
using Groundline.Engine.Tests.Core;

namespace Groundline.Engine.Tests.Physics;

public class TriggerContactTests
{
    /// <summary>Writes every contact hook of its object into one journal shared by the whole scene, in the order they come.</summary>
    private sealed class Journal : Component
    {
        private readonly List<string> lines;
        private readonly bool shot;

        public Journal(List<string> lines, bool shot)
        {
            this.lines = lines;
            this.shot = shot;
        }

        private void Note(string hook, Collider2D other) =>
            lines.Add($"{Host.Clock.PhysicsStepCount} {SceneObject.Name} {hook} {other.SceneObject.Name}");

        protected internal override void OnTriggerEnter(Collider2D other)
        {
            Note("trigger-enter", other);
            // A shot that meets something solid is spent, as the game's shots are: its exits come outside the step.
            if (shot && !other.IsTrigger && other.SceneObject.Name.EndsWith('0'))
            {
                GetComponent<Collider2D>()!.Enabled = false;
            }
        }

        protected internal override void OnTriggerStay(Collider2D other) => Note("trigger-stay", other);
        protected internal override void OnTriggerExit(Collider2D other) => Note("trigger-exit", other);
        protected internal override void OnCollisionEnter(Collision2D collision) => Note("collision-enter", collision.Collider);
        protected internal override void OnCollisionStay(Collision2D collision) => Note("collision-stay", collision.Collider);
        protected internal override void OnCollisionExit(Collision2D collision) => Note("collision-exit", collision.Collider);
    }

    /// <summary>
    /// A crowd of shots, targets, pickups and walls on three layers, moving, with every kind of change game code
    /// makes: objects removed, added, hidden and shown, colliders switched off and on, bodies turned kinematic and
    /// back, layers changed, shapes resized, and a body holding a trigger on a child of its own. Run with Aether's
    /// contact manager doing the triggers, or beside it.
    /// </summary>
    private static (List<string> Journal, List<Vector2> Poses, int Outside, long Spared, long Run) Crowd(bool outside, int seed)
    {
        using var s = new PhysicsScene();
        s.World.TriggersOutsideAether = outside;
        s.World.CollisionMatrix.Ignore(Layers.Player, Layers.Player);
        s.World.CollisionMatrix.Ignore(Layers.Enemies, Layers.Ground);
        var journal = new List<string>();
        var random = new Random(seed);
        float Next(float range) => (float)random.NextDouble() * range;
        var objects = new List<SceneObject>();
        int made = 0;

        SceneObject Make()
        {
            int i = made++;
            var obj = new SceneObject("O" + i) { Layer = (i % 3) switch { 0 => Layers.Player, 1 => Layers.Enemies, _ => Layers.Ground } };
            obj.Transform.LocalPosition = new Vector3(Next(60f), Next(40f), 0f);
            bool trigger = i % 3 != 2 && random.Next(3) > 0;
            obj.AddComponent(new Journal(journal, trigger && obj.Layer == Layers.Player));
            if (i % 7 != 0)
            {
                var kind = i % 5 == 0 ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
                obj.AddComponent(new Rigidbody2D
                {
                    BodyType = kind,
                    GravityScale = i % 4 == 0 ? 1f : 0f,
                    Velocity = new Vector2(Next(30f) - 15f, Next(30f) - 15f),
                    AngularVelocity = i % 6 == 0 ? Next(200f) - 100f : 0f,
                });
            }
            if (i % 2 == 0)
            {
                obj.AddComponent(new CircleCollider2D { Radius = 0.3f + Next(1.5f), IsTrigger = trigger });
            }
            else
            {
                obj.AddComponent(new BoxCollider2D { Size = new Vector2(0.3f + Next(3f), 0.3f + Next(3f)), IsTrigger = trigger });
            }
            if (i % 11 == 1)
            {
                // A hitbox on a child, on the parent's body.
                var child = new SceneObject("O" + i + "h") { Layer = Layers.Player };
                child.AddComponent(new Journal(journal, shot: false));
                child.AddComponent(new BoxCollider2D { Size = new Vector2(1f, 0.5f), IsTrigger = true });
                child.Transform.SetParent(obj.Transform, false);
                child.Transform.LocalPosition = new Vector3(0.8f, 0.4f, 0f);
            }
            return s.Host.Add(obj);
        }

        for (int i = 0; i < 170; i++)
        {
            objects.Add(Make());
        }
        for (int step = 0; step < 360; step++)
        {
            s.RunSteps(1);
            for (int k = 0; k < 4; k++)
            {
                var obj = objects[random.Next(objects.Count)];
                var rb = obj.GetComponent<Rigidbody2D>();
                var collider = obj.GetComponent<Collider2D>()!;
                switch (random.Next(10))
                {
                    case 0:
                        s.Host.Remove(obj);
                        objects[objects.IndexOf(obj)] = Make();
                        break;
                    case 1:
                        obj.SetActive(!obj.ActiveSelf);
                        break;
                    case 2:
                        collider.Enabled = !collider.Enabled;
                        break;
                    case 3 when rb != null:
                        rb.BodyType = rb.BodyType == RigidbodyType2D.Dynamic ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
                        break;
                    case 4:
                        obj.Layer = obj.Layer == Layers.Player ? Layers.Enemies : Layers.Player;
                        break;
                    case 5 when collider is BoxCollider2D box:
                        box.Size *= 1.2f;
                        break;
                    case 5 when collider is CircleCollider2D circle:
                        circle.Radius *= 0.9f;
                        break;
                    case 6 when rb != null:
                        rb.Velocity = new Vector2(Next(30f) - 15f, Next(30f) - 15f);
                        break;
                    case 7:
                        obj.Transform.LocalPosition = new Vector3(Next(60f), Next(40f), 0f);
                        break;
                    default:
                        break;
                }
            }
        }
        var poses = objects.Select(o => o.Position2()).ToList();
        return (journal, poses, s.World.Triggers.Count, s.World.Impacts.Spared, s.World.Impacts.Run);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TriggersRunBesideAethersContactManagerGiveItsEventsInItsOrder(int seed)
    {
        var inside = Crowd(outside: false, seed);
        var beside = Crowd(outside: true, seed);

        Assert.True(inside.Journal.Count(l => l.Contains("trigger-enter")) > 300);
        Assert.True(inside.Journal.Count(l => l.Contains("collision-enter")) > 100);
        Assert.Equal(0, inside.Outside);
        Assert.True(beside.Outside > 0);
        // Steps whose impact pass was spared, and steps with an impact, which Aether's pass took.
        Assert.True(beside.Spared > 50, $"spared {beside.Spared}");
        Assert.True(beside.Run > 20, $"run {beside.Run}");
        Assert.Equal(inside.Journal.Count, beside.Journal.Count);
        for (int i = 0; i < inside.Journal.Count; i++)
        {
            Assert.True(inside.Journal[i] == beside.Journal[i], $"line {i}: {inside.Journal[i]} / {beside.Journal[i]}");
        }
        Assert.Equal(inside.Poses, beside.Poses);
    }

    /// <summary>Counts trigger entries and stays; a log that grows would itself allocate.</summary>
    private sealed class Counter : Component
    {
        public int Entries;
        public int Stays;

        protected internal override void OnTriggerEnter(Collider2D other) => Entries++;
        protected internal override void OnTriggerStay(Collider2D other) => Stays++;
    }

    /// <summary>Flips its object's scale between three sizes every frame, as a hit alien's shake does.</summary>
    private sealed class Shaker : Component
    {
        private int frame;

        protected internal override void OnFrame() => Transform.LocalScale = new Vector3((frame++ % 3) switch { 0 => 1f, 1 => 1.1f, _ => 1f / 1.1f });
    }

    // Aether tested each touching trigger pair with two new arrays of corners, every step: garbage for every shot
    // flying past a target. Boxes and circles, entering, staying and leaving; one target shakes, one was resized
    // and back (a proxy is made again only for a shape not seen lately).
    [Fact]
    public void ShotsFlyingThroughTargetsAllocateNothingAStep()
    {
        using var s = new PhysicsScene();
        s.World.CollisionMatrix.Ignore(Layers.Player, Layers.Player);
        SceneObject Make(string name, Vector2 position, Collider2D collider, RigidbodyType2D type, int layer)
        {
            var obj = new SceneObject(name) { Layer = layer };
            obj.Transform.LocalPosition = new Vector3(position, 0f);
            obj.AddComponent(new Counter());
            obj.AddComponent(new Rigidbody2D { BodyType = type, GravityScale = 0f });
            obj.AddComponent(collider);
            return s.Host.Add(obj);
        }
        var targets = Enumerable.Range(0, 6)
            .Select(i => Make("Target" + i, new Vector2(i * 4f, 0f), new BoxCollider2D { Size = new Vector2(1.5f, 6f) }, RigidbodyType2D.Kinematic, Layers.Enemies))
            .ToArray();
        var shots = new List<SceneObject>();
        for (int i = 0; i < 30; i++)
        {
            Collider2D collider = i % 2 == 0
                ? new BoxCollider2D { Size = new Vector2(0.4f, 0.2f), IsTrigger = true }
                : new CircleCollider2D { Radius = 0.2f, IsTrigger = true };
            var shot = Make("Shot" + i, new Vector2(-6f - i * 0.7f, -2f + i % 5), collider, RigidbodyType2D.Dynamic, Layers.Player);
            shot.Body().Velocity = new Vector2(50f, 0f);
            shots.Add(shot);
        }
        var widening = targets[2].GetComponent<BoxCollider2D>()!;
        targets[4].AddComponent(new Shaker());
        void Back()
        {
            foreach (var shot in shots)
            {
                shot.Transform.LocalPosition -= new Vector3(60f, 0f, 0f);
            }
        }
        // A first pass: the records, lists and proxies the pairs need are made here, once.
        s.RunSteps(60);
        Back();
        widening.Size = new Vector2(2f, 6f);
        s.RunSteps(60);
        Back();
        widening.Size = new Vector2(1.5f, 6f);
        s.RunSteps(60);
        Back();
        int before = targets.Sum(t => t.GetComponent<Counter>()!.Entries);

        long bytes = Allocations.Of(() => s.RunSteps(60));

        Assert.Equal(0, bytes);
        Assert.True(targets.Sum(t => t.GetComponent<Counter>()!.Entries) - before >= 30 * 6);
    }

    // A pair with a trigger in it is run outside Aether's contact manager and a solid pair inside it: a collider
    // turned solid while it overlaps must move over, and push, without an exit and a fresh entry; turned back into a
    // trigger it stops pushing.
    [Fact]
    public void AColliderTurnedSolidWhileTouchingPushesAndCarriesOnAndBack()
    {
        using var s = new PhysicsScene();
        var wall = s.Box("Wall", Vector2.Zero, new Vector2(2f, 2f));
        var probe = s.Circle("Probe", new Vector2(1.2f, 0f), 0.5f, RigidbodyType2D.Dynamic, trigger: true, gravityScale: 0f);
        var collider = probe.GetComponent<CircleCollider2D>()!;
        s.RunSteps(5);
        Assert.Equal(new Vector2(1.2f, 0f), probe.Position2());

        collider.IsTrigger = false;
        s.RunSteps(20);
        float pushedTo = probe.Position2().X;
        Assert.True(pushedTo > 1.4f, $"pushed to {pushedTo}");
        Assert.Equal(1, s.World.TouchingPairCount);

        collider.IsTrigger = true;
        probe.Body().Velocity = Vector2.Zero;
        probe.Transform.LocalPosition = new Vector3(1.2f, 0f, 0f);
        s.RunSteps(20);
        Assert.Equal(new Vector2(1.2f, 0f), probe.Position2());
        Assert.Equal(1, s.World.TouchingPairCount);
        Assert.Equal(1, wall.Log().Count("trigger-enter"));
        Assert.Equal(0, wall.Log().Count("trigger-exit"));
    }

    // Aether refuses a removal or a type change while its world is locked, before it ends anything: the trigger
    // contacts of the body are then still there, and must neither be ended nor told as exits.
    [Theory]
    [InlineData("remove body")]
    [InlineData("remove fixture")]
    [InlineData("change type")]
    public void AChangeAetherRefusesLeavesTheTriggerContactsAsTheyWere(string change)
    {
        using var s = new PhysicsScene();
        var zone = s.Box("Zone", Vector2.Zero, new Vector2(4f, 4f), trigger: true);
        var probe = s.Circle("Probe", Vector2.Zero, 0.5f, RigidbodyType2D.Dynamic, gravityScale: 0f);
        s.Box("Floor", new Vector2(10f, 0f), new Vector2(2f, 2f));
        var crate = s.Box("Crate", new Vector2(10f, 3f), new Vector2(1f, 1f), RigidbodyType2D.Dynamic);
        var body = probe.Body().Body!;
        var fixture = probe.GetComponent<CircleCollider2D>()!.Fixture!;
        int refused = 0;
        // The crate landing is a contact Aether begins inside its step, with its world locked.
        crate.GetComponent<BoxCollider2D>()!.Fixture!.OnCollision += (_, _, _) =>
        {
            try
            {
                switch (change)
                {
                    case "remove body":
                        s.World.Triggers.RemoveBody(body);
                        break;
                    case "remove fixture":
                        s.World.Triggers.RemoveFixture(body, fixture);
                        break;
                    default:
                        s.World.Triggers.SetBodyType(body, nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic);
                        break;
                }
            }
            catch (InvalidOperationException)
            {
                refused++;
            }
            return true;
        };

        s.RunSteps(120);

        Assert.Equal(1, refused);
        Assert.Equal(1, s.World.Triggers.Count);
        Assert.Equal(1, zone.Log().Count("trigger-enter"));
        Assert.Equal(0, zone.Log().Count("trigger-exit"));
        Assert.Equal(0, probe.Log().Count("trigger-exit"));
    }
}
