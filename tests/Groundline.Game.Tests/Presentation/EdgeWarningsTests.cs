using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content;
using Groundline.Game.Content.Art;
using Groundline.Game.Level;
using Groundline.Game.Presentation;

namespace Groundline.Game.Tests.Presentation;

public class EdgeWarningsTests
{
    private static readonly Vector2 Half = new(67.5f, 38f);

    [Theory]
    // In view, too far out, or below the view: no mark.
    [InlineData(10f, 0f, false, 0f, 0f)]
    [InlineData(67.5f + EdgeWarnings.Reach + 1f, 0f, false, 0f, 0f)]
    [InlineData(80f, -45f, false, 0f, 0f)]
    // Beyond a side edge: at that edge, at the shot's height, turned towards it.
    [InlineData(80f, 5f, true, 67.5f - EdgeWarnings.Inset, 5f)]
    [InlineData(-80f, -10f, true, -67.5f + EdgeWarnings.Inset, -10f)]
    // High up beyond the edge: held under the HUD's band.
    [InlineData(75f, 36f, true, 67.5f - EdgeWarnings.Inset, 38f - EdgeWarnings.HudBand - EdgeWarnings.Inset)]
    // Above the view (bombs coming back down): at the top under the HUD, at its x.
    [InlineData(12f, 50f, true, 12f, 38f - EdgeWarnings.HudBand - EdgeWarnings.Inset)]
    public void AMarkStandsAtTheEdgeWhereAShotOutOfViewWillComeIn(float x, float y, bool marked, float atX, float atY)
    {
        // The camera has followed the craft 20 units to the right.
        var centre = new Vector2(20f, 0f);
        bool placed = EdgeWarnings.Place(new Vector2(x + centre.X, y), centre, Half, out var at, out float turn, out _);
        Assert.Equal(marked, placed);
        if (!marked)
        {
            return;
        }
        Assert.Equal(atX + centre.X, at.X, 3);
        Assert.Equal(atY, at.Y, 3);
        // The arrow points up by itself; at a side it turns a quarter towards that side.
        float expectedTurn = y > Half.Y && MathF.Abs(x) <= Half.X ? 0f : -MathF.Sign(x) * MathF.PI / 2f;
        Assert.Equal(expectedTurn, turn, 3);
    }

    [Fact]
    public void EveryMarkOfTheLevelShowsTheArrowhead()
    {
        using var h = new HeadlessHost(new HeadlessOptions(), GameContent.Install);
        Assert.True(h.Load(GameContent.FirstScene));
        h.RunFrames(1);
        Assert.True(h.Load(SceneLevel.SceneName));
        var marks = h.Host.FindComponents<EdgeWarnings>().Single().SceneObject.GetComponentsInChildren<SpriteRenderer>(includeHidden: true);
        Assert.Equal(EdgeWarnings.Marks, marks.Count);
        Assert.All(marks, m => Assert.Equal(ProjectileArt.EdgeWarning.Name, m.Sprite?.Name));
    }
}
