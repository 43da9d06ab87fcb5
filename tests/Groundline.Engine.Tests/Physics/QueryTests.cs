/*
 * Pins down the geometry of the physics world's line and overlap queries: which colliders count,
 * where a hit lies and how soon a changed object is seen. Each test builds its own PhysicsScene,
 * places boxes by centre and full size and circles by centre and radius, then asks s.World and
 * compares names, points or colliders. Several tests move, turn or resize an object and query
 * before another step runs, so the query itself has to reflect the change. Many radii and
 * positions lie on an edge or just beside it, so a small change in shape size or tolerance makes a
 * case fail.
 */
using System.Numerics;
using Groundline.Engine;

namespace Groundline.Engine.Tests.Physics;

public class QueryTests
{
    private static readonly int GroundMask = LayerMask.FromLayers(Layers.Ground);
    private static readonly int PlayerMask = LayerMask.FromLayers(Layers.Player);

    /// <summary>
    /// Along y = 0 the near faces lie at x = 2.5 (Craft), 4.5 (Wreck) and 7 (Ground). A mask that
    /// leaves out a nearer object must let the line pass through it, so the ground mask answers
    /// Ground although two boxes stand in front.
    /// </summary>
    [Fact]
    public void LinecastSeesOnlyTheMaskedLayers()
    {
        using var s = new PhysicsScene();
        s.Box("Craft", new Vector2(3f, 0f), Vector2.One, layer: Layers.Player);
        s.Box("Ground", new Vector2(8f, 0f), new Vector2(2f, 4f), layer: Layers.Ground);
        s.Box("Wreck", new Vector2(5f, 0f), Vector2.One, layer: 12);

        var from = Vector2.Zero;
        var to = new Vector2(20f, 0f);

        Assert.Equal("Ground", s.World.Linecast(from, to, GroundMask).SceneObject?.Name);
        Assert.Equal("Craft", s.World.Linecast(from, to, PlayerMask).SceneObject?.Name);
        // With two layers in one mask the nearer object wins: Wreck at 4.5 beats Ground at 7, and
        // Craft at 2.5 is still passed over.
        Assert.Equal("Wreck", s.World.Linecast(from, to, LayerMask.FromLayers(12, Layers.Ground)).SceneObject?.Name);
        Assert.False(s.World.Linecast(from, to, LayerMask.FromLayers(Layers.Enemies)));
        Assert.Equal("Craft", s.World.Linecast(from, to).SceneObject?.Name);
    }

    [Fact]
    public void LinecastReportsTheNearestHitWithItsPointNormalAndDistance()
    {
        using var s = new PhysicsScene();
        // Made far to near, so Aether's tree order is not distance order.
        for (int i = 9; i >= 1; i--)
        {
            // Post i spans x from 2i to 2i + 1, so Post1 has its near face at x = 2. The line is
            // 10 long, which makes the fraction 2 / 10 = 0.2.
            s.Box("Post" + i, new Vector2(2f * i + 0.5f, 0f), new Vector2(1f, 2f));
        }

        var hit = s.World.Linecast(Vector2.Zero, new Vector2(10f, 0f));

        Assert.True(hit);
        Assert.Equal("Post1", hit.SceneObject!.Name);
        Assert.Equal(2f, hit.Point.X, 4);
        Assert.Equal(0f, hit.Point.Y, 4);
        Assert.Equal(new Vector2(-1f, 0f), hit.Normal);
        Assert.Equal(2f, hit.Distance, 4);
        Assert.Equal(0.2f, hit.Fraction, 4);
    }

    [Fact]
    public void LinecastStartingInsideAColliderHitsItAtTheStart()
    {
        using var s = new PhysicsScene();
        s.Box("Ground", new Vector2(0f, -5f), new Vector2(20f, 10f), layer: Layers.Ground);

        // The ground's top is at y = 0, so this line starts inside the box and the hit lies at the
        // start itself. The later line ends at y = 0.5, above the top, and must miss.
        var hit = s.World.Linecast(new Vector2(1f, -1f), new Vector2(1f, -3f), GroundMask);

        Assert.Equal("Ground", hit.SceneObject?.Name);
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(new Vector2(1f, -1f), hit.Point);
        Assert.False(s.World.Linecast(new Vector2(1f, 1f), new Vector2(1f, 0.5f), GroundMask));
    }

