using System.Collections;
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Aliens;
using Groundline.Game.Core;

namespace Groundline.Game.Level;

/// <summary>
/// The level script's toolbox: loads the alien templates, sets up the ground, the HUD and the craft at the
/// start of a level, spawns formations, and runs the four pickup spawners that turn earned tactical points into
/// a force shield, weapon boxes and extra lives. A plain object owned by <see cref="SceneLevel"/>, which runs the
/// routines these operations return as its own; none of the routines refers back to the toolbox.
/// </summary>
public sealed class SceneLevelTools
{
    public const string AlienDroneName = "AlienDrone";
    public const string AlienFighterName = "AlienFighter";
    public const string AlienReaverName = "AlienReaver";
    public const string AlienBomberName = "AlienBomber";
    public const string AlienDestroyerName = "AlienDestroyer";
    public const string ForceShieldName = "ForceShield";
    public const string WeaponBoxName = "WeaponBox";
    public const string WeaponBoxIBeamName = "WeaponBoxIBeam";

    /// <summary>The heights of a formation's four rows, bottom to top.</summary>
    public static readonly float[] RowHeights = { 4f, 10f, 16f, 22f };

    /// <summary>Tactical points a force shield costs.</summary>
    public const int ShieldPrice = 1000;

    /// <summary>Tactical points that start a weapon box's countdown.</summary>
    public const int WeaponBoxPrice = 300;

    /// <summary>Tactical points that start an IBeam box's countdown.</summary>
    public const int IBeamBoxPrice = 1700;

    /// <summary>An extra life is granted only up to this many spare craft, so at most one more is held.</summary>
    public const int ExtraLifeMaxLivesBefore = 2;

    /// <summary>How long a pickup's announcement stays on screen.</summary>
    public const float AnnouncementTime = 2f;

    /// <summary>
    /// How far from the middle a shield stands: clear of the lift (4 either side) with its own half width (3.4 when
    /// grown) and a little room. On the lift it would block a respawn's ride up and the end of the script's drives.
    /// </summary>
    public const float ShieldStandOff = 8f;

    /// <summary>The fire delay of the sap weapon in the levels that give the aliens one.</summary>
    public const float SapFireDelay = 3f;

    /// <summary>The weapon box falls anywhere over the playing field; the IBeam box beside the lift.</summary>
    public const int WeaponBoxDropReach = 40;
    public const float IBeamBoxDropX = 16f;

    public Template? alienDronePrefab;
    public Template? alienFighterPrefab;
    public Template? alienReaverPrefab;
    public Template? alienBomberPrefab;
    public Template? alienDestroyerPrefab;

    /// <summary>Loads the five alien templates by resource name; a missing one stays empty and is logged.</summary>
    public void Init()
    {
        alienDronePrefab = Resources.Load(AlienDroneName);
        alienFighterPrefab = Resources.Load(AlienFighterName);
        alienReaverPrefab = Resources.Load(AlienReaverName);
        alienBomberPrefab = Resources.Load(AlienBomberName);
        alienDestroyerPrefab = Resources.Load(AlienDestroyerName);
    }

    /// <summary>
    /// Sets up a level: clears the level flags, finds the ground, builds the HUD over a black screen, resets the
    /// per-level counters, puts the lift at <paramref name="lh"/> and the craft 3 units above it. Ends one frame
    /// after the craft is created.
    /// </summary>
    public IEnumerator InitLevel(int lives, int hp, float jForce, float lh, int control)
    {
        var gm = GameManager.instance;
        if (gm == null)
        {
            Log.Error("InitLevel: no game manager; the level cannot start");
            yield break;
        }
        gm.retreatAllEnemies = false;
        gm.Run.ClearLevelWon();
        gm.StopKillAllEnemies();

        var ground = Scene.Find("Ground");
        gm.ground = ground;
        gm.groundRight = ground?.Find("GroundRight");
        gm.groundLeft = ground?.Find("GroundLeft");
        gm.groundLift = ground?.Find("GroundLift");
        gm.groundLiftLightRight = ground?.Find("LiftLightRight/LightBlinking");
        gm.groundLiftLightLeft = ground?.Find("LiftLightLeft/LightBlinking");
        if (gm.groundLift == null)
        {
            Log.Error("InitLevel: the scene has no \"Ground/GroundLift\"");
        }

        gm.CreateUI(gm.uILevelPrefab);
        if (GameHost.Current.IsMobile)
        {
            gm.panelVirtualJoypad?.SetActive(true);
        }
        gm.imageBlack?.SetActive(true);

        if (hp >= 3)
        {
            gm.imageHPFrame3?.SetActive(true);
        }
        gm.Run.StartLevel(lives, hp, jForce);
        gm.playerControlLevel = control;

        var lift = gm.groundLift;
        Vector2 craftAt = new(0f, lh + 3f);
        if (lift != null)
        {
            var at = lift.Transform.Position;
            lift.Transform.Position = new Vector3(at.X, lh, 0f);
            SetCollider(lift, true);
            // The strip's own collider spans its whole depth: with the lift below it, the craft would start inside
            // it and be thrown over. Away from the strip's height the pieces carry, as after a lift ride.
            if (ground != null && lh != ground.Transform.Position.Y)
            {
                SetCollider(ground, false);
                SetCollider(gm.groundRight, true);
                SetCollider(gm.groundLeft, true);
            }
            craftAt = new Vector2(at.X, lh + 3f);
        }
        gm.Lifecycle.CreatePlayer(gm.playerHP, gm.playerJumpForce, craftAt);
        yield return null;
    }

