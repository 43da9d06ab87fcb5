using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Aliens;
using Groundline.Game.Bot;
using Groundline.Game.Combat;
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
    public async Task TheBotClearsLevelOneWithThreeOfEightSeedsWithinTwelveMinutes()
    {
        // One game is a coin toss on any change to the game's balance; eight are a measure. A bot that cannot
        // aim, dodge or finish a wave clears none of them.
        var seeds = Enumerable.Range(1, 8).ToArray();
        var runs = seeds.Select(seed => Task.Run(() => ClearsLevelOne(seed, 12f))).ToArray();
        var results = await Task.WhenAll(runs);
        var cleared = seeds.Where((_, i) => results[i]).ToList();
        Assert.True(cleared.Count >= 3, $"cleared level 1 with seeds [{string.Join(", ", cleared)}] of 1-8");
    }
}

public class BotAimTests
{
    /// <summary>
    /// Level 3's first wave with one drone left, sped up until it swings from side to side as the last aliens of a
    /// late wave do (its top speed past what its thrust can reach, so it turns in long arcs), silenced so only the
    /// aim is tried, and too tough to fall so every rocket counts. The bot takes the keys once the swing has
    /// settled; returns the rockets it fires in <paramref name="seconds"/>, how many hit, and how wide the swing.
    /// </summary>
    private static (int Rockets, int Hits, float Swing) ShotsAtASwingingDrone(float seconds)
    {
        using var h = new HeadlessHost(new HeadlessOptions { Seed = 3 }, GameContent.Install);
        using var scope = h.Host.Enter();
        h.Host.Prefs.SetInt(SceneLevel.LevelKey, 3);
        Assert.True(h.Load(LevelScene.Name));
        Alien[] Drones() => h.Host.FindComponents<Alien>().Where(a => !a.dead && a.SceneObject.CompareTag(Tags.AlienDrone)).ToArray();
        Assert.True(h.RunUntil(() => GameManager.instance is { playerControlLevel: 0 } && Drones().Length > 0, 60 * 60));
        h.RunSeconds(2f);
        var drones = Drones();
        var last = drones.OrderBy(a => MathF.Abs(a.Transform.Position.X) + a.Transform.Position.Y).First();
        foreach (var other in drones.Where(a => a != last))
        {
            h.Host.Remove(other.SceneObject);
        }
        var ai = last.GetComponent<AlienAI>()!;
        ai.fireAmmo = 0;
        ai.speedUpFact = 3f;
        GameManager.instance!.enemyKilled = 20;
        const int Tough = 100_000;
        last.hitPoints = Tough;
        // Its swing settles in a few seconds; how wide it swings is noted meanwhile.
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 8 * 60; i++)
        {
            h.RunFrames(1);
            low = MathF.Min(low, last.Transform.Position.X);
            high = MathF.Max(high, last.Transform.Position.X);
        }
        h.Host.InputDevice = new BotPlayer(h.Host, 3);
        var ham = h.Host.FindComponent<DefenderWeaponHam>()!;
        int rockets = 0;
        bool side = ham.switchShootPosition;
        for (float t = 0f; t < seconds; t += h.FrameTime)
        {
            h.RunFrames(1);
            if (ham.switchShootPosition != side)
            {
                side = ham.switchShootPosition;
                rockets++;
            }
        }
        // (The last rocket may still be on its way.)
        return (rockets, (Tough - last.hitPoints) / new Rocket().damage, high - low);
    }

    [Fact]
    public void TheBotHitsADroneSwingingFromSideToSide()
    {
        // A straight-line lead fired at any moment misses such a drone by several units; the bot fires when the
        // rocket will meet it, from the pod it leaves, and most rockets hit.
        var (rockets, hits, swing) = ShotsAtASwingingDrone(40f);
        Assert.True(swing > 40f, $"the drone swung only {swing} units");
        Assert.True(rockets >= 10, $"only {rockets} rockets in 40 s");
        Assert.True(hits >= rockets * 0.7f, $"{hits} of {rockets} rockets hit");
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
