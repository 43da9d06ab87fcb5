using System.Collections;
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Core;
using Groundline.Game.Craft;
using Groundline.Game.Level;
using Groundline.Game.Presentation;

namespace Groundline.Game.Content.Playgrounds.Hud;

/// <summary>
/// Drives the HUD playground the way a level drives the game manager: sets the manager up for a level, calls
/// its status update every frame, and plays a fixed round of the craft's life cycle with the HUD on. Keys:
/// K wrecks the craft, F flashes, B fades out and back in, G ends the game, 1-4 pick a weapon (<see cref="Keys"/>).
/// </summary>
public sealed class HudPlaygroundDirector : Component
{
    public const KeyCode WreckKey = KeyCode.K;
    public const KeyCode FlashKey = KeyCode.F;
    public const KeyCode FadeKey = KeyCode.B;
    public const KeyCode GameOverKey = KeyCode.G;

    /// <summary>Seconds into the round at which each moment begins (the round's own clock, scaled time).</summary>
    public const float HudOnAt = 8.5f;
    public const float FirstWreckAt = 17f;
    public const float LastWreckAt = 30f;

    /// <summary>Where the round has got to, for a look from outside.</summary>
    public string stage = "";

    private GameManager? manager;
    private bool gameOverStarted;

    protected override void OnCreate()
    {
        manager = GameManager.instance;
        if (manager == null)
        {
            return;
        }
        SetUpLevel(manager);
        StartRoutine(Round(manager));
    }

    protected override void OnFrame()
    {
        var m = manager;
        if (m == null)
        {
            return;
        }
        if (!m.gameOver)
        {
            m.PlayerStatus();
        }
        else if (!gameOverStarted)
        {
            gameOverStarted = true;
            StopAllRoutines();
            StartRoutine(GameOver(m));
        }

        PlaygroundKeys.Dispatch(Keys, this);
    }

    /// <summary>The playground's keys, in the order a frame handles them.</summary>
    public static readonly PlaygroundKey<Action<HudPlaygroundDirector>>[] Keys =
    {
        new(WreckKey, "wreck", static d => d.Wreck()),
        new(FlashKey, "flash", static d => d.manager?.ScreenFlash(8f, 2f, 0.1f, 1f)),
        new(FadeKey, "fade", static d => d.Fade()),
        new(GameOverKey, "game over", static d => d.EndGame()),
        new(KeyCode.Alpha1, "weapons", static d => d.LiveCraft()?.ActivateWeaponHam()),
        new(KeyCode.Alpha2, "weapons", static d => d.LiveCraft()?.ActivateWeaponCannon()),
        new(KeyCode.Alpha3, "weapons", static d => d.LiveCraft()?.ActivateWeaponPF()),
        new(KeyCode.Alpha4, "weapons", static d => d.LiveCraft()?.ActivateWeaponIBeam()),
    };

    public static string HelpText => PlaygroundKeys.Help(Keys);

    private Defender? Craft() => manager?.player?.GetComponent<Defender>();

    /// <summary>The craft while it lives: a wreck takes no weapon.</summary>
    private Defender? LiveCraft() => Craft() is { dead: false } craft ? craft : null;

    private void Wreck()
    {
        if (Craft() is { } defender)
        {
            defender.hitPoints = 0;
        }
    }

    private void Fade()
    {
        if (manager != null)
        {
            StartRoutine(FadeOutAndIn(manager));
        }
    }

    private void EndGame()
    {
        if (manager != null)
        {
            manager.playerLives = 0;
            Wreck();
        }
    }

    /// <summary>What a level's set-up does to the manager: the ground, a fresh HUD and counters, the lift down.</summary>
    private void SetUpLevel(GameManager m)
    {
        m.ground = Host.Find("Ground");
        // The lights are hidden until a ride, and a search from the scene's root passes hidden objects by.
        m.groundRight = Host.Find("Ground/GroundRight");
        m.groundLeft = Host.Find("Ground/GroundLeft");
        m.groundLift = Host.Find("Ground/GroundLift");
        m.groundLiftLightRight = m.ground?.Find("LiftLightRight/LightBlinking");
        m.groundLiftLightLeft = m.ground?.Find("LiftLightLeft/LightBlinking");
        m.CreateUI(m.uILevelPrefab);
        if (Host.IsMobile)
        {
            m.panelVirtualJoypad?.SetActive(true);
        }
        m.imageBlack?.SetActive(true);
        m.Run.ClearGameOver();
        m.Run.ClearLevelWon();
        m.Lifecycle.ForgetCraft();
        m.playerLives = 2;
        m.playerLivesLost = 0;
        m.playerHP = CraftHitPointsWithFrame;
        m.imageHPFrame3?.SetActive(true);
        m.playerJumpForce = HudPlayground.CraftJumpForce;
        m.playerControlLevel = 1;
        m.newPoints = 0;
        m.tacticalPoints = 0;
        m.tacticalPointsLevel = 0;
    }

    /// <summary>The playground's craft has the third hit point, so all three cells and their frame show.</summary>
    private const int CraftHitPointsWithFrame = 3;

