using System.Collections;
using Groundline.Engine;
using Groundline.Game.Presentation;
using Groundline.Game.Settings;

namespace Groundline.Game.Core;

/// <summary>
/// The game singleton: the state every part of the game shares (flags, lives, hit points, tactical points,
/// kill counters), the references to the current user interface and the player's craft, and the shared
/// operations kill all enemies and press a button or wait. It also runs the hidden cheat mode. The first
/// one created registers itself as <see cref="instance"/> and lives across every scene load.
/// The user interface and HUD operations (building the UI, status update, fades) belong to this class too and
/// join it in their own files; the player's life cycle (creation, respawn, autopilot, lift) is the
/// <see cref="PlayerLifecycle"/> beside it.
/// </summary>
public sealed partial class GameManager : Component
{
    /// <summary>The save name every caller uses: the progress file is the data folder + "/game.sav".</summary>
    public const string SaveName = "game";

    /// <summary>The text the cheat message settles on once cheat mode is on.</summary>
    public const string CheatOnText = "Infinite Defense ON";

    /// <summary>The cheat sequence, one lowercase letter per entry, typed at the title screen.</summary>
    private const string CheatLetters = "holdtheline";

    private static readonly HostSlot<GameManager> Registered = new();

    /// <summary>The registered game manager of the running game, or null.</summary>
    public static GameManager? instance
    {
        get
        {
            var registered = Registered.Value;
            return registered is { SceneObject.InScene: true } ? registered : null;
        }
        private set => Registered.Value = value;
    }

    // ---- templates (set on the template) ------------------------------------------------------------

    public Template? uIMainMenuPrefab;
    public Template? uILevelPrefab;
    public Template? uIBackLevelPrefab;
    public Template? defenderPrefab;

    // ---- scene objects of the level ----------------------------------------------------------------

    public SceneObject? player;
    public SceneObject? ground;
    public SceneObject? groundRight;
    public SceneObject? groundLeft;
    public SceneObject? groundLift;
    public SceneObject? groundLiftLightRight;
    public SceneObject? groundLiftLightLeft;
    public SceneObject? playerWeaponSystems;
    public SceneObject? playerWeaponHam;
    public SceneObject? playerWeaponCannon;
    public SceneObject? playerWeaponPF;
    public SceneObject? playerWeaponIBeam;

    // ---- the current user interface (filled when a scene builds its UI) ------------------------------

    public SceneObject? menuCanvas;
    public SceneObject? imageBlack;
    public SceneObject? imageWhite;

    // The title's and the intermission's parts are in their views, Title and Intermission.

    // level
    public SceneObject? panelLevelMenu;
    public SceneObject? panelVirtualJoypad;
    public SceneObject? textLevelIntro;
    public SceneObject? textLevelLocation;
    public SceneObject? textReadyDefender;
    public SceneObject? textVictory;
    public SceneObject? textGameOver;
    public SceneObject? panelHudOne;
    public SceneObject? sliderMPS;
    public SceneObject? imageHP1;
    public SceneObject? imageHP2;
    public SceneObject? imageHPFrame3;
    public SceneObject? imageHP3;
    public SceneObject? imageLive1;
    public SceneObject? imageLive2;
    public SceneObject? imageLive3;
    public SceneObject? textPoints;
    public SceneObject? textTime;
    public SceneObject? textForceShield;
    public SceneObject? textWeaponBox;
    public SceneObject? textIbeamBox;
    public SceneObject? textExtraLife;

    // ---- game-state flags ------------------------------------------------------------------------

    /// <summary>A level has been entered since the title; the intermission picks briefing or outro by it.</summary>
    public bool beginLevel;

    /// <summary>The game is over; told by the run (<see cref="RunState.TellGameOver"/>).</summary>
    public bool gameOver => Run.gameOver;

    /// <summary>Makes the game-over routine start only once.</summary>
    public bool beginGameOver;

    /// <summary>The player ended the game from the pause menu.</summary>
    public bool abortGame;

    /// <summary>The level is won; told by the run (<see cref="RunState.TellLevelWon"/>).</summary>
    public bool levelComplete => Run.levelComplete;

    /// <summary>Lives are not used up, the high score is not raised, finishing records 3. Never stored.</summary>
    public bool cheatMode;

    /// <summary>
    /// While true every alien and alien core destroys itself. Raised and lowered only by the wave
    /// (<see cref="KillAllEnemies"/>), which tells each of them once at either end.
    /// </summary>
    public bool killAllEnemies { get; private set; }

