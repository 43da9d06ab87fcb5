/*
 * Checks the demo that an idle title starts, in which a bot plays a level until a person presses a
 * key. The tests let time pass, follow the scene name and AttractMode.Playing, and then look for
 * traces the demo must not leave: the player's stored level, the points and high score in
 * GameManager, and the files written when the host ends. Tests that own the host read
 * GameManager.instance inside Host.Enter, while the others go through GameRig. Waiting times are
 * written as seconds times 60 frames.
 */
using Groundline.Engine;
using Groundline.Game.Bot;
using Groundline.Game.Content;
using Groundline.Game.Content.Scenes;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;
using Groundline.Game.Level;
using Groundline.Game.Settings;
using Groundline.Game.Tests.Level;

namespace Groundline.Game.Tests.Bot;

public class AttractModeTests
{
    [Fact]
    public void AnUntouchedTitleHandsAFirstLevelToTheBotAndAKeyBringsTheTitleBackAsItWas()
    {
        // Declared before the host, so it is disposed after it and the data folder outlives the
        // program that uses it.
        using var folder = new TempFolder();
        using var h = new HeadlessHost(new HeadlessOptions { DataFolder = folder.Path, Seed = 3 }, GameContent.Install);
        Assert.True(h.Load(GameContent.FirstScene));
        // A level other than 1, so that the demo's own level 1 in the same key can be told from
        // the player's.
        h.Host.Prefs.SetInt(SceneLevel.LevelKey, 4);
        h.RunSeconds(2f);
        Assert.Equal(GameContent.TitleScene, h.Host.SceneName);
        // After 29 seconds in all the title must still be there, and after 32 the demo must be on,
        // so the start is held to that short span.
        h.RunSeconds(27f);
        Assert.Equal(GameContent.TitleScene, h.Host.SceneName);
        h.RunSeconds(3f);
        Assert.Equal(LevelScene.Name, h.Host.SceneName);
        Assert.True(AttractMode.Playing(h.Host));
        Assert.Equal(1, h.Host.Prefs.GetInt(SceneLevel.LevelKey));
        h.RunSeconds(20f);
        int hiScore;
        using (h.Host.Enter())
        {
            // Read while the demo runs, so that the value on the title can be compared with it.
            hiScore = GameManager.instance!.tacticalPointsHiScoreGame;
        }
        h.Script.TapAt(h.Frame + 1, KeyCode.Space);
        h.RunSeconds(1f);
        Assert.Equal(GameContent.TitleScene, h.Host.SceneName);
        Assert.False(AttractMode.Playing(h.Host));
        Assert.Equal(4, h.Host.Prefs.GetInt(SceneLevel.LevelKey));
        using (h.Host.Enter())
        {
            Assert.Equal(hiScore, GameManager.instance!.tacticalPointsHiScoreGame);
            Assert.Equal(0, GameManager.instance.tacticalPoints);
        }
    }

    /// <summary>A player reading the options or the credits is using the title: the demo waits until the menu is back.</summary>
    [Theory]
    [InlineData("ButtonOptions", "Options/" + OptionsPanel.DesktopName + "/ButtonBack", false)]
    [InlineData("ButtonOptions", "Options/" + OptionsPanel.MobileName + "/ButtonBack", true)]
    [InlineData("ButtonCredits", "PanelCredits/ButtonBack", false)]
    public void TheDemoDoesNotStartWhileAPanelIsOpenOverTheTitle(string opens, string back, bool mobile)
    {
        using var game = new GameRig(mobile).ToTitle();
        game.Click(game.Find("PanelMainMenu/Frame/" + opens));
        Assert.True(game.Find(back).ActiveInHierarchy);
        // Well past the half minute or so after which an idle title would have started the demo.
        game.H.RunSeconds(45f);
        Assert.Equal(GameContent.TitleScene, game.H.Host.SceneName);
        Assert.False(AttractMode.Playing(game.H.Host));

        game.Click(game.Find(back));
        Assert.True(game.Find("PanelMainMenu").ActiveInHierarchy);
        // RunUntil gives up after 32 seconds of frames, and the assertion then fails.
        Assert.True(game.H.RunUntil(() => AttractMode.Playing(game.H.Host), 60 * 32));
    }

