using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Combat;
using Groundline.Game.Content.Playgrounds.Range;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;
using Groundline.Game.Pickups;

namespace Groundline.Game.Tests.Combat;

/// <summary>
/// Real shots at real targets: a target of a kind copied from its template (aliens and the Destroyer held still),
/// and each way of doing harm fired at it as play fires it, through the real templates and layers. Shots come from
/// the side, bolts and rays from above, the standing beam from below; grenades are thrown onto the target (or onto
/// a post beside it, to reach it with the outer ring only); mines and bombs are lit where they lie next to it.
/// </summary>
internal sealed class FiringRange
{
    private const float Right = -90f;
    private const float Down = 180f;

    private readonly ProjectileRig rig;

    public FiringRange(ProjectileRig rig)
    {
        this.rig = rig;
    }

    /// <summary>The kinds of target, by the name the cases use.</summary>
    public static readonly Dictionary<string, Victim> Kinds = new()
    {
        ["Craft"] = Victim.Player,
        ["Drone"] = Victim.Alien,
        ["Hull"] = Victim.Destroyer,
        ["Core"] = Victim.AlienCore,
        ["Box"] = Victim.WeaponBox,
        ["Brick"] = Victim.ForceBrick,
        ["Shield"] = Victim.ForceShield,
        ["Bomb"] = Victim.BombLarge,
        ["HuntingMine"] = Victim.MineProximity,
        ["ContactMine"] = Victim.MineContact,
    };

    /// <summary>The target of a kind, standing at <paramref name="at"/> with its hit points set; its solid collider.</summary>
    public Collider2D Stand(string kind, Vector3 at, int hitPoints)
    {
        SceneObject obj = kind switch
        {
            "Craft" => rig.Host.Instantiate(DefenderTemplate.Template, at, Quaternion.Identity),
            "Drone" => HoldStill.Apply(rig.Copy(Tags.AlienDrone, at)),
            "Hull" => HoldStill.Apply(rig.Copy(DestroyerTemplate.Name, at)).Find("Hull")!,
            "Core" => rig.Copy(PickupTemplates.AlienCore, at),
            "Box" => rig.Copy(PickupTemplates.WeaponBoxCannon, at),
            "Brick" => rig.Copy(PickupTemplates.ForceBrick, at),
            "Shield" => rig.Copy(PickupTemplates.ForceShield, at),
            "Bomb" => rig.Copy(ProjectileTemplates.BombLarge, at),
            "HuntingMine" => rig.Copy(ProjectileTemplates.MineProximity, at),
            "ContactMine" => rig.Copy(ProjectileTemplates.MineContact, at),
            _ => throw new ArgumentException(kind),
        };
        if (obj.GetComponent<MineProximity>() is { } hunter)
        {
            hunter.speed = 0f;
            hunter.targetFollow = false;
        }
        if (obj.GetComponent<ForceShield>() is { } shield)
        {
            shield.duration = 100f;
            rig.RunSeconds(2.6f);
            Assert.True(shield.endSpawn);
        }
        var solid = obj.GetComponents<Collider2D>().First(c => !c.IsTrigger);
        rig.Run(1);
        if (obj.GetComponent<IDamageable>() is { } d)
        {
            d.HitPoints = hitPoints;
        }
        return solid;
    }