    private static void SetCollider(SceneObject? obj, bool enabled)
    {
        if (obj?.GetComponent<BoxCollider2D>() is { } collider)
        {
            collider.Enabled = enabled;
        }
    }

    /// <summary>
    /// Places a formation of four rows (bottom to top: row 1 at y 4 up to row 4 at y 22) and
    /// <paramref name="numInRow"/> columns centred on x = 0, <paramref name="space"/> apart, and sets the level's
    /// speed-up, start direction, sap weapon and core drop on every copy. All are created in one frame; the
    /// routine ends one frame later.
    /// </summary>
    public IEnumerator SpawnAlienGroup(
        Template? alienRow1Prefab, Template? alienRow2Prefab, Template? alienRow3Prefab, Template? alienRow4Prefab,
        int numInRow, float space, bool hasSpeedUp, float speedUpAmount, bool randStartDir, bool enableSapWeapon, bool noCore)
    {
        var columns = new float[Math.Max(1, numInRow)];
        ColumnPositions(numInRow, space, columns);
        var rows = new[] { alienRow1Prefab, alienRow2Prefab, alienRow3Prefab, alienRow4Prefab };
        for (int row = 0; row < rows.Length; row++)
        {
            if (rows[row] == null)
            {
                Log.Error($"SpawnAlienGroup: row {row + 1} has no template; its aliens are not spawned");
            }
        }
        var host = GameHost.Current;
        // A random start direction is drawn once a row: each alien still starts either way with equal chance, and
        // a row keeps its ranks instead of neighbours that drew apart flying through each other.
        Span<int> rowDirections = stackalloc int[rows.Length];
        for (int row = 0; row < rows.Length; row++)
        {
            rowDirections[row] = randStartDir ? Rng.Range(0, 2) : -1;
        }
        for (int i = 0; i < columns.Length; i++)
        {
            for (int row = 0; row < rows.Length; row++)
            {
                if (rows[row] is { } template)
                {
                    var alien = host.Instantiate(template, new Vector3(columns[i], RowHeights[row], 0f), Quaternion.Identity);
                    ConfigureAlien(alien, hasSpeedUp, speedUpAmount, randStartDir, enableSapWeapon, noCore);
                    if (alien.GetComponent<AlienAI>() is { } ai)
                    {
                        ai.rowStartDirection = rowDirections[row];
                    }
                }
            }
        }
        yield return null;
    }

    /// <summary>
    /// The x of each column of a formation: centred on 0, <paramref name="space"/> apart; fewer than one column
    /// is read as one. <paramref name="xs"/> holds max(1, <paramref name="numInRow"/>) entries.
    /// </summary>
    public static void ColumnPositions(int numInRow, float space, Span<float> xs)
    {
        int n = Math.Max(1, numInRow);
        for (int i = 0; i < n; i++)
        {
            xs[i] = -space * (n - 1) / 2f + i * space;
        }
    }

    /// <summary>The level's settings on one alien of a formation; a flag that is off leaves the template's value.</summary>
    private static void ConfigureAlien(SceneObject alien, bool hasSpeedUp, float speedUpAmount, bool randStartDir, bool enableSapWeapon, bool noCore)
    {
        var ai = alien.GetComponent<AlienAI>();
        if (ai != null)
        {
            if (hasSpeedUp)
            {
                ai.speedUpFact = speedUpAmount;
                ai.speedUpPerEveryAlienKilled = true;
            }
            if (randStartDir)
            {
                ai.randomStartDirection = true;
            }
            if (enableSapWeapon)
            {
                ai.fireSapDelay = SapFireDelay;
            }
        }
        var body = alien.GetComponent<Alien>();
        if (noCore && body != null)
        {
            body.dropCore = false;
        }
    }

