using Groundline.Engine;
using Groundline.Game.Bot;
using Groundline.Game.Settings;

namespace Groundline.Game.Core;

/// <summary>The game manager's record of a game's points: the high score raised and kept on disk when a game ends.</summary>
public sealed partial class GameManager
{
    /// <summary>
    /// Raises the high score to the points of the game so far when they beat it, and saves the progress file
    /// with <paramref name="saver"/>. A cheated game and the title's demo (the bot's points are no one's)
    /// never record one. True when the score was raised.
    /// </summary>
    public bool RecordHiScore(DataManager saver)
    {
        if (cheatMode || AttractMode.Playing(Host) || tacticalPoints <= tacticalPointsHiScoreGame)
        {
            return false;
        }
        tacticalPointsHiScoreGame = tacticalPoints;
        saver.SaveGame(SaveName);
        return true;
    }

    /// <summary>
    /// A game ends: its score is recorded and the points go back to 0, so the next game starts from nothing
    /// instead of carrying the last one's points (and so a later title does not count them a second time).
    /// </summary>
    public void EndGame()
    {
        RecordHiScore(dataManager);
        tacticalPoints = 0;
        newPoints = 0;
    }

    /// <summary>
    /// The program is closing. A game still under way (a level entered since the title) records its score,
    /// as a game over would; its points stay, there is no next game.
    /// </summary>
    private void OnProgramEnding()
    {
        if (instance == this && beginLevel)
        {
            RecordHiScore(dataManager);
        }
    }
}
