using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content.Art;
using Groundline.Game.Core;
using Groundline.Game.Destroyer;
using Groundline.Game.Project;

namespace Groundline.Game.Content.Templates;

/// <summary>
/// The boss, loaded by the level as "AlienDestroyer": the largest and most detailed craft of the game.
/// <code>
/// AlienDestroyer          layer "Enemies": the craft's body (no gravity), sound, GameTools, AlienDestroyer
///   Hull                  tag "AlienDestroyer": segment, box collider, animator, sound, GameTools
///     Keel                a second collider under the hull, on a child object (hits reach the hull)
///     Sprite              the hull picture
///     Trails/Front        the bow jets; Trails/Back: the stern jets, lit when a wing is lost
///     WeaponSystemsC      WeaponCannon (Muzzle0, aimed at the player), WeaponRay (Emitter0), WeaponBombs (Launcher0..5)
///     TargetSeekers       Seeker0..2 under the centre (the ray's)
///   SideRight, SideLeft   tag "AlienDestroyer": segment, box collider, animator, sound, GameTools
///     Sprite, Trails
///     WeaponSystemsR / WeaponSystemsL   WeaponBeamRed (Muzzle0..2)
///     TargetSeekers       Seeker0..2 under the wing (its red beams')
/// </code>
/// The behaviour, motion and weapon components join the template in <see cref="Fit"/>, which the Destroyer's own
/// code implements.
/// </summary>
public static class DestroyerTemplate
{
    public const string Name = "AlienDestroyer";

    /// <summary>
    /// The segments' values, chosen for a boss fight of about a minute with a fair arsenal.
    /// <list type="table">
    /// <item>Hull 200 hit points (100 on mobile): two beams, six plasma grenades or twenty rockets; it loses a third
    /// with each wing, so clearing the wings first pays.</item>
    /// <item>Wings 160 each: about sixteen rockets or one and a half beams; each takes a red-beam battery with it.</item>
    /// <item>Points: wings 1500, hull 5000, so the whole craft is worth a bomber wave.</item>
    /// <item>Explosion chains: wings 1.5 s (4 blasts) after 0.2 s, hull 3.5 s (8 blasts) after 0.4 s and a flash at the end.</item>
    /// <item>Red alert kept after death on the hull only: its burning wreck glows red while it sinks.</item>
    /// </list>
    /// </summary>
    public sealed record Segment(string Name, int HitPoints, int Points, float ExplosionTime, float ExplosionDelayTime, bool ExplosionFlash, bool KeepRedAlert);

    public static readonly Segment HullValues = new("Hull", 200, 5000, 3.5f, 0.4f, true, true);
    public static readonly Segment SideRightValues = new("SideRight", 160, 1500, 1.5f, 0.2f, false, false);
    public static readonly Segment SideLeftValues = SideRightValues with { Name = "SideLeft" };

    public const float Mass = 200f;

    /// <summary>Where the wings join the hull, from the craft's centre.</summary>
    public static readonly Vector3 WingOffset = new(12.5f, 1.2f, 0f);

    public const int WingOrder = 4;
    public const int HullOrder = 5;
    public const int TrailsOrder = 3;

    private static readonly Segment[] SegmentRows = [HullValues, SideRightValues, SideLeftValues];

    /// <summary>
    /// What the fall may have out at once: every segment's whole chain of medium blasts (each blast outlives its
    /// chain, so a chain's blasts all burn together, and the segments may fall together) and the fire each wreck carries.
    /// </summary>
    public static readonly Template Template = new(Name, Build)
    {
        Needs =
        [
            new(EffectTemplates.ExplosionMedium, SegmentRows.Sum(row => AlienDestroyerSegment.ChainLength(row.ExplosionTime))),
            new(EffectTemplates.FireTrail, SegmentRows.Length),
        ],
    };

