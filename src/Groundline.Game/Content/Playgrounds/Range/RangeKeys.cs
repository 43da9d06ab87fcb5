using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Combat;
using Groundline.Game.Content.Art;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;
using Groundline.Game.Craft;
using Groundline.Game.Pickups;

namespace Groundline.Game.Content.Playgrounds.Range;

/// <summary>
/// The Range's keys: pick a projectile (Q / E) and a target (Z / C), fire it (Space) from where that projectile
/// is fired in play (shots from the side, bolts and rays from above, the standing beam from the ground, grenades
/// and explosives dropped or thrown onto it), set the targets up afresh (R), end the level (L). The demo fires
/// each projectile at its own target in turn.
/// </summary>
public sealed class RangeKeys : Component
{
    public const KeyCode PreviousShotKey = KeyCode.Q;
    public const KeyCode NextShotKey = KeyCode.E;
    public const KeyCode PreviousTargetKey = KeyCode.Z;
    public const KeyCode NextTargetKey = KeyCode.C;
    public const KeyCode FireKey = KeyCode.Space;
    public const KeyCode ResetKey = KeyCode.R;
    public const KeyCode LevelCompleteKey = KeyCode.L;

    /// <summary>Seconds between two shots of the demo.</summary>
    public const float DemoPeriod = 1.6f;

    /// <summary>Where the targets stand: x, and height above the ground strip's top.</summary>
    public static readonly (string Name, float X, float Height)[] Stations =
    {
        ("Craft", -58f, 1.5f),
        ("Drone", -44f, 14f),
        ("Fighter", -31f, 14f),
        ("Reaver", -17f, 14f),
        ("Bomber", -1f, 16f),
        ("Destroyer", 20f, 52f),
        ("Core", 24f, 1f),
        ("Box", 34f, 1f),
        ("Bricks", 45f, 0f),
        ("Shield", 58f, 0f),
    };

    /// <summary>The demo's pairs: each projectile at the target it is meant for.</summary>
    public static readonly (string Shot, string Target)[] DemoPairs =
    {
        (ProjectileTemplates.Shell, "Drone"),
        (ProjectileTemplates.Rocket, "Fighter"),
        (ProjectileTemplates.IBeam, "Reaver"),
        (ProjectileTemplates.GrenadePlasma, "Bomber"),
        (ProjectileTemplates.BeamGreen, "Craft"),
        (ProjectileTemplates.BeamRed, "Box"),
        (ProjectileTemplates.RayCapital, "Bricks"),
        (ProjectileTemplates.GrenadeStar, "Craft"),
        (ProjectileTemplates.GrenadeNova, "Craft"),
        (ProjectileTemplates.MineContact, "Box"),
        (ProjectileTemplates.MineProximity, "Craft"),
        (ProjectileTemplates.BombLarge, "Core"),
        (ProjectileTemplates.Shell, "Shield"),
        (ProjectileTemplates.GrenadePlasma, "Destroyer"),
    };

    /// <summary>
    /// The Range's keys, in the order a frame handles them. A step back and a step on in one frame cancel out in
    /// either order, and both come before the shot, so the shot is the one chosen.
    /// </summary>
    public static readonly PlaygroundKey<Action<RangeKeys>>[] Keys =
    {
        new(PreviousShotKey, "projectile", static k => k.shot = (k.shot + ProjectileTemplates.Names.Length - 1) % ProjectileTemplates.Names.Length),
        new(NextShotKey, "projectile", static k => k.shot = (k.shot + 1) % ProjectileTemplates.Names.Length),
        new(PreviousTargetKey, "target", static k => k.target = (k.target + Stations.Length - 1) % Stations.Length),
        new(NextTargetKey, "target", static k => k.target = (k.target + 1) % Stations.Length),
        new(FireKey, "fire", static k => k.Fire(ProjectileTemplates.Names[k.shot], k.target)),
        new(ResetKey, "new targets", static k => k.Reset()),
        new(LevelCompleteKey, "end of level", static _ => ToggleLevelComplete()),
    };

    public static string HelpText => PlaygroundKeys.Help(Keys);

    public Text? statusText;
    public bool demo;

    /// <summary>The chosen projectile and target, as indexes into the template names and the stations.</summary>
    public int shot;
    public int target;

    /// <summary>The objects at the stations, in station order (null where none stands).</summary>
    public readonly SceneObject?[] targets = new SceneObject?[Stations.Length];

    private float demoTime = 0.5f;
    private int demoStep;
    private string shownStatus = "";

