using System.Collections;
using System.Globalization;
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Aliens;
using Groundline.Game.Combat;
using Groundline.Game.Content.Playgrounds.Sandbox;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;
using Groundline.Game.Craft;
using Groundline.Game.Destroyer;
using Groundline.Game.Pickups;
using Groundline.Game.Presentation;

namespace Groundline.Game.Content.Playgrounds.Hangar;

/// <summary>
/// The Hangar's own keys: pick a target among everything that can be hit, hit it with a shell, a rocket or the beam by the damage table,
/// ram it, destroy it, drop a core from it, start the kill-all wave, let cores drop, and bring each kind back.
/// Every hit goes through the damage contract. The status line shows the target and the game manager's counters.
/// </summary>
public sealed class HangarKeys : Component
{
    public const KeyCode NextKey = KeyCode.Tab;
    public const KeyCode PreviousKey = KeyCode.Q;
    public const KeyCode ShotKey = KeyCode.F;
    public const KeyCode RocketKey = KeyCode.G;
    public const KeyCode KillKey = KeyCode.K;
    public const KeyCode RamKey = KeyCode.M;
    public const KeyCode BlowApartKey = KeyCode.X;
    public const KeyCode CoreKey = KeyCode.C;
    public const KeyCode WaveKey = KeyCode.O;
    public const KeyCode HighScoreKey = KeyCode.T;
    public const KeyCode ShieldKey = KeyCode.S;
    public const KeyCode WallKey = KeyCode.W;
    public const KeyCode BoxesKey = KeyCode.B;
    public const KeyCode AliensKey = KeyCode.Y;
    public const KeyCode DestroyerKey = KeyCode.U;
    public const KeyCode ResetKey = KeyCode.R;
    public const KeyCode DemoKey = KeyCode.P;
    public const KeyCode LooseKey = KeyCode.L;

    public const KeyCode BeamKey = KeyCode.I;

    /// <summary>The damage of each source the keys fire: the defaults of the craft's shell, rocket and beam.</summary>
    public const int ShellDamage = 1;
    public const int RocketDamage = 10;
    public const int BeamDamage = 100;

    /// <summary>The best score the T key sets: just past the threshold from which aliens drop cores.</summary>
    public const int CoreScore = Alien.CoreDropScore + 1;

    public Text? statusText;

    /// <summary>Play the deaths by themselves from the first frame.</summary>
    public bool demo;

    /// <summary>False while the aliens stand parked (brain and motion off); true lets them fly and fire.</summary>
    public bool loose;

    public SceneObject? craft;
    public SceneObject? destroyer;
    public SceneObject? shield;
    public SceneObject? wall;
    public SceneObject? core;
    public readonly List<SceneObject> aliens = new();
    public readonly List<SceneObject> boxes = new();

    /// <summary>The object the keys act on, and the marker that shows it.</summary>
    public SceneObject? selected;
    public SceneObject? reticle;

    public GameTools? gameTools;

    private readonly List<SceneObject> targets = new();

    /// <summary>The hangar's keys, in the order a frame handles them.</summary>
    public static readonly PlaygroundKey<HangarAction>[] Keys =
    {
        new(NextKey, "next target", HangarAction.Next),
        new(PreviousKey, "previous target", HangarAction.Previous),
        new(ShotKey, "shell", HangarAction.Hit),
        new(RocketKey, "rocket", HangarAction.Rocket),
        new(BeamKey, "beam (as the damage table says)", HangarAction.Beam),
        new(KillKey, "destroy", HangarAction.Kill),
        new(RamKey, "ram", HangarAction.Ram),
        new(BlowApartKey, "blow apart", HangarAction.BlowApart),
        new(CoreKey, "drop a core", HangarAction.Core),
        new(WaveKey, "kill-all wave", HangarAction.Wave),
        new(HighScoreKey, "cores may drop", HangarAction.HighScore),
        new(ShieldKey, "shield", HangarAction.Shield),
        new(WallKey, "wall", HangarAction.Wall),
        new(BoxesKey, "boxes", HangarAction.Boxes),
        new(AliensKey, "aliens", HangarAction.Aliens),
        new(DestroyerKey, "Destroyer", HangarAction.Destroyer),
        new(ResetKey, "reset", HangarAction.Reset),
        new(DemoKey, "demo", HangarAction.Demo),
        new(LooseKey, "let them loose", HangarAction.Loose),
    };

