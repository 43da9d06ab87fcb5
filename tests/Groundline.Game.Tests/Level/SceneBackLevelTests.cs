/*
 * Drives the intermission scene in a headless game and checks both ways through it: statistics,
 * credits and the saved finish status after a level, or the briefing that waits for fire when
 * coming from the title. Most tests start with Intermission, which sets beginLevel to choose the
 * way, and then step frames until a panel or text reaches the state they need. Timings are counted
 * in frames and divided by the frame rate, so they don't depend on the speed of the machine. The
 * reticle and briefing text tests call SceneBackLevel directly.
 */
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content;
using Groundline.Game.Content.Scenes;
using Groundline.Game.Core;
using Groundline.Game.Level;
using Groundline.Game.Menus;
using Groundline.Game.Presentation;
using Groundline.Game.Project;
using Groundline.Game.Settings;

namespace Groundline.Game.Tests.Level;

public class SceneBackLevelTests
{
    /// <summary>The game at the title, then the intermission as a finished level (outro) or the title (briefing) leads into it.</summary>
    private static GameRig Intermission(bool fromLevel, Action<GameManager>? state = null, bool mobile = false, float frameTime = 1f / 60f)
    {
        // The order matters: beginLevel and the caller's state are set once the title is up but
        // before the scene loads, so the intermission starts with them. A state callback runs last
        // and could override beginLevel.
        var game = new GameRig(mobile, frameTime: frameTime).ToTitle();
        game.Gm.beginLevel = fromLevel;
        state?.Invoke(game.Gm);
        game.H.Host.LoadScene(IntermissionScene.Name);
        // The scene's name alone is not enough to go on: the tests reach through the panel
        // references at once, so this also waits until panelStat is filled in.
        Assert.True(game.H.RunUntil(() => game.H.Host.SceneName == IntermissionScene.Name && game.Gm.Intermission.panelStat != null, 10));
        return game;
    }

    private static string TextOf(SceneObject? obj) => obj!.GetComponent<Text>()!.Value;

    [Fact]
    public void TheStatisticsAddTheLivesBonusBeforeShowingThePoints()
    {
        using var game = Intermission(fromLevel: true, gm =>
        {
            gm.playerLives = 2;
            gm.tacticalPoints = 1000;
            gm.tacticalPointsLevel = 500;
            gm.playerSmallKillCount = 17;
            gm.playerLargeKillCount = 3;
        });
        var panel = game.Gm.Intermission.panelStat!;
        // Two lives at 2000 each add 4000 to both counts: 1000 becomes 5000 in total and 500
        // becomes 4500 for the level. The total on screen is the signal that the statistics have
        // got that far, so the other lines are read only afterwards.
        Assert.True(game.H.RunUntil(() => TextOf(panel.Find("TextTacticalPoints")).EndsWith("5000"), 600));
        Assert.Equal(5000, game.Gm.tacticalPoints);
        Assert.Equal(4500, game.Gm.tacticalPointsLevel);
        Assert.EndsWith("  17", TextOf(panel.Find("TextInvadersEliminated")));
        Assert.EndsWith("  3", TextOf(panel.Find("TextLargeInvadersEliminated")));
        Assert.EndsWith("  2 x 2000", TextOf(panel.Find("TextDefenders")));
        Assert.EndsWith("  4500", TextOf(panel.Find("TextTacticalPointsLevel")));
    }

