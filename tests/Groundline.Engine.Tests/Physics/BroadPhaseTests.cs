using System.Numerics;
using Groundline.Engine;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using BodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using Category = nkast.Aether.Physics2D.Dynamics.Category;

namespace Groundline.Engine.Tests.Physics;

public class BroadPhaseTests
{
    /// <summary>A crowd of moving bodies on four layers that meet in some pairs, some of them sensors, a few taken out and put back now and then.</summary>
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

    [Fact]
    public void TheLayeredBroadPhaseGivesTheSameContactsAndMotionAsAethersOwn()
    {
        var (plain, plainEvents) = Crowd(layered: false);
        var (layered, layeredEvents) = Crowd(layered: true);
        for (int step = 0; step < 400; step++)
        {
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
            }
        }

        Assert.True(plainEvents.Count > 500);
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
}
