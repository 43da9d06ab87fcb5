using System.Globalization;
using Groundline.Engine;
using Groundline.Game.Content.Templates;
using Groundline.Game.Craft;
using Groundline.Game.Presentation;

namespace Groundline.Game.Content.Playgrounds.Sandbox;

/// <summary>
/// The sandbox's own keys: the third hit point, the nova slow-down, the wreck, a fresh craft, the four weapons
/// and the self-driving demo; and a status line about the craft.
/// </summary>
public sealed class SandboxKeys : Component
{
    public const KeyCode ExtraPointKey = KeyCode.H;
    public const KeyCode NovaKey = KeyCode.N;
    public const KeyCode WreckKey = KeyCode.K;
    public const KeyCode NewCraftKey = KeyCode.R;
    public const KeyCode DemoKey = KeyCode.P;

    public CameraTools? cameraTools;
    public Text? statusText;

    /// <summary>Start the demo drive on the first frame.</summary>
    public bool startDemo;

    /// <summary>The craft now in the sandbox, alive or a wreck.</summary>
    public SceneObject? craft;

    public Defender? defender;

    private SandboxDemo? demo;

    /// <summary>The sandbox's keys, in the order a frame handles them.</summary>
    public static readonly PlaygroundKey<Action<SandboxKeys>>[] Keys =
    {
        new(DemoKey, "demo drive", static k => k.StartDemo()),
        new(NewCraftKey, "new craft", static k => k.NewCraft()),
        new(ExtraPointKey, "third hit point", static k => PlaygroundStage.ToggleThirdPoint(k.defender)),
        new(NovaKey, "nova", static k => k.defender?.StatusEffectNova(3f)),
        new(WreckKey, "wreck / new craft", static k => k.WreckOrRenew()),
        new(KeyCode.Alpha1, "weapons", static k => k.defender?.ActivateWeaponHam()),
        new(KeyCode.Alpha2, "weapons", static k => k.defender?.ActivateWeaponCannon()),
        new(KeyCode.Alpha3, "weapons", static k => k.defender?.ActivateWeaponPF()),
        new(KeyCode.Alpha4, "weapons", static k => k.defender?.ActivateWeaponIBeam()),
    };

    public static string HelpText(bool mobile) =>
        PlaygroundStage.DriveHelp(mobile) + PlaygroundKeys.Help(Keys) + PlaygroundKeys.Gap + PlaygroundKeys.Help(SandboxTargets.Keys);

    protected override void OnCreate()
    {
        NewCraft();
    }

    protected override void OnFirstFrame()
    {
        if (startDemo)
        {
            StartDemo();
        }
    }

    protected override void OnFrame()
    {
        PlaygroundKeys.Dispatch(Keys, this);
        UpdateStatus();
    }

    private void WreckOrRenew()
    {
        if (defender == null)
        {
            return;
        }
        if (defender.dead)
        {
            NewCraft();
        }
        else
        {
            defender.hitPoints = 0;
        }
    }

    /// <summary>Clears the sandbox of its craft (or wreck) and brings a new one in above the lift.</summary>
    public void NewCraft()
    {
        if (craft != null)
        {
            Remove(craft);
        }
        craft = SandboxScene.SpawnCraft(Host, cameraTools);
        defender = craft.GetComponent<Defender>();
    }

    public void StartDemo()
    {
        if (demo is { running: true })
        {
            return;
        }
        demo ??= SceneObject.AddComponent(new SandboxDemo());
        demo.Begin(this);
    }

    private void UpdateStatus()
    {
        if (statusText == null || defender == null || craft == null)
        {
            return;
        }
        var rig = defender.rig;
        var controls = defender.defenderControls;
        string state = DefenderAnimation.InWords(defender.anim?.CurrentStateName);
        // The line is rebuilt (and the text laid out again) only when something it shows has changed.
        var shown = new StatusKey(defender.dead, defender.hitPoints, defender.underStatusEffectNova,
            MathF.Round((rig?.Velocity.X ?? 0f) * 10f, MidpointRounding.AwayFromZero), controls?.maxSpeed ?? 0f, defender.grounded,
            controls is { breaks: true }, state, demo is { running: true });
        if (shown == lastStatus)
        {
            return;
        }
        lastStatus = shown;
        statusText.Value = string.Format(CultureInfo.InvariantCulture,
            "{0}\nhit points {1}{2}\nspeed {3:0.0} of {4:0.0}   {5}{6}\n{7}",
            defender.dead ? "<color=orange>wreck</color>" : "craft",
            defender.hitPoints,
            defender.underStatusEffectNova ? "   <color=#00ffb9>nova</color>" : "",
            rig?.Velocity.X ?? 0f,
            controls?.maxSpeed ?? 0f,
            defender.grounded ? "grounded" : "airborne",
            controls is { breaks: true } ? "   braking" : "",
            demo is { running: true } ? state + "   <color=yellow>demo</color>" : state);
    }

    private StatusKey? lastStatus;

    private readonly record struct StatusKey(bool Dead, int HitPoints, bool Nova, float SpeedTenths, float MaxSpeed,
        bool Grounded, bool Braking, string State, bool Demo);
}
