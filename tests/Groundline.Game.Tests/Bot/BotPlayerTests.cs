using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Bot;
using Groundline.Game.Content;
using Groundline.Game.Content.Scenes;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;
using Groundline.Game.Craft;
using Groundline.Game.Level;

namespace Groundline.Game.Tests.Bot;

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

public class BotSightTests
{
    /// <summary>
    /// The craft's playground with the bot at the keys and nothing in the sky; then a bolt dropped from the given
    /// height over the craft at the given speed. Returns the seconds until the bot first dodges, or null within two seconds.
    /// </summary>
    private static (float? Dodge, float InView) SecondsToDodge(bool personSight, float height, float speed)
    {
        using var h = new HeadlessHost(new HeadlessOptions { Seed = 4 }, GameContent.Install);
        var bot = new BotPlayer(h.Host, 4, personSight);
        h.Host.InputDevice = bot;
        Assert.True(h.Load("Sandbox"));
        using var scope = h.Host.Enter();
        h.RunSeconds(2f);
        Assert.NotEqual("dodging", bot.Intent);
        var at = h.Host.FindComponent<Defender>()!.Transform.Position;
        var bolt = h.Host.Instantiate(Resources.Load(ProjectileTemplates.BeamGreen)!, at + new Vector3(0f, height, 0f), Quaternion.Identity);
        bolt.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0f, -speed);
        var camera = Camera.Main!;
        float inView = MathF.Max(0f, (at.Y + height - (camera.Transform.Position.Y + camera.HalfExtents.Y)) / speed);
        for (int frame = 1; frame <= 120; frame++)
        {
            h.RunFrames(1);
            if (bot.Intent == "dodging")
            {
                return (frame * h.FrameTime, inView);
            }
        }
        return (null, inView);
    }

    [Fact]
    public void WithAPersonsSightTheBotActsOnABoltOnlyOnceItIsInViewAndAfterItsReactionTime()
    {
        // In view: the whole-field bot moves at once, a person after the reaction time.
        Assert.InRange(SecondsToDodge(personSight: false, 30f, 12f).Dodge ?? 99f, 0f, 0.05f);
        Assert.InRange(SecondsToDodge(personSight: true, 30f, 12f).Dodge ?? 99f, BotPlayer.ReactionSeconds, BotPlayer.ReactionSeconds + 0.1f);
        // From high above the view: a person sees it only once it comes into view, then takes the reaction time.
        Assert.InRange(SecondsToDodge(personSight: false, 90f, 40f).Dodge ?? 99f, 0f, 0.05f);
        var (dodge, inView) = SecondsToDodge(personSight: true, 90f, 40f);
        Assert.True(inView > 0.2f, $"the bolt starts only {inView} s above the view");
        Assert.InRange(dodge ?? 99f, inView + BotPlayer.ReactionSeconds - 0.05f, inView + BotPlayer.ReactionSeconds + 0.1f);
    }
}
