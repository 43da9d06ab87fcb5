/*
 * Checks how layers decide which objects collide and how layer names map to numbers. The collision
 * tests let a box fall on or rest on the ground, change its layer or the matrix, and then judge by
 * its height and by the hooks in its ContactLog. The name tests use bare hosts and LayerNames,
 * because the static LayerMask calls answer for whichever host is current.
 */
using System.Numerics;
using Groundline.Engine;

namespace Groundline.Engine.Tests.Physics;

public class LayerTests
{
    /// <summary>
    /// A number that Layers.Names leaves without a name; the name test relies on that when it
    /// expects an empty string for layer 12.
    /// </summary>
    private const int Wrecks = 12;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheMatrixDecidesWhetherTwoLayersCollide(bool collide)
    {
        using var s = new PhysicsScene();
        s.World.CollisionMatrix.SetCollides(Wrecks, Layers.Ground, collide);
        s.Box("Ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f), layer: Layers.Ground);
        var wreck = s.Box("Wreck", new Vector2(0f, 2f), Vector2.One, RigidbodyType2D.Dynamic, layer: Wrecks);

        s.RunSteps(100);

        if (collide)
        {
            // The ground's top is at y = 0 and the box is 1 high, so it rests with its centre near
            // 0.5.
            Assert.InRange(wreck.Transform.Position.Y, 0.5f, 0.6f);
            Assert.Single(wreck.Log().StepsOf("collision-enter"));
        }
        else
        {
            Assert.True(wreck.Transform.Position.Y < -5f);
            Assert.Empty(wreck.Log().Entries);
        }
        // Asks the same question through the static Physics2D call, which must agree with the
        // matrix set on the world.
        Assert.Equal(!collide, Physics2DIgnores(s, Wrecks, Layers.Ground));
    }

    [Fact]
    public void ALayerChangeDuringPlayTakesEffectAtOnce()
    {
        using var s = new PhysicsScene();
        s.World.CollisionMatrix.Ignore(Wrecks, Layers.Ground);
        var ground = s.Box("Ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f), layer: Layers.Ground);
        var craft = s.Box("Craft", new Vector2(0f, 0.55f), Vector2.One, RigidbodyType2D.Dynamic, layer: Layers.Player);
        s.RunSteps(20);
        Assert.Single(craft.Log().StepsOf("collision-enter"));
        Assert.InRange(craft.Transform.Position.Y, 0.5f, 0.6f);

        craft.Layer = Wrecks;

        // Queries see the new layer before any step.
        Assert.True(s.World.Linecast(new Vector2(-3f, 0.5f), new Vector2(3f, 0.5f), LayerMask.FromLayers(Wrecks)));
        // The line at y = 0.5 passes above the ground and through the resting craft, so only the
        // craft's layer decides the answer.
        Assert.False(s.World.Linecast(new Vector2(-3f, 0.5f), new Vector2(3f, 0.5f), LayerMask.GetMask("Player")));
        // One step is enough for both exits, though the craft has hardly moved yet.
        s.RunSteps(1);
        Assert.Single(craft.Log().StepsOf("collision-exit"));
        Assert.Single(ground.Log().StepsOf("collision-exit"));
        s.RunSteps(60);
        Assert.True(craft.Transform.Position.Y < -1f);

        // And back: it lands on... nothing, it is below the ground now; bring it up and it rests again.
        craft.Layer = Layers.Player;
        craft.Transform.Position = new Vector3(0f, 1f, 0f);
        // The craft still carries the speed of its fall, which would otherwise drive it down from
        // the new position.
        craft.Body().Velocity = Vector2.Zero;
        s.RunSteps(60);
        Assert.InRange(craft.Transform.Position.Y, 0.5f, 0.6f);
        // One enter from the first landing and one from the second.
        Assert.Equal(2, craft.Log().Count("collision-enter"));
    }

    [Fact]
    public void AMatrixChangedDuringPlayRefiltersExistingContacts()
    {
        using var s = new PhysicsScene();
        s.Box("Ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f), layer: Layers.Ground);
        var core = s.Box("Core", new Vector2(0f, 0.55f), Vector2.One, RigidbodyType2D.Dynamic, layer: 8);
        s.RunSteps(20);

        var matrix = new LayerCollisionMatrix();
        matrix.Ignore(8, Layers.Ground);
        // Swaps the whole matrix object while the core rests on the ground, so the assignment
        // itself must drop the live contact.
        s.World.CollisionMatrix = matrix;
        s.RunSteps(30);

        Assert.Single(core.Log().StepsOf("collision-exit"));
        Assert.True(core.Transform.Position.Y < 0f);
    }

    [Fact]
    public void LayerNamesMapToTheirNumbersAsTheHostsSettingsSay()
    {
        using var named = new HeadlessHost();
        named.Host.ApplySettings(new ProjectSettings { LayerNames = Layers.Names() });
        Assert.Equal(Layers.Ground, LayerMask.NameToLayer("Ground"));
        Assert.Equal(-1, LayerMask.NameToLayer("NoSuchLayer"));
        Assert.Equal("", LayerMask.LayerToName(12));
        // Bits 10 and 11 give 1024 + 2048 = 3072; the unknown name adds nothing and does not
        // throw.
        Assert.Equal((1 << Layers.Player) | (1 << Layers.Enemies), LayerMask.GetMask("Player", "NoSuchLayer", "Enemies").Value);
        // A mask has 32 bits, so layers run from 0 to 31.
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.FromLayers(32));

        // A host with the engine's defaults knows only "Default", even while the other one lives.
        using var plain = new HeadlessHost();
        Assert.Equal(-1, LayerMask.NameToLayer("Ground"));
        // Makes the first host current for the block, so its names are found again.
        using (named.Host.Enter())
        {
            Assert.Equal(Layers.Ground, LayerMask.NameToLayer("Ground"));
        }
    }

    [Fact]
    public void TwoLayersCannotShareAName()
    {
        var names = Layers.Names();
        Assert.Throws<ArgumentException>(() => names.Name(13, "Ground"));
        // Giving a layer the name it already has is allowed; only a second layer with that name is
        // refused.
        names.Name(Layers.Ground, "Ground");
        Assert.Equal(Layers.Ground, names.Find("Ground"));
    }

    private static bool Physics2DIgnores(PhysicsScene s, int a, int b)
    {
        // Physics2D works on the current host, so this scene's host has to be made current first.
        s.Host.MakeCurrent();
        return Physics2D.GetIgnoreLayerCollision(a, b);
    }
}
