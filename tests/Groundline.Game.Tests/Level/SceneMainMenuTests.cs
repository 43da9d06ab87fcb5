/*
 * Checks the title screen: the high score and status read from the progress file, what returning
 * to the title records and clears, the choice between picture and video, and the music. Tests that
 * need stored progress write game.sav through WriteProgress before the game reaches the title.
 * Those about returning change the game manager's state at the title, load the title scene again
 * and run a few frames so that its script can act.
 */
using Groundline.Engine;
using Groundline.Game.Content;
using Groundline.Game.Level;
using Groundline.Game.Settings;

namespace Groundline.Game.Tests.Level;

public class SceneMainMenuTests
{
    [Theory]
    [InlineData(4500, "0004500")]
    [InlineData(0, "0000000")]
    [InlineData(9999999, "9999999")]
    [InlineData(12345678, "12345678")]
    public void TheHighScoreShowsAtLeastSevenDigits(int score, string shown)
    {
        // Short scores are filled with zeros to seven digits, while longer ones are shown whole
        // and not cut: 12345678 keeps its eight digits.
        Assert.Equal(shown, SceneMainMenu.FormatHiScore(score));
    }

    /// <summary>
    /// Writes the file in the game's own format, so the title reads it like a real save.
    /// </summary>
    private static void WriteProgress(string folder, int finished, int hiScore) =>
        File.WriteAllBytes(Path.Combine(folder, "game.sav"), GameDataNrbf.Write(new GameData(finished, hiScore)));

    [Theory]
    [InlineData(0, "In Progress", 50, 255, 105)]
    [InlineData(1, "Finished", 255, 255, 255)]
    [InlineData(2, "Finished", 200, 200, 200)]
    [InlineData(3, "Cheater", 255, 80, 80)]
    public void TheTitleShowsTheStatusAndScoreTheProgressFileHolds(int finished, string status, int r, int g, int b)
    {
        using var game = new GameRig(prepareData: f => WriteProgress(f, finished, 4500)).ToTitle();
        var text = game.Gm.Title.textStatusGame!.GetComponent<Text>()!;
        Assert.Equal(status, text.Value);
        Assert.Equal(Color.FromBytes(r, g, b), text.Color);
        Assert.Equal("0004500", game.Gm.Title.textHiScoreGame!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void AnUnknownStatusLeavesTheTemplatesText()
    {
        // 7 is none of the statuses tested above. The expected text is the same as for status 0,
        // but here it comes from the template.
        using var game = new GameRig(prepareData: f => WriteProgress(f, 7, 0)).ToTitle();
        Assert.Equal("In Progress", game.Gm.Title.textStatusGame!.GetComponent<Text>()!.Value);
    }

    [Theory]
    // A better game outside cheat mode raises the high score and saves it.
    [InlineData(4500, 9000, false, 9000, true)]
    // Fewer points, or a cheated game, leave the score and the file alone.
    [InlineData(4500, 3000, false, 4500, false)]
    [InlineData(4500, 90000, true, 4500, false)]
    public void ReturningToTheTitleRecordsOnlyAFairNewHighScore(int hiScore, int points, bool cheat, int expected, bool written)
    {
        using var game = new GameRig(prepareData: f => WriteProgress(f, 0, hiScore)).ToTitle();
        string file = Path.Combine(game.Folder, "game.sav");
        var before = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // Dating the file back makes any later write visible, however soon it comes. This has to
        // follow ToTitle, so that a write during the first visit to the title doesn't count.
        File.SetLastWriteTimeUtc(file, before);
        game.Gm.tacticalPoints = points;
        game.Gm.cheatMode = cheat;
        game.H.Host.LoadScene(GameContent.TitleScene);
        game.H.RunFrames(4);

        Assert.Equal(expected, game.Gm.tacticalPointsHiScoreGame);
        Assert.Equal(written, File.GetLastWriteTimeUtc(file) != before);
        // The stored score is read as well as the timestamp, so a file that was written with the
        // wrong score also fails.
        Assert.Equal(expected, GameDataNrbf.Read(File.ReadAllBytes(file)).hiScoreGame);
        Assert.Equal(SceneMainMenu.FormatHiScore(expected), game.Gm.Title.textHiScoreGame!.GetComponent<Text>()!.Value);
        // The points are cleared all the same: the next game starts from zero.
        Assert.Equal(0, game.Gm.tacticalPoints);
    }

    [Fact]
    public void TheTitleClearsTheGameStateFlags()
    {
        using var game = new GameRig().ToTitle();
        // The flags are raised first, since otherwise the check would also pass on a title that
        // clears nothing.
        game.Gm.beginLevel = game.Gm.beginGameOver = game.Gm.abortGame = true;
        game.Gm.Run.TellGameOver();
        game.H.Host.LoadScene(GameContent.TitleScene);
        game.H.RunFrames(3);
        Assert.False(game.Gm.beginLevel || game.Gm.gameOver || game.Gm.beginGameOver || game.Gm.abortGame);
    }

    /// <summary>Which of the picture and the video a title shows, over many runs.</summary>
    private static (int Pictures, int Videos) TitlePictures(bool mobile, bool linux)
    {
        int pictures = 0, videos = 0;
        // Fixed seeds make the random choice repeatable: the same twelve games are played on each
        // run.
        for (int seed = 1; seed <= 12; seed++)
        {
            using var game = new GameRig(mobile, seed);
            Assert.True(game.H.RunUntil(() => game.H.Host.SceneName == GameContent.TitleScene, 60));
            // Set as soon as the title scene is current and before further frames run, so the flag
            // is in place when the script chooses what to show.
            game.H.Host.FindComponent<SceneMainMenu>()!.linuxDesktop = linux;
            game.H.RunFrames(3);
            bool picture = game.Gm.Title.imageTitle!.ActiveSelf;
            bool video = game.Gm.Title.imageTitleVideo!.ActiveSelf;
            // Exactly one of the two must be visible, so both or neither fails for any seed.
            Assert.NotEqual(picture, video);
            pictures += picture ? 1 : 0;
            videos += video ? 1 : 0;
        }
        return (pictures, videos);
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void TheVideoIsNeverShownOnMobileOrLinuxAndSometimesElsewhere(bool mobile, bool linux, bool videoSometimes)
    {
        var (pictures, videos) = TitlePictures(mobile, linux);
        if (videoSometimes)
        {
            // Asks only that each kind turns up at least once in the twelve games, not for any
            // particular share.
            Assert.True(pictures > 0 && videos > 0, $"{pictures} pictures, {videos} videos");
        }
        else
        {
            Assert.Equal(0, videos);
        }
    }

    [Fact]
    public void TheTitleMusicPlaysInALoop()
    {
        using var game = new GameRig().ToTitle();
        var source = AudioManager.instance!.audioSource!;
        Assert.True(source.IsPlaying);
        Assert.True(source.Loop);
        // Compares the clip by reference: it must be the very object in the music list and not one
        // that merely looks like it.
        Assert.Same(AudioManager.instance.gameMusic[AudioManager.TitleTrack], source.Clip);
    }
}