    /// <summary>
    /// Grants a force shield standing at <paramref name="height"/> for every 1000 tactical points, while none of its
    /// shields stands; points reached while one stands are spent for nothing. Ends at game over or level end.
    /// The shield rises from its foot, beside the lift on the side away from the craft (<see cref="ShieldX"/>).
    /// </summary>
    public IEnumerator SpawnForceShield(float height)
    {
        var gm = GameManager.instance;
        var template = Resources.Load(ForceShieldName);
        SceneObject? shield = null;
        if (gm == null)
        {
            yield break;
        }
        gm.tacticalPointsForShield = 0;
        while (!gm.gameOver && !gm.levelComplete)
        {
            if (gm.tacticalPointsForShield >= ShieldPrice)
            {
                gm.tacticalPointsForShield = 0;
                if (shield is not { InScene: true })
                {
                    gm.textForceShield?.SetActive(true);
                    shield = Copy(template, new Vector3(ShieldX(gm.player), height, 0f), ForceShieldName);
                    yield return Wait.Seconds(AnnouncementTime);
                    gm.textForceShield?.SetActive(false);
                    yield return null;
                }
            }
            else
            {
                yield return null;
            }
        }
    }

    /// <summary>
    /// Drops a weapon box at a random x in -40 … 40 and <paramref name="height"/>: 300 points start a countdown of
    /// <paramref name="minTime"/> to twice that, which runs only while the points stay reached.
    /// </summary>
    public IEnumerator SpawnWeaponBox(float height, float minTime) =>
        SpawnBox(WeaponBoxName, WeaponBoxPrice, height, minTime, ibeam: false);

    /// <summary>Like <see cref="SpawnWeaponBox"/> for the IBeam box: 1700 points, dropped at x 16 or -16.</summary>
    public IEnumerator SpawnWeaponBoxIBeam(float height, float minTime) =>
        SpawnBox(WeaponBoxIBeamName, IBeamBoxPrice, height, minTime, ibeam: true);

    private static IEnumerator SpawnBox(string templateName, int price, float height, float minTime, bool ibeam)
    {
        var gm = GameManager.instance;
        var template = Resources.Load(templateName);
        SceneObject? box = null;
        float countdown = Rng.Range(minTime, 2f * minTime);
        if (gm == null)
        {
            yield break;
        }
        Counter(gm, ibeam) = 0;
        while (!gm.gameOver && !gm.levelComplete)
        {
            if (Counter(gm, ibeam) < price)
            {
                yield return null;
            }
            else if (countdown > 0f)
            {
                countdown -= Time.DeltaTime;
                yield return null;
            }
            else
            {
                Counter(gm, ibeam) = 0;
                countdown = Rng.Range(minTime, 2f * minTime);
                if (box is not { InScene: true })
                {
                    var text = ibeam ? gm.textIbeamBox : gm.textWeaponBox;
                    text?.SetActive(true);
                    float x = ibeam
                        ? (Rng.Range(0, 2) == 0 ? IBeamBoxDropX : -IBeamBoxDropX)
                        : Rng.Range(-WeaponBoxDropReach, WeaponBoxDropReach + 1);
                    box = Copy(template, new Vector3(x, height, 0f), templateName);
                    yield return Wait.Seconds(AnnouncementTime);
                    text?.SetActive(false);
                    yield return null;
                }
                else
                {
                    yield return null;
                }
            }
        }
    }

    private static ref int Counter(GameManager gm, bool ibeam) =>
        ref ibeam ? ref gm.tacticalPointsForWeaponIbeam : ref gm.tacticalPointsForWeapon;

    /// <summary>
    /// Grants one spare craft for every <paramref name="numOfPoints"/> tactical points while the player holds 2 or
    /// fewer; with more the points are spent without a word.
    /// </summary>
    public IEnumerator SpawnExtraLife(int numOfPoints)
    {
        var gm = GameManager.instance;
        if (gm == null)
        {
            yield break;
        }
        gm.tacticalPointsForExtraLife = 0;
        while (!gm.gameOver && !gm.levelComplete)
        {
            if (gm.tacticalPointsForExtraLife >= numOfPoints)
            {
                gm.tacticalPointsForExtraLife = 0;
                if (gm.playerLives <= ExtraLifeMaxLivesBefore)
                {
                    gm.playerLives++;
                    gm.textExtraLife?.SetActive(true);
                    yield return Wait.Seconds(AnnouncementTime);
                    gm.textExtraLife?.SetActive(false);
                    yield return null;
                }
            }
            else
            {
                yield return null;
            }
        }
    }

    /// <summary>A copy with no rotation; an empty template creates nothing and says so in the log.</summary>
    /// <summary>Where a shield stands: beside the lift, on the side away from the craft, so it never rises on top of it.</summary>
    public static float ShieldX(SceneObject? craft) =>
        craft is { InScene: true } && craft.Transform.Position.X > 0f ? -ShieldStandOff : ShieldStandOff;

    public static SceneObject? Copy(Template? template, Vector3 position, string what)
    {
        if (template == null)
        {
            Log.Error($"No template for {what}: nothing spawned");
            return null;
        }
        return GameHost.Current.Instantiate(template, position, Quaternion.Identity);
    }
}
