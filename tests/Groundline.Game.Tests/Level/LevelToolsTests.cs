/*
 * Runs the routines of `SceneLevelTools` in small headless scenes and checks what they spawn,
 * spend and switch on. Two helpers open the scene: `Open` puts bare markers in place of pickups
 * and aliens, while `OpenWithContent` installs the real content for tests that read component
 * values. A test starts a routine on the `ToolsOwner`, changes the `GameManager`'s fields and then
 * steps frames, so the two talk only through that shared manager. Order matters for the point
 * spenders: they start first and get their points afterwards, because starting one empties its
 * budget.
 */
using System.Collections;
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Aliens;
using Groundline.Game.Content;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;
using Groundline.Game.Craft;
using Groundline.Game.Level;
using Groundline.Game.Project;
using Groundline.Game.Settings;

namespace Groundline.Game.Tests.Level;

/// <summary>Runs the toolbox's routines the way the level's controller does: as routines of a scene component.</summary>
public sealed class ToolsOwner : Component
{
}

/// <summary>
/// Time moves only when a test runs frames, so assertions placed straight after `StartRoutine` look
/// at what the routine did before its first yield.
/// </summary>
public class LevelToolsTests
{
    private const string SceneName = "LevelToolsTest";

    /// <summary>
    /// The game's managers in a bare scene with an owner for the routines and plain marker templates under the
    /// pickup and alien names, so only the toolbox's own rules are measured. 0.25 s frames are exact in binary.
    /// </summary>
    private static (HeadlessHost h, GameManager gm, ToolsOwner owner) Open(float frameTime = 0.25f)
    {
        // The scene has to be registered in this setup callback, since `Load` below looks it up by
        // name.
        var h = new HeadlessHost(new HeadlessOptions { FrameTime = frameTime }, host =>
        {
            host.ApplySettings(GameSettings.Create());
            foreach (var name in new[] { SceneLevelTools.ForceShieldName, SceneLevelTools.WeaponBoxName, SceneLevelTools.WeaponBoxIBeamName })
            {
                // The marker's tag equals the template's name, which is what lets `Count` find
                // spawned pickups by the same constant that registers them.
                host.Assets.Register(new Template(name, () => Marker(name)));
            }
            host.RegisterScene(SceneName, BuildScene);
        });
        Assert.True(h.Load(SceneName));
        // Readable only after the load, as the manager comes into being through the scene's
        // `Loader`.
        var gm = GameManager.instance!;
        // The manager's announcement fields get stands that begin hidden, so a later `ActiveSelf`
        // of true can only come from the routine under test.
        gm.textForceShield = Hidden(h, "TextForceShield");
        gm.textWeaponBox = Hidden(h, "TextWeaponBox");
        gm.textIbeamBox = Hidden(h, "TextIBeamBox");
        gm.textExtraLife = Hidden(h, "TextExtraLife");
        return (h, gm, h.Host.FindComponent<ToolsOwner>()!);
    }

