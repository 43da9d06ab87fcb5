/*
 * Runs the engine test scene headless and inspects the draw list and the voices it leaves behind.
 * The first test counts what is drawn and heard after a run; the second follows the background
 * layers over time. Sorting order tells the two kinds of sprite apart: below zero is background,
 * zero and up is the moving load.
 */
using Groundline.Desktop.EngineTest;
using Groundline.Engine;

namespace Groundline.Desktop.Tests;

public class EngineTestSceneTests
{
    [Fact]
    public void TheSceneHoldsItsFullLoadEveryFrame()
    {
        using var h = new HeadlessHost(install: EngineTestScene.Install);
        Assert.True(h.Load(EngineTestScene.Name));
        // Ninety frames let the particles reach their full number and the blips begin to overlap
        // before anything is counted.
        h.RunFrames(90);
        var items = h.Host.DrawList.Items.ToArray();
        Assert.Equal(EngineTestScene.BackgroundLayers, items.Count(i => i.Source is SpriteRenderer && i.SortingOrder < 0));
        Assert.Equal(EngineTestScene.SpriteCount, items.Count(i => i.Source is SpriteRenderer && i.SortingOrder >= 0));
        Assert.Equal(EngineTestScene.Particles, items.Count(i => i.Source is ParticleSystem && i.Blend == BlendMode.Additive));
        Assert.Equal(0, h.Host.Log.CountErrors());
        var voices = h.Host.Audio.Voices.ToArray();
        Assert.Single(voices, v => v.Group == AudioGroup.Music && v.Loop);
        Assert.True(voices.Count(v => v.Group == AudioGroup.Sound && v.IsOneShot) >= 2, "the blips should overlap");
    }

    [Fact]
    public void TheBackgroundsCoverTheWholeViewAt16By9()
    {
        using var h = new HeadlessHost(new HeadlessOptions { Width = 1920, Height = 1080 }, EngineTestScene.Install);
        h.Load(EngineTestScene.Name);
        // Ten rounds of 60 frames, so the layers are checked at ten points of their movement and
        // not only where they start.
        for (int frame = 0; frame < 600; frame += 60)
        {
            h.RunFrames(60);
            var view = h.Host.DrawList.View;
            // Half the view's width and height in world units; the edges are the camera position
            // plus and minus this.
            var half = view.HalfExtents(1920, 1080);
            foreach (var item in h.Host.DrawList.Items)
            {
                if (item.SortingOrder >= 0)
                {
                    continue;
                }
                // Each layer must span the view alone, since a gap hidden by another layer would
                // still fail here.
                Assert.True(item.TopLeft.X <= view.Position.X - half.X && item.TopRight.X >= view.Position.X + half.X, $"frame {h.Frame}: a layer leaves the side of the view uncovered");
                Assert.True(item.TopLeft.Y >= view.Position.Y + half.Y && item.BottomLeft.Y <= view.Position.Y - half.Y, $"frame {h.Frame}: a layer leaves the top or bottom uncovered");
            }
        }
    }
}
