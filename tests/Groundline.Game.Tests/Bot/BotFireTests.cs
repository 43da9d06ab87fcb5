using Groundline.Engine;
using Groundline.Game.Bot;
using Groundline.Game.Combat;
using Groundline.Game.Content;
using Groundline.Game.Content.Scenes;
using Groundline.Game.Core;
using Groundline.Game.Craft;
using Groundline.Game.Level;

namespace Groundline.Game.Tests.Bot;

public class BotFireTests
{
    /// <summary>
    /// Level 1 with the bot at the keys from the start: the rockets it launches in the first
    /// <paramref name="seconds"/> of play and how many of them hit something.
    /// </summary>
    private static (int Rockets, int Hits) RocketsInTheFirstWave(int seed, float seconds)
    {
        using var folder = new TempFolder();
        using var h = new HeadlessHost(new HeadlessOptions { DataFolder = folder.Path, Seed = seed }, GameContent.Install);
        h.Host.InputDevice = new BotPlayer(h.Host, seed);
        h.Host.Prefs.SetInt(SceneLevel.LevelKey, 1);
        Assert.True(h.Load(LevelScene.Name));
        using var scope = h.Host.Enter();
        int hits = 0;
        DamageRules.WatchHits((hitter, _, _) =>
        {
            if (hitter == Hitter.Rocket)
            {
                hits++;
            }
        });
        int rockets = 0;
        bool? side = null;
        for (float t = 0f; t < seconds; t += h.FrameTime)
        {
            h.RunFrames(1);
            // Launches are counted by the pods taking turns, whichever craft is in play.
            var ham = h.Host.FindComponent<DefenderWeaponHam>();
            if (ham == null)
            {
                continue;
            }
            if (side is { } was && ham.switchShootPosition != was)
            {
                rockets++;
            }
            side = ham.switchShootPosition;
        }
        DamageRules.WatchHits(null);
        // (The last rocket may still be on its way.)
        return (rockets, hits);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void NearlyEveryRocketOfTheFirstWaveHits(int seed)
    {
        // A second rocket sent at a drone the first will fell, or one at a drone still growing in from its dot
        // (which nothing touches), flies on into the sky: a quarter of the rockets went so (17 of 24 and 20 of 27
        // hit on these seeds). Now the next rocket goes to another drone.
        var (rockets, hits) = RocketsInTheFirstWave(seed, 60f);
        Assert.True(rockets >= 15, $"only {rockets} rockets in 60 s");
        Assert.True(hits >= rockets * 0.88f - 1, $"{hits} of {rockets} rockets hit");
    }
}