    [Fact]
    public void LinecastFollowsABodyThatMoved()
    {
        using var s = new PhysicsScene();
        var craft = s.Box("Craft", new Vector2(0f, 10f), Vector2.One, RigidbodyType2D.Dynamic, layer: Layers.Player);
        s.RunSteps(1);

        // The ground test right after game code placed the craft, before any step.
        craft.Transform.Position = new Vector3(0f, 0.25f, 0f);

        Assert.True(s.World.Linecast(new Vector2(-5f, 0f), new Vector2(5f, 0f), PlayerMask));
        // The craft has left y = 10, so a hit here would mean that its shape is still found at the
        // old place.
        Assert.False(s.World.Linecast(new Vector2(-5f, 10f), new Vector2(5f, 10f), PlayerMask));
    }

    // A box over x ∈ [2, 3], y ∈ [-0.5, 0.5]; a circle collider of radius 0.5 at (0, 3); a box over [1, 2]²
    // whose nearest corner lies √2 ≈ 1.414 from the origin. Touching counts; bounds alone do not.
    [Theory]
    [InlineData("Side", 2f, true)]
    [InlineData("Side", 1.99f, false)]
    [InlineData("Ball", 2.5f, true)]
    [InlineData("Ball", 2.49f, false)]
    [InlineData("Corner", 1.5f, true)]
    [InlineData("Corner", 1.4f, false)]
    public void OverlapCircleIsExactAtTheEdges(string name, float radius, bool expected)
    {
        using var s = new PhysicsScene();
        s.Box("Side", new Vector2(2.5f, 0f), Vector2.One);
        s.Circle("Ball", new Vector2(0f, 3f), 0.5f);
        s.Box("Corner", new Vector2(1.5f, 1.5f), Vector2.One);

        // At radius 1.4 the circle's bounds reach past x = 1 and y = 1 and so overlap those of
        // Corner, yet its corner is 1.414 away. A query that stopped at the bounds would fail that
        // case.
        var found = s.World.OverlapCircleAll(Vector2.Zero, radius).Select(c => c.SceneObject.Name);

        Assert.Equal(expected, found.Contains(name));
    }

    // The query box spans x ∈ [-2, 2], y ∈ [-1, 1]. A turned square (a diamond) and a circle near its corner
    // have bounds that reach into it; only some of them truly overlap.
    [Theory]
    [InlineData("Edge", 2.5f, 0f, 0f, true)]         // face at x = 2 touches
    [InlineData("Edge", 2.51f, 0f, 0f, false)]
    [InlineData("Diamond", 2.2f, 1.2f, 45f, true)]   // its lower-left face x + y = 2.69 passes below the corner (2, 1)
    [InlineData("Diamond", 2.6f, 1.6f, 45f, false)]  // x + y = 3.49: bounds overlap, the shape does not
    [InlineData("Round", 2.75f, 2f, 1.25f, true)]    // exactly 1.25 from the corner
    [InlineData("Round", 2.75f, 2f, 1.2f, false)]
    public void OverlapBoxIsExactAgainstTheShapes(string kind, float x, float y, float extra, bool expected)
    {
        using var s = new PhysicsScene();
        var position = new Vector2(x, y);
        // The meaning of extra depends on kind: the radius for Round, the turn in degrees for
        // Diamond, unused for Edge.
        var obj = kind == "Round" ? s.Circle(kind, position, extra) : s.Box(kind, position, Vector2.One);
        if (kind == "Diamond")
        {
            obj.Transform.RotationZ = extra;
        }

        var found = s.World.OverlapBoxAll(Vector2.Zero, new Vector2(4f, 2f));

        Assert.Equal(expected, found.Any(c => c.SceneObject == obj));
    }

    [Fact]
    public void OverlapsFilterByLayerAndOptionallySkipTriggers()
    {
        using var s = new PhysicsScene();
        s.Circle("Alien", new Vector2(1f, 0f), 0.5f, layer: Layers.Enemies);
        s.Circle("Craft", new Vector2(-1f, 0f), 0.5f, layer: Layers.Player);
        s.Circle("Pickup", new Vector2(0f, 1f), 0.5f, trigger: true, layer: Layers.Player);

        Assert.Equal(new[] { "Alien" }, Names(s.World.OverlapCircleAll(Vector2.Zero, 4f, LayerMask.FromLayers(Layers.Enemies))));
        // Pickup is a trigger and is found here, so triggers count until QueriesHitTriggers is
        // switched off.
        Assert.Equal(new[] { "Craft", "Pickup" }, Names(s.World.OverlapBoxAll(Vector2.Zero, new Vector2(8f, 8f), PlayerMask)));

        s.World.QueriesHitTriggers = false;
        Assert.Equal(new[] { "Craft" }, Names(s.World.OverlapCircleAll(Vector2.Zero, 4f, PlayerMask)));
        // The line runs down x = 0 and can meet only Pickup, whose top is at y = 1.5; Craft
        // reaches no further than x = -0.5. With triggers skipped, nothing is left to hit.
        Assert.False(s.World.Linecast(new Vector2(0f, 5f), new Vector2(0f, 0.7f), PlayerMask));
    }

