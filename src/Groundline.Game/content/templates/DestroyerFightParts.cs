using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game;

/// <summary>
/// What makes the Destroyer fight: its brain and motion on the root, the cannon, red beams, bomb launchers and
/// ray with their muzzles and seekers, the hull's front trail and the cannon's turret. <see cref="Attach"/> adds
/// them to a freshly built craft (hull "Hull", wings "SideRight" and "SideLeft"), placing muzzles from the
/// segments' colliders so they sit on the hull whatever its drawn size.
/// <para>The values the rules leave to us, in one table (desktop; a phone fires the beams at a third and the
/// cannon at half the rate):</para>
/// <list type="table">
/// <listheader><term>value</term><description>why</description></listheader>
/// <item><term><see cref="BeamRedFireDelay"/> 1.6 s</term><description>a red beam takes a 2-point craft in one hit; holding still
/// under a wing for a breath is the mistake it punishes, not every pass beneath it</description></item>
/// <item><term><see cref="CannonFireDelay"/> 2.4 s</term><description>aimed shots that keep the player moving; with the 1-point green
/// round three must land to end a fresh craft</description></item>
/// <item><term><see cref="BeamRedSpeed"/> 40</term><description>from the wings to the ground in about a second: seen, not dodged at the last frame</description></item>
/// <item><term><see cref="CannonSpeed"/> 32</term><description>slower than the beams: an aimed round must leave time to drive out of its line</description></item>
/// <item><term><see cref="BombClimbSpeed"/> 34</term><description>a bomb launched from the dive's bottom (y −5) climbs past the turn height 40 in
/// about 2 s and peaks near 54; the launch impulse is this times the bomb's mass</description></item>
/// <item><term><see cref="RayChargeTime"/> 1.2 s</term><description>the glow and hum give a tracked craft a clear warning; 1.2 s at the craft's top speed of 7 is 8 units, enough to leave the ray's width by turning under the Destroyer</description></item>
/// <item><term>2 beam muzzles and 2 seekers a wing</term><description>outer and inner edge of each wing: the wings see the ground under
/// themselves and not under the hull, which is the ray's</description></item>
/// <item><term>8 launchers</term><description>the row lands from −49 to 49 about the hull: the whole middle of the field, with the
/// strip's ends and the shooting of falling bombs as ways out</description></item>
/// <item><term><see cref="CraftMass"/> 100, no gravity</term><description>the thrusts of 1000 to 3000 then give 10 to 30 units/s²:
/// a heavy craft that gathers speed over a second and hangs in the sky without holding itself up</description></item>
/// <item><term>3 centre seekers</term><description>the middle and both edges of the hull's belly: "under the craft" is under the hull</description></item>
/// </list>
/// </summary>
public static class DestroyerFightParts
{
    public const float BeamRedFireDelay = 1.6f;
    public const float CannonFireDelay = 2.4f;
    public const float BeamRedSpeed = 40f;
    public const float CannonSpeed = 32f;
    public const float BombClimbSpeed = 34f;
    public const float RayChargeTime = 1.2f;
    public const int BeamMuzzlesPerWing = 2;
    public const int BombLaunchers = 8;
    public const int CenterSeekers = 3;
    public const float CraftMass = 100f;

    /// <summary>How far along its aim the cannon's muzzle sits from the turret's pivot.</summary>
    public const float CannonMuzzleReach = 2.2f;

    /// <summary>The projectile each weapon fires, by template name.</summary>
    public const string BeamRedRound = "BeamRed";
    public const string CannonRound = "BeamGreen";
    public const string BombRound = "BombLarge";
    public const string RayRound = "RayCapital";

    public const string HullWeapons = "WeaponSystemsC";
    public const string WingWeapons = "WeaponSystems";