    /// <summary>
    /// The bot steers with the arrows whatever the player bound them to: given to pause and full screen, they
    /// neither pause the demo nor switch the screen. Nor do a pad unplugged or the window's focus lost, which
    /// pause a player's level: no one is playing. A person's key still ends the demo.
    /// </summary>
    [Fact]
    public void NeitherTheDemosKeysNorALostPadOrFocusPauseTheDemoOrSwitchTheScreen()
    {
        using var game = new GameRig(seed: 3).ToTitle();
        Bindings.Set(GameAction.Pause, false, KeyCode.LeftArrow);
        Bindings.Set(GameAction.FullScreen, false, KeyCode.RightArrow);
        // Both conditions are needed: the mode being on does not by itself say that the level's
        // component is in the scene.
        Assert.True(game.H.RunUntil(() => AttractMode.Playing(game.H.Host) && game.H.Host.FindComponent<SceneLevel>() != null, 60 * 40));
        // Fifteen seconds into the demo the pad connects, goes 20 frames later, and the focus is
        // away from frame 40 to 60. All of it falls inside the 2400 frames watched below.
        int at = game.H.Frame + 60 * 15;
        game.H.Script.PadConnectedAt(at, 0, true).PadConnectedAt(at + 20, 0, false)
            .At(at + 40, static s => s.HasFocus = false).At(at + 60, static s => s.HasFocus = true);
        int left = 0, right = 0;
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            game.H.RunFrames(1);
            left += Input.GetKeyDown(KeyCode.LeftArrow) ? 1 : 0;
            right += Input.GetKeyDown(KeyCode.RightArrow) ? 1 : 0;
            // Asked on every frame, because a request or a menu that came and went between two
            // checks would be missed.
            Assert.False(Bindings.FullScreenAsked(altEnter: false), $"frame {frame}");
            Assert.False(game.Gm.panelLevelMenu!.ActiveSelf, $"frame {frame}");
        }
        // The checks in the loop mean nothing unless the bot really pressed both rebound arrows,
        // so the counts must be above zero.
        Assert.True(left > 0 && right > 0, $"the bot pressed left {left} and right {right} times");
        Assert.True(AttractMode.Playing(game.H.Host));

        game.Tap(KeyCode.Space);
        game.H.RunSeconds(1f);
        Assert.Equal(GameContent.TitleScene, game.H.Host.SceneName);
    }

    [Fact]
    public void TheDemosGameOverAndAProgramClosedDuringTheDemoRecordNoHighScore()
    {
        using var folder = new TempFolder();
        using var h = new HeadlessHost(new HeadlessOptions { DataFolder = folder.Path, Seed = 3 }, GameContent.Install);
        Assert.True(h.Load(GameContent.FirstScene));
        Assert.True(h.RunUntil(() => AttractMode.Playing(h.Host) && h.Host.FindComponent<SceneLevel>() != null, 60 * 40));
        h.RunSeconds(1f);
        using (h.Host.Enter())
        {
            var gm = GameManager.instance!;
            // The demo says what it is.
            Assert.True(gm.menuCanvas!.Find(LevelUiTemplate.DemoName)!.ActiveSelf);
            // Far above the stored high score of zero, so game over would record it if the demo's
            // points counted.
            gm.tacticalPoints = 9000;
            gm.Run.TellGameOver();
        }
        h.RunSeconds(1f);
        using (h.Host.Enter())
        {
            var gm = GameManager.instance!;
            Assert.Equal(0, gm.tacticalPointsHiScoreGame);
            Assert.Equal(0, gm.tacticalPoints);
            // Raised again after the game over has cleared them, because ending the program is a
            // second way for points to reach the save file.
            gm.tacticalPoints = 9000;
        }
        h.Host.End();
        // Read from disk after End, so it is the stored value that is checked and not the one in
        // memory.
        Assert.Equal(0, GameDataNrbf.Read(File.ReadAllBytes(folder.File("game.sav"))).hiScoreGame);
    }

    [Fact]
    public void AProgramClosedDuringTheDemoKeepsThePlayersLevel()
    {
        using var folder = new TempFolder();
        using var h = new HeadlessHost(new HeadlessOptions { DataFolder = folder.Path, Seed = 3 }, GameContent.Install);
        Assert.True(h.Load(GameContent.FirstScene));
        // The demo keeps its own level under this key while it runs, so closing in the middle must
        // still write the player's 4.
        h.Host.Prefs.SetInt(SceneLevel.LevelKey, 4);
        Assert.True(h.RunUntil(() => AttractMode.Playing(h.Host) && h.Host.FindComponent<SceneLevel>() != null, 60 * 40));
        h.RunSeconds(1f);
        h.Host.End();
        Assert.Contains("\"ilevel\": 4", File.ReadAllText(folder.File("prefs.json")));
    }

    [Fact]
    public void ATitleInUseNeverStartsTheDemo()
    {
        using var folder = new TempFolder();
        using var h = new HeadlessHost(new HeadlessOptions { DataFolder = folder.Path, Seed = 3 }, GameContent.Install);
        Assert.True(h.Load(GameContent.FirstScene));
        // Taps at 5, 25 and 45 seconds leave no gap longer than 20, and 15 remain at the end, so
        // the title is never idle long enough for the demo to start.
        for (int s = 5; s < 60; s += 20)
        {
            h.Script.TapAt((int)(s * 60), KeyCode.DownArrow);
        }
        h.RunSeconds(60f);
        Assert.Equal(GameContent.TitleScene, h.Host.SceneName);
        Assert.False(AttractMode.Playing(h.Host));
    }
}
