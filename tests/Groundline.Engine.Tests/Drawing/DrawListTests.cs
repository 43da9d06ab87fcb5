/*
 * Runs scenes in a headless host and checks the list of quads it builds: which renderers take
 * part, in what order, where each quad's corners land and which part of the atlas it shows. Each
 * test makes its own host, changes the scene, calls RunFrames and only then reads DrawList,
 * because the list reflects a change once a frame has run. Order is compared through the renderer
 * each quad came from, geometry through the corners within a small tolerance.
 */
using System.Numerics;
using Groundline.Engine;

namespace Groundline.Engine.Tests.Drawing;

public class DrawListTests
{
    [Fact]
    public void QuadsComeBySortingOrderThenCreationOrderWithSpritesAndParticlesInterleaved()
    {
        using var h = new HeadlessHost();
        var a = Pictures.AddSprite(h.Host, "A", order: 5);
        var b = Pictures.AddSprite(h.Host, "B", order: -2);
        var fxObj = new SceneObject("Fx");
        // With no emission over time, the burst of three at time 0 is the only source of
        // particles, and a lifetime of 10 keeps them alive through both frames, so the system
        // gives exactly three quads each time.
        var fx = fxObj.AddComponent(new ParticleSystem { SortingOrder = 0, RateOverTime = 0, Lifetime = 10f, Looping = false });
        fx.Bursts.Add(new ParticleBurst(0f, 3));
        h.Host.Add(fxObj);
        var c = Pictures.AddSprite(h.Host, "C", order: 5);
        var d = Pictures.AddSprite(h.Host, "D", order: 0);
        h.RunFrames(1);

        // The system and d tie at 0 and the system was created first, so its three quads come
        // before d; a and c tie at 5 in the same way. b was created second but leads with -2.
        Assert.Equal(new Renderer?[] { b, fx, fx, fx, d, a, c }, Pictures.Sources(h.Host.DrawList));

        // A new order takes effect on the next frame; ties still keep creation order.
        a.SortingOrder = -10;
        // d now ties with c at 5 and follows it, since c was created earlier; when the order was
        // changed plays no part.
        d.SortingOrder = 5;
        h.RunFrames(1);
        Assert.Equal(new Renderer?[] { a, b, fx, fx, fx, c, d }, Pictures.Sources(h.Host.DrawList));
    }

    // Many frames of renderers joining, leaving, hiding and changing order, as shots and effects do in play:
    // every frame draws the shown ones by sorting order, then creation order, however the registry was patched.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheOrderHoldsThroughJoinsLeavesAndChanges(int seed)
    {
        using var h = new HeadlessHost();
        // A fixed seed makes a failing run repeat exactly.
        var random = new Random(seed);
        var live = new List<SpriteRenderer>();
        for (int frame = 0; frame < 60; frame++)
        {
            // Up to three sprites join per frame with orders from -3 to 3. Seven values for many
            // sprites make ties common, which puts the creation order to the test.
            for (int n = random.Next(4); n > 0; n--)
            {
                live.Add(Pictures.AddSprite(h.Host, "S" + frame + "_" + n, order: random.Next(-3, 4)));
            }
            // The count is checked on each pass because a removal can empty the list, and picking
            // from an empty one would throw.
            for (int n = random.Next(3); n > 0 && live.Count > 0; n--)
            {
                var r = live[random.Next(live.Count)];
                switch (random.Next(3))
                {
                    case 0:
                        h.Host.Remove(r.SceneObject);
                        live.Remove(r);
                        break;
                    case 1:
                        // A hidden sprite stays in the list of live ones, so a later pass can show
                        // it again, change its order or remove it.
                        r.SceneObject.SetActive(!r.SceneObject.ActiveSelf);
                        break;
                    default:
                        r.SortingOrder = random.Next(-3, 4);
                        break;
                }
            }
            h.RunFrames(1);
            // The expected order is worked out from scratch each frame, with Sequence as the
            // tie-break, so it can't inherit a mistake from a registry patched step by step.
            var expected = live.Where(r => r.SceneObject.ActiveInHierarchy)
                .OrderBy(r => r.SortingOrder).ThenBy(r => r.Sequence).Cast<Renderer?>().ToArray();
            Assert.Equal(expected, Pictures.Sources(h.Host.DrawList));
        }
    }