    /// <summary>The station last fired at and its hit points just before, for the loss the status line shows.</summary>
    private int firedAt = -1;
    private int firedBefore;

    /// <summary>The table's rows for the chosen pair, worked out when the choice changes.</summary>
    private (int Shot, int Target) rowsFor = (-1, -1);
    private string rowsText = "";
    private readonly Dictionary<string, SceneObject> builtShots = new();

    protected override void OnCreate()
    {
        Reset();
    }

    protected override void OnFrame()
    {
        PlaygroundKeys.Dispatch(Keys, this);
        if (demo)
        {
            RunDemo();
        }
        ShowStatus();
    }

    private static void ToggleLevelComplete()
    {
        if (GameManager.instance is { } manager)
        {
            if (manager.levelComplete)
            {
                manager.Run.ClearLevelWon();
            }
            else
            {
                manager.Run.TellLevelWon();
            }
        }
    }

    /// <summary>Copies the projectile where it is fired from in play and sends it at the station's target.</summary>
    public SceneObject? Fire(string projectile, int station)
    {
        var at = Aim(station);
        var template = Host.Assets.Load(projectile);
        if (template == null)
        {
            return null;
        }
        if (HitPointsAt(station) is int before)
        {
            firedAt = station;
            firedBefore = before;
        }
        // From the side the Destroyer's wings hide its hull: side shots at it fly at the keel, under the wings.
        var side = at + new Vector3(-26f, Stations[station].Name == "Destroyer" ? -3.5f : 0f, 0f);
        switch (projectile)
        {
            case ProjectileTemplates.Shell:
                return Shot(template, side, Vector2.UnitX, 100f);
            case ProjectileTemplates.Rocket:
                return Shot(template, side, Vector2.UnitX, 70f);
            case ProjectileTemplates.BeamGreen:
            case ProjectileTemplates.BeamRed:
                return Shot(template, at + new Vector3(0f, 24f, 0f), -Vector2.UnitY, 40f);
            case ProjectileTemplates.IBeam:
                return Instantiate(template, new Vector3(at.X, GroundTemplate.TopY, 0f));
            case ProjectileTemplates.RayCapital:
                return Instantiate(template, at + new Vector3(0f, 30f, 0f), Rotations.AboutZ(180f));
            case ProjectileTemplates.GrenadePlasma:
            {
                // Thrown from below so that the top of its arc, where it bursts, is the target.
                const float rise = 8f;
                var grenade = Instantiate(template, at - new Vector3(0f, rise, 0f));
                if (grenade.GetComponent<Rigidbody2D>() is { } body)
                {
                    body.Velocity = new Vector2(0f, MathF.Sqrt(2f * 9.81f * rise));
                }
                return grenade;
            }
            case ProjectileTemplates.GrenadeStar:
            case ProjectileTemplates.GrenadeNova:
                return Instantiate(template, at + new Vector3(0.3f, 6f, 0f));
            case ProjectileTemplates.MineContact:
                return Instantiate(template, new Vector3(at.X + 1.5f, GroundTemplate.TopY + 6f, 0f));
            case ProjectileTemplates.MineProximity:
                return Instantiate(template, at + new Vector3(0f, 20f, 0f));
            case ProjectileTemplates.BombLarge:
                return Instantiate(template, new Vector3(at.X + 6f, GroundTemplate.TopY + 12f, 0f));
            default:
                return Instantiate(template, at + new Vector3(0f, 10f, 0f));
        }
    }

    /// <summary>Where a projectile is aimed at a station: its target's place, or the station's when it is gone.</summary>
    public Vector3 Aim(int station)
    {
        var (_, x, height) = Stations[station];
        if (targets[station] is { InScene: true } obj)
        {
            return obj.Transform.Position;
        }
        return new Vector3(x, GroundTemplate.TopY + height, 0f);
    }

    /// <summary>Takes every target away and stands a fresh one at each station.</summary>
    public void Reset()
    {
        foreach (var old in targets)
        {
            if (old is { InScene: true })
            {
                Remove(old);
            }
        }
        for (int i = 0; i < Stations.Length; i++)
        {
            targets[i] = Stand(i);
        }
        if (GameManager.instance is { } manager)
        {
            manager.Run.ClearLevelWon();
        }
    }