    [Theory]
    [InlineData(null, 10f)]
    [InlineData(KeyCode.Escape, 0f)]
    [InlineData(KeyCode.Mouse0, 0f)]
    public void TheStatisticsCloseAfterTenSecondsOrAtOnceOnAKey(KeyCode? key, float seconds)
    {
        using var game = Intermission(fromLevel: true);
        var panel = game.Gm.Intermission.panelStat!;
        // No state is set here, so the total shown is the bonus on the rig's own starting values;
        // 4000 is what two lives at 2000 make on zero points.
        Assert.True(game.H.RunUntil(() => TextOf(panel.Find("TextTacticalPoints")).EndsWith("4000"), 600));
        game.H.RunFrames(1);
        int start = game.H.Frame;
        if (key is { } k)
        {
            // The tap is scheduled for the frame after start, which is also where the measured
            // time begins, so closing on a key counts as 0 seconds.
            game.H.Script.TapAt(start + 1, k);
        }
        Assert.True(game.H.RunUntil(() => !panel.ActiveSelf, 1000));
        // Both sides are rounded to one decimal, which leaves about three frames of slack at 60
        // frames a second.
        Assert.Equal(seconds, (game.H.Frame - start - 1) / 60f, 1);
    }

    [Fact]
    public void TheCreditsRollFrom650BelowTo650AboveInAbout43Seconds()
    {
        // Half the usual frame rate halves the number of frames this long roll needs; the
        // divisions by 30 below must match it.
        using var game = Intermission(fromLevel: true, frameTime: 1f / 30f);
        var credits = game.Gm.Intermission.panelOutro!.Find("TextCredits")!;
        var rect = credits.GetComponent<RectTransform>()!;
        Assert.True(game.H.RunUntil(() => credits.ActiveSelf, 3000));
        // The text may already have moved when it is first seen active. 1300 units in about 43.3
        // seconds is 30 a second, or one unit a frame here, so a tolerance of 1.1 allows a single
        // step.
        Assert.Equal(new Vector2(0f, -650f), rect.AnchoredPosition, new Vector2Comparer(1.1f));
        int start = game.H.Frame;
        Assert.True(game.H.RunUntil(() => rect.AnchoredPosition.Y >= 650f, 3000));
        // No tolerance this time: the roll has to end exactly on 650 and not a step beyond it.
        Assert.Equal(new Vector2(0f, 650f), rect.AnchoredPosition);
        Assert.InRange((game.H.Frame - start) / 30f, 42.8f, 43.8f);
        // And the outro ends at the title soon after, not on an empty dimmed picture: the fade starts at once.
        int gone = game.H.Frame;
        Assert.True(game.H.RunUntil(() => game.H.Host.SceneName == GameContent.TitleScene, 3000));
        Assert.InRange((game.H.Frame - gone) / 30f, 2.9f, 3.5f);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        /// <summary>
        /// Counts two points as equal when they lie within the tolerance of each other. Since that
        /// can't be turned into matching hash codes, GetHashCode returns the same value for all
        /// points, which keeps the rule that equal values have equal hashes.
        /// </summary>
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }

    [Theory]
    // Finished fairly: 1 on the desktop, 2 on mobile, replacing an earlier "Cheater".
    [InlineData(false, false, 0, 1)]
    [InlineData(false, true, 0, 2)]
    [InlineData(false, false, 3, 1)]
    // In cheat mode only a game never finished becomes "Cheater".
    [InlineData(true, false, 0, 3)]
    [InlineData(true, false, 1, 1)]
    public void TheOutroMarksTheGameFinishedAndSavesIt(bool cheat, bool mobile, int before, int after)
    {
        using var game = Intermission(fromLevel: true, gm =>
        {
            gm.cheatMode = cheat;
            gm.gameFinished = before;
        }, mobile);
        game.H.RunSeconds(1f);
        Assert.Equal(after, game.Gm.gameFinished);
        // Reading the file back shows that the status was saved and not just changed in memory.
        Assert.Equal(after, GameDataNrbf.Read(File.ReadAllBytes(Path.Combine(game.Folder, "game.sav"))).gameFinished);
    }

    [Fact]
    public void AfterTheOutroTheNextGameStartsAtLevelOneWithoutTheEndingOnOffer()
    {
        // The ending is reached from a level past the last new one; the game it ends is over, as after a game over.
        using var game = Intermission(fromLevel: true, _ => Prefs.SetInt(SceneLevel.LevelKey, MenuEndMission.FinalLevel + 1));
        game.H.RunSeconds(1f);
        // The default of 1 means this holds whether the stored level was set back to 1 or removed.
        Assert.Equal(1, Prefs.GetInt(SceneLevel.LevelKey, 1));
        Assert.False(MenuEndMission.GameWon());
    }

