using System.Collections;
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Aliens;
using Groundline.Game.Bot;
using Groundline.Game.Core;
using Groundline.Game.Craft;
using Groundline.Game.Destroyer;
using Groundline.Game.Presentation;
using Groundline.Game.Settings;

namespace Groundline.Game.Level;

/// <summary>
/// The controller of the level scene. One level is one run of <see cref="GameLevel"/>: the intro texts, the lift
/// ride up, a first wave against the clock, then a bonus or a raid by the Destroyer, one or two escorted waves,
/// the Destroyer fight, the victory, the lift ride down and the same scene loaded again for the next level.
/// Each frame it hands the player's status to the HUD, opens the pause menu and watches for game over.
/// </summary>
public sealed class SceneLevel : Component
{
    /// <summary>The scene this controller runs, loaded afresh for every level.</summary>
    public const string SceneName = "Level";

    /// <summary>The preference that carries the level number from one level to the next.</summary>
    public const string LevelKey = "ilevel";

    public const float lowerHeight = -45f;
    public const float upperHeight = GroundStrip.TopY;

    /// <summary>Seconds the first wave has before the Destroyer raids.</summary>
    public const float FirstWaveTime = 60f;

    /// <summary>The reward for clearing the first wave in time.</summary>
    public const int BonusPoints = 20000;

    /// <summary>Tactical points for each extra life in a level.</summary>
    public const int ExtraLifePoints = 20000;

    public const string LevelIntroPrefix = "Level, No. 00";
    public const string LocationText = "Outer Space, sometime in 2021...";
    public const string ReadyText = "Ready\nDefender One";
    public const string BonusText = "Destroyer alert avoided\n20000TP bonus";

    /// <summary>Where the escort bomber starts, far up and off to the left.</summary>
    public static readonly Vector3 BomberStart = new(-200f, 200f, 0f);

    /// <summary>The raid's fly-by: the Destroyer at this share of its size sinks from the start to the end point.</summary>
    public const float FlyByScale = 0.6f;
    public static readonly Vector2 FlyByStart = new(0f, 70f);
    public static readonly Vector2 FlyByEnd = new(0f, 13f);

    /// <summary>How far either side the craft may be sent while the Destroyer flies over.</summary>
    public const float RaidDriveReach = 35f;

    /// <summary>How often an advertisement is checked for having closed.</summary>
    public const float AdvertisementPoll = 0.25f;

    /// <summary>The running <see cref="GameLevel"/>, kept so that game over can stop it.</summary>
    public RoutineHandle? levelCoroutine;

    public GameManager? gm;
    public AudioManager? am;
    public SceneLevelTools sceneLevelTools = new();

    /// <summary>The advertisements of this scene; none when the scene carries no advertising object.</summary>
    public Advertising? advertising;

    /// <summary>Kill target of a wave ("nemenies").</summary>
    public int nemenies;

    /// <summary>Seconds left for the first wave.</summary>
    public float timeLimit;

    /// <summary>True when the first wave was destroyed within the time limit.</summary>
    public bool crossroad;

    /// <summary>True while the script waits on a wave: its aliens are up and it ends with its kill target (or the first one's clock).</summary>
    public bool waveUnderway { get; private set; }

    public SceneObject? alienBomber;
    public SceneObject? alienDestroyer;
    public SceneObject? alienDestroyerDummy;

    /// <summary>The game-over routine once it runs.</summary>
    public RoutineHandle? gameOverCoroutine;

    /// <summary>Set by the pause menu's way back to the title: the game ends as an abort does, then the title follows instead of level 1.</summary>
    public bool toTitle;

    protected override void OnCreate()
    {
        sceneLevelTools.Init();
        // Every level ends in the Destroyer's fight: what its fall needs at once is built with the level, not
        // in the fight.
        if (sceneLevelTools.alienDestroyerPrefab is { } destroyer)
        {
            Host.Pools.ReadyFor(destroyer);
        }
    }

    protected override void OnFirstFrame()
    {
        gm = GameManager.instance;
        am = AudioManager.instance;
        advertising = Scene.FindComponent<Advertising>();
        if (gm == null)
        {
            Log.Error("The level has no game manager; the level script does not start");
            return;
        }
        gm.beginLevel = true;
        // Told once; the frame step starts the game-over routine where it always looked for the end.
        gameOverTold = gm.gameOver;
        gm.Run.GameOver += OnGameOver;
        Host.SceneUnloading += OnSceneUnloading;
        levelCoroutine = StartRoutine(GameLevel());
    }

    // The game has ended and the level not yet begun its game-over routine's last step.
    private bool gameOverTold;

    private void OnGameOver() => gameOverTold = true;

    // The manager outlives the scene: the level stops listening as it goes.
    private void OnSceneUnloading()
    {
        gm!.Run.GameOver -= OnGameOver;
        Host.SceneUnloading -= OnSceneUnloading;
    }

