using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Tests;

public class BotPlayerTests
{
    /// <summary>The bot's craft, sampled twice a second: where it is, its hit points, and the points so far.</summary>
    private static List<(Vector3 At, int HitPoints, int Points)> Play(int seed, float seconds, Action<Vector3>? each = null)
    {
        using var folder = new TempFolder();
        using var h = new HeadlessHost(new HeadlessOptions { DataFolder = folder.Path, Seed = seed }, GameContent.Install);
        h.Host.InputDevice = new BotPlayer(h.Host, seed);
        h.Host.Prefs.SetInt(SceneLevel.LevelKey, 1);
        Assert.True(h.Load(LevelScene.Name));
        var trace = new List<(Vector3, int, int)>();
        for (float t = 0f; t < seconds; t += 0.5f)
        {
            h.RunSeconds(0.5f);
            using (h.Host.Enter())
            {
                var craft = h.Host.FindComponent<Defender>();
                var at = craft?.Transform.Position ?? Vector3.Zero;
                each?.Invoke(at);
                trace.Add((at, craft?.hitPoints ?? -1, GameManager.instance?.tacticalPoints ?? -1));
            }
        }
        return trace;
    }

    [Fact]
    public void TheSameSeedPlaysTheSameGameAndAnotherSeedAnother()
    {
        var a = Play(7, 45f);
        var b = Play(7, 45f);
        var c = Play(8, 45f);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        // The bot did drive: the craft left the lift.
        Assert.Contains(a, s => MathF.Abs(s.At.X) > 5f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TheBotNeverDrivesOffTheEndsOfTheStrip(int seed)
    {
        // The ends are a lost craft for anyone who drives over them; a bot chasing aliens once did, every time.
        float end = GroundTemplate.StripWidth / 2f;
        float widest = 0f;
        Play(seed, 150f, at => widest = MathF.Max(widest, MathF.Abs(at.X)));
        Assert.InRange(widest, 5f, end - 3f);
    }

    /// <summary>Plays level 1 from the start with the bot; true when level 2 is reached within the game time.</summary>
    private static bool ClearsLevelOne(int seed, float minutes)
    {
        using var folder = new TempFolder();
        using var h = new HeadlessHost(new HeadlessOptions { DataFolder = folder.Path, Seed = seed }, GameContent.Install);
        h.Host.InputDevice = new BotPlayer(h.Host, seed);
        h.Host.Prefs.SetInt(SceneLevel.LevelKey, 1);
        Assert.True(h.Load(LevelScene.Name));
        for (float t = 0f; t < minutes * 60f; t += 1f)
        {
            h.RunSeconds(1f);
            using (h.Host.Enter())
            {
                if (h.Host.Prefs.GetInt(SceneLevel.LevelKey, 1) == 2)
                {
                    return true;
                }
                if (GameManager.instance is { gameOver: true })
                {
                    return false;
                }
            }
        }
        return false;
    }

    [Fact]
    public async Task TheBotClearsLevelOneWithTwoOfThreeSeedsWithinTwelveMinutes()
    {
        // Headless at the fixed step, the three games side by side: each host keeps to its own thread.
        var seeds = new[] { 1, 2, 3 };
        var runs = seeds.Select(seed => Task.Run(() => ClearsLevelOne(seed, 12f))).ToArray();
        var results = await Task.WhenAll(runs);
        var cleared = seeds.Where((_, i) => results[i]).ToList();
        Assert.True(cleared.Count >= 2, $"cleared level 1 with seeds [{string.Join(", ", cleared)}] of [1, 2, 3]");
    }
}
