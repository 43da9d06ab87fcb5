using System.Globalization;
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Aliens;
using Groundline.Game.Content.Playgrounds.Sandbox;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;
using Groundline.Game.Craft;
using Groundline.Game.Level;

namespace Groundline.Game.Content.Playgrounds.Formation;

/// <summary>
/// Runs the aliens' playground: spawns a wave through the level's own spawner with the chosen level's values
/// and a bomber waiting at (-200, 200) as the level places it, a new wave two seconds after the last one is
/// destroyed, a new craft when the old one is lost, and the playground's keys.
/// </summary>
public sealed class FormationDirector : Component
{
    public const string LevelKey = "ilevel";

    /// <summary>Where the level puts a bomber before its first pass.</summary>
    public static readonly Vector3 BomberStart = new(-200f, 200f, 0f);

    public const float NextWaveDelay = 2f;
    public const float RetreatTime = 3f;
    public const float NewCraftDelay = 2f;

    /// <summary>How often the demo takes one alien out.</summary>
    public const float DemoKillEvery = 1f;

    public Text? statusText;
    public bool demo;

    /// <summary>The wave kinds: 1 the opening drones, 2 the first escorted wave, 3 the last one with reavers.</summary>
    public int waveKind = 3;

    public LevelValues level = LevelValues.For(1);

    /// <summary>The formation's columns when set (the benchmark's larger swarms); the level's otherwise.</summary>
    public int? columns;

    public readonly List<SceneObject> wave = new();
    public SceneObject? bomber;
    public SceneObject? craft;

    private float nextWaveIn = -1f;
    private float retreatLeft;
    private float craftLostFor;
    private float demoClock;
    private StatusKey lastStatus;
    private bool wavePicked;
    private bool levelStepped;

    /// <summary>
    /// The playground's keys, in the order a frame handles them. A frame lays out at most one new wave for the
    /// wave keys, the lowest number winning, and takes at most one level step, down winning, so the first of
    /// each group to act this frame is the one that counts.
    /// </summary>
    public static readonly PlaygroundKey<Action<FormationDirector>>[] Keys =
    {
        new(KeyCode.Alpha1, "wave of drones", static d => d.PickWave(1)),
        new(KeyCode.Alpha2, "escorted wave", static d => d.PickWave(2)),
        new(KeyCode.Alpha3, "wave with reavers", static d => d.PickWave(3)),
        new(KeyCode.Minus, "level down", static d => d.StepLevel(-1)),
        new(KeyCode.KeypadMinus, "level down", static d => d.StepLevel(-1)),
        new(KeyCode.Equals, "level up", static d => d.StepLevel(1)),
        new(KeyCode.KeypadPlus, "level up", static d => d.StepLevel(1)),
        new(KeyCode.K, "shoot one down", static d => d.ShootOneDown()),
        new(KeyCode.B, "bomber", static d => d.SpawnBomber()),
        new(KeyCode.R, "retreat", static d => d.Retreat()),
        new(KeyCode.C, "new craft", static d => d.NewCraft()),
    };

    public static string HelpText(bool mobile) => PlaygroundStage.DriveHelp(mobile) + PlaygroundKeys.Help(Keys);

    protected override void OnCreate()
    {
        level = LevelValues.For(Host.Prefs.GetInt(LevelKey, 1));
        NewCraft();
    }

    protected override void OnFirstFrame() => SpawnWave();

    protected override void OnFrame()
    {
        var gm = GameManager.instance;
        wavePicked = levelStepped = false;
        PlaygroundKeys.Dispatch(Keys, this);
        if (retreatLeft > 0f)
        {
            retreatLeft -= Time.DeltaTime;
            if (retreatLeft <= 0f && gm != null)
            {
                gm.retreatAllEnemies = false;
            }
        }
        if (demo)
        {
            demoClock += Time.DeltaTime;
            if (demoClock >= DemoKillEvery)
            {
                demoClock = 0f;
                ShootOneDown();
            }
        }
        if (nextWaveIn < 0f && wave.Count > 0 && LiveCount() == 0)
        {
            // Like the level: the escort goes home with its wave.
            if (bomber is { InScene: true } && bomber.GetComponent<Alien>() is { dead: false })
            {
                bomber.GetComponent<AlienAI>()!.retreat = true;
            }
            nextWaveIn = NextWaveDelay;
        }
        if (nextWaveIn >= 0f)
        {
            nextWaveIn -= Time.DeltaTime;
            if (nextWaveIn < 0f)
            {
                SpawnWave();
            }
        }
        if (craft is not { InScene: true } || !craft.CompareTag(Tags.Player))
        {
            craftLostFor += Time.DeltaTime;
            if (craftLostFor >= NewCraftDelay)
            {
                NewCraft();
            }
        }
        ShowStatus();
    }

    private void PickWave(int kind)
    {
        if (wavePicked)
        {
            return;
        }
        wavePicked = true;
        waveKind = kind;
        SpawnWave();
    }

    private void StepLevel(int step)
    {
        if (levelStepped)
        {
            return;
        }
        levelStepped = true;
        level = LevelValues.For(level.Level + step);
        Host.Prefs.SetInt(LevelKey, level.Level);
        SpawnWave();
    }

    private void Retreat()
    {
        if (GameManager.instance is { } gm)
        {
            gm.retreatAllEnemies = true;
            retreatLeft = RetreatTime;
        }
    }

