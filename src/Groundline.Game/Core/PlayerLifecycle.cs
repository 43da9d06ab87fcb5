using System.Collections;
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Craft;
using Groundline.Game.Presentation;

namespace Groundline.Game.Core;

/// <summary>
/// The player's life cycle, beside the game manager on its object: the craft brought into the level
/// (<see cref="CreatePlayer"/>), replaced through the lift after it is destroyed (<see cref="PlayerRespawn"/>),
/// driven without the player in the scripted moments (<see cref="PlayerAutopilot"/>), and the lift ride itself
/// (<see cref="LiftMove"/>). A craft it made tells it of its own destruction; the life cycle notes the loss and
/// takes it when the level's status update hands over (<see cref="AnswerLostCraft"/>), the point of the frame
/// where a lost craft has always been taken, so a recorded game plays back the same. At the win it takes the
/// craft out of play.
/// </summary>
public sealed class PlayerLifecycle : Component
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

    // The manager whose craft, ground and run this life cycle keeps; it binds itself on its creation.
    private GameManager gm = null!;

    /// <summary>
    /// The craft in play has been lost and not yet replaced by a new one (set when the loss is taken, cleared
    /// when the next craft is made down in the shaft).
    /// </summary>
    public bool playerDestroyed { get; private set; }

    /// <summary>
    /// A lost craft is being replaced: set when its respawn starts, cleared when the new craft's ride up has ended
    /// and control is back. (<see cref="playerDestroyed"/> clears earlier, when the new craft is made in the shaft.)
    /// </summary>
    public bool playerRespawning { get; private set; }

    /// <summary>A lost craft has not yet been replaced and handed back: what the script waits out before its own lift rides and fades.</summary>
    public bool RespawnPending => playerDestroyed || playerRespawning;

    // The craft that told of its destruction since the last status update; its loss is taken there.
    private SceneObject? lostCraft;

    /// <summary>Joins the life cycle to its manager: it hears of the win.</summary>
    internal void Bind(GameManager manager)
    {
        gm = manager;
        gm.Run.LevelWon += OnLevelWon;
    }

    /// <summary>A fresh start without a craft: none in play, none lost, none on its way back.</summary>
    public void ForgetCraft()
    {
        gm.player = null;
        lostCraft = null;
        playerDestroyed = false;
    }

    /// <summary>
    /// The status update's turn, on each frame the craft in play is still counted as in play: a loss it told
    /// since is taken now, once (<see cref="TakeLoss"/>), and the run tells its listeners. A craft told lost
    /// later in a frame than the status update is taken on the next frame, as it always was.
    /// </summary>
    public void AnswerLostCraft(SceneObject craft)
    {
        if (!ReferenceEquals(lostCraft, craft))
        {
            return;
        }
        lostCraft = null;
        TakeLoss(craft);
        gm.Run.TellCraftDestroyed(craft);
    }

    private void OnCraftTold(Defender craft) => lostCraft = craft.SceneObject;

    /// <summary>
    /// Creates the player's craft from <see cref="GameManager.defenderPrefab"/> at <paramref name="pos"/> with the given hit
    /// points and jump force, makes the camera follow it and looks up its weapons. There is never more than
    /// one: while <see cref="GameManager.player"/> holds a craft still in the scene this does nothing. (A craft left behind
    /// by a scene load is gone, so the next level's set-up can make its own.)
    /// </summary>
    public void CreatePlayer(int hp, float jForce, Vector2 pos)
    {
        cameraTools = MainCameraTools();
        if (gm.player is { InScene: true } || gm.defenderPrefab == null)
        {
            return;
        }
        gm.player = Instantiate(gm.defenderPrefab, new Vector3(pos, 0f));
        if (cameraTools != null)
        {
            cameraTools.followObject = gm.player.Transform;
        }
        if (gm.player.GetComponent<DefenderControls>() is { } controls)
        {
            controls.jumpForce = jForce;
        }
        if (gm.player.GetComponent<Defender>() is { } defender)
        {
            defender.hitPoints = hp;
            defender.Destroyed += OnCraftTold;
        }
        gm.player.Transform.Position = new Vector3(pos, gm.player.Transform.Position.Z);
        gm.playerWeaponSystems = gm.player.Find("WeaponSystems");
        gm.playerWeaponHam = gm.player.Find("WeaponSystems/WeaponHam");
        gm.playerWeaponCannon = gm.player.Find("WeaponSystems/WeaponCannon");
        gm.playerWeaponPF = gm.player.Find("WeaponSystems/WeaponPF");
        gm.playerWeaponIBeam = gm.player.Find("WeaponSystems/WeaponIBeam");
        playerDestroyed = false;
    }

    /// <summary>
    /// The life cycle's answer to a lost craft: the wreck falls and control is withheld; with a spare craft left
    /// one is used (not in cheat mode) and the next comes up on the lift while the wreck is cleared away after
    /// 10 s; with none left the game is over (the level's frame step then runs the game-over routine).
    /// </summary>
    private void TakeLoss(SceneObject wreck)
    {
        playerDestroyed = true;
        if (wreck.GetComponent<Rigidbody2D>() is { } rig)
        {
            rig.GravityScale = 1f;
        }
        gm.playerControlLevel = 1;
        if (gm.playerLives > 0)
        {
            if (!gm.cheatMode)
            {
                gm.playerLives--;
                gm.playerLivesLost++;
            }
            gm.player = null;
            StartRoutine(PlayerRespawn(wreck));
            Remove(wreck, 10f);
        }
        else
        {
            gm.Run.TellGameOver();
        }
    }

    /// <summary>
    /// The life cycle's answer to the win: the craft in play leaves play (nothing hits it any more), as a craft
    /// still coming up will when its ride ends.
    /// </summary>
    private void OnLevelWon()
    {
        if (!playerDestroyed && gm.player != null)
        {
            gm.player.Tag = SceneObject.Untagged;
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
        var level = gm.groundLift;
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
        StartRoutine(gm.FadeOutRaw());
        yield return StartRoutine(LiftMove(LiftDirection.Down, lower, upper, 360f, false));
        if (Left())
        {
            yield break;
        }

        // The wreck may have gone with a scene load; the level's jump force is then the best guess.
        float jumpForce = pp?.GetComponent<DefenderControls>()?.jumpForce ?? gm.playerJumpForce;
        var liftPosition = gm.groundLift?.Transform.Position ?? new Vector3(0f, lower, 0f);
        CreatePlayer(gm.playerHP, jumpForce, new Vector2(liftPosition.X, liftPosition.Y + CraftAboveLift));
        var craft = gm.player;
        if (craft != null)
        {
            craft.Tag = SceneObject.Untagged;
        }
        if (gm.playerLivesLost is >= 1 and <= 3 && gm.textReadyDefender != null)
        {
            if (gm.textReadyDefender.GetComponent<Text>() is { } ready)
            {
                ready.Value = ReadyDefenderTexts[gm.playerLivesLost - 1];
            }
            gm.textReadyDefender.SetActive(true);
        }
        yield return Wait.Seconds(1f);

        if (Left())
        {
            yield break;
        }
        StartRoutine(gm.FadeInRaw());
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

        gm.textReadyDefender?.SetActive(false);
        gm.playerControlLevel = 0;
        playerRespawning = false;
        yield return Wait.Seconds(3f);

        // A craft that fell out of the world in the meantime is a wreck and stays one; one that came back after
        // the level was won stays out of play, as the level leaves every craft once its Destroyer is beaten.
        if (craft is { InScene: true } && craft.GetComponent<Defender>() is not { dead: true } && !gm.levelComplete)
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
        gm.playerControlLevel = 1;
        var craft = gm.player;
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

        gm.groundLiftLightRight?.SetActive(true);
        gm.groundLiftLightLeft?.SetActive(true);

        var lift = gm.groundLift;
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

        if (gm.groundLiftLightRight is { InScene: true })
        {
            gm.groundLiftLightRight.SetActive(false);
        }
        if (gm.groundLiftLightLeft is { InScene: true })
        {
            gm.groundLiftLightLeft.SetActive(false);
        }
        if (lift is { InScene: true } && gm.ground != null && lift.Transform.Position.Y == gm.ground.Transform.Position.Y)
        {
            SetCollider(gm.ground, true);
            SetCollider(gm.groundLift, false);
            SetCollider(gm.groundRight, false);
            SetCollider(gm.groundLeft, false);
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
        SetCollider(gm.ground, false);
        SetCollider(gm.groundLift, true);
        SetCollider(gm.groundRight, true);
        SetCollider(gm.groundLeft, true);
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
