using Groundline.Engine;

namespace Groundline.Game.Core;

/// <summary>
/// The state of the game under way: spare craft, a new craft's hit points, the points and the pickups' budgets,
/// the kill counters. The game manager owns one and reads it through fields of the same names; the registered
/// manager's is the host's <see cref="Current"/>. What changes it in a way others act on is told by an event,
/// so the HUD and the life cycle hear of it when it happens instead of looking every frame.
/// </summary>
public sealed class RunState
{
    private static readonly HostSlot<RunState> Registered = new();

    /// <summary>The run of the registered game manager, or null before there is one.</summary>
    public static RunState? Current
    {
        get => Registered.Value;
        internal set => Registered.Value = value;
    }

    /// <summary>Spare craft; the HUD shows up to three.</summary>
    public int playerLives = 2;

    /// <summary>Craft lost in this level; the respawn names the next craft by it.</summary>
    public int playerLivesLost;

    /// <summary>Hit points a new craft starts with.</summary>
    public int playerHP = 2;

    /// <summary>Jump force handed to a new craft.</summary>
    public float playerJumpForce;

    /// <summary>Points scored and not yet folded into the score and the budgets; every source adds here.</summary>
    public int newPoints;

    private int points;

    /// <summary>The points of the game so far. Every change is told by <see cref="PointsChanged"/>.</summary>
    public int tacticalPoints
    {
        get => points;
        set
        {
            if (value == points)
            {
                return;
            }
            points = value;
            PointsChanged?.Invoke(value);
        }
    }

    /// <summary>The points of this level.</summary>
    public int tacticalPointsLevel;

    // Budgets: each pickup spawner watches one, grants its pickup at its price and empties it.
    public int tacticalPointsForShield;
    public int tacticalPointsForWeapon;
    public int tacticalPointsForWeaponIbeam;
    public int tacticalPointsForExtraLife;

    /// <summary>
    /// The level's kills, counted from <see cref="AlienKilled"/>; it listens first, so every other listener finds
    /// the kill already counted.
    /// </summary>
    public KillCount Kills { get; }

    public RunState()
    {
        Kills = new KillCount(this);
    }

    /// <summary>The score changed; the new total is passed. The level's HUD writes it at once.</summary>
    public event Action<int>? PointsChanged;

    /// <summary>
    /// The craft in play was lost (the wreck is passed), told once, after the life cycle has taken the loss: the
    /// wreck falls, control is withheld, and a spare craft comes up or the game is over.
    /// </summary>
    public event Action<SceneObject>? CraftDestroyed;

    /// <summary>An alien was destroyed, told after its points were scored; the kill count hears it first.</summary>
    public event Action<AlienKill>? AlienKilled;

    /// <summary>The level's Destroyer is beaten and the level won; the life cycle takes the craft out of play.</summary>
    public event Action? LevelWon;

    /// <summary>The game is over, its last craft lost or the game aborted; the level's script ends the level.</summary>
    public event Action? GameOver;

    /// <summary>The game is over: raised once by <see cref="TellGameOver"/>, lowered when the next game begins.</summary>
    public bool gameOver { get; private set; }

    /// <summary>The level is won: raised once by <see cref="TellLevelWon"/>, lowered when a level starts.</summary>
    public bool levelComplete { get; private set; }

    /// <summary>
    /// An alien is destroyed: its points are scored and the kill is told, which counts it
    /// (<see cref="Kills"/>). The Destroyer's hull is a large kill; its points come with its segments.
    /// </summary>
    public void TellAlienKilled(int alienPoints, bool large)
    {
        newPoints += alienPoints;
        AlienKilled?.Invoke(new AlienKill(alienPoints, large));
    }

    /// <summary>The level is won; told once, however often it is said.</summary>
    public void TellLevelWon()
    {
        if (levelComplete)
        {
            return;
        }
        levelComplete = true;
        LevelWon?.Invoke();
    }

    /// <summary>A level starts, or a playground takes its win back: not won.</summary>
    public void ClearLevelWon() => levelComplete = false;

    /// <summary>The game is over; told once, however often it is said (a last craft lost as the player aborts).</summary>
    public void TellGameOver()
    {
        if (gameOver)
        {
            return;
        }
        gameOver = true;
        GameOver?.Invoke();
    }

    /// <summary>The next game begins: it can end again.</summary>
    public void ClearGameOver() => gameOver = false;

    /// <summary>
    /// A level starts with <paramref name="lives"/> spare craft and craft of <paramref name="hp"/> hit points and
    /// <paramref name="jumpForce"/>: none lost yet, its points, budgets and kill counters from nothing, and points
    /// not yet folded dropped. The game's score carries on.
    /// </summary>
    public void StartLevel(int lives, int hp, float jumpForce)
    {
        playerLivesLost = 0;
        playerLives = lives;
        playerHP = hp;
        tacticalPointsLevel = 0;
        tacticalPointsForShield = 0;
        tacticalPointsForWeapon = 0;
        tacticalPointsForWeaponIbeam = 0;
        tacticalPointsForExtraLife = 0;
        Kills.Clear();
        newPoints = 0;
        playerJumpForce = jumpForce;
    }

    /// <summary>
    /// Folds the points scored since the last fold into the score, the level's points and the four budgets
    /// together, so the pickups' budgets grow in step with the score.
    /// </summary>
    public void FoldNewPoints()
    {
        int earned = newPoints;
        if (earned == 0)
        {
            return;
        }
        newPoints = 0;
        tacticalPointsLevel += earned;
        tacticalPointsForShield += earned;
        tacticalPointsForWeapon += earned;
        tacticalPointsForWeaponIbeam += earned;
        tacticalPointsForExtraLife += earned;
        // Last, so whoever hears of the new score finds the budgets already grown.
        tacticalPoints += earned;
    }

    /// <summary>Tells the listeners that <paramref name="wreck"/>, the craft in play, has been destroyed.</summary>
    public void TellCraftDestroyed(SceneObject wreck) => CraftDestroyed?.Invoke(wreck);
}
