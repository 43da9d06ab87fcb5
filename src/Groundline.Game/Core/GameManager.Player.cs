using System.Collections;
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Craft;
using Groundline.Game.Presentation;

namespace Groundline.Game.Core;

/// <summary>
/// The player's life cycle: the craft brought into the level, replaced through the lift after it is destroyed,
/// driven without the player in the scripted moments, and the lift ride itself.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>The lift's stops during a respawn: down in the hangar and up at the strip.</summary>
    public const float RespawnLiftDown = -45f;
    public const float RespawnLiftUp = -35f;

    /// <summary>How high above the lift a new craft appears.</summary>
    public const float CraftAboveLift = 3f;

    /// <summary>The camera during a ride with the camera: close in, free to follow the craft 15 units up and down.</summary>
    public const float LiftCameraSize = 24f;
    public const float LiftCameraReach = 15f;
    public const float LiftCameraYSmooth = 10f;

    /// <summary>The camera's size in play, which the ride grows back to.</summary>
    public const float PlayCameraSize = 38f;

    /// <summary>Per second: how fast the camera's limits close back to 0 and its size grows back after a ride.</summary>
    public const float CameraLimitSpeed = 15f;
    public const float CameraSizeSpeed = 12f;

    /// <summary>The autopilot's push: an acceleration of this many units per second squared.</summary>
    public const float AutopilotAcceleration = 15f;

    /// <summary>The main camera's follow and shake; taken by the craft's creation and by each lift ride.</summary>
    public CameraTools? cameraTools;

    /// <summary>Loops from the lift while it travels; set on the template.</summary>
    public AudioClip? liftMotorClip;

    /// <summary>Played once as the lift locks at its stop; set on the template.</summary>
    public AudioClip? liftStopClip;

    /// <summary>The respawn texts after the first, second and third lost craft.</summary>
    public static readonly string[] ReadyDefenderTexts = { "Ready\nDefender Two", "Ready\nDefender Three", "Ready\nDefender Four" };

    /// <summary>
    /// Creates the player's craft from <see cref="defenderPrefab"/> at <paramref name="pos"/> with the given hit
    /// points and jump force, makes the camera follow it and looks up its weapons. There is never more than
    /// one: while <see cref="player"/> holds a craft still in the scene this does nothing. (A craft left behind
    /// by a scene load is gone, so the next level's set-up can make its own.)
    /// </summary>
    public void CreatePlayer(int hp, float jForce, Vector2 pos)
    {
        cameraTools = MainCameraTools();
        if (player is { InScene: true } || defenderPrefab == null)
        {
            return;
        }
        player = Instantiate(defenderPrefab, new Vector3(pos, 0f));
        if (cameraTools != null)
        {
            cameraTools.followObject = player.Transform;
        }
        if (player.GetComponent<DefenderControls>() is { } controls)
        {
            controls.jumpForce = jForce;
        }
        if (player.GetComponent<Defender>() is { } defender)
        {
            defender.hitPoints = hp;
        }
        player.Transform.Position = new Vector3(pos, player.Transform.Position.Z);
        playerWeaponSystems = player.Find("WeaponSystems");
        playerWeaponHam = player.Find("WeaponSystems/WeaponHam");
        playerWeaponCannon = player.Find("WeaponSystems/WeaponCannon");
        playerWeaponPF = player.Find("WeaponSystems/WeaponPF");
        playerWeaponIBeam = player.Find("WeaponSystems/WeaponIBeam");
        playerDestroyed = false;
    }

    /// <summary>
    /// The life cycle's answer to a lost craft: the wreck falls and control is withheld; with a spare craft left
    /// one is used (not in cheat mode) and the next comes up on the lift while the wreck is cleared away after
    /// 10 s; with none left the game is over (the level's frame step then runs the game-over routine).
    /// </summary>
    private void OnCraftDestroyed(SceneObject wreck)
    {
        playerDestroyed = true;
        if (wreck.GetComponent<Rigidbody2D>() is { } rig)
        {
            rig.GravityScale = 1f;
        }
        playerControlLevel = 1;
        if (playerLives > 0)
        {
            if (!cheatMode)
            {
                playerLives--;
                playerLivesLost++;
            }
            player = null;
            StartRoutine(PlayerRespawn(wreck));
            Remove(wreck, 10f);
        }
        else
        {
            gameOver = true;
        }
    }

    /// <summary>
    /// The life cycle's answer to the win: the craft in play leaves play (nothing hits it any more), as a craft
    /// still coming up will when its ride ends.
    /// </summary>
    private void OnLevelWon()
    {
        if (!playerDestroyed && player != null)
        {
            player.Tag = SceneObject.Untagged;
        }
    }

    /// <summary>A respawn has the lift: from its ride down until its craft is back in play.</summary>
    private bool respawnOnLift;

    /// <summary>
    /// Brings a new craft up on the lift after <paramref name="pp"/> (the wreck) was destroyed: the screen goes
    /// black while the lift sinks, the new craft appears on it with the level's hit points and the wreck's jump
    /// force, the "Ready" text names it, and the screen comes back as the lift rises. Control returns half a
    /// second after the lift arrives; the craft can be hit 3 s later.
    /// </summary>
    public IEnumerator PlayerRespawn(SceneObject? pp)
    {
        float lower = RespawnLiftDown, upper = RespawnLiftUp;
        playerRespawning = true;
        // The manager outlives the level: a respawn whose level has been left (its lift is gone) ends there,
        // so no craft turns up in the next scene.
        var level = groundLift;
        bool Left()
        {
            bool left = level is not { InScene: true };
            if (left)
            {
                playerRespawning = false;
            }
            return left;
        }
        yield return Wait.Seconds(1f);
        if (Left())
        {
            yield break;
        }
        // One lift, one ride at a time: a craft lost on its own way up (tipped over in the shaft) is replaced once
        // that ride is over, or the two respawns would drive the lift up and down at once.
        while (respawnOnLift)
        {
            yield return null;
            if (Left())
            {
                yield break;
            }
        }
        respawnOnLift = true;
        try
        {
            foreach (var step in RespawnRides(pp, lower, upper, Left))
            {
                yield return step;
            }
        }
        finally
        {
            respawnOnLift = false;
        }
    }

    /// <summary>A respawn's part on the lift: down, the new craft, up, and control back.</summary>
    private IEnumerable<object?> RespawnRides(SceneObject? pp, float lower, float upper, Func<bool> Left)
    {
        StartRoutine(FadeOutRaw());
        yield return StartRoutine(LiftMove(LiftDirection.Down, lower, upper, 360f, false));
        if (Left())
        {
            yield break;
        }

        // The wreck may have gone with a scene load; the level's jump force is then the best guess.
        float jumpForce = pp?.GetComponent<DefenderControls>()?.jumpForce ?? playerJumpForce;
        var liftPosition = groundLift?.Transform.Position ?? new Vector3(0f, lower, 0f);
        CreatePlayer(playerHP, jumpForce, new Vector2(liftPosition.X, liftPosition.Y + CraftAboveLift));
        var craft = player;
        if (craft != null)
        {
            craft.Tag = SceneObject.Untagged;
        }
        if (playerLivesLost is >= 1 and <= 3 && textReadyDefender != null)
        {
            if (textReadyDefender.GetComponent<Text>() is { } ready)
            {
                ready.Value = ReadyDefenderTexts[playerLivesLost - 1];
            }
            textReadyDefender.SetActive(true);
        }
        yield return Wait.Seconds(1f);

        if (Left())
        {
            yield break;
        }
        StartRoutine(FadeInRaw());
        yield return StartRoutine(LiftMove(LiftDirection.Up, lower, upper, 240f, false));
        yield return Wait.Seconds(0.5f);
        if (Left())
        {
            yield break;
        }
        // Lost on the way up: the respawn that replaces it hands control back, not this one.
        if (craft?.GetComponent<Defender>() is { dead: true })
        {
            yield break;
        }

        textReadyDefender?.SetActive(false);
        playerControlLevel = 0;
        playerRespawning = false;
        yield return Wait.Seconds(3f);

        // A craft that fell out of the world in the meantime is a wreck and stays one; one that came back after
        // the level was won stays out of play, as the level leaves every craft once its Destroyer is beaten.
        if (craft is { InScene: true } && craft.GetComponent<Defender>() is not { dead: true } && !levelComplete)
        {
            craft.Tag = "Player";
        }
    }

    /// <summary>
    /// Drives the craft to the x of <paramref name="vecPos"/> after <paramref name="delayMove"/> seconds,
    /// pushing it at 15 units/s² until it has passed the target, then stops it dead. Control is withheld from
    /// the start and stays withheld; the caller gives it back. A target exactly at the craft's x counts as
    /// behind it: one push to the left, then the craft has passed it.
    /// </summary>
    public IEnumerator PlayerAutopilot(Vector2 vecPos, float delayMove)
    {
        playerControlLevel = 1;
        var craft = player;
        if (craft?.GetComponent<DefenderControls>() is { } controls)
        {
            controls.shoot = false;
            controls.breaks = false;
        }
        yield return Wait.Seconds(delayMove);

        var rig = craft?.GetComponent<Rigidbody2D>();
        if (craft == null || rig == null)
        {
            yield break;
        }
        // Push from the physics steps themselves, so each push is in the very step that follows it and the next
        // look at the craft sees where that step took it.
        yield return Wait.PhysicsStep;
        if (!craft.InScene)
        {
            yield break;
        }
        bool right = vecPos.X > craft.Transform.Position.X;
        float push = rig.Mass * AutopilotAcceleration * (right ? 1f : -1f);
        while (craft.InScene && (right ? vecPos.X >= craft.Transform.Position.X : vecPos.X <= craft.Transform.Position.X))
        {
            rig.AddForce(new Vector2(push, 0f));
            yield return Wait.PhysicsStep;
        }
        rig.Velocity = Vector2.Zero;
    }

    /// <summary>
    /// The lift ride, a routine to wait on. The strip's one collider gives way to the pieces' own so the lift can
    /// leave with the craft on it; the lift lights blink while it moves at <paramref name="speed"/> × the physics
    /// step (units per second) to its stop for <paramref name="direction"/> (a value past the enum's: it
    /// stays). Back flush with the strip, the strip is whole again. With <paramref name="hasCamera"/> the
    /// camera closes in and follows the craft up or down, and after the ride glides back out to its play view,
    /// ending at limits 0 and size 38 exactly.
    /// </summary>
    public IEnumerator LiftMove(LiftDirection direction, float downHeight, float upHeight, float speed, bool hasCamera)
    {
        cameraTools = MainCameraTools();
        var camera = cameraTools?.GetComponent<Camera>();
        SplitGround();

        if (hasCamera && cameraTools != null)
        {
            if (camera != null)
            {
                camera.OrthographicSize = LiftCameraSize;
            }
            cameraTools.maxXAndY = new Vector2(cameraTools.maxXAndY.X, LiftCameraReach);
            cameraTools.minXAndY = new Vector2(cameraTools.minXAndY.X, -LiftCameraReach);
            cameraTools.ySmooth = LiftCameraYSmooth;
        }

        groundLiftLightRight?.SetActive(true);
        groundLiftLightLeft?.SetActive(true);

        var lift = groundLift;
        var body = lift?.GetComponent<Rigidbody2D>();
        if (lift != null && body != null)
        {
            float step = speed * Time.FixedDeltaTime;
            var sound = direction is LiftDirection.Down or LiftDirection.Up ? LiftSound(lift) : null;
            if (sound != null && liftMotorClip != null)
            {
                sound.Clip = liftMotorClip;
                sound.Loop = true;
                sound.Play();
            }
            if (direction == LiftDirection.Down)
            {
                while (lift.InScene && lift.Transform.Position.Y >= downHeight)
                {
                    body.Velocity = new Vector2(0f, -step);
                    yield return Wait.PhysicsStep;
                }
                PlaceLift(lift, body, downHeight);
            }
            else if (direction == LiftDirection.Up)
            {
                while (lift.InScene && lift.Transform.Position.Y <= upHeight)
                {
                    body.Velocity = new Vector2(0f, step);
                    yield return Wait.PhysicsStep;
                }
                PlaceLift(lift, body, upHeight);
            }
            if (sound != null && lift.InScene)
            {
                sound.Stop();
                sound.PlayOneShot(liftStopClip);
            }
        }

        if (groundLiftLightRight is { InScene: true })
        {
            groundLiftLightRight.SetActive(false);
        }
        if (groundLiftLightLeft is { InScene: true })
        {
            groundLiftLightLeft.SetActive(false);
        }
        if (lift is { InScene: true } && ground != null && lift.Transform.Position.Y == ground.Transform.Position.Y)
        {
            SetCollider(ground, true);
            SetCollider(groundLift, false);
            SetCollider(groundRight, false);
            SetCollider(groundLeft, false);
        }

        if (!hasCamera || cameraTools == null)
        {
            yield break;
        }
        var tools = cameraTools;
        while (tools.SceneObject.InScene)
        {
            float size = camera?.OrthographicSize ?? PlayCameraSize;
            if (tools.maxXAndY.Y <= 0f && tools.minXAndY.Y >= 0f && size >= PlayCameraSize)
            {
                tools.maxXAndY = new Vector2(tools.maxXAndY.X, 0f);
                tools.minXAndY = new Vector2(tools.minXAndY.X, 0f);
                tools.ySmooth = 0f;
                if (camera != null)
                {
                    camera.OrthographicSize = PlayCameraSize;
                }
                yield break;
            }
            float dt = Time.DeltaTime;
            if (tools.maxXAndY.Y >= 0f)
            {
                tools.maxXAndY = new Vector2(tools.maxXAndY.X, tools.maxXAndY.Y - CameraLimitSpeed * dt);
            }
            if (tools.minXAndY.Y <= 0f)
            {
                tools.minXAndY = new Vector2(tools.minXAndY.X, tools.minXAndY.Y + CameraLimitSpeed * dt);
            }
            if (camera != null && size <= PlayCameraSize)
            {
                camera.OrthographicSize = size + CameraSizeSpeed * dt;
            }
            yield return null;
        }
    }

    /// <summary>
    /// Hands the ground over from the strip's one collider to the colliders of its halves and the lift, as a lift
    /// ride does at its start. The strip's collider reaches down over the shaft, so a craft put on the lift
    /// while it is down needs this first, or it starts inside the strip.
    /// </summary>
    public void SplitGround()
    {
        SetCollider(ground, false);
        SetCollider(groundLift, true);
        SetCollider(groundRight, true);
        SetCollider(groundLeft, true);
    }

    /// <summary>The main camera's follow-and-shake component, or null in a scene without one.</summary>
    private static CameraTools? MainCameraTools() => Camera.Main?.SceneObject.GetComponent<CameraTools>();

    /// <summary>The lift's own sound source, given to it on its first ride.</summary>
    private static AudioSource LiftSound(SceneObject lift) =>
        lift.GetComponent<AudioSource>() ?? lift.AddComponent(new AudioSource { Output = AudioGroup.Sound, Volume = 0.6f });

    private static void PlaceLift(SceneObject lift, Rigidbody2D body, float y)
    {
        body.Velocity = Vector2.Zero;
        if (!lift.InScene)
        {
            return;
        }
        var p = lift.Transform.Position;
        lift.Transform.Position = new Vector3(p.X, y, p.Z);
    }

    private static void SetCollider(SceneObject? obj, bool on)
    {
        if (obj?.GetComponent<BoxCollider2D>() is { } box)
        {
            box.Enabled = on;
        }
    }
}