    /// <summary>While true the aliens fly away.</summary>
    public bool retreatAllEnemies;

    /// <summary>The craft in play has been lost and not yet replaced; the life cycle keeps it.</summary>
    public bool playerDestroyed => Lifecycle.playerDestroyed;

    // ---- counters and values ---------------------------------------------------------------------

    /// <summary>0 while the player steers; 1 while control is withheld (autopilot, respawn, cut scene).</summary>
    public int playerControlLevel;

    // The run's numbers live in the run state; these read and write it under the names the game gives them.

    /// <summary>The state of the game under way: lives, hit points, points, budgets, kill counters.</summary>
    public RunState Run { get; } = new();

    /// <summary>Tactical points earned since the last status update; every source adds here.</summary>
    public ref int newPoints => ref Run.newPoints;

    /// <summary>Spare craft.</summary>
    public ref int playerLives => ref Run.playerLives;

    public ref int playerLivesLost => ref Run.playerLivesLost;

    /// <summary>Hit points a new craft starts with.</summary>
    public ref int playerHP => ref Run.playerHP;

    public ref float playerJumpForce => ref Run.playerJumpForce;
    public ref int playerSmallKillCount => ref Run.Kills.playerSmallKillCount;
    public ref int playerLargeKillCount => ref Run.Kills.playerLargeKillCount;

    /// <summary>Small aliens destroyed in the current wave.</summary>
    public ref int enemyKilled => ref Run.Kills.enemyKilled;

    /// <summary>0 not finished, 1 finished on the desktop, 2 on mobile, 3 first finished in cheat mode.</summary>
    public int gameFinished;

    /// <summary>The best tactical-point total.</summary>
    public int tacticalPointsHiScoreGame;

    /// <summary>The points of the game so far, shown on the HUD; each change is told to it.</summary>
    public int tacticalPoints
    {
        get => Run.tacticalPoints;
        set => Run.tacticalPoints = value;
    }

    public ref int tacticalPointsLevel => ref Run.tacticalPointsLevel;

    // Budgets: each pickup spawner watches one, grants its pickup at its price and empties it.
    public ref int tacticalPointsForShield => ref Run.tacticalPointsForShield;
    public ref int tacticalPointsForWeapon => ref Run.tacticalPointsForWeapon;
    public ref int tacticalPointsForWeaponIbeam => ref Run.tacticalPointsForWeaponIbeam;
    public ref int tacticalPointsForExtraLife => ref Run.tacticalPointsForExtraLife;

    /// <summary>The fire key: the shoot binding as it stands, so a key rebound in the options starts and skips at once.</summary>
    public KeyCode fireButton => Config.buttonShoot;

    /// <summary>The menu key: opens the pause menu and skips waits.</summary>
    public KeyCode escButton = KeyCode.Escape;

    // ---- cheat mode ------------------------------------------------------------------------------

    /// <summary>The sequence that switches cheat mode on: names of lowercase letter keys.</summary>
    public List<string> cheatCode = new();

    /// <summary>How many keys of the sequence have been typed correctly so far.</summary>
    public int cheatCodeIndex;

    /// <summary>Seconds left of the cheat message's blinking phase.</summary>
    public float cheatMessageTime = 3f;

    public DataManager dataManager = new();

    /// <summary>The player's life cycle: the craft made, lost and replaced, the autopilot and the lift ride.</summary>
    public PlayerLifecycle Lifecycle => lifecycle ??= BindLifecycle();

    private PlayerLifecycle? lifecycle;

    // The template puts the life cycle beside the manager; a manager made without one gets its own.
    private PlayerLifecycle BindLifecycle()
    {
        var found = GetComponent<PlayerLifecycle>() ?? SceneObject.AddComponent(new PlayerLifecycle());
        found.Bind(this);
        return found;
    }

