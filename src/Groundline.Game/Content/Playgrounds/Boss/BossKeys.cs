using System.Globalization;
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content.Playgrounds.Sandbox;
using Groundline.Game.Craft;
using Groundline.Game.Destroyer;
using Groundline.Game.Presentation;

namespace Groundline.Game.Content.Playgrounds.Boss;

/// <summary>
/// The Boss playground's director and keys. On its own it runs the fly-by and then the fight, as the level's
/// raid path does; F replays the fly-by, G brings a fresh Destroyer in for the fight, 1 to 4 make the fighting
/// Destroyer fly Idle, Swipe, Background or Track now; R brings a new craft, H toggles its third hit point.
/// </summary>
public sealed class BossKeys : Component
{
    public const KeyCode FlyByKey = KeyCode.F;
    public const KeyCode FightKey = KeyCode.G;
    public const KeyCode NewCraftKey = KeyCode.R;
    public const KeyCode ExtraPointKey = KeyCode.H;

    /// <summary>The level's fly-by values.</summary>
    public const float FlyByScale = 0.6f;
    public static readonly Vector2 FlyByStart = new(0f, 70f);
    public static readonly Vector2 FlyByEnd = new(0f, 13f);

    /// <summary>How long the fly-by is left on screen before the fight begins: the level's 8 s, its flash's 2 s, and a breath.</summary>
    public const float FlyByTime = 12f;

    /// <summary>How long a wreck lies before a new craft comes.</summary>
    public const float RespawnDelay = 2.5f;

    public CameraTools? cameraTools;
    public Text? statusText;

    public SceneObject? craft;
    public Defender? defender;
    public SceneObject? destroyer;
    public AlienDestroyerAI? ai;

    private RoutineHandle? show;
    private Vector3 fightScale = Vector3.One;
    private float wreckTime;
    private float statusTime;

    /// <summary>The playground's keys, in the order a frame handles them.</summary>
    public static readonly PlaygroundKey<Action<BossKeys>>[] Keys =
    [
        new(FlyByKey, "fly-by", static k => k.RestartFlyBy()),
        new(FightKey, "fight", static k => k.RestartFight()),
        .. PatternKeys(),
        new(NewCraftKey, "new craft", static k => k.NewCraft()),
        new(ExtraPointKey, "third hit point", static k => PlaygroundStage.ToggleThirdPoint(k.defender)),
    ];

    /// <summary>One key for each of the Destroyer's pattern rows, 1 up in row order, named as the row and flying its middle draw.</summary>
    private static IEnumerable<PlaygroundKey<Action<BossKeys>>> PatternKeys()
    {
        for (int row = 0; row < AlienDestroyerAI.Patterns.Count; row++)
        {
            int draw = AlienDestroyerAI.MiddleDraw(row);
            yield return new(KeyCode.Alpha1 + row, AlienDestroyerAI.Patterns[row].Name, k => k.FlyPattern(draw));
        }
    }

    public static string HelpText(bool mobile) => PlaygroundStage.DriveHelp(mobile) + PlaygroundKeys.Help(Keys);

    /// <summary>The pattern a draw stands for.</summary>
    public static string PatternName(int dX) => AlienDestroyerAI.PatternFor(dX).Name;

    protected override void OnCreate()
    {
        NewCraft();
        // As a level does: what the Destroyer's fall needs at once is built with the scene.
        if (Host.Assets.TryLoad<Template>(BossScene.DestroyerTemplate) is { } template)
        {
            Host.Pools.ReadyFor(template);
        }
    }

    protected override void OnFirstFrame()
    {
        show = StartRoutine(FlyByThenFight());
    }

    protected override void OnFrame()
    {
        PlaygroundKeys.Dispatch(Keys, this);
        if (defender != null)
        {
            wreckTime = defender.dead ? wreckTime + Time.DeltaTime : 0f;
            if (wreckTime >= RespawnDelay)
            {
                NewCraft();
            }
        }
        statusTime -= Time.DeltaTime;
        if (statusTime <= 0f)
        {
            statusTime = 0.25f;
            UpdateStatus();
        }
    }

    private void RestartFlyBy()
    {
        StopRoutine(show);
        show = StartRoutine(FlyByThenFight());
    }

    private void RestartFight()
    {
        StopRoutine(show);
        show = null;
        Fight(warpIn: true);
    }

    /// <summary>The raid's fly-by, then the fight with its warp-in.</summary>
    public System.Collections.IEnumerator FlyByThenFight()
    {
        FlyBy();
        yield return Wait.Seconds(FlyByTime);
        Fight(warpIn: true);
    }

