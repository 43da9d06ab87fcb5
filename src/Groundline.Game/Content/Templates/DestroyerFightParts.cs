using System.Numerics;
using System.Runtime.CompilerServices;
using Groundline.Engine;
using Groundline.Game.Content.Art;
using Groundline.Game.Content.Sounds;
using Groundline.Game.Destroyer;
using Groundline.Game.Presentation;

namespace Groundline.Game.Content.Templates;

/// <summary>
/// What makes the Destroyer fight: its brain and motion on the root, the cannon, red beams, bomb launchers and
/// ray on the template's weapon mounts, the seekers, and the cannon's turret picture. The craft's template calls
/// <see cref="Attach"/> through its <c>Fit</c> once the hull and wings are built.
/// <para>The values the rules leave to us, in one table (desktop; a phone fires the beams at a third and the
/// cannon at half the rate). Tuned by play in the Boss playground against a craft of 2 hit points, top speed 7:</para>
/// <list type="table">
/// <listheader><term>value</term><description>why</description></listheader>
/// <item><term><see cref="BeamRedFireDelay"/> 1.6 s</term><description>a red beam takes a 2-point craft in one hit; lingering under a
/// wing is the mistake it punishes, not every pass beneath it. In a Swipe, 12.8 s: one sweep of beams a pattern</description></item>
/// <item><term><see cref="CannonFireDelay"/> 2.4 s</term><description>aimed rounds that keep the player moving; the green round takes 1
/// point, so a fresh craft survives one and learns</description></item>
/// <item><term><see cref="BeamRedSpeed"/> 40</term><description>from the wings to the ground in about a second: seen, not dodged at the last frame</description></item>
/// <item><term><see cref="CannonSpeed"/> 32</term><description>slower than the beams: an aimed round leaves time to drive out of its line</description></item>
/// <item><term><see cref="BombClimbSpeed"/> 34</term><description>a bomb launched from the dive's bottom (y −5) passes the turn height 40
/// in about 1.6 s and peaks near 54, out of view; it lands about 7.7 s after launch. The launch impulse is this times the bomb's mass</description></item>
/// <item><term><see cref="BombRowStart"/> −35</term><description>the six launchers (one apart on the half-size craft) then drop a row
/// from −37.5 to 37.5, 15 apart: 36-unit blasts cover the middle of the field. The tell is the craft's shrinking climb some 15 s
/// before the blasts: time to drive past ±56 at the craft's 7 units/s, and the falling bombs can be shot</description></item>
/// <item><term><see cref="RayChargeTime"/> 1.2 s</term><description>glow and hum warn a tracked craft: a craft that sits still under the
/// Destroyer is taken, one that drives on outruns each ray as it grows down (tried in the Boss playground and its tests). Each
/// ray then stands some 4 s where it was fired, so turning back through it is the mistake</description></item>
/// <item><term><see cref="CraftMass"/> 100, no drag, no gravity</term><description>the patterns' thrusts of 1000 to 3000 give 10 to 30 units/s²:
/// a heavy craft that gathers speed over a second, reaches each pattern's top speed, and hangs in the sky</description></item>
/// <item><term>rounds</term><description>red beams "BeamRed" (2 points); the cannon "DestroyerCannonRound", a green bolt (1 point: the
/// craft's own shell would spare it) shaped as an orb, since its rounds fly unturned; the bombs "DestroyerBomb", the large bomb living 14 s instead of 10 so that a volley's 7.7 s flight and 3 s fuse end in
/// its blast; the ray "RayCapital"</description></item>
/// </list>
/// </summary>
public static class DestroyerFightParts
{
    public const float BeamRedFireDelay = 1.6f;
    public const float CannonFireDelay = 2.4f;
    public const float BeamRedSpeed = 40f;
    public const float CannonSpeed = 32f;
    public const float BombClimbSpeed = 34f;
    public const float BombRowStart = -35f;
    public const float RayChargeTime = 1.2f;
    public const float CraftMass = 100f;

