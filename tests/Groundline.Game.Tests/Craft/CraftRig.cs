using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content;
using Groundline.Game.Content.Templates;
using Groundline.Game.Craft;
using Groundline.Game.Presentation;
using Groundline.Game.Settings;

namespace Groundline.Game.Tests.Craft;

/// <summary>
/// A headless game with the craft: the ground strip at its level height and a craft from its template, one
/// physics step per frame. The craft's effects are plain marker objects, so a test can count them.
/// </summary>
internal sealed class CraftRig : IDisposable
{
    public const string SceneName = "CraftTest";

    public CraftRig(bool mobile = false, bool withGround = true, Vector3? craftAt = null, Vector2? gravity = null)
    {
        H = new HeadlessHost(new HeadlessOptions { FrameTime = Clock.FixedStep, Mobile = mobile }, GameContent.Install);
        Host.RegisterScene(SceneName, host =>
        {
            Physics2D.Gravity = gravity ?? new Vector2(0f, -9.81f);
            Config.buttonShoot = KeyCode.Mouse0;
            Config.buttonJump = KeyCode.Mouse1;
            Config.buttonPick = KeyCode.Mouse2;
            if (withGround)
            {
                Ground = host.Instantiate(GroundTemplate.Template, new Vector3(0f, GroundTemplate.TopY, 0f), Quaternion.Identity);
            }
            Craft = host.Instantiate(DefenderTemplate.Template, craftAt ?? new Vector3(0f, GroundTemplate.TopY + 0.8f, 0f), Quaternion.Identity);
        });
        H.Load(SceneName);
        Defender = Craft.GetComponent<Defender>()!;
        Controls = Craft.GetComponent<DefenderControls>()!;
        Rig = Craft.GetComponent<Rigidbody2D>()!;
        Anim = Craft.GetComponent<Animator>()!;
        Tools = Craft.GetComponent<GameTools>()!;
        Tools.explosionDefenderPrefab = Marker("Explosion");
        Tools.fireOnePrefab = Marker("Fire");
        Tools.sparksFirePrefab = Marker("SparksFire");
        Tools.sparksForcePrefab = Marker("SparksForce");
        Controls.jumpForce = 220f;
    }

    public HeadlessHost H { get; }
    public GameHost Host => H.Host;
    public ScriptedInputDevice Script => H.Script;
    public SceneObject? Ground { get; private set; }
    public SceneObject Craft { get; private set; } = null!;
    public Defender Defender { get; }
    public DefenderControls Controls { get; }
    public Rigidbody2D Rig { get; }
    public Animator Anim { get; }
    public GameTools Tools { get; }

    /// <summary>The frame number the next <see cref="Run"/> starts with.</summary>
    public int Next => H.Frame + 1;

    public void Run(int frames = 1) => H.RunFrames(frames);

    public void RunSeconds(float seconds) => H.RunSeconds(seconds);

    /// <summary>Lets the craft drop onto the ground and come to rest.</summary>
    public void Settle() => H.RunSeconds(1.5f);

    /// <summary>Objects of that name anywhere in the scene, shown or not.</summary>
    public int Count(string name) => SceneWalk.Count(Host, name);

    private static Template Marker(string name) => new(name, () => new SceneObject(name));

    public void Dispose() => H.Dispose();
}