    [Fact]
    public void ShowingAgainKeepsTheCreationPlaceAndHiddenOrSwitchedOffRenderersDrawNothing()
    {
        using var h = new HeadlessHost();
        var a = Pictures.AddSprite(h.Host, "A");
        var b = Pictures.AddSprite(h.Host, "B");
        var c = Pictures.AddSprite(h.Host, "C");
        h.RunFrames(1);
        Assert.Equal(new Renderer?[] { a, b, c }, Pictures.Sources(h.Host.DrawList));

        // Two separate ways to hide: a's whole object goes inactive, while b's object stays active
        // and only its renderer is switched off.
        a.SceneObject.SetActive(false);
        b.Enabled = false;
        h.RunFrames(1);
        Assert.Equal(new Renderer?[] { c }, Pictures.Sources(h.Host.DrawList));

        a.SceneObject.SetActive(true);
        b.Enabled = true;
        h.RunFrames(1);
        // a comes back at the front, not behind c as if it had just joined.
        Assert.Equal(new Renderer?[] { a, b, c }, Pictures.Sources(h.Host.DrawList));

        // A fully transparent sprite gives no quad, though its object and renderer are still on.
        c.Color = c.Color.WithAlpha(0f);
        h.RunFrames(1);
        Assert.Equal(new Renderer?[] { a, b }, Pictures.Sources(h.Host.DrawList));

        // c is still transparent from the step before, so taking a out of the host and b's sprite
        // away leaves nothing to draw.
        h.Host.Remove(a.SceneObject);
        b.Sprite = null;
        h.RunFrames(1);
        Assert.Empty(Pictures.Sources(h.Host.DrawList));
    }

    /// <summary>
    /// Each row gives the two flips, then the expected top-left and bottom-right. The corners
    /// belong to the picture, not to the screen: with flipX the top-left stays at the pivot's x of
    /// 3, while the bottom-right goes from 3 + 4 = 7 to 3 - 4 = -1.
    /// </summary>
    public static TheoryData<bool, bool, Vector2, Vector2> Flips => new()
    {
        // A 2 x 1 unit sprite, pivot at its bottom-left, object at (3, 4) with scale 2: it spans x 3..7, y 4..6.
        { false, false, new Vector2(3, 6), new Vector2(7, 4) },
        // Flips mirror about the object's origin (the pivot), so the picture lies on the other side.
        { true, false, new Vector2(3, 6), new Vector2(-1, 4) },
        { false, true, new Vector2(3, 2), new Vector2(7, 4) },
        { true, true, new Vector2(3, 2), new Vector2(-1, 4) },
    };

    [Theory]
    [MemberData(nameof(Flips))]
    public void SpriteCornersFollowPivotScaleAndFlip(bool flipX, bool flipY, Vector2 topLeft, Vector2 bottomRight)
    {
        using var h = new HeadlessHost();
        // 32 x 16 pixels at 16 to the unit make the 2 x 1 units the rows count on, and the zero
        // pivot is the bottom-left corner.
        var sprite = new Sprite("Bar", 32, 16, Pictures.Solid(32, 16, 1, 2, 3), 16f, Vector2.Zero);
        var r = Pictures.AddSprite(h.Host, "Bar", position: new Vector3(3, 4, 0), sprite: sprite);
        r.Transform.LocalScale = new Vector3(2, 2, 1);
        r.FlipX = flipX;
        r.FlipY = flipY;
        h.RunFrames(1);

        var item = Assert.Single(h.Host.DrawList.Items.ToArray());
        AssertNear(topLeft, item.TopLeft);
        AssertNear(bottomRight, item.BottomRight);
        Assert.Equal(sprite.Region, item.Region);
        // The region is measured in the sprite's own pixels, so neither the scale of 2 nor a flip
        // changes it.
        Assert.Equal((32, 16), (item.Region.Width, item.Region.Height));
    }