    /// <summary>The actions that also have a touch button, in the buttons' order.</summary>
    public static readonly HangarAction[] Buttons =
    {
        HangarAction.Next, HangarAction.Hit, HangarAction.Kill, HangarAction.Ram,
        HangarAction.Core, HangarAction.Wave, HangarAction.Loose, HangarAction.Reset,
    };

    /// <summary>The help's first line of keys: those that hit the marked target.</summary>
    private const int TargetKeys = 8;

    public static string HelpText(bool mobile) =>
        (mobile
            ? "Touch panel: stick steers, P/B brake (hold on a pickup to collect it); buttons act on the marked target\n"
            : "A/D steer, Alt or middle button brake: hold it while stopped on a box or core to collect it\n") +
        PlaygroundKeys.Help(Keys[..TargetKeys]) + "\n" + PlaygroundKeys.Help(Keys[TargetKeys..]);

    protected override void OnCreate()
    {
        gameTools = GetComponent<GameTools>();
        reticle = new SceneObject("Reticle");
        reticle.AddComponent(new SpriteRenderer { Sprite = HangarArt.Reticle.In(Host), Blend = BlendMode.Additive, SortingOrder = 30 });
        Host.Add(reticle);
        ResetAll();
    }

    protected override void OnFirstFrame()
    {
        if (demo)
        {
            StartRoutine(Demo());
        }
    }

    protected override void OnFrame()
    {
        foreach (var key in Keys)
        {
            if (Input.GetKeyDown(key.Key))
            {
                Act(key.Action);
            }
        }
        FollowSelection();
        UpdateStatus();
    }

    /// <summary>One hangar action, as the keys and the touch buttons give them.</summary>
    public void Act(HangarAction action)
    {
        switch (action)
        {
            case HangarAction.Next: Select(+1); break;
            case HangarAction.Previous: Select(-1); break;
            case HangarAction.Hit: HitSelected(Hitter.Shell, ShellDamage); break;
            case HangarAction.Rocket: HitSelected(Hitter.Rocket, RocketDamage); break;
            case HangarAction.Beam: HitSelected(Hitter.IBeam, BeamDamage); break;
            case HangarAction.Kill: SetSelected(0); break;
            case HangarAction.Ram: SetSelected(Alien.RammedHitPoints); break;
            case HangarAction.BlowApart: SetSelected(Alien.RammedHitPoints - 1); break;
            case HangarAction.Core: DropCore(); break;
            case HangarAction.Wave: GameManager.instance?.KillAllEnemies(); break;
            case HangarAction.HighScore:
                if (GameManager.instance is { } gm)
                {
                    gm.tacticalPointsHiScoreGame = gm.tacticalPointsHiScoreGame > Alien.CoreDropScore ? 0 : CoreScore;
                }
                break;
            case HangarAction.Shield: NewShield(); break;
            case HangarAction.Wall: NewWall(); break;
            case HangarAction.Boxes: NewBoxes(); break;
            case HangarAction.Aliens: NewAliens(); break;
            case HangarAction.Destroyer: NewDestroyer(); break;
            case HangarAction.Reset: ResetAll(); break;
            case HangarAction.Demo: StartRoutine(Demo()); break;
            case HangarAction.Loose:
                loose = !loose;
                aliens.ForEach(Park);
                if (destroyer != null)
                {
                    Park(destroyer);
                }
                break;
        }
    }

    /// <summary>Everything back as the scene opened: a fresh craft, aliens, Destroyer, boxes, core, wall and shield.</summary>
    public void ResetAll()
    {
        if (craft != null)
        {
            Remove(craft);
        }
        craft = Instantiate(DefenderTemplate.Template, HangarScene.CraftStart);
        if (craft.GetComponent<DefenderControls>() is { } controls)
        {
            controls.jumpForce = SandboxScene.CraftJumpForce;
        }
        NewAliens();
        NewDestroyer();
        NewBoxes();
        NewCore();
        NewWall();
        NewShield();
        selected = aliens.Count > 0 ? aliens[0] : null;
    }