    protected override void OnFrame()
    {
        if (gm == null)
        {
            return;
        }
        if (gameOverTold)
        {
            if (!gm.beginGameOver)
            {
                gm.beginGameOver = true;
                gameOverCoroutine = StartRoutine(GameOver());
            }
            return;
        }
        gm.PlayerStatus();

        // A pad's start button pauses too, so a player with only a pad in hand can reach the menu.
        bool menuPressed = Input.GetKeyDown(gm.escButton) || Input.GetKeyDown(Bindings.Pad(GameAction.Pause)) || VirtualJoybuttons.buttonMenu;
        // The script and the autopilot must finish what they drive, so only the player's own time can be paused;
        // the demo's bot presses keys a player may have given to pause, and only a person's key ends the demo.
        if (menuPressed && gm.playerControlLevel == 0 && !AttractMode.Playing(Host) && Time.TimeScale != 0f)
        {
            Time.TimeScale = 0f;
            gm.panelLevelMenu?.SetActive(true);
        }
    }

    /// <summary>The level number from the preference store; a stored number below 1 is read as 1.</summary>
    public static LevelValues ReadLevel() => LevelValues.For(Prefs.GetInt(LevelKey, 1));

    /// <summary>The intro's first line: level 1 reads "Level, No. 001", level 12 "Level, No. 0012".</summary>
    public static string LevelIntroText(int ilevel) => LevelIntroPrefix + ilevel.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The level script, from the intro to the load of the next level.</summary>
    public IEnumerator GameLevel()
    {
        var gm = this.gm!;
        var tools = sceneLevelTools;

        // Opening: every level starts with 2 spare craft, 3 hit points, the lift down and the script in control.
        // (The game has only 2D physics, so the 2D gravity is the only one to set.)
        Physics2D.Gravity = new Vector2(0f, -9.81f);
        yield return tools.InitLevel(2, 3, 220f, lowerHeight, 1);

        // The shield rises from its foot: on the strip's top it stands on the ground rather than hanging in the air.
        StartRoutine(tools.SpawnForceShield(GroundStrip.TopY));
        StartRoutine(tools.SpawnWeaponBox(-30f, 18f));
        StartRoutine(tools.SpawnWeaponBoxIBeam(-30f, 3f));
        StartRoutine(tools.SpawnExtraLife(ExtraLifePoints));
        yield return Wait.Seconds(1f);

        PlayMusic(AudioManager.LevelTrack);
        ShowText(gm.textLevelIntro, LevelIntroText(ReadLevel().Level));
        yield return Wait.Seconds(0.5f);

        ShowText(gm.textLevelLocation, LocationText);
        yield return gm.PressButtonOrWait(5f);

        yield return ShowAdvertisementAndWait();
        gm.textLevelIntro?.SetActive(false);
        gm.textLevelLocation?.SetActive(false);
        yield return Wait.Seconds(0.5f);

        ShowText(gm.textReadyDefender, ReadyText);
        yield return Wait.Seconds(1f);

        StartRoutine(gm.FadeInRaw());
        yield return gm.Lifecycle.LiftMove(LiftDirection.Up, lowerHeight, upperHeight, 240f, true);

        gm.textReadyDefender?.SetActive(false);
        gm.panelHudOne?.SetActive(true);
        yield return Wait.Seconds(1f);

        // First wave, against the clock.
        gm.playerControlLevel = 0;
        var values = ReadLevel();
        nemenies = values.KillTarget;
        var drone = tools.alienDronePrefab;
        yield return SpawnWave(drone, drone, drone, drone, values, noCore: false);

        timeLimit = FirstWaveTime;
        var timer = gm.textTime?.GetComponent<TextTimer>();
        if (timer != null)
        {
            timer.timeLeft = FirstWaveTime;
        }
        gm.textTime?.SetActive(true);
        waveUnderway = true;
        while (gm.enemyKilled < nemenies && timeLimit > 0f)
        {
            timeLimit -= Time.DeltaTime;
            yield return null;
        }
        waveUnderway = false;
        gm.textTime?.SetActive(false);

        crossroad = gm.enemyKilled >= nemenies;
        yield return crossroad ? BonusInterlude() : DestroyerRaid();

        // Escorted waves and the Destroyer fight.
        yield return WaitForAdvertisement();
        alienBomber = null;
        var fighter = tools.alienFighterPrefab;
        if (!crossroad)
        {
            yield return EscortedWave(drone, drone, fighter, fighter, values);
        }
        yield return EscortedWave(drone, fighter, fighter, tools.alienReaverPrefab, values);

        am?.AudioStop(0.5f);
        yield return Wait.Seconds(2f);

        PlayMusic(AudioManager.BriefingTrack);
        alienDestroyer = CopyAt(tools.alienDestroyerPrefab, new Vector2(0f, AlienDestroyerAI.WarpInHeight), SceneLevelTools.AlienDestroyerName);
        var destroyerAI = alienDestroyer?.GetComponent<AlienDestroyerAI>();
        if (destroyerAI != null)
        {
            destroyerAI.readyForFight = true;
            destroyerAI.warpIn = true;
            destroyerAI.numberOfAttackTypes = 4;
        }
        var destroyerBody = alienDestroyer?.GetComponent<AlienDestroyer>();
        // The fight's standing objects are all here now: the drawing makes room for them and every kept copy.
        Host.Pools.ReserveDrawing();
        // A Destroyer that is missing or gone without its end counts as beaten, so the level never hangs.
        while (destroyerBody is { terminated: false, SceneObject.InScene: true })
        {
            yield return null;
        }
        gm.enemyKilled = 0;
        gm.Run.TellLevelWon();
        yield return Wait.Seconds(3f);

        // Victory and the next level. A craft lost near the end comes back up first: its "Ready" text, its fades
        // and its lift ride must not run over the victory, the ride down and the end fade.
        yield return WaitForRespawn();
        gm.textVictory?.SetActive(true);
        am?.AudioStop(0.5f);
        yield return Wait.Seconds(2f);

        yield return WaitForRespawn();
        yield return gm.Lifecycle.PlayerAutopilot(Vector2.Zero, 1f);
        yield return Wait.Seconds(0.5f);

        StartRoutine(gm.Lifecycle.LiftMove(LiftDirection.Down, lowerHeight, upperHeight, 300f, false));
        yield return Wait.Seconds(2f);

        StartRoutine(gm.FadeOutRaw());
        yield return Wait.Seconds(2f);

        gm.textVictory?.SetActive(false);
        yield return Wait.Seconds(1f);

        yield return WaitForRespawn();
        Prefs.SetInt(LevelKey, ReadLevel().Level + 1);
        Scene.Load(SceneName);
    }

