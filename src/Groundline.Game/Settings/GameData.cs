namespace Groundline.Game.Settings;

/// <summary>The progress file's one record: whether the game was finished, and the high score.</summary>
public sealed class GameData
{
    /// <summary>0 not finished, 1 finished on the desktop, 2 on mobile, 3 first finished in cheat mode.</summary>
    public int gameFinished;

    /// <summary>The best tactical-point total.</summary>
    public int hiScoreGame;

    public GameData(int gameFinishedInt, int hiScoreGameInt)
    {
        gameFinished = gameFinishedInt;
        hiScoreGame = hiScoreGameInt;
    }
}