    /// <summary>An announcement text stand: only whether it is shown matters here.</summary>
    private static SceneObject Hidden(HeadlessHost h, string name)
    {
        var obj = h.Host.Add(new SceneObject(name));
        obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// Shared by both helpers. The loader brings in the managers, and the owner gives routines a
    /// component to run on; without it the `FindComponent` in the helpers would find nothing.
    /// </summary>
    private static void BuildScene(GameHost host)
    {
        var loader = new SceneObject("Loader");
        loader.AddComponent<Loader>(l =>
        {
            l.audioManager = ManagerTemplates.AudioManager;
            l.gameManager = ManagerTemplates.GameManager;
        });
        host.Add(loader);
        var owner = new SceneObject("Owner");
        owner.AddComponent(new ToolsOwner());
        host.Add(owner);
    }

    /// <summary>
    /// Counts by tag, so an object placed under the same tag by the test itself would be counted
    /// too.
    /// </summary>
    private static int Count(HeadlessHost h, string tag) => h.Host.FindAllWithTag(tag).Count;

    /// <summary>An object that only says what it stands for.</summary>
    private static SceneObject Marker(string name) => new(name) { Tag = name };

    /// <summary>
    /// Handed straight to `SpawnAlienGroup`, so unlike the pickup markers these need no
    /// registration with the host's assets.
    /// </summary>
    private static readonly Template Drone = new("AlienDrone", () => Marker("AlienDrone"));
    private static readonly Template Fighter = new("AlienFighter", () => Marker("AlienFighter"));

    /// <summary>
    /// The leftmost column stands at -(n - 1) / 2 * space: for 7 columns 9.75 apart that is -3 *
    /// 9.75 = -29.25, and for 2 columns 10 apart it is -5. Zero and negative counts behave like 1
    /// and give a single column at x = 0.
    /// </summary>
    [Theory]
    // n, space, the columns' x
    [InlineData(7, 9.75f, new[] { -29.25f, -19.5f, -9.75f, 0f, 9.75f, 19.5f, 29.25f })]
    [InlineData(2, 10f, new[] { -5f, 5f })]
    [InlineData(1, 9.75f, new[] { 0f })]
    [InlineData(0, 9.75f, new[] { 0f })]
    [InlineData(-3, 9.75f, new[] { 0f })]
    public void AFormationIsCentredOnTheMiddleWithItsSpacingAndAtLeastOneColumn(int n, float space, float[] expected)
    {
        var (h, _, owner) = Open();
        // The host comes out of a tuple, so this second name exists only to dispose it when the
        // test ends.
        using var _h = h;
        var tools = new SceneLevelTools();
        // Four templates make four rows, lowest first. The fighter is passed third so that its row
        // can be told from the drones' by tag and must turn up at height 16.
        var handle = owner.StartRoutine(tools.SpawnAlienGroup(Drone, Drone, Fighter, Drone, n, space, false, 0f, false, false, false));
        Assert.True(handle.IsRunning);

        var drones = h.Host.FindAllWithTag("AlienDrone");
        var fighters = h.Host.FindAllWithTag("AlienFighter");
        // Three of the four rows are drones, so 7 columns give 21 drones and 7 fighters.
        Assert.Equal(3 * expected.Length, drones.Count);
        Assert.Equal(expected.Length, fighters.Count);
        foreach (var (objects, heights) in new[] { (drones, new[] { 4f, 10f, 22f }), (fighters, new[] { 16f }) })
        {
            // Rows share their columns, so removing duplicates leaves one x per column; a row
            // shifted sideways would add values and fail the length check.
            var xs = objects.Select(o => o.Transform.Position.X).Distinct().Order().ToArray();
            Assert.Equal(expected.Length, xs.Length);
            for (int i = 0; i < xs.Length; i++)
            {
                Assert.Equal(expected[i], xs[i], 4);
            }
            Assert.Equal(heights, objects.Select(o => o.Transform.Position.Y).Distinct().Order().ToArray());
        }
        // All in the frame it started; the routine ends one frame later.
        h.RunFrames(1);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void AGroupFromAMissingTemplateSpawnsTheOtherRowsAndSaysSo()
    {
        var (h, _, owner) = Open();
        using var _h = h;
        var tools = new SceneLevelTools();
        // Three of the four rows have no template. The one drone row must still get its 3 columns,
        // and the log must hold exactly one error mentioning row 2.
        owner.StartRoutine(tools.SpawnAlienGroup(Drone, null, null, null, 3, 5f, false, 0f, false, false, false));
        Assert.Equal(3, Count(h, "AlienDrone"));
        Assert.Equal(1, h.Host.Log.CountErrors("row 2"));
    }

    [Fact]
    public void TheWeaponBoxCountdownRunsOnlyWhileItsPointsAreReached()
    {
        var (h, gm, owner) = Open();
        using var _h = h;
        var tools = new SceneLevelTools();
        const float minTime = 5f;
        owner.StartRoutine(tools.SpawnWeaponBox(-30f, minTime));

        // Points just short of the price, for far longer than any countdown: nothing.
        gm.tacticalPointsForWeapon = 299;
        // Six times `minTime`, so a countdown that ignored the points would have dropped a box by
        // now.
        h.RunSeconds(30f);
        Assert.Equal(0, Count(h, SceneLevelTools.WeaponBoxName));

        // The price reached: still at least minTime to wait, since nothing ran down before.
        gm.tacticalPointsForWeapon = 300;
        // 4.75 seconds, one frame short of the minimum, so the box must still be missing.
        h.RunSeconds(minTime - 0.25f);
        Assert.Equal(0, Count(h, SceneLevelTools.WeaponBoxName));
        // The wait is not fixed, only bounded: the limit is 2 * 5 / 0.25 + 2 = 42 frames, twice
        // `minTime` plus two frames of slack.
        Assert.True(h.RunUntil(() => Count(h, SceneLevelTools.WeaponBoxName) == 1, (int)(2 * minTime / 0.25f) + 2));

        var box = h.Host.FindWithTag(SceneLevelTools.WeaponBoxName)!;
        Assert.Equal(-30f, box.Transform.Position.Y);
        Assert.InRange(box.Transform.Position.X, -40f, 40f);
        // The box lands on a whole-number x, somewhere from -40 to 40.
        Assert.Equal(box.Transform.Position.X, MathF.Round(box.Transform.Position.X));
        Assert.Equal(0, gm.tacticalPointsForWeapon);
        Assert.True(gm.textWeaponBox!.ActiveSelf);
        // The announcement goes off by itself; 2.25 seconds is enough to see it gone.
        h.RunSeconds(2.25f);
        Assert.False(gm.textWeaponBox.ActiveSelf);

        // While its box lies uncollected, the next price is spent for nothing.
        gm.tacticalPointsForWeapon = 300;
        // 11 seconds outlasts the longest wait allowed above (10 seconds), so the countdown has
        // certainly ended: the points are gone and still only one box lies there.
        h.RunSeconds(2f * minTime + 1f);
        Assert.Equal(0, gm.tacticalPointsForWeapon);
        Assert.Equal(1, Count(h, SceneLevelTools.WeaponBoxName));
    }

    [Fact]
    public void TheIBeamBoxFallsBesideTheLiftAfterItsPrice()
    {
        var (h, gm, owner) = Open();
        using var _h = h;
        var tools = new SceneLevelTools();
        // Same scheme as the weapon box with its own budget and a price of 1700. The 30 frames
        // allowed below are 7.5 seconds, more than twice the minimum of 3.
        owner.StartRoutine(tools.SpawnWeaponBoxIBeam(-30f, 3f));
        gm.tacticalPointsForWeaponIbeam = 1699;
        h.RunSeconds(10f);
        Assert.Equal(0, Count(h, SceneLevelTools.WeaponBoxIBeamName));
        gm.tacticalPointsForWeaponIbeam = 1700;
        Assert.True(h.RunUntil(() => Count(h, SceneLevelTools.WeaponBoxIBeamName) == 1, 30));
        var box = h.Host.FindWithTag(SceneLevelTools.WeaponBoxIBeamName)!;
        // Only the distance from the middle is fixed; the box may fall on either side, hence the
        // absolute value.
        Assert.Equal(16f, MathF.Abs(box.Transform.Position.X));
        Assert.True(gm.textIbeamBox!.ActiveSelf);
    }

    [Fact]
    public void AShieldStillStandingAbsorbsTheNextThousandPoints()
    {
        var (h, gm, owner) = Open();
        using var _h = h;
        var tools = new SceneLevelTools();
        owner.StartRoutine(tools.SpawnForceShield(-21f));
        // Set after the start, since the routine zeroes this budget when it begins. One point
        // under the price must buy nothing.
        gm.tacticalPointsForShield = 999;
        h.RunFrames(4);
        Assert.Equal(0, Count(h, SceneLevelTools.ForceShieldName));

        gm.tacticalPointsForShield = 1000;
        // There is no countdown here: the shield stands one frame after its price is reached.
        h.RunFrames(1);
        var shield = h.Host.FindWithTag(SceneLevelTools.ForceShieldName)!;
        // At the height asked for, beside the lift (to the right, with no craft to keep away from).
        Assert.Equal(new Vector3(SceneLevelTools.ShieldStandOff, -21f, 0f), shield.Transform.Position);
        Assert.True(gm.textForceShield!.ActiveSelf);
        h.RunSeconds(2.5f);
        Assert.False(gm.textForceShield.ActiveSelf);

        // With a shield still standing the points are taken all the same, but no second shield
        // appears and the announcement stays off.
        gm.tacticalPointsForShield = 1000;
        h.RunFrames(2);
        Assert.Equal(0, gm.tacticalPointsForShield);
        Assert.Equal(1, Count(h, SceneLevelTools.ForceShieldName));
        Assert.False(gm.textForceShield.ActiveSelf);

        // Once it is gone, the next thousand buys a new one.
        h.Host.Remove(shield);
        // This frame lets the routine pass once with the shield gone and no points to spend, so
        // the next thousand is judged on its own.
        h.RunFrames(1);
        gm.tacticalPointsForShield = 1000;
        h.RunFrames(1);
        Assert.Equal(1, Count(h, SceneLevelTools.ForceShieldName));
    }

    /// <summary>
    /// The cap is three: 1 becomes 2 and 2 becomes 3, while 3 stays 3. A count already above the
    /// cap, such as 5, is left alone and not cut down.
    /// </summary>
    [Theory]
    // spare craft before, lives after, announced
    [InlineData(1, 2, true)]
    [InlineData(2, 3, true)]
    [InlineData(3, 3, false)]
    [InlineData(5, 5, false)]
    public void AnExtraLifeIsGrantedOnlyUpToThreeSpareCraft(int livesBefore, int livesAfter, bool announced)
    {
        var (h, gm, owner) = Open();
        using var _h = h;
        var tools = new SceneLevelTools();
        owner.StartRoutine(tools.SpawnExtraLife(20000));
        gm.playerLives = livesBefore;
        gm.tacticalPointsForExtraLife = 19999;
        h.RunFrames(3);
        Assert.Equal(livesBefore, gm.playerLives);

        gm.tacticalPointsForExtraLife = 20000;
        h.RunFrames(1);
        Assert.Equal(livesAfter, gm.playerLives);
        // The points are spent even when the cap blocks the grant; only the life and its
        // announcement are withheld.
        Assert.Equal(0, gm.tacticalPointsForExtraLife);
        Assert.Equal(announced, gm.textExtraLife!.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NothingIsGrantedOnceTheLevelIsCompleteOrTheGameOver(bool gameOver)
    {
        var (h, gm, owner) = Open();
        using var _h = h;
        var tools = new SceneLevelTools();
        // The handles are kept to prove that the routines end, not merely that they stay idle. The
        // boxes' minimum of 0.5 seconds is short enough for the 5 seconds below to expose a late
        // drop.
        var routines = new List<RoutineHandle>
        {
            owner.StartRoutine(tools.SpawnForceShield(-21f)),
            owner.StartRoutine(tools.SpawnWeaponBox(-30f, 0.5f)),
            owner.StartRoutine(tools.SpawnWeaponBoxIBeam(-30f, 0.5f)),
            owner.StartRoutine(tools.SpawnExtraLife(20000)),
        };
        gm.playerLives = 1;
        // Lets the routines get going before the end is told, so what is tested is a running
        // spawner stopping.
        h.RunFrames(1);
        if (gameOver)
        {
            gm.Run.TellGameOver();
        }
        else
        {
            gm.Run.TellLevelWon();
        }
        // Each budget is now well above its price, so only the end of the level can explain that
        // nothing is bought.
        gm.tacticalPointsForShield = 5000;
        gm.tacticalPointsForWeapon = 5000;
        gm.tacticalPointsForWeaponIbeam = 5000;
        gm.tacticalPointsForExtraLife = 50000;
        h.RunSeconds(5f);

        Assert.All(routines, r => Assert.False(r.IsRunning));
        Assert.Equal(0, Count(h, SceneLevelTools.ForceShieldName) + Count(h, SceneLevelTools.WeaponBoxName) + Count(h, SceneLevelTools.WeaponBoxIBeamName));
        Assert.Equal(1, gm.playerLives);
        // Untouched points show that the shield routine stopped before spending; a blocked
        // purchase would have left 0.
        Assert.Equal(5000, gm.tacticalPointsForShield);
    }

    [Fact]
    public void ASpawnerStartsFromAnEmptyBudget()
    {
        var (h, gm, owner) = Open();
        using var _h = h;
        var tools = new SceneLevelTools();
        // Both amounts are far above their prices, so a spawner that kept old points would buy
        // within the two frames. Tests that set points must therefore do so after starting the
        // routine.
        gm.tacticalPointsForShield = 4000;
        gm.tacticalPointsForExtraLife = 40000;
        owner.StartRoutine(tools.SpawnForceShield(-21f));
        owner.StartRoutine(tools.SpawnExtraLife(20000));
        h.RunFrames(2);
        Assert.Equal(0, Count(h, SceneLevelTools.ForceShieldName));
        Assert.Equal(0, gm.tacticalPointsForShield);
        Assert.Equal(0, gm.tacticalPointsForExtraLife);
    }

    /// <summary>The game's own content in a bare scene with the level's ground, for what the toolbox sets on real copies.</summary>
    private static (HeadlessHost h, GameManager gm, ToolsOwner owner) OpenWithContent()
    {
        // Used where real components matter. The ground is added because `InitLevel` works with
        // its lift and lights; the announcement texts are not replaced by stands here.
        var h = new HeadlessHost(new HeadlessOptions { FrameTime = 0.25f }, host =>
        {
            GameContent.Install(host);
            host.RegisterScene(SceneName, g =>
            {
                BuildScene(g);
                g.Instantiate(GroundTemplate.Template, new Vector3(0f, GroundTemplate.TopY, 0f), Quaternion.Identity);
            });
        });
        Assert.True(h.Load(SceneName));
        return (h, GameManager.instance!, h.Host.FindComponent<ToolsOwner>()!);
    }

    /// <summary>
    /// One switch drives all the flags. The speed factor 0.25 is passed in both cases, so the run
    /// with false also shows that it is ignored while its flag is off.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLevelsSettingsReachEveryAlienOfTheGroupAndFlagsThatAreOffLeaveTheTemplate(bool on)
    {
        var (h, _, owner) = OpenWithContent();
        using var _h = h;
        var tools = new SceneLevelTools();
        // Fills the toolbox's alien templates, which are still needed as arguments below; the null
        // check guards against testing with skipped rows.
        tools.Init();
        var kinds = new[] { tools.alienDronePrefab, tools.alienFighterPrefab, tools.alienReaverPrefab, tools.alienDronePrefab };
        Assert.All(kinds, Assert.NotNull);
        // The templates' own values, from copies of their own.
        var plain = kinds.Select(t => t!.Build()).ToArray();
        owner.StartRoutine(tools.SpawnAlienGroup(kinds[0], kinds[1], kinds[2], kinds[3], 3, 8f, on, 0.25f, on, on, on));

        // 4 rows of 3 columns make 12. The copies built for comparison were never added to the
        // host, so they are not in this count.
        var aliens = h.Host.FindComponents<Alien>();
        Assert.Equal(12, aliens.Count);
        foreach (var alien in aliens)
        {
            var ai = alien.GetComponent<AlienAI>()!;
            // Matched by tag, as the search returns aliens of mixed kinds; drones fill two rows,
            // and either of their copies will do.
            var template = plain.First(p => p.Tag == alien.Tag);
            var templateAi = template.GetComponent<AlienAI>()!;
            Assert.Equal(on ? 0.25f : templateAi.speedUpFact, ai.speedUpFact);
            // The flag can only switch this on: when it is off, a template that already has it
            // keeps it.
            Assert.Equal(on || templateAi.speedUpPerEveryAlienKilled, ai.speedUpPerEveryAlienKilled);
            Assert.Equal(on || templateAi.randomStartDirection, ai.randomStartDirection);
            Assert.Equal(on ? 3f : templateAi.fireSapDelay, ai.fireSapDelay);
            // This one works the other way round: the switch takes the core away, and without it
            // the template's own choice stands.
            Assert.Equal(!on && template.GetComponent<Alien>()!.dropCore, alien.dropCore);
        }
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void InitLevelSetsUpTheLevelAndShowsTheThirdHitPointFrameOnlyForThreeHitPoints(int hp, bool frameShown)
    {
        var (h, gm, owner) = OpenWithContent();
        using var _h = h;
        // Dirties the state first, so the zeros and falses below can only come from `InitLevel`
        // and not from a fresh manager.
        gm.retreatAllEnemies = true;
        gm.Run.TellLevelWon();
        gm.KillAllEnemies();
        gm.playerLivesLost = 3;
        gm.tacticalPointsForShield = gm.tacticalPointsForWeapon = gm.enemyKilled = gm.newPoints = 500;
        gm.tacticalPointsForWeaponIbeam = gm.tacticalPointsForExtraLife = gm.tacticalPointsLevel = 500;
        gm.playerSmallKillCount = gm.playerLargeKillCount = 500;
        gm.tacticalPoints = 1234;
        // The arguments are lives, hit points, jump force, the lift's height and the control
        // level, as the tuple comparison below reads them back. No frame runs before the
        // assertions, so all of it must be done in the routine's first step.
        var handle = owner.StartRoutine(new SceneLevelTools().InitLevel(2, hp, 220f, -45f, 1));

        Assert.Equal(frameShown, gm.imageHPFrame3!.ActiveSelf);
        Assert.True(gm.imageBlack!.ActiveSelf);
        Assert.False(gm.levelComplete || gm.retreatAllEnemies || gm.killAllEnemies);
        Assert.Equal((2, 0, hp, 220f, 1), (gm.playerLives, gm.playerLivesLost, gm.playerHP, gm.playerJumpForce, gm.playerControlLevel));
        Assert.Equal(0, gm.tacticalPointsForShield + gm.tacticalPointsForWeapon + gm.enemyKilled + gm.newPoints);
        Assert.Equal(0, gm.tacticalPointsForWeaponIbeam + gm.tacticalPointsForExtraLife + gm.tacticalPointsLevel);
        Assert.Equal(0, gm.playerSmallKillCount + gm.playerLargeKillCount);
        // The game's score carries from level to level.
        Assert.Equal(1234, gm.tacticalPoints);
        var lift = gm.groundLift!;
        Assert.Equal(-45f, lift.Transform.Position.Y);
        Assert.True(lift.GetComponent<BoxCollider2D>()!.Enabled);
        // The manager must hold the very light inside this scene's ground, not another object of
        // the same name.
        Assert.Same(h.Host.Find("Ground/LiftLightLeft")!.Find("LightBlinking"), gm.groundLiftLightLeft);
        var craft = gm.player!.GetComponent<Defender>()!;
        Assert.Equal(hp, craft.hitPoints);
        // The craft starts 3 above the lift's -45, leaving it a short drop.
        Assert.Equal(new Vector3(0f, -42f, 0f), gm.player.Transform.Position);

        // The craft settles on the lift down in the shaft, whole.
        h.RunSeconds(2f);
        // Within 2 seconds the routine has finished and the craft has come to no harm; a height
        // under -45 would mean it fell through the lift.
        Assert.False(handle.IsRunning);
        Assert.False(craft.dead);
        Assert.InRange(gm.player.Transform.Position.Y, -45f, -42f);
    }
}
