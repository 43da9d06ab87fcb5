using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content.Art;
using Groundline.Game.Content.Sounds;
using Groundline.Game.Core;
using Groundline.Game.Craft;
using Groundline.Game.Presentation;
using Groundline.Game.Project;
using Groundline.Game.Settings;

namespace Groundline.Game.Content.Templates;

/// <summary>
/// The player's craft as the life cycle copies it into a level.
/// <code>
/// Defender            tag "Player", layer "Player": body, hitbox, animator, sound, GameTools, Defender, DefenderControls
///   Hull              the hull sprite the animator drives
///   Wheels            DefenderWheels; Wheel0..Wheel2
///   Lights            scaled 2.4: LR, LL (headlights), BLR, BLL (brake lights, off)
///   Trails            exhaust shown while airborne
///   WeaponSystems     WeaponHam (shown), WeaponCannon, WeaponPF, WeaponIBeam (hidden)
///   GroundChecks      GroundCheckLeft, GroundCheckCentre, GroundCheckRight: 0.2 below the wheels
/// </code>
/// </summary>
public static class DefenderTemplate
{
    public const string Name = "Defender";

    /// <summary>The hitbox as authored: the side view's length and the height down to the wheels.</summary>
    public static readonly Vector2 HitboxSize = CraftBody.HitboxSize;

    /// <summary>How far below the wheels the ground test reaches.</summary>
    public const float ProbeReach = 0.2f;

    public const float Mass = 10f;
    public const float Drag = CraftBody.Drag;

    /// <summary>Where the weapon mount sits under the roof, and how high each weapon stands on it.</summary>
    public static readonly Vector3 WeaponSystemsPosition = new(0f, -0.1f, 0f);
    public const float WeaponBaseHeight = 0.6f;

    public const int TrailsOrder = 2;
    public const int WeaponOrder = 3;
    public const int HullOrder = 4;
    public const int WheelOrder = 5;
    public const int LightOrder = 6;

    /// <summary>Full loads of the weapons that carry ammunition: the weapons' own defaults.</summary>
    public const int CannonAmmo = 50;
    public const int PFAmmo = 3;
    public const int IBeamAmmo = 2;

    public static readonly Template Template = new(Name, Build);

    private static readonly Lazy<AudioClip> PickupSound = new(() => Synth.Render("DefenderPickup",
        new SynthTone { Wave = Waveform.Square, Frequency = 660f, EndFrequency = 1320f, Duration = 0.14f, Volume = 0.35f, DutyCycle = 0.25f, Release = 0.05f },
        new SynthTone { Wave = Waveform.Triangle, Frequency = 990f, Duration = 0.18f, Delay = 0.1f, Volume = 0.4f, Release = 0.1f }));

    private static SceneObject Build()
    {
        var atlas = GameHost.Current.DrawList.Atlas;
        var root = new SceneObject(Name) { Tag = Tags.Player, Layer = Layers.Player };

        root.AddComponent(new Rigidbody2D { Mass = Mass, LinearDrag = Drag });
        root.AddComponent(new BoxCollider2D { Size = HitboxSize });

        var hull = root.AddChild("Hull").AddComponent(new SpriteRenderer
        {
            Sprite = CraftArt.Front[0].In(atlas),
            SortingOrder = HullOrder,
        });
        root.AddComponent(new Animator { Controller = DefenderAnimation.For(atlas, PlayerOptions.reduceFlashes), Target = hull });
        root.AddComponent(new AudioSource());
        root.AddComponent(EffectTemplates.NewGameTools());

        // The chevron over the craft, so the eye finds it at once among the shots and the sparks.
        var marker = root.AddChild("Marker", new Vector3(0f, CraftMarker.Height, 0f));
        marker.AddComponent(new SpriteRenderer { Sprite = CraftArt.Marker.In(atlas), SortingOrder = LightOrder });
        marker.AddComponent(new CraftMarker());

        var wheelsObj = root.AddChild("Wheels");
        var wheels = wheelsObj.AddComponent(new DefenderWheels
        {
            sideWheel = CraftArt.Wheel.In(atlas),
            quarterWheel = CraftArt.WheelQuarter.In(atlas),
            frontWheel = CraftArt.WheelFront.In(atlas),
        });
        for (int i = 0; i < 3; i++)
        {
            wheels.wheels.Add(wheelsObj.AddChild("Wheel" + i, new Vector3(0f, DefenderWheels.WheelY, 0f))
                .AddComponent(new SpriteRenderer { Sprite = wheels.frontWheel, SortingOrder = WheelOrder }));
        }

        var lights = root.AddChild("Lights");
        lights.Transform.LocalScale = new Vector3(CraftArt.LightsScale, CraftArt.LightsScale, 1f);
        AddLight(lights, "LR", CraftArt.HeadGlow, 0.232f, shown: true, atlas);
        AddLight(lights, "LL", CraftArt.HeadGlow, -0.232f, shown: true, atlas);
        AddLight(lights, "BLR", CraftArt.BrakeGlow, 0.232f, shown: false, atlas);
        AddLight(lights, "BLL", CraftArt.BrakeGlow, -0.232f, shown: false, atlas);

        var trails = root.AddChild("Trails", new Vector3(0f, -0.45f, 0f));
        trails.AddComponent(new ParticleSystem
        {
            Sprite = CraftArt.Exhaust.In(atlas),
            Blend = BlendMode.Additive,
            SortingOrder = TrailsOrder,
            Space = SimulationSpace.World,
            RateOverTime = 70f,
            Lifetime = new FloatRange(0.2f, 0.4f),
            Speed = new FloatRange(3f, 5f),
            Direction = 270f,
            Spread = 30f,
            Radius = 0.35f,
            Size = new FloatRange(0.35f, 0.55f),
            SizeOverLife = Curve.Linear(1f, 0.2f),
            StartColor = Color.FromBytes(255, 214, 120),
            ColorOverLife = new Gradient((0f, Color.White), (0.4f, Color.FromBytes(255, 120, 40, 200)), (1f, Color.FromBytes(120, 30, 10, 0))),
        });
        trails.SetActive(false);

        var weaponSystems = root.AddChild("WeaponSystems", WeaponSystemsPosition);
        DefenderWeaponsTemplate.AddWeapons(weaponSystems, atlas);

        var probes = root.AddChild("GroundChecks");
        float probeY = -HitboxSize.Y / 2f - ProbeReach;
        var checks = new List<SceneObject>
        {
            probes.AddChild("GroundCheckLeft", new Vector3(-0.8f, probeY, 0f)),
            probes.AddChild("GroundCheckCentre", new Vector3(0f, probeY, 0f)),
            probes.AddChild("GroundCheckRight", new Vector3(0.8f, probeY, 0f)),
        };

        root.AddComponent(new Defender
        {
            mainSpriteRenderers = new List<SpriteRenderer> { hull },
            weaponSystems = weaponSystems,
            trails = trails,
            lights = lights,
            pickupClip = PickupSound.Value,
            emptyClip = ProjectileSounds.WeaponEmpty,
            useGentleHits = DefenderAnimation.UseGentleHits,
            groundChecks = checks,
        });
        root.AddComponent(new DefenderControls());
        return root;
    }

    private static void AddLight(SceneObject lights, string name, PaintedSprite sprite, float x, bool shown, SpriteAtlas atlas)
    {
        var light = lights.AddChild(name, new Vector3(x, 0.1f, 0f));
        light.AddComponent(new SpriteRenderer { Sprite = sprite.In(atlas), Blend = BlendMode.Additive, SortingOrder = LightOrder });
        light.SetActive(shown);
    }
}