    /// <summary>Clears the field of aliens and lays out a fresh wave of the chosen kind with the level's values.</summary>
    public void SpawnWave()
    {
        foreach (var alien in wave)
        {
            if (alien.InScene)
            {
                Remove(alien);
            }
        }
        wave.Clear();
        nextWaveIn = -1f;
        if (GameManager.instance is { } gm)
        {
            gm.enemyKilled = 0;
            gm.retreatAllEnemies = false;
        }
        retreatLeft = 0f;
        string[] rows = waveKind switch
        {
            1 => [Tags.AlienDrone, Tags.AlienDrone, Tags.AlienDrone, Tags.AlienDrone],
            2 => [Tags.AlienDrone, Tags.AlienDrone, Tags.AlienFighter, Tags.AlienFighter],
            _ => [Tags.AlienDrone, Tags.AlienFighter, Tags.AlienFighter, Tags.AlienReaver],
        };
        if (waveKind != 1)
        {
            SpawnBomber();
        }
        else if (bomber is { InScene: true })
        {
            // The opening wave flies without an escort.
            Remove(bomber);
            bomber = null;
        }
        // The level's own spawner lays the wave out; the new aliens are the wave.
        var before = new HashSet<SceneObject>(Host.Roots);
        var assets = Host.Assets;
        StartRoutine(new SceneLevelTools().SpawnAlienGroup(assets.Load(rows[0]), assets.Load(rows[1]), assets.Load(rows[2]), assets.Load(rows[3]),
            columns ?? level.Columns, level.Spacing, level.HasSpeedUp, level.SpeedUpAmount, level.RandomStartDirection, level.SapWeapon,
            noCore: waveKind != 1));
        foreach (var root in Host.Roots)
        {
            if (root.InScene && Tags.IsAlien(root.Tag) && root != bomber && !before.Contains(root))
            {
                wave.Add(root);
            }
        }
    }

    public void SpawnBomber()
    {
        if (bomber is { InScene: true })
        {
            Remove(bomber);
        }
        bomber = Host.Assets.Load(Tags.AlienBomber) is { } template ? Instantiate(template, BomberStart, Quaternion.Identity) : null;
    }

    /// <summary>The K key: the lowest living alien of the wave is shot down, for watching the speed-up without aiming.</summary>
    public void ShootOneDown()
    {
        Alien? lowest = null;
        foreach (var alien in wave)
        {
            if (alien.InScene && alien.GetComponent<Alien>() is { dead: false } body && alien.GetComponent<AlienAI>() is { warp: false } &&
                (lowest == null || alien.Transform.Position.Y < lowest.Transform.Position.Y))
            {
                lowest = body;
            }
        }
        if (lowest != null)
        {
            lowest.hitPoints = 0;
        }
    }

    public void NewCraft()
    {
        if (craft != null && craft.InScene)
        {
            Remove(craft);
        }
        craft = Instantiate(DefenderTemplate.Template, SandboxScene.CraftStart);
        if (craft.GetComponent<Defender>() is { } defender)
        {
            defender.hitPoints = SandboxScene.CraftHitPoints;
        }
        if (craft.GetComponent<DefenderControls>() is { } controls)
        {
            controls.jumpForce = SandboxScene.CraftJumpForce;
        }
        if (GameManager.instance is { } gm)
        {
            gm.player = craft;
        }
        craftLostFor = 0f;
    }

    public int LiveCount()
    {
        int n = 0;
        foreach (var alien in wave)
        {
            if (alien.InScene && alien.GetComponent<Alien>() is { dead: false })
            {
                n++;
            }
        }
        return n;
    }

    private void ShowStatus()
    {
        if (statusText == null)
        {
            return;
        }
        var gm = GameManager.instance;
        float topSpeed = 0f;
        foreach (var alien in wave)
        {
            if (alien.InScene && alien.GetComponent<AlienMove>() is { } move)
            {
                topSpeed = MathF.Max(topSpeed, move.maxSpeed);
            }
        }
        string bomberState = bomber is not { InScene: true } ? "gone"
            : bomber.GetComponent<Alien>() is { dead: true } ? "down"
            : bomber.GetComponent<AlienAI>() is { moveHorizontal: true } ? "on a pass"
            : "waiting";
        // The text is laid out again only when something it shows has changed.
        var shown = new StatusKey(level.Level, LiveCount(), wave.Count, gm?.enemyKilled ?? 0, MathF.Round(topSpeed * 10f), bomberState,
            gm is { retreatAllEnemies: true });
        if (shown == lastStatus)
        {
            return;
        }
        lastStatus = shown;
        statusText.Value = string.Create(CultureInfo.InvariantCulture,
            $"level {level.Level}: {level.Columns} columns at {level.Spacing:0.##}, speed-up {(level.HasSpeedUp ? level.SpeedUpAmount.ToString("0.00", CultureInfo.InvariantCulture) : "off")}, random start {(level.RandomStartDirection ? "on" : "off")}, sap {(level.SapWeapon ? "on" : "off")}\nalive {shown.Alive} of {shown.Total}   killed {shown.Killed}   top speed {topSpeed:0.0}   bomber {bomberState}{(shown.Retreat ? "   <color=orange>retreat</color>" : "")}");
    }

    private readonly record struct StatusKey(int Level, int Alive, int Total, int Killed, float TopSpeed, string Bomber, bool Retreat);
}
