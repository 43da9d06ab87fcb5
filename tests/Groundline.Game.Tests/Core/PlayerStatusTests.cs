using Groundline.Engine;
using Groundline.Game.Core;
using Groundline.Game.Craft;

namespace Groundline.Game.Tests.Core;

public class PlayerStatusTests
{
    [Theory]
    [InlineData(0, "000000")]
    [InlineData(1234, "001234")]
    [InlineData(999999, "999999")]
    [InlineData(1000000, "1000000")]
    [InlineData(123456789, "123456789")]
    public void ThePointsShowWithAtLeastSixDigitsAndLargerScoresWhole(int points, string shown)
    {
        using var rig = new LevelRig();
        var m = rig.Manager;
        rig.Craft();
        m.newPoints = points;
        rig.H.RunFrames(1);
        Assert.Equal(shown, m.textPoints!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void NewPointsGoIntoTheScoreAndEveryBudgetTogether()
    {
        using var rig = new LevelRig();
        var m = rig.Manager;
        rig.Craft();
        m.tacticalPoints = 100;
        m.tacticalPointsForShield = 7;
        m.newPoints = 250;
        rig.H.RunFrames(1);
        Assert.Equal(0, m.newPoints);
        Assert.Equal(350, m.tacticalPoints);
        Assert.Equal(250, m.tacticalPointsLevel);
        Assert.Equal(257, m.tacticalPointsForShield);
        Assert.Equal(250, m.tacticalPointsForWeapon);
        Assert.Equal(250, m.tacticalPointsForWeaponIbeam);
        Assert.Equal(250, m.tacticalPointsForExtraLife);
    }

    [Fact]
    public void WithoutACraftNothingIsFoldedIn()
    {
        using var rig = new LevelRig();
        var m = rig.Manager;
        m.newPoints = 40;
        rig.H.RunFrames(3);
        Assert.Equal(40, m.newPoints);
        Assert.Equal(0, m.tacticalPoints);
    }

    [Fact]
    public void PointsEarnedOnTheFrameOfDeathStillCount()
    {
        using var rig = new LevelRig();
        var m = rig.Manager;
        var craft = rig.Craft();
        m.playerLives = 1;
        craft.Terminated();
        m.newPoints = 500;
        rig.H.RunFrames(1);
        Assert.True(m.playerDestroyed);
        Assert.Equal(500, m.tacticalPoints);
        Assert.Equal("000500", m.textPoints!.GetComponent<Text>()!.Value);
    }

    [Theory]
    // Whether the craft dies (with no spare left) in the frame the late points are scored.
    [InlineData(false)]
    [InlineData(true)]
    public void PointsScoredAfterTheStatusUpdateReachTheHudInTheSameFrame(bool lastCraftDies)
    {
        using var rig = new LevelRig();
        var m = rig.Manager;
        var craft = rig.Craft();
        m.playerLives = 0;
        // Joins the frame after the level's status update, as aliens made during the level do.
        var scorer = new SceneObject("LateScorer");
        var late = scorer.AddComponent(new LateScorer());
        rig.H.Host.Add(scorer);
        rig.H.RunFrames(1);

        late.points = 300;
        if (lastCraftDies)
        {
            craft.Terminated();
        }
        rig.H.RunFrames(1);
        Assert.Equal(lastCraftDies, m.gameOver);
        Assert.Equal(300, m.tacticalPoints);
        Assert.Equal(300, m.tacticalPointsForWeapon);
        Assert.Equal("000300", m.textPoints!.GetComponent<Text>()!.Value);

        // Once the game is over the status update stops, and the points with it.
        late.points = 50;
        rig.H.RunFrames(2);
        Assert.Equal(lastCraftDies ? 300 : 350, m.tacticalPoints);
    }

    private sealed class LateScorer : Component
    {
        public int points;

        protected override void OnFrame()
        {
            if (GameManager.instance is { } m)
            {
                m.newPoints += points;
                points = 0;
            }
        }
    }

    [Theory]
    // Spare craft at the death, cheat mode: spare craft and lost craft after, whether a respawn starts, game over.
    [InlineData(2, false, 1, 1, true, false)]
    [InlineData(2, true, 2, 0, true, false)]
    // The last spare is still a craft: only losing a craft with none left ends the game.
    [InlineData(1, false, 0, 1, true, false)]
    [InlineData(0, false, 0, 0, false, true)]
    [InlineData(0, true, 0, 0, false, true)]
    public void ALostCraftUsesASpareOrEndsTheGame(int lives, bool cheat, int livesAfter, int lostAfter, bool respawn, bool gameOver)
    {
        using var rig = new LevelRig();
        var m = rig.Manager;
        m.cheatMode = cheat;
        m.playerLives = lives;
        var craft = rig.Craft();
        var heard = new List<SceneObject>();
        m.Run.CraftDestroyed += heard.Add;
        craft.hitPoints = 0;
        rig.H.RunFrames(2);
        Assert.True(m.playerDestroyed);
        Assert.Equal(1, m.playerControlLevel);
        Assert.Equal(livesAfter, m.playerLives);
        Assert.Equal(lostAfter, m.playerLivesLost);
        Assert.Equal(gameOver, m.gameOver);
        Assert.Equal(respawn, m.player == null);

        rig.H.RunSeconds(4f);
        var crafts = rig.H.Host.FindComponents<Defender>();
        Assert.Equal(respawn ? 2 : 1, crafts.Count);
        Assert.Equal(respawn, m.player != null && m.player != craft.SceneObject);
        // The loss is told once, with the wreck, however long it lies there.
        Assert.Equal(new[] { craft.SceneObject }, heard);
    }

    [Theory]
    // Hit points, whether the third slot's frame is shown: HP1, HP2, HP3 shown.
    [InlineData(3, true, true, true, true)]
    [InlineData(2, true, true, true, false)]
    [InlineData(1, true, true, false, false)]
    [InlineData(0, true, false, false, false)]
    [InlineData(3, false, true, true, false)]
    [InlineData(5, false, true, true, false)]
    public void TheHitPointCellsFollowTheCraftAndTheThirdOnlyWithItsFrame(int hp, bool frame, bool one, bool two, bool three)
    {
        using var rig = new LevelRig();
        var m = rig.Manager;
        m.imageHPFrame3!.SetActive(frame);
        var craft = rig.Craft(hp: 3);
        // A craft with no hit points is wrecked by its own next frame; the cells are read before that.
        craft.hitPoints = hp;
        m.PlayerStatus();
        Assert.Equal(one, m.imageHP1!.ActiveSelf);
        Assert.Equal(two, m.imageHP2!.ActiveSelf);
        Assert.Equal(three, m.imageHP3!.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void AnEmptyHitPointSlotStillShowsItsFrame(int hp)
    {
        using var rig = new LevelRig();
        var m = rig.Manager;
        m.imageHPFrame3!.SetActive(true);
        var craft = rig.Craft(hp: 3);
        craft.hitPoints = hp;
        m.PlayerStatus();
        var panel = m.imageHP1!.Transform.Parent!.SceneObject;
        foreach (var (frame, cell) in new[] { ("HPFrame1", m.imageHP1), ("HPFrame2", m.imageHP2!) })
        {
            var f = panel.Find(frame);
            Assert.NotNull(f);
            Assert.True(f!.ActiveSelf, $"{frame} is hidden at {hp} hit points");
            // Drawn under its cell, at the cell's place.
            Assert.True(f.Transform.SiblingIndex < cell.Transform.SiblingIndex);
            Assert.Equal(cell.GetComponent<RectTransform>()!.AnchoredPosition, f.GetComponent<RectTransform>()!.AnchoredPosition);
        }
        Assert.False(m.imageHP2!.ActiveSelf);
    }

    [Theory]
    [InlineData(4, true, true, true)]
    [InlineData(3, true, true, true)]
    [InlineData(2, false, true, true)]
    [InlineData(1, false, false, true)]
    [InlineData(0, false, false, false)]
    public void TheSpareCraftIconsFillFromTheThird(int lives, bool one, bool two, bool three)
    {
        using var rig = new LevelRig();
        var m = rig.Manager;
        rig.Craft();
        m.playerLives = lives;
        rig.H.RunFrames(1);
        Assert.Equal(one, m.imageLive1!.ActiveSelf);
        Assert.Equal(two, m.imageLive2!.ActiveSelf);
        Assert.Equal(three, m.imageLive3!.ActiveSelf);
    }

    [Fact]
    public void TheGaugeShowsTheActiveWeaponsLabelAndItsAmmunition()
    {
        using var rig = new LevelRig();
        var m = rig.Manager;
        var craft = rig.Craft();
        var gauge = m.sliderMPS!.GetComponent<Slider>()!;
        string[] labels = { "PanelMPS/TextHam1000", "PanelMPS/TextCannon", "PanelMPS/TextPF", "PanelMPS/TextIBeam" };
        void AssertLabel(int shown)
        {
            for (int i = 0; i < labels.Length; i++)
            {
                Assert.Equal(i == shown, m.panelHudOne!.Find(labels[i])!.ActiveSelf);
            }
        }
        rig.H.RunFrames(1);
        AssertLabel(0);
        // Each weapon keeps its own gauge value; the gauge draws the active one's.
        var ham = m.playerWeaponHam!.GetComponent<IDefenderWeapon>()!;
        Assert.Equal(ham.GaugeValue, gauge.NormalizedValue, 0.02f);

        craft.ActivateWeaponCannon();
        var ammo = m.playerWeaponCannon!.GetComponent<IDefenderWeapon>()!;
        rig.H.RunFrames(1);
        AssertLabel(1);
        Assert.Equal(1f, gauge.NormalizedValue, 0.001f);

        craft.ActivateWeaponIBeam();
        rig.H.RunFrames(1);
        AssertLabel(3);
        // No charge running: the beam's gauge is empty.
        Assert.Equal(0f, gauge.NormalizedValue, 0.001f);
        Assert.Equal(ammo.RoundAmmo, ammo.CurrentAmmo);

        // A weapon that keeps its own gauge value is shown by it, held to the gauge's range.
        m.playerWeaponIBeam!.RemoveComponent(m.playerWeaponIBeam.GetComponent<DefenderWeaponIBeam>()!);
        var kept = m.playerWeaponIBeam.AddComponent(new KeptGauge { value = 0.25f });
        rig.H.RunFrames(1);
        Assert.Equal(0.25f, gauge.NormalizedValue, 0.001f);
        kept.value = 7f;
        rig.H.RunFrames(1);
        Assert.Equal(gauge.MaxValue, gauge.Value);
        kept.value = float.NaN;
        rig.H.RunFrames(1);
        Assert.Equal(gauge.MinValue, gauge.Value);
    }

    private static readonly string[] WeaponLabels = { "PanelMPS/TextHam1000", "PanelMPS/TextCannon", "PanelMPS/TextPF", "PanelMPS/TextIBeam" };

    private static void AssertWeaponLabel(GameManager m, int shown, string when)
    {
        for (int i = 0; i < WeaponLabels.Length; i++)
        {
            Assert.True(i == shown == m.panelHudOne!.Find(WeaponLabels[i])!.ActiveSelf, $"{WeaponLabels[i]} {when}");
        }
    }

    /// <summary>The label beside the gauge names the weapon in hand after pick-ups, a respawn (a new craft) and a new level (a new HUD).</summary>
    [Fact]
    public void TheGaugesLabelNamesTheWeaponInHandThroughPickUpsARespawnAndANewLevel()
    {
        using var rig = new LevelRig();
        var m = rig.Manager;
        m.playerLives = 3;
        Action<Defender>[] pickUps = { static d => d.ActivateWeaponHam(), static d => d.ActivateWeaponCannon(), static d => d.ActivateWeaponPF(), static d => d.ActivateWeaponIBeam() };
        void PickUps(Defender craft, string when)
        {
            foreach (int weapon in new[] { 1, 0, 3, 2, 0, 3, 1, 2 })
            {
                pickUps[weapon](craft);
                rig.H.RunFrames(3);
                AssertWeaponLabel(m, weapon, when);
            }
        }

        var craft = rig.Craft();
        AssertWeaponLabel(m, 0, "with the first craft");
        PickUps(craft, "after pick-ups");

        // Lost with the grenades in hand: the next craft comes up with its rocket launcher, and its pick-ups count.
        pickUps[2](craft);
        craft.hitPoints = 0;
        Assert.True(rig.H.RunUntil(() => m.player is { } p && p.GetComponent<Defender>() != craft, 300));
        rig.H.RunFrames(1);
        AssertWeaponLabel(m, 0, "after a respawn");
        PickUps(m.player!.GetComponent<Defender>()!, "after a respawn");

        // Left with the beam in hand: the next level builds its own HUD and its own craft.
        pickUps[3](m.player!.GetComponent<Defender>()!);
        rig.H.RunFrames(1);
        rig.Load();
        var next = rig.Craft();
        AssertWeaponLabel(m, 0, "on the next level");
        PickUps(next, "on the next level");
    }

    /// <summary>
    /// The label still follows the weapon once the status update has run for a while: the runtime then runs it as
    /// code it has optimised (in a Release build; a Debug build is never optimised, so there this always passed).
    /// That code once looked at the rocket launcher in place of each of the four weapons, and the label stuck on
    /// the launcher from a moment that changed from run to run; within three seconds of calls it showed here.
    /// </summary>
    [Fact]
    public void TheGaugesLabelStillFollowsTheWeaponAfterTheStatusUpdateHasRunLong()
    {
        using var rig = new LevelRig();
        var m = rig.Manager;
        var craft = rig.Craft();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int round = 1; clock.Elapsed < TimeSpan.FromSeconds(3); round++)
        {
            for (int i = 0; i < 1000; i++)
            {
                m.Hud.ShowCraft(craft);
            }
            // Gaps in the calls, as frames leave them, let the runtime compile the optimised code behind play.
            Thread.Sleep(5);
            if (round % 10 == 0)
            {
                m.playerWeaponHam!.SetActive(false);
                m.playerWeaponIBeam!.SetActive(true);
                m.Hud.ShowCraft(craft);
                AssertWeaponLabel(m, 3, $"after {round * 1000} status updates");
                m.playerWeaponIBeam.SetActive(false);
                m.playerWeaponHam.SetActive(true);
            }
        }
    }

    private sealed class KeptGauge : Component, IWeaponGauge
    {
        public float value;

        public float GaugeValue => value;
    }

    [Fact]
    public void TheFadeToBlackStaysUntilAFadeInOrTheNextScene()
    {
        using var rig = new LevelRig(frameTime: 0.05f);
        var m = rig.Manager;
        var black = m.imageBlack!;
        var image = black.GetComponent<Image>()!;
        var fadeOut = m.StartRoutine(m.FadeOutRaw());
        Assert.True(black.ActiveSelf);
        Assert.InRange(image.Alpha, 0f, 0.1f);
        // 1.55 a second: past 1 after about 0.65 s.
        Assert.True(rig.RunToEnd(fadeOut, 1f));
        Assert.InRange(image.Alpha, 1f, 1.1f);
        rig.H.RunSeconds(5f);
        Assert.True(black.ActiveSelf);
        Assert.True(image.Alpha > 1f);

        var fadeIn = m.StartRoutine(m.FadeInRaw());
        Assert.InRange(image.Alpha, 0.95f, 1f);
        rig.H.RunSeconds(1.5f);
        Assert.True(fadeIn.IsRunning);
        Assert.True(black.ActiveSelf);
        Assert.True(rig.RunToEnd(fadeIn, 0.5f));
        Assert.False(black.ActiveSelf);

        m.StartRoutine(m.FadeOutRaw());
        rig.H.RunSeconds(1f);
        rig.H.Host.LoadScene(LevelRig.SceneName);
        rig.H.RunFrames(1);
        Assert.False(black.InScene);
        m.CreateUI(m.uILevelPrefab);
        Assert.False(m.imageBlack!.ActiveSelf);
    }

    [Fact]
    public void FadesStandStillWhileTheGameIsPaused()
    {
        using var rig = new LevelRig(frameTime: 0.05f);
        var m = rig.Manager;
        var image = m.imageBlack!.GetComponent<Image>()!;
        m.StartRoutine(m.FadeOutRaw());
        rig.H.RunFrames(3);
        float alpha = image.Alpha;
        Time.TimeScale = 0f;
        rig.H.RunFrames(20);
        Assert.Equal(alpha, image.Alpha);
        Time.TimeScale = 1f;
    }
}