    private SceneObject? Stand(int station)
    {
        var (name, x, height) = Stations[station];
        var at = new Vector3(x, GroundTemplate.TopY + height, 0f);
        var assets = Host.Assets;
        string? template = name switch
        {
            "Drone" => Tags.AlienDrone,
            "Fighter" => Tags.AlienFighter,
            "Reaver" => Tags.AlienReaver,
            "Bomber" => Tags.AlienBomber,
            "Destroyer" => DestroyerTemplate.Name,
            "Core" => PickupTemplates.AlienCore,
            "Box" => PickupTemplates.WeaponBoxCannon,
            "Bricks" => PickupTemplates.BrickWall,
            "Shield" => PickupTemplates.ForceShield,
            _ => null,
        };
        if (name == "Craft")
        {
            var craft = Instantiate(DefenderTemplate.Template, at);
            if (craft.GetComponent<Defender>() is { } defender)
            {
                defender.hitPoints = 3;
            }
            return craft;
        }
        if (template == null || assets.TryLoad<Template>(template) is not { } t)
        {
            return null;
        }
        if (name == "Shield")
        {
            at.Y = GroundTemplate.TopY + PickupArt.ShieldBaseSize.Y * ForceShield.FullScale / 2f;
        }
        var copy = Instantiate(t, at);
        return name is "Drone" or "Fighter" or "Reaver" or "Bomber" or "Destroyer" ? HoldStill.Apply(copy) : copy;
    }

    private SceneObject Shot(Template template, Vector3 from, Vector2 direction, float speed)
    {
        float angle = MathF.Atan2(direction.Y, direction.X) * 180f / MathF.PI - 90f;
        var copy = Instantiate(template, from, Rotations.AboutZ(angle));
        if (copy.GetComponent<Rigidbody2D>() is { } body)
        {
            var up = copy.Transform.Up;
            body.Velocity = new Vector2(up.X, up.Y) * speed;
        }
        return copy;
    }

    private void RunDemo()
    {
        demoTime -= Time.DeltaTime;
        if (demoTime > 0f)
        {
            return;
        }
        demoTime = DemoPeriod;
        if (demoStep == DemoPairs.Length)
        {
            demoStep = 0;
            Reset();
            return;
        }
        var (projectile, station) = DemoPairs[demoStep++];
        shot = Array.IndexOf(ProjectileTemplates.Names, projectile);
        target = Array.FindIndex(Stations, s => s.Name == station);
        Fire(projectile, target);
    }

    /// <summary>The hit points of the target at a station (the Destroyer's: its hull's; the wall's: its first brick's).</summary>
    private int? HitPointsAt(int station) =>
        targets[station] is { InScene: true } obj && obj.GetComponentInChildren<IDamageable>() is { } hit ? hit.HitPoints : null;

    /// <summary>The kind of target a station stands.</summary>
    public static Victim StationVictim(string station) => station switch
    {
        "Craft" => Victim.Player,
        "Drone" or "Fighter" or "Reaver" or "Bomber" => Victim.Alien,
        "Destroyer" => Victim.Destroyer,
        "Core" => Victim.AlienCore,
        "Box" => Victim.WeaponBox,
        "Bricks" => Victim.ForceBrick,
        "Shield" => Victim.ForceShield,
        _ => Victim.None,
    };

    /// <summary>What the damage table says the chosen projectile does to the chosen target, worked out once per choice.</summary>
    private string RowsText()
    {
        if (rowsFor == (shot, target))
        {
            return rowsText;
        }
        rowsFor = (shot, target);
        string projectile = ProjectileTemplates.Names[shot];
        if (!builtShots.TryGetValue(projectile, out var built))
        {
            built = Host.Assets.Load(projectile)!.Build(Host);
            builtShots.Add(projectile, built);
        }
        // By the station's kind, not the target's tag: a wreck is untagged, and the row is what the live one takes.
        rowsText = RangeRows.Describe(projectile, built, StationVictim(Stations[target].Name));
        return rowsText;
    }

    private void ShowStatus()
    {
        if (statusText == null)
        {
            return;
        }
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        int? hp = HitPointsAt(target);
        string text = $"{ProjectileTemplates.Names[shot]}  at  {Stations[target].Name}  (hit points {(hp is int h ? h.ToString(culture) : "-")})" +
                      $"\ntable: {RowsText()}" +
                      (firedAt == target && hp is int now ? $"\nlast shot took {(firedBefore - now).ToString(culture)}" : "") +
                      (GameManager.instance is { levelComplete: true } ? "\nlevel complete" : "");
        if (text != shownStatus)
        {
            shownStatus = text;
            statusText.Value = text;
        }
    }
}