    protected override void OnCreate()
    {
        if (instance == null)
        {
            instance = this;
            RunState.Current = Run;
            // The registered manager and all its state outlive every scene load.
            Host.KeepOnLoad(SceneObject);
            Host.Ending += OnProgramEnding;
        }

        // The HUD hears of every new score, the life cycle of every lost craft and of the win.
        _ = Hud;
        _ = Lifecycle;

        escButton = KeyCode.Escape;
        abortGame = false;
        tacticalPointsForWeaponIbeam = 0;
        tacticalPointsForExtraLife = 0;
        playerControlLevel = 0;
        newPoints = 0;
        playerLives = 2;
        playerLivesLost = 0;
        playerHP = 2;
        tacticalPoints = 0;
        tacticalPointsLevel = 0;
        tacticalPointsForShield = 0;
        tacticalPointsForWeapon = 0;

        cheatCode = new List<string>(CheatLetters.Length);
        foreach (char letter in CheatLetters)
        {
            cheatCode.Add(letter.ToString());
        }
        cheatCodeIndex = 0;
        cheatMessageTime = 3f;

        if (File.Exists(DataManager.GamePath(SaveName)))
        {
            dataManager.LoadGame(SaveName);
        }
        else
        {
            dataManager.SaveGame(SaveName);
        }
    }

    protected override void OnFrame()
    {
        CheatSystem();
    }

    protected override void OnAfterFrame()
    {
        FoldPointsAtFrameEnd();
    }

    /// <summary>
    /// The cheat-code check, each frame while the title menu is shown. On the desktop the sequence is typed
    /// key by key; a wrong key starts over (and does not itself count as a first key). Once it is complete the
    /// message blinks for <see cref="cheatMessageTime"/> seconds while the menu ignores input, then cheat
    /// mode is on. On mobile, eleven fingers at once switch it on at once.
    /// </summary>
    public void CheatSystem()
    {
        if (!Title.MenuShown)
        {
            return;
        }
        if (!cheatMode)
        {
            if (Host.IsMobile)
            {
                if (Input.TouchCount > 10)
                {
                    cheatMode = true;
                }
                return;
            }
            if (cheatCodeIndex >= cheatCode.Count)
            {
                Title.SetMenuInput(false);
                Title.ShowCheatMessage();
                if (cheatMessageTime > 0f)
                {
                    cheatMessageTime -= Time.DeltaTime;
                }
                else
                {
                    Title.ShowCheatOn(CheatOnText);
                    Title.SetMenuInput(true);
                    cheatMode = true;
                }
                return;
            }
            if (Input.AnyKeyDown)
            {
                cheatCodeIndex = Input.GetKeyDown(cheatCode[cheatCodeIndex]) ? cheatCodeIndex + 1 : 0;
            }
            return;
        }
        Title.ShowCheatOn(CheatOnText);
    }

    /// <summary>
    /// Destroys every alien on screen: raises <see cref="killAllEnemies"/> for one second of scaled time with a
    /// white flash. A call while the second runs changes nothing.
    /// </summary>
    public void KillAllEnemies()
    {
        if (killAllEnemies)
        {
            return;
        }
        killAllWave = StartRoutine(KillAllEnemiesRoutine());
    }

    /// <summary>Ends a kill-all wave still under way at once, as a new level does: it must not reach the level's aliens.</summary>
    public void StopKillAllEnemies()
    {
        StopRoutine(killAllWave);
        killAllWave = null;
        if (killAllEnemies)
        {
            TellKillAll(false);
        }
    }

    private RoutineHandle? killAllWave;

    private IEnumerator KillAllEnemiesRoutine()
    {
        TellKillAll(true);
        ScreenFlash(8f, 2f, 0.1f, 1f);
        yield return Wait.Seconds(1f);
        TellKillAll(false);
    }

    // Each target ends itself on its own frame step while the wave lasts, in the order the frame has always run
    // them; those made during the wave ask when they are shown.
    private void TellKillAll(bool on)
    {
        killAllEnemies = on;
        foreach (var target in Host.FindComponents<IKillAllTarget>())
        {
            target.HearKillAll(on);
        }
    }

    /// <summary>
    /// A routine to wait on: it ends when the menu key or the fire key goes down (the configured one or the
    /// named fire button the craft also fires with, Ctrl or the pad's south button) or a finger touches the
    /// screen, or after <paramref name="t"/> seconds of scaled time. It tests before it first waits, so a
    /// press in the starting frame ends it at once; a key held from before does not count.
    /// </summary>
    public IEnumerator PressButtonOrWait(float t)
    {
        float remaining = t;
        while (true)
        {
            if (Input.GetKeyDown(escButton) || Input.GetKeyDown(fireButton) || Input.GetButtonDown("Fire1") || Input.TouchCount > 0)
            {
                yield break;
            }
            if (remaining <= 0f)
            {
                yield break;
            }
            remaining -= Time.DeltaTime;
            yield return null;
        }
    }
}