    /// <summary>
    /// Adds the fighting parts to a Destroyer built by its template. Child objects the build already has are
    /// used as they are; missing ones are made here.
    /// </summary>
    public static void Attach(SceneObject root)
    {
        var host = GameHost.Current;
        var hull = root.Find("Hull") ?? root.AddChild("Hull");
        var sideRight = root.Find("SideRight") ?? root.AddChild("SideRight");
        var sideLeft = root.Find("SideLeft") ?? root.AddChild("SideLeft");

        var hullBox = Bounds(hull);
        var hullWeapons = WeaponSystemsOf(hull, HullWeapons);
        var rightWeapons = WeaponSystemsOf(sideRight, WingWeapons);
        var leftWeapons = WeaponSystemsOf(sideLeft, WingWeapons);

        var body = root.GetComponent<Rigidbody2D>() ?? root.AddComponent(new Rigidbody2D());
        body.Mass = CraftMass;
        body.GravityScale = 0f;

        var ai = root.GetComponent<AlienDestroyerAI>() ?? root.AddComponent(new AlienDestroyerAI());
        ai.beamRedFireDelay = BeamRedFireDelay;
        ai.cannonFireDelay = CannonFireDelay;
        if (root.GetComponent<AlienDestroyerMove>() == null)
        {
            root.AddComponent(new AlienDestroyerMove());
        }
        if (root.GetComponent<GameTools>() == null)
        {
            // The ray's charge glow comes from the root's toolkit.
            root.AddComponent(EffectTemplates.NewGameTools());
        }

        // Red beams: muzzles and seekers under the outer and inner part of each wing; the weapon on the hull, so
        // that a lost wing only silences its own muzzles.
        var beams = Child(hullWeapons, "WeaponBeamRed", Vector3.Zero);
        var beamRed = beams.AddComponent(new AlienDestroyerWeaponBeamRed
        {
            roundPrefab = Load(host, BeamRedRound),
            roundSpeed = BeamRedSpeed,
        });
        beams.AddComponent(Sound(DestroyerSounds.BeamRed, 0.5f));
        foreach (var (wing, weapons, muzzles, seekers) in new[]
                 {
                     (sideRight, rightWeapons, beamRed.roundNumbersRight, ai.targetSeekersRight),
                     (sideLeft, leftWeapons, beamRed.roundNumbersLeft, ai.targetSeekersLeft),
                 })
        {
            var box = Bounds(wing);
            for (int i = 0; i < BeamMuzzlesPerWing; i++)
            {
                float x = box.Min.X + box.Size.X * (i + 1f) / (BeamMuzzlesPerWing + 1f);
                var at = ToLocal(weapons, wing, new Vector3(x, box.Min.Y + 0.4f, 0f));
                muzzles.Add(Child(weapons, "MuzzleBeamRed" + i, at));
                seekers.Add(Child(weapons, "SeekerBeamRed" + i, at));
            }
        }

        // The cannon in the middle of the hull's belly; its forward axis is the aim, so its picture is a sibling
        // turned to match.
        var belly = new Vector3(hullBox.Center.X, hullBox.Min.Y + 0.9f, 0f);
        var cannonAt = ToLocal(hullWeapons, hull, belly);
        var cannon = hullWeapons.Find("WeaponCannon") ?? Child(hullWeapons, "WeaponCannon", cannonAt);
        cannon.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        var cannonWeapon = cannon.AddComponent(new AlienDestroyerWeaponCannon
        {
            roundPrefab = Load(host, CannonRound),
            roundSpeed = CannonSpeed,
        });
        cannon.AddComponent(Sound(DestroyerSounds.Cannon, 0.55f));
        var muzzle = Child(cannon, "Muzzle", new Vector3(0f, 0f, CannonMuzzleReach));
        cannonWeapon.roundNumbers.Add(muzzle);
        var turret = Child(hullWeapons, "CannonTurret", cannon.Transform.LocalPosition);
        turret.AddComponent(new SpriteRenderer { Sprite = DestroyerWeaponArt.Turret.In(host), SortingOrder = 3 });
        turret.AddComponent(new AlienDestroyerTurret { cannon = cannon });

        // The ray: one emitter at the middle of the belly, turned so the ray grows downwards; the centre seekers
        // across the belly.
        var rayObject = Child(hullWeapons, "WeaponRay", Vector3.Zero);
        var ray = rayObject.AddComponent(new AlienDestroyerWeaponRay
        {
            roundPrefab = Load(host, RayRound),
            roundChargeTime = RayChargeTime,
            shootClips = { DestroyerSounds.RayCharge, DestroyerSounds.RayShot },
        });
        rayObject.AddComponent(Sound(null, 0.6f));
        var emitter = Child(rayObject, "Emitter", ToLocal(rayObject, hull, new Vector3(hullBox.Center.X, hullBox.Min.Y + 0.3f, 0f)));
        emitter.Transform.LocalRotation = Rotations.AboutZ(180f);
        ray.roundNumbers.Add(emitter);
        for (int i = 0; i < CenterSeekers; i++)
        {
            float x = hullBox.Min.X + hullBox.Size.X * (0.25f + 0.25f * i);
            ai.targetSeekersCenter.Add(Child(hullWeapons, "SeekerCenter" + i, ToLocal(hullWeapons, hull, new Vector3(x, hullBox.Min.Y + 0.3f, 0f))));
        }

        // Bomb launchers along the hull's back, pushing straight up.
        var bombsObject = Child(hullWeapons, "WeaponBombs", Vector3.Zero);
        var bombPrefab = Load(host, BombRound);
        var bombs = bombsObject.AddComponent(new AlienDestroyerWeaponBombs
        {
            roundPrefab = bombPrefab,
            roundForce = BombClimbSpeed * MassOf(bombPrefab),
        });
        bombsObject.AddComponent(Sound(DestroyerSounds.BombLaunch, 0.6f));
        for (int i = 0; i < BombLaunchers; i++)
        {
            float x = hullBox.Min.X + hullBox.Size.X * (i + 0.5f) / BombLaunchers;
            bombs.roundNumbers.Add(Child(bombsObject, "Launcher" + i, ToLocal(bombsObject, hull, new Vector3(x, hullBox.Max.Y - 0.5f, 0f))));
        }

        // The front trail, lit on the Background pattern's climbs.
        var trails = hull.Find("Trails") ?? hull.AddChild("Trails");
        if (trails.Find("Front") == null)
        {
            var front = Child(trails, "Front", ToLocal(trails, hull, new Vector3(hullBox.Center.X, hullBox.Min.Y, 0f)));
            front.AddComponent(FrontTrail(host, hullBox.Size.X));
            front.SetActive(false);
        }
        if (hull.GetComponent<AlienDestroyerSegment>() is { trails: null } hullSegment)
        {
            hullSegment.trails = trails;
        }
    }

