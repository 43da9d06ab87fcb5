using Groundline.Engine;
using Groundline.Game.Content;
using Groundline.Game.Content.Playgrounds.Level;
using Groundline.Game.Core;
using Groundline.Game.Destroyer;
using Groundline.Game.Level;

namespace Groundline.Game.Tests.Level;

/// <summary>A whole level played through the playground's keys, every kill and the Destroyer's end by the game's own rules.</summary>
public class LevelPlaygroundTests
{
    private const float FrameTime = 0.05f;

    private static int Frames(float seconds) => (int)MathF.Ceiling(seconds / FrameTime);

    [Fact]
    public void ALevelWonThroughTheRulesGoesOnToTheNextLevel()
    {
        using var h = new HeadlessHost(new HeadlessOptions { FrameTime = FrameTime }, GameContent.Install);
        h.Host.Prefs.SetInt(SceneLevel.LevelKey, 1);
        Assert.True(h.Load(LevelPlayground.Name));
        int Count(string tag) => h.Host.FindAllWithTag(tag).Count;
        void Tap(KeyCode key)
        {
            h.Script.TapAt(h.Frame + 1, key);
            h.RunFrames(1);
        }

        Assert.True(h.RunUntil(() => Count(Tags.AlienDrone) > 0, Frames(30f)));
        var gm = GameManager.instance!;
        Tap(KeyCode.K);
        h.RunFrames(2);
        // Every drone died as if shot: the kills and their points count, and the bonus follows.
        Assert.Equal(28, gm.enemyKilled);
        Assert.True(h.RunUntil(() => h.Host.FindComponent<SceneLevel>()!.crossroad, Frames(1f)));
        Assert.True(h.RunUntil(() => Count(Tags.AlienReaver) > 0, Frames(20f)));
        Assert.True(gm.tacticalPointsLevel > 20000);

        Tap(KeyCode.K);
        Assert.True(h.RunUntil(() => h.Host.FindComponent<AlienDestroyerAI>() is { readyForFight: true }, Frames(6f)));
        var script = h.Host.FindComponent<SceneLevel>()!;
        // Let it arrive, then its hull goes.
        h.RunFrames(Frames(5f));
        Tap(KeyCode.B);
        Assert.True(h.RunUntil(() => gm.levelComplete, Frames(10f)));
        Assert.True(h.RunUntil(() => h.Host.FindComponent<SceneLevel>() != script, Frames(30f)));
        Assert.Equal(2, h.Host.Prefs.GetInt(SceneLevel.LevelKey));
        Assert.Equal(0, h.Host.Log.CountErrors());
    }
}