    /// <summary>
    /// The turn of the beam muzzles and ray emitters about the view axis: the bolts are drawn head up and the ray
    /// grows along its own up axis, so both are turned over to point at the ground.
    /// </summary>
    public const float MuzzleTurn = 180f;

    /// <summary>How far along its aim the cannon's muzzle sits from the turret's pivot.</summary>
    public const float CannonMuzzleReach = 2.2f;

    /// <summary>The projectile each weapon fires, by template name.</summary>
    public const string BeamRedRound = ProjectileTemplates.BeamRed;
    public const string CannonRound = "DestroyerCannonRound";
    public const string BombRound = "DestroyerBomb";
    public const string RayRound = ProjectileTemplates.RayCapital;

    /// <summary>
    /// Adds the fighting parts to a Destroyer built by its template, wiring them to the template's mounts:
    /// "Hull/WeaponSystemsC" (WeaponCannon, WeaponRay, WeaponBombs), the wings' "WeaponSystemsR" and
    /// "WeaponSystemsL" (WeaponBeamRed each) and every segment's "TargetSeekers".
    /// </summary>
    public static void Attach(SceneObject root)
    {
        var host = GameHost.Current;

        var body = root.GetComponent<Rigidbody2D>() ?? root.AddComponent(new Rigidbody2D());
        body.Mass = CraftMass;
        body.LinearDrag = 0f;
        body.GravityScale = 0f;

        root.AddComponent(new AlienDestroyerAI
        {
            beamRedFireDelay = BeamRedFireDelay,
            cannonFireDelay = CannonFireDelay,
            targetSeekersCenter = ChildrenOf(root, "Hull/TargetSeekers", "Seeker"),
            targetSeekersRight = ChildrenOf(root, "SideRight/TargetSeekers", "Seeker"),
            targetSeekersLeft = ChildrenOf(root, "SideLeft/TargetSeekers", "Seeker"),
        });
        root.AddComponent(new AlienDestroyerMove());
        if (root.GetComponent<GameTools>() == null)
        {
            // The ray's charge glow comes from the root's toolkit.
            root.AddComponent(EffectTemplates.NewGameTools());
        }
        // The bow jets burn only on the Background pattern's climbs.
        Mount(root, "Hull/Trails/Front").SetActive(false);

        foreach (var (path, right) in new[] { ("SideRight/WeaponSystemsR/WeaponBeamRed", true), ("SideLeft/WeaponSystemsL/WeaponBeamRed", false) })
        {
            var mount = Mount(root, path);
            var muzzles = ChildrenOf(mount, "Muzzle");
            foreach (var muzzle in muzzles)
            {
                muzzle.Transform.LocalRotation = Rotations.AboutZ(MuzzleTurn);
            }
            mount.AddComponent(new AlienDestroyerWeaponBeamRed
            {
                roundPrefab = Load(host, BeamRedRound),
                roundSpeed = BeamRedSpeed,
                roundNumbersRight = right ? muzzles : new List<SceneObject>(),
                roundNumbersLeft = right ? new List<SceneObject>() : muzzles,
            });
            Voice(mount, DestroyerSounds.BeamRed, 0.5f);
        }

        // The cannon aims with its forward axis, tipped into the plane of play; its muzzles sit out along that axis
        // so the rounds leave from the barrel's end whichever way it points, and its picture is a sibling turned to match.
        var cannon = Mount(root, "Hull/WeaponSystemsC/WeaponCannon");
        cannon.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        var cannonMuzzles = ChildrenOf(cannon, "Muzzle");
        foreach (var muzzle in cannonMuzzles)
        {
            muzzle.Transform.LocalPosition = new Vector3(0f, 0f, CannonMuzzleReach);
        }
        cannon.AddComponent(new AlienDestroyerWeaponCannon
        {
            roundPrefab = Load(host, CannonRound),
            roundSpeed = CannonSpeed,
            roundNumbers = cannonMuzzles,
        });
        Voice(cannon, DestroyerSounds.Cannon, 0.55f);
        var turret = cannon.Transform.Parent!.SceneObject.AddChild("CannonTurret", cannon.Transform.LocalPosition);
        turret.AddComponent(new SpriteRenderer { Sprite = DestroyerWeaponArt.Turret.In(host), SortingOrder = DestroyerTemplate.HullOrder + 1 });
        turret.AddComponent(new AlienDestroyerTurret { cannon = cannon });

        var rayMount = Mount(root, "Hull/WeaponSystemsC/WeaponRay");
        var emitters = ChildrenOf(rayMount, "Emitter");
        foreach (var emitter in emitters)
        {
            emitter.Transform.LocalRotation = Rotations.AboutZ(MuzzleTurn);
        }
        rayMount.AddComponent(new AlienDestroyerWeaponRay
        {
            roundPrefab = Load(host, RayRound),
            roundNumbers = emitters,
            roundChargeTime = RayChargeTime,
            shootClips = { DestroyerSounds.RayCharge, DestroyerSounds.RayShot },
        });
        Voice(rayMount, null, 0.6f);

        var bombsMount = Mount(root, "Hull/WeaponSystemsC/WeaponBombs");
        var bombPrefab = Load(host, BombRound);
        bombsMount.AddComponent(new AlienDestroyerWeaponBombs
        {
            roundPrefab = bombPrefab,
            roundNumbers = ChildrenOf(bombsMount, "Launcher"),
            roundForce = BombClimbSpeed * MassOf(bombPrefab),
            horizontalAdd = BombRowStart,
        });
        Voice(bombsMount, DestroyerSounds.BombLaunch, 0.6f);
    }

