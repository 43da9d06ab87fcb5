using Groundline.Engine;

namespace Groundline.Game;

/// <summary>
/// The whole game played by the bot, headless at a fixed frame time, from level 1 on: what it cleared, how long
/// each level took in game time, how often it lost a craft, its points, the memory and the errors.
/// </summary>
public sealed class Soak
{
    public sealed record LevelResult(int Level, double GameSeconds, bool Cleared);

    public List<LevelResult> Levels { get; } = new();
    public int Deaths { get; private set; }
    public int GameOvers { get; private set; }
    public int Points { get; private set; }
    public int Errors { get; private set; }
    public double ManagedMbStart { get; private set; }
    public double ManagedMbEnd { get; private set; }
    public double ManagedMbPeak { get; private set; }
    public List<double> ManagedMbPerLevel { get; } = new();
    public double GameSeconds { get; private set; }

    public int LevelsCleared => Levels.Count(l => l.Cleared);

    /// <summary>
    /// Plays until <paramref name="levels"/> levels are cleared or <paramref name="maxGameSeconds"/> of game time
    /// have gone; <paramref name="onLevel"/> hears of each level's end.
    /// </summary>
    public static Soak Run(int seed, int levels, double maxGameSeconds, int startLevel = 1, Action<LevelResult>? onLevel = null, string? dataFolder = null)
    {
        var soak = new Soak();
        string folder = dataFolder ?? Path.Combine(Path.GetTempPath(), "groundline-soak-" + Guid.NewGuid().ToString("N")[..8]);
        const float dt = 1f / 60f;
        try
        {
            using var h = new HeadlessHost(new HeadlessOptions { DataFolder = folder, Seed = seed, FrameTime = dt, RethrowExceptions = false }, GameContent.Install);
            var host = h.Host;
            host.InputDevice = new BotPlayer(host, seed);
            host.Prefs.SetInt(SceneLevel.LevelKey, startLevel);
            h.Load(LevelScene.Name);
            soak.ManagedMbStart = soak.ManagedMbPeak = Mb(GC.GetTotalMemory(true));
            int level = startLevel, livesLost = 0;
            bool wasOver = false, restarting = false;
            double levelStart = 0;
            while (soak.LevelsCleared < levels && soak.GameSeconds < maxGameSeconds)
            {
                h.RunFrames(60);
                soak.GameSeconds += 60 * dt;
                int now;
                bool over = false;
                using (host.Enter())
                {
                    now = host.Prefs.GetInt(SceneLevel.LevelKey, 1);
                    if (GameManager.instance is { } gm)
                    {
                        over = gm.gameOver;
                        if (gm.playerLivesLost > livesLost)
                        {
                            soak.Deaths += gm.playerLivesLost - livesLost;
                        }
                        livesLost = gm.playerLivesLost;
                        soak.Points = Math.Max(soak.Points, gm.tacticalPoints);
                    }
                }
                // A game over sends the game back to level 1, which may be the level it was on: the flag tells.
                // The level lost is counted once, when the flag rises; the load of level 1 that follows starts
                // the next game and is no level of its own.
                bool gameOverNow = over && !wasOver;
                wasOver = over;
                if (restarting)
                {
                    if (!over)
                    {
                        restarting = false;
                        level = now;
                        levelStart = soak.GameSeconds;
                    }
                    continue;
                }
                if (now != level || gameOverNow)
                {
                    restarting = gameOverNow;
                    var result = new LevelResult(level, soak.GameSeconds - levelStart, Cleared: now == level + 1 && !gameOverNow);
                    soak.Levels.Add(result);
                    if (!result.Cleared)
                    {
                        soak.GameOvers++;
                    }
                    double mb = Mb(GC.GetTotalMemory(true));
                    soak.ManagedMbPerLevel.Add(mb);
                    soak.ManagedMbPeak = Math.Max(soak.ManagedMbPeak, mb);
                    onLevel?.Invoke(result);
                    if (!restarting)
                    {
                        level = now;
                        levelStart = soak.GameSeconds;
                    }
                }
                else if ((int)soak.GameSeconds % 30 == 0)
                {
                    soak.ManagedMbPeak = Math.Max(soak.ManagedMbPeak, Mb(GC.GetTotalMemory(false)));
                }
            }
            soak.Errors = host.Log.CountErrors();
            soak.ManagedMbEnd = Mb(GC.GetTotalMemory(true));
        }
        finally
        {
            if (dataFolder == null)
            {
                try
                {
                    Directory.Delete(folder, recursive: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // The system sweeps its temporary folder in time.
                }
            }
        }
        return soak;
    }

    private static double Mb(long bytes) => bytes / (1024.0 * 1024.0);
}