    /// <summary>
    /// The end size is the start size of 200 times the clamped factor: 2 counts as 1 and ends at
    /// 200, -1 ends at 20, a tenth of the start, and 0.5 ends at 100. The first size of 199.7 is
    /// one step down, 18 units a second over a sixtieth of a second being 0.3.
    /// </summary>
    [Theory]
    [InlineData(2f, new[] { 199.7f }, 200f)]
    [InlineData(-1f, null, 20f)]
    [InlineData(0.5f, null, 100f)]
    public void TheReticleShrinksToItsClampedFactor(float factor, float[]? firstSizes, float end)
    {
        using var game = new GameRig().ToTitle();
        var rect = game.Gm.menuCanvas!.AddChild("Square").AddComponent(new RectTransform { SizeDelta = new Vector2(200f, 200f) });
        var controller = new SceneObject("Controller").AddComponent(new SceneBackLevel());
        // The controller's object must be in the scene for the host to advance the routine started
        // on it.
        game.H.Host.Add(controller.SceneObject);
        var sizes = new List<float>();
        var handle = controller.StartRoutine(Watch(controller.ChangeRecticleSize(rect, 200f, factor, 18f), rect, sizes));
        // The longest case goes from 200 to 20 in steps of 0.3, which takes about 600 frames, so
        // 2000 leave ample room.
        game.H.RunFrames(2000);
        Assert.False(handle.IsRunning);
        if (firstSizes != null)
        {
            // A factor above 1 counts as 1: one frame a little smaller, then back at the full size.
            Assert.Equal(firstSizes[0], sizes[0], 1);
        }
        Assert.Equal(new Vector2(end, end), rect.SizeDelta);
        // A step may pass the end by up to 0.3 before the size is set to it exactly, hence the
        // margin of 0.31.
        Assert.All(sizes, s => Assert.True(s >= end - 0.31f));
    }

    /// <summary>
    /// Wraps a routine and notes the width after each of its steps, passing its yields through so
    /// that its timing stays the same. The last stretch, after which MoveNext returns false, is not
    /// recorded; the test reads the final size from the rectangle instead.
    /// </summary>
    private static System.Collections.IEnumerator Watch(System.Collections.IEnumerator inner, RectTransform rect, List<float> sizes)
    {
        while (inner.MoveNext())
        {
            sizes.Add(rect.SizeDelta.X);
            yield return inner.Current;
        }
    }

    [Fact]
    public void TheBriefingNamesTheConfiguredKeysAsAPersonReadsThemWithTheKeyThatDoesTheSameOrThePadsButtons()
    {
        // Holds just the opening colour tag; each expected string closes it itself after the key's
        // name.
        string green = "<color=" + SceneBackLevel.KeyColour + ">";
        string desktop = SceneBackLevel.Briefing(false, KeyCode.Mouse0, KeyCode.Mouse1, KeyCode.Mouse2, GameSettings.CreateInputMap());
        Assert.Contains($"Use {green}Left mouse button</color> (or {green}Left Ctrl</color>) to shoot,\n" +
            $"{green}Right mouse button</color> (or {green}Left Shift</color>) to activate the vertical thrusters and\n" +
            $"{green}Middle mouse button</color> (or {green}Left Alt</color>) to pick up weapon crates and brake", desktop);
        Assert.DoesNotContain("Pad button", desktop);
        // A key rebound onto the named button's own key is not named twice.
        Assert.Contains($"Use {green}Left Ctrl</color> to shoot", SceneBackLevel.Briefing(false, KeyCode.LeftControl, KeyCode.Mouse1, KeyCode.Mouse2, GameSettings.CreateInputMap()));
        // With a pad in hand, only the pad's buttons.
        string pad = SceneBackLevel.Briefing(false, KeyCode.Mouse0, KeyCode.Mouse1, KeyCode.Mouse2, GameSettings.CreateInputMap(), InputDeviceKind.Pad);
        Assert.Contains($"Use {green}Pad button A</color> to shoot,\n{green}Pad button X</color> to activate the vertical thrusters and\n" +
            $"{green}Pad button B</color> to pick up weapon crates and brake", pad);
        Assert.DoesNotContain("mouse", pad);
        // The same keys are passed as for the desktop, yet on mobile the text names the on-screen
        // buttons.
        string mobile = SceneBackLevel.Briefing(true, KeyCode.Mouse0, KeyCode.Mouse1, KeyCode.Mouse2, GameSettings.CreateInputMap());
        Assert.Contains($"{green}S button</color> to shoot, {green}T button</color>", mobile);
        Assert.Contains($"{green}P/B button</color> to pick up", mobile);
    }