    [Fact]
    public void AHitIsCountedPerColliderOfAnObject()
    {
        using var s = new PhysicsScene();
        var box = s.Box("WeaponBox", Vector2.Zero, Vector2.One, RigidbodyType2D.Dynamic);
        box.AddComponent(new BoxCollider2D { Size = new Vector2(2f, 2f), IsTrigger = true });

        // The circle reaches down to y = 0.5, where it just touches the solid box, and overlaps
        // the trigger, whose top is at y = 1. The same object therefore comes back twice, once per
        // collider.
        var found = s.World.OverlapCircleAll(new Vector2(0f, 3f), 2.5f);

        Assert.Equal(2, found.Length);
        Assert.All(found, c => Assert.Same(box, c.SceneObject));
    }

    /// <summary>
    /// Where the scaled collider sits: on an object without a body, on the body's own object, or on
    /// a child that gets the scale only through its parent.
    /// </summary>
    public enum Holder
    {
        StaticObject,
        BodyObject,
        ChildOfScaledBody,
    }

    [Theory]
    [InlineData(Holder.StaticObject)]
    [InlineData(Holder.BodyObject)]
    [InlineData(Holder.ChildOfScaledBody)]
    public void ScalingAnObjectResizesItsShapes(Holder holder)
    {
        using var s = new PhysicsScene();
        var root = new SceneObject("Root");
        root.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        if (holder != Holder.StaticObject)
        {
            root.AddComponent(new Rigidbody2D { GravityScale = 0f });
        }
        var holderObject = holder == Holder.ChildOfScaledBody ? root.AddChild("Child") : root;
        var box = holderObject.AddComponent(new BoxCollider2D { Size = Vector2.One });
        s.Host.Add(root);
        s.RunSteps(1);
        // Unscaled, the box starts at x = 4.5, out of reach of radius 4.
        Assert.Empty(s.World.OverlapCircleAll(Vector2.Zero, 4f));

        // Twice as wide: the box now spans x ∈ [4, 6].
        root.Transform.LocalScale = new Vector3(2f, 1f, 1f);

        Assert.Same(box, Assert.Single(s.World.OverlapCircleAll(Vector2.Zero, 4f)));
        Assert.Empty(s.World.OverlapCircleAll(Vector2.Zero, 3.99f));
        // Steps after the resize must leave the body where it was, at x = 5.
        s.RunSteps(2);
        Assert.Equal(5f, root.Transform.Position.X, 4);

        root.Transform.LocalScale = new Vector3(0.5f, 1f, 1f);
        // At half width the box starts at x = 4.75, so it must also shrink from the doubled size.
        Assert.Empty(s.World.OverlapCircleAll(Vector2.Zero, 4.7f));
        Assert.Single(s.World.OverlapCircleAll(Vector2.Zero, 4.75f));
    }

    [Fact]
    public void ResizingAColliderTakesEffectAtOnce()
    {
        using var s = new PhysicsScene();
        var craft = s.Box("Craft", new Vector2(5f, 0f), new Vector2(2f, 1f), RigidbodyType2D.Dynamic, layer: Layers.Player);
        var hitbox = craft.GetComponent<BoxCollider2D>()!;
        Assert.True(s.World.Linecast(new Vector2(4.2f, 5f), new Vector2(4.2f, -5f), PlayerMask));

        // The width drops from 2 to 0.9, so the box spans x from 4.55 to 5.45 instead of 4 to 6:
        // the line at 4.2 now misses and the one at 4.6 hits.
        hitbox.Size = new Vector2(2f * 0.45f, 1f);

        Assert.False(s.World.Linecast(new Vector2(4.2f, 5f), new Vector2(4.2f, -5f), PlayerMask));
        Assert.True(s.World.Linecast(new Vector2(4.6f, 5f), new Vector2(4.6f, -5f), PlayerMask));
    }

    /// <summary>
    /// Sorts by ordinal name, so the expected arrays don't depend on the order in which a query
    /// returns its colliders.
    /// </summary>
    private static string[] Names(IEnumerable<Collider2D> colliders) =>
        colliders.Select(c => c.SceneObject.Name).OrderBy(n => n, StringComparer.Ordinal).ToArray();
}