    public void NewAliens()
    {
        foreach (var a in aliens)
        {
            Remove(a);
        }
        aliens.Clear();
        for (int i = 0; i < AlienTemplates.Kinds.Count; i++)
        {
            var kind = AlienTemplates.Kinds[i];
            var alien = Instantiate(Host.Assets.Load(kind.Tag)!, new Vector3(HangarScene.AlienXs[i], HangarScene.AlienRowY, 0f));
            Park(alien);
            aliens.Add(alien);
        }
    }

    /// <summary>
    /// Parks an alien or the Destroyer (its brain and motion off, so it stands to be looked at and hit) or lets it
    /// loose. Its weapons fire only on its brain's word, so they rest with it.
    /// </summary>
    private void Park(SceneObject craft)
    {
        if (!craft.InScene)
        {
            return;
        }
        foreach (var c in craft.Components)
        {
            if (c is AlienAI or AlienMove or AlienDestroyerAI or AlienDestroyerMove)
            {
                c.Enabled = loose;
            }
        }
    }

    public void NewDestroyer()
    {
        if (destroyer != null)
        {
            Remove(destroyer);
        }
        destroyer = Instantiate(Host.Assets.Load(DestroyerTemplate.Name)!, HangarScene.DestroyerAt);
        // Let loose, it fights (rather than playing its fly-by).
        if (destroyer.GetComponent<AlienDestroyerAI>() is { } ai)
        {
            ai.readyForFight = true;
        }
        Park(destroyer);
    }

    public void NewBoxes()
    {
        foreach (var b in boxes)
        {
            Remove(b);
        }
        boxes.Clear();
        for (int i = 0; i < HangarScene.BoxTemplates.Length; i++)
        {
            boxes.Add(Instantiate(Host.Assets.Load(HangarScene.BoxTemplates[i])!, new Vector3(HangarScene.BoxXs[i], GroundTemplate.TopY + 2f, 0f)));
        }
    }

    public void NewCore()
    {
        if (core != null)
        {
            Remove(core);
        }
        core = Instantiate(PickupTemplates.CoreTemplate, new Vector3(HangarScene.CoreX, GroundTemplate.TopY + 2f, 0f));
    }

    public void NewWall()
    {
        if (wall != null)
        {
            Remove(wall);
        }
        wall = Instantiate(Host.Assets.Load(PickupTemplates.BrickWall)!, new Vector3(HangarScene.WallX, GroundTemplate.TopY, 0f));
    }

    public void NewShield()
    {
        if (shield != null)
        {
            Remove(shield);
        }
        shield = Instantiate(Host.Assets.Load(PickupTemplates.ForceShield)!, new Vector3(HangarScene.ShieldX, GroundTemplate.TopY, 0f));
    }

    /// <summary>Everything a hit can reach now, left to right: live aliens, segments, boxes, cores, bricks, shields.</summary>
    public List<SceneObject> Targets()
    {
        targets.Clear();
        foreach (var root in Host.Roots)
        {
            Collect(root);
        }
        targets.Sort((a, b) => a.Transform.Position.X.CompareTo(b.Transform.Position.X));
        return targets;
    }

    private void Collect(SceneObject obj)
    {
        if (!obj.InScene || !obj.ActiveInHierarchy)
        {
            return;
        }
        if (obj.GetComponent<IHittable>() is { } hittable && obj.Tag != Tags.Untagged && obj.Tag != Tags.Player && !IsDead(hittable))
        {
            targets.Add(obj);
        }
        foreach (var child in obj.Transform.Children)
        {
            Collect(child.SceneObject);
        }
    }

    private static bool IsDead(IHittable h) => h switch
    {
        Alien a => a.dead,
        AlienDestroyerSegment s => s.dead,
        WeaponBox b => b.dead || b.picked,
        AlienCore c => c.dead || c.picked,
        ForceBrick b => b.dead,
        _ => false,
    };

    private void Select(int step)
    {
        var list = Targets();
        if (list.Count == 0)
        {
            selected = null;
            return;
        }
        int i = selected != null ? list.IndexOf(selected) : -1;
        i = i < 0 ? (step > 0 ? 0 : list.Count - 1) : (i + step + list.Count) % list.Count;
        selected = list[i];
    }

    /// <summary>A hit on the target as the game's damage table gives it for that source, through the damage contract.</summary>
    public void HitSelected(Hitter hitter, int damage)
    {
        if (TryTarget(out var target))
        {
            var collider = target.Object.GetComponent<Collider2D>();
            DamageRules.Apply(hitter, new HitSource(SceneObject, gameTools, null, damage), collider);
        }
    }

