using Groundline.Engine;
using Groundline.Game.Content;
using Groundline.Game.Content.Scenes;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;
using Groundline.Game.Level;
using Groundline.Game.Settings;

namespace Groundline.Game.Tests.Level;

/// <summary>How a game ends and what it leaves behind: the high score on disk and a fresh start for the next game.</summary>
public class GameEndTests
{
    private static void WriteProgress(string folder, int hiScore) =>
        File.WriteAllBytes(Path.Combine(folder, "game.sav"), GameDataNrbf.Write(new GameData(0, hiScore)));

    private static int SavedHiScore(string folder) =>
        GameDataNrbf.Read(File.ReadAllBytes(Path.Combine(folder, "game.sav"))).hiScoreGame;

    [Theory]
    // Lives used up or the pause menu's abort: either way a better score is recorded on disk at once.
    [InlineData(false, false, 4500, 9000, 9000)]
    [InlineData(true, false, 4500, 9000, 9000)]
    // A lower score and a cheated game record nothing.
    [InlineData(false, false, 4500, 3000, 4500)]
    [InlineData(false, true, 4500, 90000, 4500)]
    public void AGameOverRecordsTheHighScoreAndTheNextGameStartsFromZero(bool aborted, bool cheat, int hiScore, int points, int expected)
    {
        using var folder = new TempFolder();
        WriteProgress(folder.Path, hiScore);
        using var h = new HeadlessHost(new HeadlessOptions { DataFolder = folder.Path, FrameTime = 0.05f }, GameContent.Install);
        using var scope = h.Host.Enter();
        h.Host.Prefs.SetInt(SceneLevel.LevelKey, 4);
        Assert.True(h.Load(LevelScene.Name));
        h.RunFrames(2);
        var gm = GameManager.instance!;
        var first = h.Host.FindComponent<SceneLevel>();
        gm.cheatMode = cheat;
        gm.tacticalPoints = points;
        gm.abortGame = aborted;
        gm.Run.TellGameOver();
        h.RunFrames(1);
        // Kept before the game-over message, so closing the window on it loses nothing.
        Assert.Equal(expected, gm.tacticalPointsHiScoreGame);
        Assert.Equal(expected, SavedHiScore(folder.Path));

        Assert.True(h.RunUntil(() => h.Host.FindComponent<SceneLevel>() is { } next && next != first, 400));
        h.RunFrames(2);
        Assert.Equal(LevelScene.Name, h.Host.SceneName);
        Assert.Equal(1, h.Host.Prefs.GetInt(SceneLevel.LevelKey));
        Assert.Equal(0, gm.tacticalPoints);
        Assert.Equal("000000", gm.textPoints!.GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGameOverInTheMiddleOfAWaveEndsTheWave(bool aborted)
    {
        using var folder = new TempFolder();
        using var h = new HeadlessHost(new HeadlessOptions { DataFolder = folder.Path, FrameTime = 0.05f }, GameContent.Install);
        using var scope = h.Host.Enter();
        h.Host.Prefs.SetInt(SceneLevel.LevelKey, 1);
        Assert.True(h.Load(LevelScene.Name));
        var level = h.Host.FindComponent<SceneLevel>()!;
        Assert.True(h.RunUntil(() => level.waveUnderway, 2000));
        var gm = GameManager.instance!;
        gm.abortGame = aborted;
        gm.Run.TellGameOver();
        h.RunFrames(1);
        // The script that would have closed the wave is stopped: a wave left open would have the referee
        // watch an empty wave through the whole game-over sequence.
        Assert.False(level.waveUnderway);
        h.RunFrames(20);
        Assert.False(level.waveUnderway);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void QuitToTitleFromThePauseMenuEndsTheGameAndTheTitleShowsItsScore(int level)
    {
        using var game = new GameRig(prepareData: f => WriteProgress(f, 4500)).ToTitle();
        Prefs.SetInt(SceneLevel.LevelKey, level);
        game.H.Host.LoadScene(LevelScene.Name);
        // Paused in the first wave, with the player at the keys.
        Assert.True(game.H.RunUntil(() => game.H.Host.FindComponent<SceneLevel>() != null && game.Gm.playerControlLevel == 0 && game.Gm.player != null, 60 * 40));
        game.Gm.newPoints = 7000;
        game.H.RunFrames(1);
        // A person's game is no demo.
        Assert.False(game.Gm.menuCanvas!.Find(LevelUiTemplate.DemoName)!.ActiveSelf);
        game.Tap(KeyCode.Escape);
        Assert.True(game.Gm.panelLevelMenu!.ActiveSelf);
        game.Click(game.Gm.panelLevelMenu.Find(PauseMenu.Frame + "/ButtonTitle")!);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(7000, SavedHiScore(game.Folder));

        Assert.True(game.H.RunUntil(() => game.H.Host.SceneName == GameContent.TitleScene && game.Gm.Title.textHiScoreGame != null, 60 * 10));
        game.H.RunFrames(2);
        Assert.Equal("0007000", game.Gm.Title.textHiScoreGame!.GetComponent<Text>()!.Value);
        Assert.Equal(0, game.Gm.tacticalPoints);
        Assert.Equal(1, Prefs.GetInt(SceneLevel.LevelKey));
        Assert.False(game.Gm.gameOver || game.Gm.abortGame || game.Gm.beginGameOver || game.Gm.beginLevel);
        // The title works: its menu has the focus again.
        Assert.True(game.Gm.Title.panelMainMenu!.ActiveInHierarchy);
        Assert.NotNull(game.Events.Selected);
    }

    [Theory]
    // Closing the program in the middle of a level keeps a better, fair score.
    [InlineData(true, false, 9000, 9000)]
    [InlineData(true, true, 9000, 4500)]
    [InlineData(true, false, 3000, 4500)]
    // At the title no game is under way: nothing of the points is taken.
    [InlineData(false, false, 9000, 4500)]
    public void ClosingTheProgramMidGameRecordsTheScore(bool inLevel, bool cheat, int points, int expected)
    {
        using var game = new GameRig(prepareData: f => WriteProgress(f, 4500)).ToTitle();
        if (inLevel)
        {
            game.H.Host.LoadScene(LevelScene.Name);
            Assert.True(game.H.RunUntil(() => game.H.Host.FindComponent<SceneLevel>() != null, 10));
            game.H.RunFrames(2);
        }
        game.Gm.cheatMode = cheat;
        game.Gm.tacticalPoints = points;
        game.H.Host.End();
        Assert.Equal(expected, SavedHiScore(game.Folder));
    }
}