    /// <summary>The first wave destroyed in time: the bonus, and the craft brought to the middle in the dark.</summary>
    private IEnumerator BonusInterlude()
    {
        var gm = this.gm!;
        ShowText(gm.textLevelIntro, BonusText);
        gm.newPoints += BonusPoints;
        yield return Wait.Seconds(4f);

        gm.textLevelIntro?.SetActive(false);
        // A craft lost during the bonus text is replaced first, or its respawn would hand control back in the
        // middle of the interlude's fades.
        yield return WaitForRespawn();
        gm.playerControlLevel = 1;
        yield return Wait.Seconds(2f);

        yield return gm.FadeOutRaw();
        yield return Wait.Seconds(1f);

        StartRoutine(gm.Lifecycle.PlayerAutopilot(Vector2.Zero, 0f));
        yield return Wait.Seconds(4f);

        yield return gm.FadeInRaw();
        yield return Wait.Seconds(1f);

        gm.playerControlLevel = 0;
        gm.enemyKilled = 0;
        advertising?.ShowAdvertisement();
    }

    /// <summary>The clock ran out: the aliens withdraw and the Destroyer flies over before the fight proper.</summary>
    private IEnumerator DestroyerRaid()
    {
        var gm = this.gm!;
        gm.retreatAllEnemies = true;
        yield return Wait.Seconds(3f);
        gm.retreatAllEnemies = false;

        // A respawn in progress finishes first: the fly-by takes the craft out of the player's hands.
        while (gm.playerControlLevel != 0)
        {
            yield return null;
        }

        gm.playerControlLevel = 1;
        alienDestroyerDummy = CopyAt(sceneLevelTools.alienDestroyerPrefab, FlyByStart, SceneLevelTools.AlienDestroyerName);
        var dummyAI = alienDestroyerDummy?.GetComponent<AlienDestroyerAI>();
        if (dummyAI != null)
        {
            dummyAI.cutsceneScaleFactor = FlyByScale;
            dummyAI.cutsceneStartPos = FlyByStart;
            dummyAI.cutsceneEndPos = FlyByEnd;
        }
        StartRoutine(gm.Lifecycle.PlayerAutopilot(new Vector2(Rng.Range(-RaidDriveReach, RaidDriveReach), 0f), 2f));
        yield return Wait.Seconds(8f);

        gm.ScreenFlash(1f, 4f, 3f, 1f);
        yield return Wait.Seconds(2f);

        if (alienDestroyerDummy != null)
        {
            Remove(alienDestroyerDummy);
        }
        yield return Wait.Seconds(3f);

        gm.playerControlLevel = 0;
        gm.enemyKilled = 0;
        alienDestroyerDummy = null;
        advertising?.ShowAdvertisement();
    }

