using System.Numerics;
using Groundline.Engine;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using BodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using Category = nkast.Aether.Physics2D.Dynamics.Category;

namespace Groundline.Engine.Tests.Physics;

public class BroadPhaseTests
{
    /// <summary>A crowd of moving bodies on four layers that meet in some pairs, some of them sensors.</summary>
    private static (AetherWorld World, List<string> Events) Crowd(bool layered)
    {
        var world = layered ? new AetherWorld(new LayerBroadPhase()) { Gravity = AVector2.Zero } : new AetherWorld(AVector2.Zero);
        var events = new List<string>();
        world.ContactManager.BeginContact = c =>
        {
            events.Add($"begin {c.FixtureA.Tag} {c.FixtureB.Tag}");
            return true;
        };
        world.ContactManager.EndContact = c => events.Add($"end {c.FixtureA.Tag} {c.FixtureB.Tag}");
        var random = new Random(7);
        float Next(float range) => (float)random.NextDouble() * range;
        for (int i = 0; i < 240; i++)
        {
            var body = world.CreateBody(new AVector2(Next(30f), Next(30f)), 0f, i % 9 == 0 ? BodyType.Static : BodyType.Dynamic);
            var fixture = i % 2 == 0
                ? body.CreateCircle(0.3f + Next(0.8f), 1f)
                : body.CreateRectangle(0.4f + Next(1f), 0.4f + Next(1f), 1f, AVector2.Zero);
            fixture.Tag = i;
            fixture.IsSensor = i % 3 == 0;
            int layer = i % 4;
            fixture.CollisionCategories = (Category)(1 << layer);
            // Layer 1 (the shots) never meets itself; the rest meet one another in some pairs.
            fixture.CollidesWith = (Category)(layer switch { 0 => 0b0111, 1 => 0b1101, 2 => 0b0011, _ => 0b1010 });
            body.LinearVelocity = new AVector2(Next(12f) - 6f, Next(12f) - 6f);
        }
        return (world, events);
    }

    // A few bodies are taken out and put back now and then, and a few fixtures change their categories, mask or
    // group: each of those moves a proxy between the category trees.
    [Fact]
    public void TheLayeredBroadPhaseGivesTheSameContactsAndMotionAsAethersOwn()
    {
        var (plain, plainEvents) = Crowd(layered: false);
        var (layered, layeredEvents) = Crowd(layered: true);
        // The contact manager's own list, in its order, touching or not.
        var plainContacts = new List<string>();
        var layeredContacts = new List<string>();
        for (int step = 0; step < 400; step++)
        {
            plainContacts.Add(string.Join(" ", plain.ContactList.Select(c => $"{c.FixtureA.Tag}-{c.FixtureB.Tag}")));
            layeredContacts.Add(string.Join(" ", layered.ContactList.Select(c => $"{c.FixtureA.Tag}-{c.FixtureB.Tag}")));
            foreach (var world in new[] { plain, layered })
            {
                world.Step(0.02f);
                if (step % 40 == 20)
                {
                    // Out of the world and back, as a pooled copy's body goes: its proxies leave the move buffer and come back.
                    var bodies = world.BodyList.ToList();
                    for (int k = 0; k < 12; k++)
                    {
                        var body = bodies[(step * 7 + k * 19) % bodies.Count];
                        world.Remove(body);
                        world.Add(body);
                    }
                }
                if (step % 50 == 35)
                {
                    // Fixtures change layer, mask and group as they go, as a shot that hits turns off its contacts.
                    var bodies = world.BodyList.ToList();
                    for (int k = 0; k < 40; k++)
                    {
                        var fixture = bodies[(step * 3 + k * 23) % bodies.Count].FixtureList[0];
                        switch (k % 4)
                        {
                            case 0:
                                fixture.CollisionCategories = (Category)((uint)fixture.CollisionCategories << 1 & 0b1111 | 1);
                                break;
                            case 1:
                                fixture.CollidesWith = (Category)((uint)fixture.CollidesWith ^ 0b0110);
                                break;
                            case 2:
                                fixture.CollisionGroup = 1;
                                break;
                            default:
                                fixture.CollisionGroup = (short)(step % 100 == 35 ? -1 : 0);
                                break;
                        }
                    }
                }
            }
        }

        Assert.True(plainEvents.Count > 500);
        Assert.Equal(plainContacts, layeredContacts);
        Assert.Equal(plainEvents, layeredEvents);
        Assert.Equal(plain.BodyList.Select(b => b.Position), layered.BodyList.Select(b => b.Position));
    }

    // Shots fly side by side and never meet their own kind: the broad phase must not hand their pairs on (they
    // were sorted and thrown away, every step, and their number grows with the square of the shots).
    [Fact]
    public void PairsTheLayersKeepApartAreNeverHandedOn()
    {
        using var s = new PhysicsScene();
        s.World.CollisionMatrix.Ignore(Layers.Player, Layers.Player);
        for (int i = 0; i < 100; i++)
        {
            s.Box("Shot" + i, new Vector2(i * 0.05f, 0f), new Vector2(0.4f, 2f), RigidbodyType2D.Dynamic, trigger: true, layer: Layers.Player, gravityScale: 0f);
        }
        var target = s.Box("Target", new Vector2(2.5f, 0.5f), new Vector2(8f, 1f));
        s.RunSteps(3);

        // Each shot with the target, once; none of the 4,950 pairs of shots.
        Assert.Equal(100, s.World.BroadPhase.PairsHandedOn);
        Assert.Equal(100, target.Log().Count("trigger-enter"));
    }

    /// <summary>Candidates the pair search looks at per shot and step, with the given number of shots in one square.</summary>
    private static double CandidatesPerShot(int shots)
    {
        using var s = new PhysicsScene();
        s.World.CollisionMatrix.Ignore(Layers.Player, Layers.Player);
        var random = new Random(3);
        for (int i = 0; i < shots; i++)
        {
            var position = new Vector2((float)random.NextDouble() * 8f, (float)random.NextDouble() * 8f);
            var shot = s.Box("Shot" + i, position, new Vector2(0.2f, 0.6f), RigidbodyType2D.Dynamic, trigger: true, layer: Layers.Player, gravityScale: 0f);
            shot.Body().Velocity = new Vector2(40f, 0f);
        }
        s.Box("Target", new Vector2(20f, 4f), new Vector2(1f, 10f));
        s.RunSteps(2);
        long before = s.World.BroadPhase.CandidatesExamined;
        s.RunSteps(10);
        return (s.World.BroadPhase.CandidatesExamined - before) / (double)shots / 10;
    }

    // Shots crowd a square and never meet one another: a moving shot's search must look only where what it can
    // meet lives, or its cost grows with the number of shots around it.
    [Fact]
    public void AShotsPairSearchLooksAtWhatItCanMeetNotAtItsCrowd()
    {
        double few = CandidatesPerShot(50), many = CandidatesPerShot(800);
        Assert.True(many <= few * 1.5 + 0.5, $"{few:0.00} candidates a shot and step among 50 shots, {many:0.00} among 800");
    }
}