    [Theory]
    [InlineData(false, "Press Fire to Start")]
    [InlineData(true, "Touch Screen to Start")]
    public void TheCallToStartNamesWhatStartsTheLevel(bool mobile, string call)
    {
        using var game = Intermission(fromLevel: false, mobile: mobile);
        // A function rather than a stored object, so that each use reads the field afresh.
        var press = () => game.Gm.Intermission.textPressFire!;
        Assert.True(game.H.RunUntil(() => press().ActiveSelf, 60 * 40));
        // Once its blinks are done the text stands as it will until the level starts.
        game.H.RunSeconds(2f);
        Assert.Equal(call, TextOf(press()));
        // The blinking component keeps its own copy of the message, so both it and the text on
        // screen have to carry the right call.
        Assert.Equal(call, press().GetComponent<TextBlink>()!.message);
    }

    [Fact]
    public void TheBriefingOnScreenSwitchesToThePadsButtonsWhenThePadIsPickedUp()
    {
        using var game = Intermission(fromLevel: false);
        Assert.True(game.H.RunUntil(() => game.Gm.Intermission.textPressFire!.ActiveSelf, 60 * 40));
        Assert.Contains("Left mouse button", TextOf(game.Gm.Intermission.textInfo));
        // The stick is pushed for one frame and let go in the next; the three frames run below
        // cover both events.
        game.H.Script.PadAxisAt(game.H.Frame + 1, PadAxis.LeftX, 1f).PadAxisAt(game.H.Frame + 2, PadAxis.LeftX, 0f);
        game.H.RunFrames(3);
        Assert.Contains("Pad button A", TextOf(game.Gm.Intermission.textInfo));
        Assert.DoesNotContain("mouse", TextOf(game.Gm.Intermission.textInfo));
        // Still waiting: the stick did not start the level.
        Assert.True(game.Gm.Intermission.textPressFire!.ActiveSelf);
    }

    [Fact]
    public void TheBriefingsKeyNamesReadAtFourAndAHalfToOneOrMoreOnTheirBox()
    {
        using var game = Intermission(fromLevel: false);
        Assert.True(game.H.RunUntil(() => game.Gm.Intermission.textPressFire!.ActiveSelf, 60 * 40));
        var info = TextOf(game.Gm.Intermission.textInfo);
        // Cuts the colour out of the first tag in the text: from just after the equals sign up to
        // the closing bracket.
        int at = info.IndexOf("<color=", StringComparison.Ordinal) + "<color=".Length;
        Assert.True(HtmlColors.TryParse(info.AsSpan(at, info.IndexOf('>', at) - at), out var key));
        // What lies behind the text: the box's face over the map panel.
        var face = game.Gm.Intermission.panelPressFire!.Find("Box")!.GetComponent<Image>()!.Color;
        var map = game.Gm.Intermission.panelBinaryMap!.GetComponent<Image>()!.Color;
        // The box is blended over the map by its own alpha, and the map is taken as opaque, its
        // alpha being left out.
        var behind = new Color(Over(face.R, map.R, face.A), Over(face.G, map.G, face.A), Over(face.B, map.B, face.A), 1f);
        // The key colour is on top because it is expected to be the lighter one. A key darker than
        // its background would give a ratio below 1 and fail. The 0.05 on both sides sets the
        // scale: white on black gives 1.05 / 0.05 = 21.
        double ratio = (Luminance(key) + 0.05) / (Luminance(behind) + 0.05);
        Assert.True(ratio >= 4.5, $"the key names read at {ratio:0.00}:1");
    }