    private static SceneObject Build()
    {
        var atlas = GameHost.Current.DrawList.Atlas;
        var root = new SceneObject(Name) { Layer = Layers.Enemies };
        root.AddComponent(new Rigidbody2D { Mass = Mass, GravityScale = 0f, LinearDrag = 0.5f, AngularDrag = 0.5f });
        root.AddComponent(new AudioSource());
        root.AddComponent(EffectTemplates.NewGameTools());

        var hull = AddSegment(root, HullValues, Vector3.Zero, AlienArt.DestroyerHull, AlienArt.DestroyerHullWreck, AlienArt.HullSize, HullOrder, atlas);
        var keel = hull.AddChild("Keel", new Vector3(0f, -3.6f, 0f));
        keel.Layer = Layers.Enemies;
        keel.AddComponent(new BoxCollider2D { Size = new Vector2(3.2f, 2.4f) });
        var hullTrails = hull.AddChild("Trails");
        AddJets(hullTrails.AddChild("Front"), atlas, new Vector2(-2.5f, -3.2f), new Vector2(2.5f, -3.2f));
        var back = hullTrails.AddChild("Back");
        AddJets(back, atlas, new Vector2(-6.1f, 2.4f), new Vector2(6.1f, 2.4f));
        back.SetActive(false);
        var hullWeapons = hull.AddChild("WeaponSystemsC");
        AddWeapon(hullWeapons, "WeaponCannon", new Vector2(2.6f, -3.0f), "Muzzle", new Vector2(0f, -0.6f));
        AddWeapon(hullWeapons, "WeaponRay", new Vector2(0f, -3.7f), "Emitter", new Vector2(0f, -0.6f));
        AddWeapon(hullWeapons, "WeaponBombs", new Vector2(0f, -2.6f), "Launcher",
            new Vector2(-5f, 0f), new Vector2(-3f, 0f), new Vector2(-1f, 0f), new Vector2(1f, 0f), new Vector2(3f, 0f), new Vector2(5f, 0f));
        AddSeekers(hull, new Vector2(-1.5f, -4.9f), new Vector2(0f, -4.9f), new Vector2(1.5f, -4.9f));
        Link(hull, hullWeapons, hullTrails);

        foreach (var (values, side, picture, wreck, weaponsName) in new[]
        {
            (SideRightValues, 1f, AlienArt.DestroyerWingRight, AlienArt.DestroyerWingRightWreck, "WeaponSystemsR"),
            (SideLeftValues, -1f, AlienArt.DestroyerWingLeft, AlienArt.DestroyerWingLeftWreck, "WeaponSystemsL"),
        })
        {
            var wing = AddSegment(root, values, WingOffset * new Vector3(side, 1f, 1f), picture, wreck, AlienArt.WingSize * new Vector2(1f, 0.7f), WingOrder, atlas);
            var trails = wing.AddChild("Trails");
            AddJets(trails, atlas, new Vector2(side * 6.1f, -0.3f));
            var weapons = wing.AddChild(weaponsName);
            AddWeapon(weapons, "WeaponBeamRed", Vector2.Zero, "Muzzle",
                new Vector2(side * -3.6f, -2.8f), new Vector2(side * -0.4f, -2.8f), new Vector2(side * 2.8f, -2.8f));
            AddSeekers(wing, new Vector2(side * -3.6f, -2.9f), new Vector2(side * -0.4f, -2.9f), new Vector2(side * 2.8f, -2.9f));
            Link(wing, weapons, trails);
        }

        root.AddComponent(new AlienDestroyer());
        // The craft's brain, motion and weapons join the freshly built hull and wings.
        DestroyerFightParts.Attach(root);
        return root;
    }

    private static SceneObject AddSegment(SceneObject root, Segment values, Vector3 at, PaintedSprite picture, PaintedSprite wreck, Vector2 colliderSize, int order, SpriteAtlas atlas)
    {
        var segment = root.AddChild(values.Name, at);
        segment.Tag = Tags.AlienDestroyer;
        segment.Layer = Layers.Enemies;
        segment.AddComponent(new BoxCollider2D { Size = colliderSize * new Vector2(0.92f, 0.8f) });
        var sprite = segment.AddChild("Sprite").AddComponent(new SpriteRenderer { Sprite = picture.In(atlas), SortingOrder = order });
        segment.AddComponent(new Animator { Controller = BodyAnimations.For(atlas, "Destroyer" + values.Name, new[] { picture }, wreck, 1f), Target = sprite });
        segment.AddComponent(new AudioSource());
        segment.AddComponent(EffectTemplates.NewGameTools());
        segment.AddComponent(new AlienDestroyerSegment
        {
            hitPoints = values.HitPoints,
            points = values.Points,
            explosionTime = values.ExplosionTime,
            explosionDelayTime = values.ExplosionDelayTime,
            explosionFlash = values.ExplosionFlash,
            keepRedAlert = values.KeepRedAlert,
        });
        return segment;
    }

    private static void Link(SceneObject segment, SceneObject weapons, SceneObject trails)
    {
        var s = segment.GetComponent<AlienDestroyerSegment>()!;
        s.weaponSystems = weapons;
        s.trails = trails;
    }

    private static void AddWeapon(SceneObject weaponSystems, string name, Vector2 at, string muzzleName, params Vector2[] muzzles)
    {
        var weapon = weaponSystems.AddChild(name, new Vector3(at, 0f));
        weapon.AddComponent(new AudioSource());
        for (int i = 0; i < muzzles.Length; i++)
        {
            weapon.AddChild(muzzleName + i, new Vector3(muzzles[i], 0f));
        }
    }

    private static void AddSeekers(SceneObject segment, params Vector2[] at)
    {
        var seekers = segment.AddChild("TargetSeekers");
        for (int i = 0; i < at.Length; i++)
        {
            seekers.AddChild("Seeker" + i, new Vector3(at[i], 0f));
        }
    }

    private static void AddJets(SceneObject trails, SpriteAtlas atlas, params Vector2[] at)
    {
        foreach (var p in at)
        {
            var jet = AlienTemplates.Jet(atlas, 2.4f);
            jet.SortingOrder = TrailsOrder;
            jet.StartColor = Color.FromBytes(255, 150, 80, 220);
            jet.ColorOverLife = new Gradient((0f, Color.White), (1f, Color.FromBytes(160, 40, 20, 0)));
            trails.AddChild("Jet", new Vector3(p, 0f)).AddComponent(jet);
        }
    }
}
