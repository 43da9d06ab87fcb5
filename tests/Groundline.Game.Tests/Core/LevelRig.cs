using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;
using Groundline.Game.Craft;
using Groundline.Game.Presentation;

namespace Groundline.Game.Tests.Core;

/// <summary>
/// A level as the game manager sees it, without the level script: a started game on a scene with the camera,
/// the ground with its lift at the strip's height, the level's user interface built through the manager, and
/// a component that runs the manager's status update each frame. Frame time 0.02 s, one physics step a frame.
/// </summary>
internal sealed class LevelRig : IDisposable
{
    public const string SceneName = "LevelRig";

    public LevelRig(float frameTime = 0.02f, int width = 1280, int height = 720, bool status = true, bool mobile = false)
    {
        H = new HeadlessHost(new HeadlessOptions { FrameTime = frameTime, Width = width, Height = height, Mobile = mobile }, GameContent.Install);
        Assert.True(H.Load(GameContent.FirstScene));
        H.RunFrames(1);
        Manager = GameManager.instance!;
        H.Host.RegisterScene(SceneName, host =>
        {
            Physics2D.Gravity = new Vector2(0f, -9.81f);
            host.Instantiate(host.Assets.TryLoad<Template>(BackgroundTemplates.MainCamera)!);
            host.Instantiate(GroundTemplate.Template, new Vector3(0f, GroundTemplate.TopY, 0f), Quaternion.Identity);
            var driver = new SceneObject("StatusDriver");
            driver.AddComponent(new StatusDriver { enabledStatus = status });
            host.Add(driver);
        });
        Load();
        Manager.playerJumpForce = 220f;
    }

    public HeadlessHost H { get; }
    public GameManager Manager { get; }

    /// <summary>
    /// Loads the rig's scene afresh, as a new level is loaded: its ground found by the manager and its own user
    /// interface built, the HUD shown; no craft yet.
    /// </summary>
    public void Load()
    {
        Assert.True(H.Load(SceneName));
        var m = Manager;
        m.ground = H.Host.Find("Ground");
        m.groundRight = H.Host.Find("Ground/GroundRight");
        m.groundLeft = H.Host.Find("Ground/GroundLeft");
        m.groundLift = H.Host.Find("Ground/GroundLift");
        m.groundLiftLightRight = m.ground?.Find("LiftLightRight/LightBlinking");
        m.groundLiftLightLeft = m.ground?.Find("LiftLightLeft/LightBlinking");
        m.CreateUI(m.uILevelPrefab);
        m.panelHudOne!.SetActive(true);
    }

    public SceneObject Lift => Manager.groundLift!;
    public Camera Camera => Camera.Main!;
    public CameraTools CameraTools => Camera.SceneObject.GetComponent<CameraTools>()!;

    /// <summary>A craft on the strip at <paramref name="x"/>, settled for a moment.</summary>
    public Defender Craft(float x = 0f, int hp = 2)
    {
        Manager.Lifecycle.CreatePlayer(hp, Manager.playerJumpForce, new Vector2(x, GroundTemplate.TopY + PlayerLifecycle.CraftAboveLift));
        H.RunSeconds(2f);
        return Manager.player!.GetComponent<Defender>()!;
    }

    /// <summary>Runs frames until the routine ends; false if it did not within the limit.</summary>
    public bool RunToEnd(RoutineHandle handle, float maxSeconds = 30f)
    {
        return H.RunUntil(() => !handle.IsRunning, (int)(maxSeconds / H.FrameTime));
    }

    public void Dispose() => H.Dispose();

    /// <summary>Stands for the level's frame step: the status update each frame while the game is not over.</summary>
    public sealed class StatusDriver : Component
    {
        public bool enabledStatus = true;

        protected override void OnFrame()
        {
            if (enabledStatus && GameManager.instance is { gameOver: false } m)
            {
                m.PlayerStatus();
            }
        }
    }
}
