using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Aliens;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;
using Groundline.Game.Project;

namespace Groundline.Game.Tests.Aliens;

/// <summary>
/// A headless field with the game manager and one hand-built alien: a floating body with a box hull, its
/// <see cref="Alien"/> body, the brain and motion configured by the test as template values, and one weapon of
/// each kind whose shots are plain bodies tagged by weapon, so a test can find and read every shot.
/// A target standing on the "Player" layer can be put anywhere.
/// </summary>
internal sealed class AlienRig : IDisposable
{
    public const string SceneName = "AlienTest";
    public const string BeamShot = "BeamShot";
    public const string SapShot = "SapShot";
    public const string TurretShot = "TurretShot";
    public const string ChargeShot = "ChargeShot";

    public AlienRig(string tag, Action<AlienAI, AlienMove>? configure = null, bool mobile = false, float frameTime = 0.25f,
        Vector3? at = null, int beamMuzzles = 1, int sapMuzzles = 2, int chargeMuzzles = 1, bool withWeapons = true,
        Vector3? scale = null)
    {
        H = new HeadlessHost(new HeadlessOptions { FrameTime = frameTime, Mobile = mobile }, h => h.ApplySettings(GameSettings.Create()));
        Host.RegisterScene(SceneName, host =>
        {
            Physics2D.Gravity = new Vector2(0f, -9.81f);
            Gm = host.Instantiate(ManagerTemplates.GameManager).GetComponent<GameManager>()!;
            var template = new Template(tag, () => Build(tag, configure, beamMuzzles, sapMuzzles, chargeMuzzles, withWeapons, scale));
            Craft = host.Instantiate(template, at ?? Vector3.Zero, Quaternion.Identity);
        });
        Assert.True(H.Load(SceneName));
        AI = Craft.GetComponent<AlienAI>()!;
        Move = Craft.GetComponent<AlienMove>()!;
        Body = Craft.GetComponent<Alien>()!;
        Rig = Craft.GetComponent<Rigidbody2D>()!;
    }

    public HeadlessHost H { get; }
    public GameHost Host => H.Host;
    public GameManager Gm { get; private set; } = null!;
    public SceneObject Craft { get; private set; } = null!;
    public AlienAI AI { get; }
    public AlienMove Move { get; }
    public Alien Body { get; }
    public Rigidbody2D Rig { get; }
    public SceneObject? Target { get; private set; }

    public static readonly Vector2 HullSize = new(3f, 1.5f);

    public void Run(int frames = 1) => H.RunFrames(frames);

    public void RunSeconds(float seconds) => H.RunSeconds(seconds);

    /// <summary>A still box on the "Player" layer, tagged "Player", as the aliens see the craft.</summary>
    public SceneObject PlaceTarget(Vector3 position)
    {
        var target = new SceneObject("Target") { Tag = Tags.Player, Layer = Layers.Player };
        target.Transform.LocalPosition = position;
        target.AddComponent(new BoxCollider2D { Size = new Vector2(4.8f, 1.6f) });
        Target = Host.Add(target);
        return Target;
    }

    /// <summary>The shots of one weapon in the scene, in the order they were made.</summary>
    public List<SceneObject> Shots(string name) => Host.Roots.Where(r => r.InScene && r.Name == name).ToList();

    public T Weapon<T>() where T : Component => Craft.GetComponentsInChildren<T>(includeHidden: true).Single();

    private static SceneObject Build(string tag, Action<AlienAI, AlienMove>? configure, int beamMuzzles, int sapMuzzles, int chargeMuzzles, bool withWeapons, Vector3? scale)
    {
        var root = new SceneObject(tag) { Tag = tag, Layer = Layers.Enemies };
        root.Transform.LocalScale = scale ?? Vector3.One;
        root.AddComponent(new Rigidbody2D { Mass = 2f, GravityScale = 0f, FreezeRotation = true });
        root.AddComponent(new BoxCollider2D { Size = HullSize });
        var trails = root.AddChild("Trails");
        var weaponSystems = root.AddChild("WeaponSystems");
        root.AddComponent(new Alien { hitPoints = 10, trails = trails, weaponSystems = weaponSystems });
        // The rig's values start blank for the test to set; what the kind carries and, for the bomber, its
        // passes come from the kind's record, as the game's template gives them.
        var kind = AlienTemplates.Kinds.Single(k => k.Tag == tag);
        var ai = new AlienAI { weapons = [.. kind.Weapons.Select(w => w.Weapon)] };
        if (kind.Tuning.moveType == AlienMoveType.Passes)
        {
            ai.kind = ai.kind with { moveType = AlienMoveType.Passes };
        }
        var move = new AlienMove();
        configure?.Invoke(ai, move);
        ai.targetSeekers.Add(root.AddChild("Seeker", new Vector3(0f, -1f, 0f)));
        root.AddComponent(ai);
        root.AddComponent(move);
        if (!withWeapons)
        {
            return root;
        }
        var beam = weaponSystems.AddChild("Beam");
        beam.AddComponent(new AlienWeaponBeam { roundPrefab = Shot(BeamShot, null), roundNumbers = Muzzles(beam, beamMuzzles), roundSpeed = 20f });
        var sap = weaponSystems.AddChild("Sap");
        sap.AddComponent(new AlienWeaponSap { roundPrefab = Shot(SapShot, null), roundNumbers = Muzzles(sap, sapMuzzles), roundSpeed = 10f });
        var cannon = weaponSystems.AddChild("WeaponCannon");
        cannon.AddComponent(new AlienWeaponTurret { roundPrefab = Shot(TurretShot, null), turretNumbers = Muzzles(cannon, 1), roundSpeed = 15f });
        var charge = weaponSystems.AddChild("Charge");
        charge.AddComponent(new AlienWeaponCharge { roundPrefabs = [Shot(ChargeShot, null)], chargeNumbers = Muzzles(charge, chargeMuzzles), roundSpeed = 8f });
        return root;
    }

    private static List<SceneObject> Muzzles(SceneObject weapon, int count)
    {
        var list = new List<SceneObject>();
        for (int i = 0; i < count; i++)
        {
            list.Add(weapon.AddChild("Muzzle" + i, new Vector3(i - (count - 1) / 2f, -1f, 0f)));
        }
        return list;
    }

    /// <summary>A floating body that stands for a projectile, optionally carrying a projectile's tag.</summary>
    public static Template Shot(string name, string? tag) => new(name, () =>
    {
        var shot = new SceneObject(name) { Tag = tag ?? SceneObject.Untagged, Layer = Layers.AlienShots };
        shot.AddComponent(new Rigidbody2D { GravityScale = 0f });
        return shot;
    });

    public void Dispose() => H.Dispose();
}
