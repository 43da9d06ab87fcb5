using System.Numerics;
using Groundline.Engine;
using Groundline.Engine.Tests.Core;

namespace Groundline.Engine.Tests.Physics;

public class ImpactCheckTests
{
    // Aether's impact pass built two new arrays of corners for every contact of a moving body with a static or
    // kinematic one, every step: a craft standing on the ground, crates lying on it, a ball riding a moving lift.
    [Fact]
    public void BodiesRestingOnTheGroundAndOnALiftAllocateNothingAStep()
    {
        using var s = new PhysicsScene();
        // No contact log here: a log that grows would itself allocate.
        SceneObject Make(string name, Vector2 position, Collider2D collider, RigidbodyType2D? type)
        {
            var obj = new SceneObject(name);
            obj.Transform.LocalPosition = new Vector3(position, 0f);
            if (type is { } kind)
            {
                obj.AddComponent(new Rigidbody2D { BodyType = kind });
            }
            obj.AddComponent(collider);
            return s.Host.Add(obj);
        }
        Make("Ground", new Vector2(0f, -1f), new BoxCollider2D { Size = new Vector2(60f, 2f) }, null);
        var lift = Make("Lift", new Vector2(20f, 1f), new BoxCollider2D { Size = new Vector2(6f, 1f) }, RigidbodyType2D.Kinematic);
        lift.Body().Velocity = new Vector2(0f, 0.5f);
        for (int i = 0; i < 5; i++)
        {
            Make("Crate" + i, new Vector2(-20f + i * 5f, 0.6f), new BoxCollider2D { Size = new Vector2(2f, 1f) }, RigidbodyType2D.Dynamic);
        }
        Make("Ball", new Vector2(20f, 2.2f), new CircleCollider2D { Radius = 0.6f }, RigidbodyType2D.Dynamic);
        // Settled, with the lists and proxies made once.
        s.RunSteps(120);
        long spared = s.World.Impacts.Spared;

        // Garbage a step shows in every window; one fresh clone's first run once read 8 KB in a single window
        // (a one-off growth, not seen again in six runs), so the quieter of two windows is the figure.
        long bytes = Math.Min(Allocations.Of(() => s.RunSteps(60)), Allocations.Of(() => s.RunSteps(60)));

        Assert.Equal(0, bytes);
        Assert.Equal(6, s.World.TouchingPairCount);
        Assert.True(s.World.Impacts.Spared - spared >= 120);
    }
}