    private IEnumerator Round(GameManager m)
    {
        float start = Time.Now;
        IEnumerator Until(float t)
        {
            while (Time.Now - start < t)
            {
                yield return null;
            }
        }

        stage = "intro";
        // As a level opens: the lift waits down in the hangar with the craft on it, the screen is black.
        if (m.groundLift != null)
        {
            var p = m.groundLift.Transform.Position;
            m.groundLift.Transform.Position = new Vector3(p.X, PlayerLifecycle.RespawnLiftDown, p.Z);
            m.Lifecycle.SplitGround();
        }
        m.Lifecycle.CreatePlayer(m.playerHP, m.playerJumpForce, new Vector2(0f, PlayerLifecycle.RespawnLiftDown + PlayerLifecycle.CraftAboveLift));
        SetText(m.textLevelIntro, "Level, No. 001");
        m.textLevelIntro?.SetActive(true);
        yield return Wait.Seconds(0.5f);
        SetText(m.textLevelLocation, "Outer Space, sometime in 2021...");
        m.textLevelLocation?.SetActive(true);
        yield return Wait.Seconds(2.5f);
        m.textLevelIntro?.SetActive(false);
        m.textLevelLocation?.SetActive(false);
        SetText(m.textReadyDefender, "Ready\nDefender One");
        m.textReadyDefender?.SetActive(true);
        yield return Wait.Seconds(1f);

        stage = "lift up";
        StartRoutine(m.FadeInRaw());
        yield return StartRoutine(m.Lifecycle.LiftMove(LiftDirection.Up, PlayerLifecycle.RespawnLiftDown, PlayerLifecycle.RespawnLiftUp, 240f, true));
        m.textReadyDefender?.SetActive(false);

        yield return Until(HudOnAt);
        stage = "play";
        m.panelHudOne?.SetActive(true);
        if (m.textTime?.GetComponent<TextTimer>() is { } timer)
        {
            timer.timeLeft = 60f;
        }
        m.textTime?.SetActive(true);
        yield return StartRoutine(m.Lifecycle.PlayerAutopilot(new Vector2(14f, 0f), 0.2f));
        m.playerControlLevel = 0;

        var defender = m.player?.GetComponent<Defender>();
        defender?.ActivateWeaponCannon();
        // A burst of cannon fire into the empty sky, so the gauge runs down with the volleys; the controls leave
        // the fire flag alone while control is withheld.
        var controls = defender?.defenderControls;
        m.playerControlLevel = 1;
        yield return Wait.Seconds(1f);
        for (int i = 0; i < 12; i++)
        {
            m.newPoints += 125 + 25 * i;
            if (controls != null)
            {
                controls.shoot = i < 5;
            }
            if (i == 5)
            {
                m.playerControlLevel = 0;
            }
            if (i == 4)
            {
                StartRoutine(Announce(m.textWeaponBox));
            }
            if (i == 8)
            {
                stage = "flash";
                m.ScreenFlash(8f, 2f, 0.1f, 1f);
            }
            yield return Wait.Seconds(0.5f);
        }

        yield return Until(FirstWreckAt);
        stage = "respawn";
        if (m.player?.GetComponent<Defender>() is { } first)
        {
            first.hitPoints = 0;
        }
        // The status update takes it from here: the wreck falls, the next craft comes up on the lift.
        yield return Wait.Seconds(1f);
        while (m.playerControlLevel != 0)
        {
            yield return null;
        }
        stage = "autopilot";
        yield return StartRoutine(m.Lifecycle.PlayerAutopilot(new Vector2(-12f, 0f), 1f));
        m.playerControlLevel = 0;
        // A level's bonus, and a spare craft earned while it is still up.
        StartRoutine(Bonus(m));
        m.newPoints += 2000;

        yield return Until(LastWreckAt);
        stage = "last craft";
        m.playerLives = 0;
        if (m.player?.GetComponent<Defender>() is { } last)
        {
            last.hitPoints = 0;
        }
    }

    /// <summary>The level's game over, shortened: the HUD goes, the screen goes black, the message, round again.</summary>
    private IEnumerator GameOver(GameManager m)
    {
        stage = "game over";
        m.panelVirtualJoypad?.SetActive(false);
        m.panelHudOne?.SetActive(false);
        // The round's routines that would have hidden their texts (the intro, the bonus) were stopped for this.
        m.textLevelIntro?.SetActive(false);
        m.textLevelLocation?.SetActive(false);
        m.textReadyDefender?.SetActive(false);
        yield return Wait.Seconds(2f);
        StartRoutine(m.FadeOutRaw());
        m.textGameOver?.SetActive(true);
        yield return Wait.Seconds(4f);
        m.textGameOver?.SetActive(false);
        yield return Wait.Seconds(1f);
        Host.LoadScene(HudPlayground.Name);
    }

    private static void SetText(SceneObject? obj, string value)
    {
        if (obj?.GetComponent<Text>() is { } text)
        {
            text.Value = value;
        }
    }

    private static IEnumerator Announce(SceneObject? text)
    {
        text?.SetActive(true);
        yield return Wait.Seconds(2f);
        text?.SetActive(false);
    }

    private static IEnumerator Bonus(GameManager m)
    {
        SetText(m.textLevelIntro, SceneLevel.BonusText);
        m.textLevelIntro?.SetActive(true);
        yield return Wait.Seconds(1.5f);
        m.textExtraLife?.SetActive(true);
        yield return Wait.Seconds(SceneLevelTools.AnnouncementTime);
        m.textExtraLife?.SetActive(false);
        yield return Wait.Seconds(0.5f);
        m.textLevelIntro?.SetActive(false);
    }

    private IEnumerator FadeOutAndIn(GameManager m)
    {
        yield return StartRoutine(m.FadeOutRaw());
        yield return Wait.Seconds(0.5f);
        yield return StartRoutine(m.FadeInRaw());
    }
}
