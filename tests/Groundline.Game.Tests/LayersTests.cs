/*
 * Checks which collision layers meet, first on the matrix that Layers.CreateMatrix builds and then
 * on a host set up with the game's content. The host must use such a matrix and resolve layer
 * names to the same numbers.
 */
using Groundline.Engine;
using Groundline.Game.Content;
using Groundline.Game.Project;

namespace Groundline.Game.Tests;

public class LayersTests
{
    [Theory]
    [InlineData(Layers.PlayerShots, Layers.PlayerShots, false)]
    [InlineData(Layers.PlayerGrenades, Layers.PlayerGrenades, false)]
    [InlineData(Layers.AlienShots, Layers.AlienShots, false)]
    [InlineData(Layers.Explosives, Layers.Explosives, false)]
    [InlineData(Layers.PlayerShots, Layers.AlienShots, false)]
    [InlineData(Layers.PlayerShots, Layers.Player, false)]
    [InlineData(Layers.AlienShots, Layers.Enemies, false)]
    [InlineData(Layers.PlayerShots, Layers.Enemies, true)]
    [InlineData(Layers.AlienShots, Layers.Player, true)]
    [InlineData(Layers.PlayerShots, Layers.Explosives, true)]
    [InlineData(Layers.Pickups, Layers.Enemies, true)]
    [InlineData(Layers.CoreTouched, Layers.Player, true)]
    [InlineData(Layers.Barriers, Layers.Player, true)]
    [InlineData(Layers.Player, Layers.Enemies, true)]
    [InlineData(Layers.Player, Layers.Ground, true)]
    public void TheGameMatrixKeepsEachPairAsTheTableSays(int a, int b, bool meet)
    {
        var matrix = Layers.CreateMatrix();
        Assert.Equal(meet, matrix.Collides(a, b));
        // Asked in both orders, since a pair set in one direction only would make the result
        // depend on which body comes first.
        Assert.Equal(meet, matrix.Collides(b, a));
    }

    [Fact]
    public void WrecksMeetOnlyTheGround()
    {
        var matrix = Layers.CreateMatrix();
        // Runs over every layer number, Wrecks itself included, so wrecks must also pass through
        // each other.
        for (int layer = 0; layer < Layers.Count; layer++)
        {
            Assert.Equal(layer == Layers.Ground, matrix.Collides(Layers.Wrecks, layer));
        }
    }

    [Fact]
    public void AGameHostKnowsTheLayersByName()
    {
        using var h = new HeadlessHost(install: GameContent.Install);
        // Literal names pin the spelling; the round trip below would follow a renamed layer
        // without failing.
        Assert.Equal(Layers.Ground, LayerMask.NameToLayer("Ground"));
        Assert.Equal(Layers.Player, LayerMask.NameToLayer("Player"));
        Assert.Equal(Layers.Enemies, LayerMask.NameToLayer("Enemies"));
        Assert.Equal(Layers.Wrecks, LayerMask.NameToLayer("Wrecks"));
        // A matrix in which all layers meet would fail on this pair.
        Assert.False(h.Host.Physics.CollisionMatrix.Collides(Layers.PlayerShots, Layers.PlayerShots));
        foreach (int layer in Layers.Named)
        {
            Assert.Equal(layer, LayerMask.NameToLayer(h.Host.Settings.LayerNames.NameOf(layer)));
        }
    }
}
