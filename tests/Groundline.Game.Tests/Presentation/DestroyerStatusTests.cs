using Groundline.Engine;
using Groundline.Game.Content;
using Groundline.Game.Content.Scenes;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;
using Groundline.Game.Destroyer;
using Groundline.Game.Level;
using Groundline.Game.Presentation;

namespace Groundline.Game.Tests.Presentation;

/// <summary>The HUD's bars of the Destroyer's hull and wings, in a level played headless.</summary>
public class DestroyerStatusTests
{
    private const float FrameTime = 0.05f;

    private static int Frames(float seconds) => (int)MathF.Ceiling(seconds / FrameTime);

    private static void ClearWave(HeadlessHost h, GameManager gm)
    {
        Assert.True(h.RunUntil(() => h.Host.FindAllWithTag(Tags.AlienDrone).Count > 0, Frames(40f)));
        foreach (var tag in new[] { Tags.AlienDrone, Tags.AlienFighter, Tags.AlienReaver })
        {
            foreach (var alien in h.Host.FindAllWithTag(tag))
            {
                h.Host.Remove(alien);
            }
        }
        gm.enemyKilled = h.Host.FindComponent<SceneLevel>()!.nemenies;
        h.RunFrames(1);
    }

    [Fact]
    public void TheBarsShowOnlyInTheFightAndFollowEachSegmentsHitPoints()
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = FrameTime }, GameContent.Install);
        using var scope = h.Host.Enter();
        h.Host.Prefs.SetInt(SceneLevel.LevelKey, 3);
        Assert.True(h.Load(LevelScene.Name));
        h.RunFrames(1);
        var gm = GameManager.instance!;
        var bars = gm.panelHudOne!.Find(LevelUiTemplate.DestroyerStatusName)!;
        var status = gm.panelHudOne.GetComponent<DestroyerStatus>()!;
        float Width(RectTransform? fill) => fill!.SizeDelta.X;

        ClearWave(h, gm);
        Assert.False(bars.ActiveSelf);
        ClearWave(h, gm);
        Assert.True(h.RunUntil(() => h.Host.FindComponent<AlienDestroyerAI>() is { readyForFight: true }, Frames(6f)));
        h.RunFrames(2);
        Assert.True(bars.ActiveInHierarchy);
        Assert.Equal(status.wingWidth, Width(status.leftFill));
        Assert.Equal(status.hullWidth, Width(status.hullFill));

        var destroyer = h.Host.FindComponent<AlienDestroyer>()!;
        destroyer.sideRight!.hitPoints = destroyer.sideRight.hp / 2;
        destroyer.sideLeft!.hitPoints = 0;
        // The wing dies on its next frame, and the hull is cut on the frame after.
        h.RunFrames(3);
        Assert.Equal(status.wingWidth / 2f, Width(status.rightFill), 1f);
        Assert.Equal(0f, Width(status.leftFill));
        // The lost wing weakened the hull to two thirds, and its bar says so.
        Assert.Equal(status.hullWidth * 2f / 3f, Width(status.hullFill), 1f);

        destroyer.hull!.hitPoints = 0;
        h.RunFrames(2);
        Assert.False(bars.ActiveSelf);
    }

    [Theory]
    // A phone halves the segment's hit points on its first frame and keeps the template's value in hp.
    [InlineData(400, 400, false, false, 1f)]
    [InlineData(100, 400, false, false, 0.25f)]
    [InlineData(200, 400, true, false, 1f)]
    [InlineData(50, 400, false, true, 0f)]
    [InlineData(-20, 400, false, false, 0f)]
    public void ABarIsTheShareOfTheSegmentsHitPointsLeft(int hitPoints, int hp, bool mobile, bool dead, float share)
    {
        var segment = new AlienDestroyerSegment { hitPoints = hitPoints, hp = hp, dead = dead };
        Assert.Equal(share, DestroyerStatus.Share(segment, mobile), 3);
    }
}