    /// <summary>
    /// Blends one colour channel: with an alpha of 0.25, a top of 1 over a below of 0 gives 0.25.
    /// </summary>
    private static float Over(float top, float below, float alpha) => top * alpha + below * (1f - alpha);

    /// <summary>The relative luminance of an sRGB colour, as contrast ratios are reckoned.</summary>
    private static double Luminance(Color c)
    {
        // Undoes the sRGB encoding, which is a straight line near black and a power curve above.
        // The weights in the sum add up to 1, so white comes out as 1 and black as 0.
        static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);
    }

    [Fact]
    public void ThePressFireOfTheBriefingFollowsAShootKeyReboundAtTheTitle()
    {
        // The key is rebound after the title has loaded and before the intermission does, so both
        // the text and the wait for fire have to pick up the new one.
        using var game = Intermission(fromLevel: false, _ => Config.buttonShoot = KeyCode.K);
        Assert.True(game.H.RunUntil(() => game.Gm.Intermission.textPressFire!.ActiveSelf, 60 * 40));
        Assert.Contains(">K</color>", TextOf(game.Gm.Intermission.textInfo));
        game.H.RunSeconds(1f);
        game.Tap(KeyCode.K);
        Assert.False(game.Gm.Intermission.panelPressFire!.ActiveSelf);
    }

    [Fact]
    public void FromTheTitleTheBriefingShowsTheKeysAndWaitsForFire()
    {
        using var game = Intermission(fromLevel: false);
        // Intermission set this to false to come from the title, so true here means the briefing
        // itself has set it for the level to come.
        Assert.True(game.Gm.beginLevel);
        Assert.True(game.H.RunUntil(() => game.Gm.Intermission.textPressFire!.ActiveSelf, 60 * 40));
        Assert.Contains(">Left mouse button</color> (or ", TextOf(game.Gm.Intermission.textInfo));
        Assert.True(game.Gm.Intermission.panelBinaryMap!.Find("ImageRecticle")!.ActiveSelf);
        Assert.Equal(new Vector2(110f, 110f), game.Gm.Intermission.panelBinaryMap.Find("ImageRecticle")!.GetComponent<RectTransform>()!.SizeDelta);
        // Five idle seconds show that the briefing doesn't run out by itself as the statistics do;
        // only the tap afterwards closes it.
        game.H.RunSeconds(5f);
        Assert.True(game.Gm.Intermission.textPressFire!.ActiveSelf);
        game.Tap(KeyCode.Mouse0);
        Assert.False(game.Gm.Intermission.panelPressFire!.ActiveSelf);
    }

    [Theory]
    [InlineData(KeyCode.LeftControl)]
    [InlineData(KeyCode.Return)]
    public void TheBriefingAlsoStartsOnTheKeyboardsFireButtonAndEnter(KeyCode key)
    {
        using var game = Intermission(fromLevel: false);
        Assert.True(game.H.RunUntil(() => game.Gm.Intermission.textPressFire!.ActiveSelf, 60 * 40));
        game.H.RunSeconds(1f);
        // Space comes first as a counter-check: it must leave the panel open, or the second tap
        // would prove only that any key starts the level.
        game.Tap(KeyCode.Space);
        Assert.True(game.Gm.Intermission.panelPressFire!.ActiveSelf);
        game.Tap(key);
        Assert.False(game.Gm.Intermission.panelPressFire!.ActiveSelf);
    }
}
