using Groundline.Engine;
using Groundline.Game.Bot;
using Groundline.Game.Content;
using Groundline.Game.Content.Scenes;
using Groundline.Game.Core;
using Groundline.Game.Level;

namespace Groundline.Bench;

/// <summary>
/// The whole game played by the bot, headless, from a chosen level on, with a <see cref="Referee"/> watching: what
/// it cleared, how long each level took in game time, how often it lost a craft, its points, the memory, the
/// errors and every rule broken. The bench's <c>soak</c> command and the test suite's three-level referee run both
/// play this one loop, so the two cannot count levels differently.
/// </summary>
public sealed class Soak
{
    public sealed record LevelResult(int Level, double GameSeconds, bool Cleared);

    /// <summary>What a soak plays.</summary>
    public sealed record Options
    {
        /// <summary>Stop once this many levels are cleared.</summary>
        public int Levels { get; init; } = 10;

        public int Seed { get; init; } = 1;

        /// <summary>Stop after this many game overs; null plays on through them.</summary>
        public int? Games { get; init; }

        /// <summary>The game's own cheat mode: craft are not used up, so every level is reached.</summary>
        public bool Infinite { get; init; }

        public SoakFrameTimes FrameTimes { get; init; } = SoakFrameTimes.Mixed;

        /// <summary>Stop after this much game time whatever else; null allows 15 minutes a level.</summary>
        public double? MaxGameSeconds { get; init; }

        public int StartLevel { get; init; } = 1;

        /// <summary>The bot sees as a person does (only what is on screen, after a reaction time), as in the title's demo.</summary>
        public bool PersonSight { get; init; }

        /// <summary>The data folder; null makes a throwaway one.</summary>
        public string? DataFolder { get; init; }
    }

    public List<LevelResult> Levels { get; } = new();
    public int Deaths { get; private set; }
    public int GameOvers { get; private set; }
    public int Points { get; private set; }
    public int Errors { get; private set; }
    public List<string> ErrorLines { get; } = new();
    public double ManagedMbStart { get; private set; }
    public double ManagedMbEnd { get; private set; }
    public double ManagedMbPeak { get; private set; }
    public List<double> ManagedMbPerLevel { get; } = new();
    public double GameSeconds { get; private set; }

    /// <summary>The breaks the referee reported (the first it keeps) and how many in all.</summary>
    public List<RefereeBreak> Breaks { get; } = new();
    public int BreakCount { get; private set; }

    /// <summary>The longest wave and level the referee saw, in seconds of game time.</summary>
    public double LongestWave { get; private set; }
    public double LongestLevel { get; private set; }

    public int LevelsCleared => Levels.Count(l => l.Cleared);

    /// <summary>The highest level played, cleared or not.</summary>
    public int HighestLevel { get; private set; }

    /// <summary>Plays as <paramref name="options"/> say; <paramref name="onLevel"/> hears of each level's end and <paramref name="onBreak"/> of each break.</summary>
    public static Soak Run(Options options, Action<LevelResult>? onLevel = null, Action<RefereeBreak>? onBreak = null)
    {
        var soak = new Soak();
        string folder = options.DataFolder ?? Path.Combine(Path.GetTempPath(), "groundline-soak-" + Guid.NewGuid().ToString("N")[..8]);
        double maxGameSeconds = options.MaxGameSeconds ?? options.Levels * 15 * 60.0;
        var mixed = options.FrameTimes == SoakFrameTimes.Mixed ? new MixedFrameTimes(options.Seed) : null;
        try
        {
            using var h = new HeadlessHost(new HeadlessOptions { DataFolder = folder, Seed = options.Seed, FrameTime = 1f / 60f, RethrowExceptions = false }, GameContent.Install);
            var host = h.Host;
            host.InputDevice = new BotPlayer(host, options.Seed, options.PersonSight);
            host.Prefs.SetInt(SceneLevel.LevelKey, options.StartLevel);
            h.Load(LevelScene.Name);
            var referee = Referee.Join(host);
            referee.Broken += b =>
            {
                soak.BreakCount++;
                if (soak.Breaks.Count < Referee.KeptBreaks)
                {
                    soak.Breaks.Add(b);
                }
                onBreak?.Invoke(b);
            };
            host.Log.LineWritten += line =>
            {
                if (line.Level == LogLevel.Error && soak.ErrorLines.Count < 100)
                {
                    soak.ErrorLines.Add(line.Text);
                }
            };
            if (options.Infinite)
            {
                using (host.Enter())
                {
                    if (GameManager.instance is { } manager)
                    {
                        manager.cheatMode = true;
                    }
                }
            }
            soak.ManagedMbStart = soak.ManagedMbPeak = Mb(GC.GetTotalMemory(true));
            int level = options.StartLevel;
            bool wasDestroyed = false;
            soak.HighestLevel = level;
            bool wasOver = false, restarting = false;
            double levelStart = 0, nextMemory = 30;
            while (soak.LevelsCleared < options.Levels && soak.GameSeconds < maxGameSeconds && (options.Games is not { } games || soak.GameOvers < games))
            {
                h.FrameTime = mixed?.Next() ?? 1f / 60f;
                h.RunFrames(1);
                int now;
                bool over = false;
                using (host.Enter())
                {
                    soak.GameSeconds = host.Clock.Time;
                    now = host.Prefs.GetInt(SceneLevel.LevelKey, 1);
                    if (GameManager.instance is { } gm)
                    {
                        over = gm.gameOver;
                        // Counted as they happen, so craft lost in cheat mode (which keeps no count) count too.
                        if (gm.playerDestroyed && !wasDestroyed)
                        {
                            soak.Deaths++;
                        }
                        wasDestroyed = gm.playerDestroyed;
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
                        soak.HighestLevel = Math.Max(soak.HighestLevel, level);
                        levelStart = soak.GameSeconds;
                    }
                }
                else if (soak.GameSeconds >= nextMemory)
                {
                    nextMemory = soak.GameSeconds + 30;
                    soak.ManagedMbPeak = Math.Max(soak.ManagedMbPeak, Mb(GC.GetTotalMemory(false)));
                }
            }
            soak.Errors = host.Log.CountErrors();
            soak.LongestWave = referee.LongestWave;
            soak.LongestLevel = referee.LongestLevel;
            soak.ManagedMbEnd = Mb(GC.GetTotalMemory(true));
        }
        finally
        {
            if (options.DataFolder == null)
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