    /// <summary>The segment's weapon systems: its <c>weaponSystems</c> if the build set one, else the child of that name, made if missing.</summary>
    private static SceneObject WeaponSystemsOf(SceneObject segmentObject, string name)
    {
        var segment = segmentObject.GetComponent<AlienDestroyerSegment>();
        var weapons = segment?.weaponSystems ?? segmentObject.Find(name) ?? segmentObject.AddChild(name);
        if (segment is { weaponSystems: null })
        {
            segment.weaponSystems = weapons;
        }
        return weapons;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 localPosition) => parent.AddChild(name, localPosition);

    /// <summary>A point given in a segment's own frame, in the frame of <paramref name="under"/> (a child of that segment).</summary>
    private static Vector3 ToLocal(SceneObject under, SceneObject segment, Vector3 segmentPoint) =>
        under.Transform.InverseTransformPoint(segment.Transform.TransformPoint(segmentPoint));

    /// <summary>The box round a segment's colliders (on it and its children) in the segment's own frame; a small box if it has none.</summary>
    public static (Vector2 Min, Vector2 Max, Vector2 Size, Vector2 Center) Bounds(SceneObject segment)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var collider in segment.GetComponentsInChildren<Collider2D>(includeHidden: true))
        {
            Vector2 half = collider switch
            {
                BoxCollider2D box => box.Size * 0.5f,
                CircleCollider2D circle => new Vector2(circle.Radius),
                _ => Vector2.Zero,
            };
            foreach (var corner in new[] { -half, half, new Vector2(-half.X, half.Y), new Vector2(half.X, -half.Y) })
            {
                var local = collider.Offset + corner;
                var world = collider.Transform.TransformPoint(new Vector3(local, 0f));
                var inSegment = segment.Transform.InverseTransformPoint(world);
                min = Vector2.Min(min, new Vector2(inSegment.X, inSegment.Y));
                max = Vector2.Max(max, new Vector2(inSegment.X, inSegment.Y));
            }
        }
        if (min.X > max.X)
        {
            min = new Vector2(-2f, -1f);
            max = new Vector2(2f, 1f);
        }
        return (min, max, max - min, (min + max) * 0.5f);
    }

    private static Template? Load(GameHost host, string name)
    {
        var template = host.Assets.TryLoad<Template>(name);
        if (template == null)
        {
            host.Log.Error($"The Destroyer's weapon round \"{name}\" is not a template");
        }
        return template;
    }

    /// <summary>The mass of the template's body, read once from a trial build (1 without a body).</summary>
    private static float MassOf(Template? template)
    {
        if (template == null)
        {
            return 1f;
        }
        lock (Masses)
        {
            if (!Masses.TryGetValue(template.Name, out float mass))
            {
                mass = template.Build().GetComponent<Rigidbody2D>()?.Mass ?? 1f;
                Masses[template.Name] = mass;
            }
            return mass;
        }
    }

    private static readonly Dictionary<string, float> Masses = new();

    private static AudioSource Sound(AudioClip? clip, float volume) => new() { Clip = clip, Volume = volume };

    /// <summary>A short plume of hot exhaust under the hull, streaming down while the craft climbs.</summary>
    private static ParticleSystem FrontTrail(GameHost host, float width) => new()
    {
        Sprite = EffectArt.Glow.In(host),
        Blend = BlendMode.Additive,
        SortingOrder = 6,
        Space = SimulationSpace.World,
        Looping = true,
        RateOverTime = 70f,
        MaxParticles = 160,
        Lifetime = new FloatRange(0.35f, 0.7f),
        Speed = new FloatRange(6f, 11f),
        Size = new FloatRange(1.4f, 2.6f),
        Direction = 270f,
        Spread = 16f,
        Radius = width * 0.3f,
        StartColor = new Color(1f, 0.85f, 0.55f, 0.7f),
        ColorOverLife = new Gradient((0f, new Color(1f, 0.9f, 0.6f, 0.7f)), (0.4f, new Color(1f, 0.42f, 0.1f, 0.5f)), (1f, new Color(0.62f, 0.12f, 0.03f, 0f))),
        SizeOverLife = Curve.Linear(1f, 0.4f),
    };
}