    /// <summary>A wave with a bomber above it; it ends once the wave's kill target is reached and the bomber sent home.</summary>
    private IEnumerator EscortedWave(Template? row1, Template? row2, Template? row3, Template? row4, LevelValues values)
    {
        var gm = this.gm!;
        alienBomber = SceneLevelTools.Copy(sceneLevelTools.alienBomberPrefab, BomberStart, SceneLevelTools.AlienBomberName);
        yield return SpawnWave(row1, row2, row3, row4, values, noCore: true);
        waveUnderway = true;
        while (gm.enemyKilled < nemenies)
        {
            yield return null;
        }
        waveUnderway = false;
        SendBomberHome();
        gm.enemyKilled = 0;
        yield return Wait.Seconds(2f);
    }

    private IEnumerator SpawnWave(Template? row1, Template? row2, Template? row3, Template? row4, LevelValues values, bool noCore) =>
        sceneLevelTools.SpawnAlienGroup(row1, row2, row3, row4, values.Columns, values.Spacing,
            values.HasSpeedUp, values.SpeedUpAmount, values.RandomStartDirection, values.SapWeapon, noCore);

    /// <summary>A living escort bomber leaves once its wave is destroyed.</summary>
    private void SendBomberHome()
    {
        if (alienBomber is not { InScene: true })
        {
            return;
        }
        var body = alienBomber.GetComponent<Alien>();
        var ai = alienBomber.GetComponent<AlienAI>();
        if (body is { dead: false } && ai != null)
        {
            ai.retreat = true;
        }
    }

    /// <summary>Game over, from lost lives or the pause menu's abort: the script stops at once and level 1 (or the title) is next.</summary>
    private IEnumerator GameOver()
    {
        var gm = this.gm!;
        StopRoutine(levelCoroutine);
        // The stopped script never reaches the line that closes its wave.
        waveUnderway = false;
        am?.AudioStop(1f);
        // The game is over here, whatever comes next: its score is kept now, and the next game starts from 0.
        gm.EndGame();
        if (gm.abortGame)
        {
            gm.panelLevelMenu?.SetActive(false);
            gm.panelVirtualJoypad?.SetActive(false);
            gm.panelHudOne?.SetActive(false);
            StartRoutine(gm.FadeOutRaw());
            advertising?.ShowAdvertisement();
            while (advertising is { opened: true })
            {
                yield return Wait.Seconds(AdvertisementPoll);
            }
        }
        else
        {
            gm.panelVirtualJoypad?.SetActive(false);
            gm.panelHudOne?.SetActive(false);
            yield return Wait.Seconds(3f);

            StartRoutine(gm.FadeOutRaw());
            gm.textGameOver?.SetActive(true);
            yield return Wait.Seconds(1f);

            yield return ShowAdvertisementAndWait();
            yield return Wait.Seconds(1f);

            gm.textGameOver?.SetActive(false);
            yield return Wait.Seconds(1f);
        }

        // The level loaded next starts a new game: it must not open in game over (its frame step would stand
        // still and its spawners end at once). Nothing else clears these flags on the way from level to level.
        gm.Run.ClearGameOver();
        gameOverTold = false;
        gm.beginGameOver = false;
        gm.abortGame = false;
        Prefs.SetInt(LevelKey, 1);
        Scene.Load(toTitle ? SceneMainMenu.SceneName : SceneName);
    }

    /// <summary>Waits, frame by frame, until no lost craft is still on its way back (its ride up done, control returned).</summary>
    private IEnumerator WaitForRespawn()
    {
        while (gm!.Lifecycle.RespawnPending)
        {
            yield return null;
        }
    }

    private IEnumerator ShowAdvertisementAndWait()
    {
        advertising?.ShowAdvertisement();
        yield return WaitForAdvertisement();
    }

    private IEnumerator WaitForAdvertisement()
    {
        while (advertising is { opened: true })
        {
            yield return Wait.Seconds(AdvertisementPoll);
        }
    }

    private void PlayMusic(int track)
    {
        if (am == null)
        {
            return;
        }
        if (track < 0 || track >= am.gameMusic.Count)
        {
            Log.Warning($"No music track {track}; the level plays on without it");
            return;
        }
        am.AudioPlay(am.gameMusic[track], true);
    }

    private static void ShowText(SceneObject? obj, string value)
    {
        if (obj == null)
        {
            return;
        }
        var text = obj.GetComponent<Text>();
        if (text != null)
        {
            text.Value = value;
        }
        obj.SetActive(true);
    }

    /// <summary>
    /// A copy made where its entrance begins, high above the view. Its entrance places it there again on its first
    /// frame; made at the template's own placement, the whole craft would show at the centre for the frame between.
    /// </summary>
    private SceneObject? CopyAt(Template? template, Vector2 position, string what)
    {
        if (template == null)
        {
            Log.Error($"No template for {what}: nothing spawned");
            return null;
        }
        return Instantiate(template, new Vector3(position, 0f));
    }
}
