namespace Groundline.Game.Core;

/// <summary>
/// The level's kills, counted as the run tells of them (<see cref="RunState.AlienKilled"/>): small and large
/// aliens for the intermission's statistics, and the small ones of the wave under way, the enemy count that the
/// script measures against its kill target ("nemenies") and the aliens' speed-up and fire chance read. The
/// Destroyer's hull counts as large.
/// </summary>
public sealed class KillCount
{
    public int playerSmallKillCount;
    public int playerLargeKillCount;

    /// <summary>Small aliens destroyed in the current wave; the script starts it again from 0 between waves.</summary>
    public int enemyKilled;

    /// <summary>Counts the kills <paramref name="run"/> tells of from now on.</summary>
    public KillCount(RunState run)
    {
        run.AlienKilled += Count;
    }

    /// <summary>A level starts: nothing killed yet.</summary>
    public void Clear()
    {
        playerSmallKillCount = 0;
        playerLargeKillCount = 0;
        enemyKilled = 0;
    }

    // Only small aliens count towards a wave: large ones fly as escorts, and the hull ends the level instead.
    private void Count(AlienKill kill)
    {
        if (kill.Large)
        {
            playerLargeKillCount++;
        }
        else
        {
            playerSmallKillCount++;
            enemyKilled++;
        }
    }
}