    [Fact]
    public void RotationParentingAndOffsetMoveTheCornersAndColourAndBlendAreCarried()
    {
        using var h = new HeadlessHost();
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.RotationZ = 90f;
        var child = parent.AddChild("Child", new Vector3(1, 0, 0));
        // 1 x 1 unit, centred; offset half a unit along the child's x.
        var r = child.AddComponent(new SpriteRenderer
        {
            Sprite = Pictures.Sprite("Dot"),
            Color = new Color(1f, 0.5f, 0.25f, 0.75f),
            Blend = BlendMode.Additive,
            Offset = new Vector2(0.5f, 0f),
            SortingOrder = 3,
        });
        // Adding the parent brings the child with it, so the child needs no Add of its own.
        h.Host.Add(parent);
        h.RunFrames(1);

        var item = Assert.Single(h.Host.DrawList.Items.ToArray());
        // The child sits at (10, 1); a quarter turn maps local +x to world +y and local +y to world -x.
        AssertNear(new Vector2(10, 1.5f), item.Center);
        // The local corner (-0.5, 0.5) turns into (-0.5, -0.5); added to the centre (10, 1.5) it
        // gives (9.5, 1). The picture's top-left is thus at the lower left in the world.
        AssertNear(new Vector2(9.5f, 1f), item.TopLeft);
        AssertNear(new Vector2(9.5f, 2f), item.TopRight);
        AssertNear(new Vector2(10.5f, 2f), item.BottomRight);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.75f), item.Color);
        Assert.Equal(BlendMode.Additive, item.Blend);
        Assert.Equal(3, item.SortingOrder);
        Assert.Same(r, item.Source);
    }

    [Fact]
    public void SpritesAddedLateJoinTheAtlasAndOnesWithoutPixelsAreReportedOnce()
    {
        using var h = new HeadlessHost();
        var r = Pictures.AddSprite(h.Host, "Early");
        h.RunFrames(1);
        // Kept from before the new sprite is shown, so that a higher number afterwards proves the
        // atlas took it in.
        int version = h.Host.DrawList.Atlas.Version;

        var late = Pictures.Sprite("Late", 16, 4);
        r.Sprite = late;
        h.RunFrames(1);
        Assert.True(h.Host.DrawList.Atlas.Version > version);
        Assert.Same(h.Host.DrawList.Atlas, late.Atlas);
        Assert.Equal(late.Region, h.Host.DrawList.Items[0].Region);

        // This sprite has a size but no pixels. It is shown for three frames, and one error in the
        // log proves the report isn't repeated every frame.
        var blank = new Sprite("Blank", 4, 4);
        r.Sprite = blank;
        h.RunFrames(3);
        Assert.Equal(1, h.Host.Log.CountErrors("'Blank'"));
    }

    [Fact]
    public void TheListIsRebuiltEachFrameAndAHeadlessRunFillsIt()
    {
        using var h = new HeadlessHost();
        for (int i = 0; i < 40; i++)
        {
            Pictures.AddSprite(h.Host, "S" + i, order: i % 3);
        }
        // Two frames, so a list that wasn't emptied between them would hold 80 quads instead of
        // 40.
        h.RunFrames(2);
        Assert.Equal(40, h.Host.DrawList.Count);
        Assert.Equal(2, h.Host.DrawList.Frame);
        var orders = h.Host.DrawList.Items.ToArray().Select(i => i.SortingOrder).ToArray();
        Assert.Equal(orders.OrderBy(o => o), orders);
    }

    /// <summary>
    /// Compares by distance because a rotation by 90 degrees leaves small rounding errors in the
    /// corners.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
