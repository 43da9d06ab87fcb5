using System.Numerics;
using Groundline.Engine;
using Groundline.Engine.Tests.Core;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using PolygonShape = nkast.Aether.Physics2D.Collision.Shapes.PolygonShape;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Groundline.Engine.Tests.Physics;

/// <summary>Shapes and fixtures brought to new geometry in place, with nothing allocated and nothing changed.</summary>
public class ShapeReuseTests
{
    public static TheoryData<string, float> Corners => new()
    {
        { "square", 1f },
        { "turned", 1f },
        { "mirrored", 1f },
        { "thin strip", 1f },
        { "turned", 0f },
        { "thin strip", 0f },
    };

    private static AVector2[] CornersOf(string name) => name switch
    {
        "square" => new AVector2[] { new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f) },
        // A quarter turn and a bit: no corner lies straight right of another.
        "turned" => new AVector2[] { new(0.3f, -0.9f), new(1.1f, 0.2f), new(0.0f, 1.0f), new(-0.8f, -0.1f) },
        // Clockwise, as a mirrored object's corners would come before the flip.
        "mirrored" => new AVector2[] { new(-0.5f, 0.25f), new(0.5f, 0.25f), new(0.5f, -0.25f), new(-0.5f, -0.25f) },
        // A standing beam's strip at its thinnest: the hull's cross products come near zero.
        _ => new AVector2[] { new(-0.005f, 0f), new(0.005f, 0f), new(0.005f, 37.5f), new(-0.005f, 37.5f) },
    };

    [Theory]
    [MemberData(nameof(Corners))]
    public void CornersWrittenInPlaceMakeTheShapeAethersSetterMakes(string corners, float density)
    {
        var points = CornersOf(corners);
        var before = new PolygonShape(new Vertices(CornersOf("square")), density);
        var bySetter = (PolygonShape)before.Clone();
        bySetter.Vertices = new Vertices(points);
        var inPlace = (PolygonShape)before.Clone();

        PolygonVertices.Set(inPlace, points, new Vertices(points));

        Assert.Equal(bySetter.Vertices, inPlace.Vertices);
        Assert.Equal(bySetter.Normals, inPlace.Normals);
        Assert.Equal(bySetter.MassData, inPlace.MassData);
        Assert.Equal(bySetter.Radius, inPlace.Radius);
    }

    [Fact]
    public void ABoxTurningAgainstItsBodyReshapesWithoutAllocating()
    {
        using var s = new PhysicsScene();
        var holder = new SceneObject("Holder");
        holder.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        var arm = holder.AddChild("Arm", new Vector3(1f, 0f, 0f));
        var box = arm.AddComponent(new BoxCollider2D { Size = new Vector2(2f, 0.5f) });
        s.Host.Add(holder);
        s.RunSteps(1);
        void Turn(float degrees)
        {
            arm.Transform.LocalRotation = Rotations.AboutZ(degrees);
            s.World.SyncTransforms();
        }
        // A first round of turns: whatever the process makes once, on its first use, is made here.
        for (int i = 1; i < 40; i++)
        {
            Turn(i);
        }
        var first = ((PolygonShape)box.Fixture!.Shape).Vertices[0];

        int turn = 40;
        long bytes = Allocations.Of(() =>
        {
            for (int i = 0; i < 40; i++)
            {
                Turn(turn++);
            }
        });

        Assert.Equal(0, bytes);
        Assert.NotEqual(first, ((PolygonShape)box.Fixture!.Shape).Vertices[0]);
    }

    // Bodies moved by game code between two syncs are pushed in the world's order, sorted each sync: a list sorted
    // with a comparer made a new delegate every time, so every line cast after a move allocated.
    [Fact]
    public void SyncingSeveralMovedBodiesAllocatesNothing()
    {
        using var s = new PhysicsScene();
        var bodies = Enumerable.Range(0, 3)
            .Select(i => s.Box("Crate" + i, new Vector2(i * 3f, 0f), Vector2.One, RigidbodyType2D.Kinematic))
            .ToArray();
        s.RunSteps(1);
        void MoveAll(int round)
        {
            // Last first, so the sync has an order to restore.
            for (int i = bodies.Length - 1; i >= 0; i--)
            {
                bodies[i].Transform.LocalPosition = new Vector3(i * 3f, round * 0.01f, 0f);
            }
            s.World.SyncTransforms();
        }
        for (int round = 1; round < 20; round++)
        {
            MoveAll(round);
        }

        int next = 20;
        long bytes = Allocations.Of(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                MoveAll(next++);
            }
        });

        Assert.Equal(0, bytes);
        Assert.Equal((next - 1) * 0.01f, bodies[2].Body().Body!.Position.Y / PhysicsUnits.Scale, 4);
    }
}
