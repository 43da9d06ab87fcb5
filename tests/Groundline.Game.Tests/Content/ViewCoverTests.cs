/*
 * Compares the widths and heights of the ground strip and the backdrop with the farthest the
 * camera can see. The first test is plain arithmetic on the templates' constants and needs no
 * host; the second builds the backdrop and measures its lowest part.
 */
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content;
using Groundline.Game.Content.Templates;

namespace Groundline.Game.Tests.Content;

/// <summary>The ground and the backdrop fill the view wherever the camera goes, on every screen from 4:3 to 21:9.</summary>
public class ViewCoverTests
{
    [Theory]
    [InlineData(4, 3)]
    [InlineData(16, 10)]
    [InlineData(16, 9)]
    [InlineData(21, 9)]
    public void TheStripAndTheBackdropReachPastTheViewAtTheCamerasFarthest(int w, int h)
    {
        // Half the height times the aspect ratio: a size of 38 at 21:9 gives about 88.7.
        // Multiplying first matters, since w / h alone would be cut to 2.
        float halfView = BackgroundTemplates.PlaySize * w / h;
        float farthest = BackgroundTemplates.CameraReachX + halfView;
        Assert.True(GroundTemplate.HalfWidth + GroundTemplate.LiftWidth / 2f > farthest, $"the strip ends at {GroundTemplate.HalfWidth}, the view reaches {farthest}");
        Assert.True(BackgroundTemplates.LayerHalfWidth > farthest);
    }

    [Fact]
    public void WithoutAGroundTheHorizonsFootStillReachesBelowTheView()
    {
        using var h = new HeadlessHost(new HeadlessOptions(), GameContent.Install);
        var backdrop = h.Host.Instantiate(h.Host.Assets.Load(BackgroundTemplates.LevelBackground)!);
        var foot = backdrop.Find("Horizon/Foot")!;
        var renderer = foot.GetComponent<SpriteRenderer>()!;
        // Half the scaled height on either side of the centre: at y -50 with a height of 40, the
        // foot runs from -70 to -30.
        float bottom = foot.Transform.Position.Y - renderer.Sprite!.WorldSize.Y * foot.Transform.LocalScale.Y / 2f;
        float top = foot.Transform.Position.Y + renderer.Sprite.WorldSize.Y * foot.Transform.LocalScale.Y / 2f;
        Assert.True(bottom < -BackgroundTemplates.PlaySize - 5f, $"the foot ends at {bottom}");
        Assert.True(top > BackgroundTemplates.GroundTop - 2.2f, "the foot meets the range");
        Assert.True(foot.Transform.LocalScale.X * renderer.Sprite.WorldSize.X >= 2f * BackgroundTemplates.LayerHalfWidth);
    }
}