    /// <summary>
    /// Fires <paramref name="hitter"/> at the target behind <paramref name="solid"/>; the outer rings of the grenades
    /// are fired so that only they reach it.
    /// </summary>
    public void Fire(Hitter hitter, Collider2D solid)
    {
        var c = solid.SceneObject.Transform.Position;
        float top = Edge(solid, c.X, +1f);
        float bottom = Edge(solid, c.X, -1f);
        // Shots from the side fly low through a tall target: under the Destroyer's wings, into its keel.
        float middle = MathF.Min((top + bottom) / 2f, bottom + 1f);
        switch (hitter)
        {
            case Hitter.Shell:
                rig.Fire(ProjectileTemplates.Shell, new Vector3(c.X - 12f, middle, 0f), Right, 100f);
                break;
            case Hitter.Rocket:
                rig.Fire(ProjectileTemplates.Rocket, new Vector3(c.X - 12f, middle, 0f), Right, 70f);
                break;
            case Hitter.IBeam:
                rig.Copy(ProjectileTemplates.IBeam, new Vector3(c.X, bottom - 1f, 0f));
                break;
            case Hitter.BeamGreen:
                rig.Fire(ProjectileTemplates.BeamGreen, new Vector3(c.X, top + 8f, 0f), Down, 40f);
                break;
            case Hitter.BeamRed:
                rig.Fire(ProjectileTemplates.BeamRed, new Vector3(c.X, top + 8f, 0f), Down, 40f);
                break;
            case Hitter.RayCapital:
                rig.Copy(ProjectileTemplates.RayCapital, new Vector3(c.X, top + 8f, 0f), Down);
                break;
            // Thrown downward, a plasma grenade bursts on the next physics step: 1 under the target (its core
            // reaches 4), or 8 under it (only the shockwave, 16, reaches).
            case Hitter.PlasmaCore:
                rig.Fire(ProjectileTemplates.GrenadePlasma, new Vector3(c.X, bottom - 1f, 0f), Down, 1f);
                break;
            case Hitter.PlasmaShockwave:
                rig.Fire(ProjectileTemplates.GrenadePlasma, new Vector3(c.X, bottom - 8f, 0f), Down, 1f);
                break;
            case Hitter.StarCore:
                rig.Fire(ProjectileTemplates.GrenadeStar, new Vector3(c.X, top + 2f, 0f), Down, 10f);
                break;
            case Hitter.StarShockwave:
                // The post's top is 2.6 above the target: past the core's 0.8, inside the shockwave's 4.
                Post(new Vector3(c.X, top + 2.5f, 0f));
                rig.Fire(ProjectileTemplates.GrenadeStar, new Vector3(c.X, top + 5f, 0f), Down, 10f);
                break;
            case Hitter.Nova:
                rig.Fire(ProjectileTemplates.GrenadeNova, new Vector3(c.X, top + 2f, 0f), Down, 10f);
                break;
            case Hitter.MineContact:
                rig.Copy(ProjectileTemplates.MineContact, new Vector3(c.X, top + 1f, 0f)).GetComponent<MineContact>()!.mineActivated = true;
                break;
            case Hitter.MineProximity:
            {
                var mine = rig.Copy(ProjectileTemplates.MineProximity, new Vector3(c.X, top + 1.5f, 0f)).GetComponent<MineProximity>()!;
                mine.speed = 0f;
                mine.mineActivated = true;
                mine.detonationTime = 0f;
                break;
            }
            case Hitter.BombLarge:
            {
                var bomb = rig.Copy(ProjectileTemplates.BombLarge, new Vector3(c.X, top + 2f, 0f)).GetComponent<BombLarge>()!;
                bomb.bombActivated = true;
                bomb.detonationTime = 0f;
                break;
            }
        }
    }

    /// <summary>The hit points behind a collider (as the damage contract finds them).</summary>
    public static int HitPoints(Collider2D solid) =>
        solid.SceneObject.GetComponent<IDamageable>()?.HitPoints ?? 0;

    /// <summary>The target's solid top (+1) or bottom (-1) edge over its centre, found by a line cast on its own layer.</summary>
    private static float Edge(Collider2D solid, float x, float side)
    {
        var c = solid.SceneObject.Transform.Position;
        bool triggers = Physics2D.QueriesHitTriggers;
        Physics2D.QueriesHitTriggers = false;
        try
        {
            var hit = Physics2D.Linecast(new Vector2(x, c.Y + side * 60f), new Vector2(x, c.Y), 1 << solid.Layer);
            Assert.True(hit.Collider != null, "the line cast found no edge");
            return hit.Point.Y;
        }
        finally
        {
            Physics2D.QueriesHitTriggers = triggers;
        }
    }

    /// <summary>A small untagged block for a grenade to burst on.</summary>
    private void Post(Vector3 at)
    {
        var post = new SceneObject("Post");
        post.Transform.LocalPosition = at;
        post.AddComponent(new BoxCollider2D { Size = new Vector2(1f, 0.2f) });
        rig.Add(post);
    }
}