    private void SetSelected(int hitPoints)
    {
        if (TryTarget(out var target))
        {
            target.Set(hitPoints);
        }
    }

    private bool TryTarget(out DamageTarget target)
    {
        if (selected is not { InScene: true })
        {
            Select(+1);
        }
        var collider = selected?.GetComponent<Collider2D>();
        return Damage.TryFind((SceneObject?)collider?.SceneObject ?? selected, out target);
    }

    /// <summary>A core thrown down from the target (or from the sky above the craft).</summary>
    private void DropCore()
    {
        var from = selected is { InScene: true } ? selected.Transform.Position : new Vector3(craft?.Transform.Position.X ?? 0f, 10f, 0f);
        var copy = Instantiate(PickupTemplates.CoreTemplate, from);
        copy.GetComponent<Rigidbody2D>()?.AddForce(new Vector2(0f, -Alien.CoreDropImpulse), ForceMode2D.Impulse);
    }

    private void FollowSelection()
    {
        if (reticle == null)
        {
            return;
        }
        bool shown = selected is { InScene: true };
        if (reticle.ActiveSelf != shown)
        {
            reticle.SetActive(shown);
        }
        if (shown)
        {
            reticle.Transform.Position = selected!.Transform.Position;
        }
    }

    /// <summary>The deaths one after another: a small alien, a wing, a ram, the bomber, a wave, the hull.</summary>
    public IEnumerator Demo()
    {
        if (GameManager.instance is { } gm)
        {
            gm.tacticalPointsHiScoreGame = CoreScore;
        }
        yield return Wait.Seconds(2.5f);
        Kill(aliens.Count > 1 ? aliens[1] : null, 0);
        yield return Wait.Seconds(1.5f);
        Kill(destroyer?.Find("SideRight"), 0);
        yield return Wait.Seconds(2.5f);
        Kill(aliens.Count > 0 ? aliens[0] : null, Alien.RammedHitPoints);
        yield return Wait.Seconds(1.5f);
        Kill(aliens.Count > 3 ? aliens[3] : null, 0);
        yield return Wait.Seconds(3f);
        GameManager.instance?.KillAllEnemies();
        yield return Wait.Seconds(2f);
        Kill(destroyer?.Find("Hull"), 0);
    }

    private void Kill(SceneObject? obj, int hitPoints)
    {
        if (obj is { InScene: true })
        {
            selected = obj;
            SetSelected(hitPoints);
        }
    }

    private void UpdateStatus()
    {
        if (statusText == null)
        {
            return;
        }
        var gm = GameManager.instance;
        bool found = selected is { InScene: true } && Damage.TryFind(selected, out lastTarget);
        var shown = new StatusKey(found ? selected : null, found ? lastTarget.Tag : "", found && lastTarget.Damageable != null ? lastTarget.HitPoints : int.MinValue,
            gm?.newPoints ?? 0, gm?.playerSmallKillCount ?? 0, gm?.playerLargeKillCount ?? 0, gm?.enemyKilled ?? 0,
            gm?.tacticalPointsHiScoreGame ?? 0, gm is { killAllEnemies: true });
        // The line is rebuilt (and laid out again) only when something it shows has changed.
        if (shown == lastStatus)
        {
            return;
        }
        lastStatus = shown;
        string target = shown.Target == null
            ? "no target"
            : string.Format(CultureInfo.InvariantCulture, "{0} ({1})  hit points {2}", shown.Target.Name, shown.Tag,
                shown.HitPoints == int.MinValue ? "none" : shown.HitPoints.ToString(CultureInfo.InvariantCulture));
        statusText.Value = string.Format(CultureInfo.InvariantCulture,
            "{0}\npoints {1}   small kills {2}   large kills {3}   wave kills {4}\nbest score {5}{6}{7}",
            target, shown.Points, shown.Small, shown.Large, shown.Wave, shown.Best,
            shown.Best > Alien.CoreDropScore ? "   <color=#9dff5a>cores drop</color>" : "",
            shown.KillAll ? "   <color=yellow>kill-all wave</color>" : "");
    }

    private DamageTarget lastTarget;
    private StatusKey? lastStatus;

    private readonly record struct StatusKey(SceneObject? Target, string Tag, int HitPoints, int Points, int Small, int Large, int Wave, int Best, bool KillAll);
}