    /// <summary>A fly-by copy as the level's raid makes it.</summary>
    public void FlyBy()
    {
        Spawn(out var flyBy, FlyByStart);
        if (flyBy != null)
        {
            flyBy.cutsceneScaleFactor = FlyByScale;
            flyBy.cutsceneStartPos = FlyByStart;
            flyBy.cutsceneEndPos = FlyByEnd;
        }
    }

    /// <summary>A fighting copy as the level's last step makes it.</summary>
    public void Fight(bool warpIn)
    {
        // As the level does: a warp-in is made where it begins, out of view, and shows only once it is placed.
        Spawn(out var fighter, warpIn ? new Vector2(0f, AlienDestroyerAI.WarpInHeight) : Vector2.Zero);
        if (fighter != null)
        {
            fighter.readyForFight = true;
            fighter.warpIn = warpIn;
            fighter.numberOfAttackTypes = 4;
        }
    }

    /// <summary>Makes the fighting Destroyer break off whatever it does and fly the pattern of <paramref name="draw"/> from where it is.</summary>
    public void FlyPattern(int draw)
    {
        if (ai is not { readyForFight: true } || destroyer is not { InScene: true } || ai.alienDestroyer is { terminated: true })
        {
            StopRoutine(show);
            show = null;
            Fight(warpIn: false);
            // A new craft opens with its return to the centre on its first frame; the pattern takes over after that.
            show = StartRoutine(PatternAfterFirstFrame(draw));
            return;
        }
        Interrupt(ai, draw);
    }

    private System.Collections.IEnumerator PatternAfterFirstFrame(int draw)
    {
        yield return null;
        if (ai != null)
        {
            Interrupt(ai, draw);
        }
    }

    private void Interrupt(AlienDestroyerAI brain, int draw)
    {
        brain.StopAllRoutines();
        brain.Transform.LocalScale = fightScale;
        brain.SetColliders(true);
        brain.hullTrailFront?.SetActive(false);
        brain.moveHorizontal = brain.thrustLeft = brain.thrustRight = false;
        brain.moveVertical = brain.thrustUp = brain.thrustDown = false;
        if (brain.rig != null)
        {
            brain.rig.Velocity = Vector2.Zero;
        }
        brain.warpIn = false;
        brain.returnToCenter = false;
        brain.attackTypeChoice = false;
        brain.dX = draw;
        brain.moveType = true;
    }

    private void Spawn(out AlienDestroyerAI? brain, Vector2 at)
    {
        if (destroyer != null)
        {
            Remove(destroyer);
        }
        brain = null;
        ai = null;
        destroyer = null;
        if (Host.Assets.TryLoad<Template>(BossScene.DestroyerTemplate) is not { } template)
        {
            Host.Log.Error($"No template \"{BossScene.DestroyerTemplate}\" for the Boss playground");
            return;
        }
        destroyer = Instantiate(template, new Vector3(at, 0f));
        fightScale = destroyer.Transform.LocalScale;
        brain = ai = destroyer.GetComponent<AlienDestroyerAI>();
    }

    /// <summary>Clears the playground of its craft (or wreck) and brings a new one in above the lift.</summary>
    public void NewCraft()
    {
        if (craft != null)
        {
            Remove(craft);
        }
        craft = SandboxScene.SpawnCraft(Host, cameraTools);
        defender = craft.GetComponent<Defender>();
        wreckTime = 0f;
    }

    private void UpdateStatus()
    {
        if (statusText == null)
        {
            return;
        }
        if (ai == null || destroyer is not { InScene: true })
        {
            statusText.Value = "no Destroyer";
            return;
        }
        var body = ai.alienDestroyer;
        string mode = !ai.readyForFight ? "fly-by" : ai.warpIn ? "warping in" : body is { terminated: true } ? "wreck" : PatternName(ai.dX);
        statusText.Value = string.Format(CultureInfo.InvariantCulture,
            "Destroyer: {0}\nhull {1}   right wing {2}   left wing {3}\ncraft {4}",
            mode,
            body?.hull?.hitPoints ?? 0,
            body?.sideRight?.hitPoints ?? 0,
            body?.sideLeft?.hitPoints ?? 0,
            defender is { dead: false } d ? d.hitPoints.ToString(CultureInfo.InvariantCulture) + " hit points" : "<color=orange>wreck</color>");
    }
}