    /// <summary>The template's mount at <paramref name="path"/>; a missing one is made (and said), so a changed template still fights.</summary>
    private static SceneObject Mount(SceneObject root, string path)
    {
        if (root.Find(path) is { } found)
        {
            return found;
        }
        GameHost.Current.Log.Error($"The Destroyer has no \"{path}\"; made an empty one");
        var at = root;
        foreach (var name in path.Split('/'))
        {
            at = at.Find(name) ?? at.AddChild(name);
        }
        return at;
    }

    /// <summary>The children of <paramref name="under"/> whose names start with <paramref name="prefix"/>, in order.</summary>
    private static List<SceneObject> ChildrenOf(SceneObject root, string path, string prefix) => ChildrenOf(Mount(root, path), prefix);

    private static List<SceneObject> ChildrenOf(SceneObject under, string prefix) =>
        under.Transform.Children.Select(t => t.SceneObject).Where(o => o.Name.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    /// <summary>The mount's own sound source, given the weapon's clip.</summary>
    private static void Voice(SceneObject mount, AudioClip? clip, float volume)
    {
        var source = mount.GetComponent<AudioSource>() ?? mount.AddComponent(new AudioSource());
        source.Clip = clip;
        source.Volume = volume;
    }

    private static Template? Load(GameHost host, string name)
    {
        var template = host.Assets.TryLoad<Template>(name);
        if (template == null)
        {
            // A weapon without its round fires nothing; the craft still flies and fights with the rest.
            host.Log.Warning($"The Destroyer's weapon round \"{name}\" is not a template: that weapon fires nothing");
        }
        return template;
    }

    /// <summary>The mass of the template's body, read once per template from a trial build (1 without a body).</summary>
    private static float MassOf(Template? template) =>
        template == null ? 1f : Masses.GetValue(template, static t => new StrongBox<float>(t.Build().GetComponent<Rigidbody2D>()?.Mass ?? 1f)).Value;

    /// <summary>Keyed by the template itself: two hosts may hold different templates under one name.</summary>
    private static readonly ConditionalWeakTable<Template, StrongBox<float>> Masses = new();
}
