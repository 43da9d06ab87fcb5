using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content.Art;
using Groundline.Game.Content.Sounds;
using Groundline.Game.Core;
using Groundline.Game.Pickups;
using Groundline.Game.Project;

namespace Groundline.Game.Content.Templates;

/// <summary>
/// The pickup and barrier templates.
/// <code>
/// WeaponBox…        tag "WeaponBox": body, solid box, collection trigger, animator, GameTools, sound, chime, WeaponBox
///   Crate           the crate sprite the animator drives
///   Corona          cool glow (removed when the box is wrecked)
/// AlienCore         tag "AlienCore": body, solid circle, collection trigger, animator, GameTools, sound, chime, AlienCore
///   Orb, Corona     the pulsing orb and its green glow
/// ForceBrick        tag "ForceBrick": static box, sprite, GameTools, ForceBrick (stands under a root with a sound source)
/// BrickWall         sound source; Bricks/Brick r c (3 columns × 4 rows)
/// ForceShield       tag "ForceShield": static box that scales with it, sound source, sprite, ForceShield; it
///                   stands on the point it is placed at and rises from there
/// </code>
/// </summary>
public static class PickupTemplates
{
    public const string WeaponBox = "WeaponBox";
    public const string WeaponBoxHam = "WeaponBoxHam";
    public const string WeaponBoxCannon = "WeaponBoxCannon";
    public const string WeaponBoxPF = "WeaponBoxPF";
    public const string WeaponBoxIBeam = "WeaponBoxIBeam";
    public const string WeaponBoxRandom = "WeaponBoxRandom";
    public const string AlienCore = "AlienCore";
    public const string ForceBrick = "ForceBrick";
    public const string BrickWall = "BrickWall";
    public const string ForceShield = "ForceShield";

    /// <summary>
    /// Values the rules leave to us.
    /// <list type="table">
    /// <item>Box points 150: a box costs the player a stop under fire; worth a bit more than a drone.</item>
    /// <item>Box spin ±400: a shot box visibly tumbles over once or twice as it wrecks.</item>
    /// <item>Core points 500: collecting it is its own reward (every alien on screen dies), so the points are modest.</item>
    /// <item>Core self-destruct 12 s: long enough to drive to it from across the strip, short enough to hurry.</item>
    /// <item>Core spin ±300: it is lighter and rounder than a box and rolls off as a wreck.</item>
    /// <item>Brick hit points 6: a rocket volley (3 rockets) or six beams breaks one; shells never do.</item>
    /// <item>Shield standing time: the class default of 5 s; with growing and shrinking it stands about 9 s.</item>
    /// </list>
    /// </summary>
    public static class Values
    {
        public const int BoxPoints = 150;
        public const float BoxSpin = 400f;
        public const int CorePoints = 500;
        public const float CoreSelfDestruct = 12f;
        public const float CoreSpin = 300f;
        public const int BrickHitPoints = 6;
        public const float BoxMass = 2f;
        public const float CoreMass = 1f;
    }

    /// <summary>The collection triggers reach this much past the solid shapes, so a craft stopped against a pickup collects it.</summary>
    public const float TriggerReach = 1.2f;

    public const int PickupOrder = 2;
    public const int CoronaOrder = 1;
    public const int BrickOrder = 2;
    public const int ShieldOrder = 7;

    /// <summary>The bricks of a wall and their spacing.</summary>
    public const int WallColumns = 3;
    public const int WallRows = 4;

    public static void Register(GameHost host)
    {
        host.Assets.Register(new Template(WeaponBox, () => Box(WeaponBox, BoxWeapon.Random, PickupArt.BoxRandom)));
        host.Assets.Register(new Template(WeaponBoxHam, () => Box(WeaponBoxHam, BoxWeapon.None, PickupArt.BoxHam)));
        host.Assets.Register(new Template(WeaponBoxCannon, () => Box(WeaponBoxCannon, BoxWeapon.Cannon, PickupArt.BoxCannon)));
        host.Assets.Register(new Template(WeaponBoxPF, () => Box(WeaponBoxPF, BoxWeapon.PF, PickupArt.BoxPF)));
        host.Assets.Register(new Template(WeaponBoxIBeam, () => Box(WeaponBoxIBeam, BoxWeapon.IBeam, PickupArt.BoxIBeam)));
        host.Assets.Register(new Template(WeaponBoxRandom, () => Box(WeaponBoxRandom, BoxWeapon.Random, PickupArt.BoxRandom)));
        host.Assets.Register(CoreTemplate);
        host.Assets.Register(new Template(ForceBrick, () => Brick(ForceBrick)));
        host.Assets.Register(new Template(BrickWall, Wall));
        host.Assets.Register(new Template(ForceShield, Shield));
    }

    /// <summary>The core aliens drop; they hold this template directly.</summary>
    public static readonly Template CoreTemplate = new(AlienCore, Core);

    private static SceneObject Box(string name, BoxWeapon weaponSystem, PaintedSprite crate)
    {
        var atlas = GameHost.Current.DrawList.Atlas;
        var root = new SceneObject(name) { Tag = Tags.WeaponBox, Layer = Layers.Pickups };
        root.AddComponent(new Rigidbody2D { Mass = Values.BoxMass, LinearDrag = 0.2f, AngularDrag = 0.5f });
        var size = PickupArt.BoxSize;
        root.AddComponent(new BoxCollider2D { Size = size, Friction = 0.8f });
        root.AddComponent(new BoxCollider2D { Size = size + new Vector2(2f * TriggerReach, TriggerReach), IsTrigger = true });
        root.AddChild("Corona").AddComponent(new SpriteRenderer { Sprite = PickupArt.BoxCorona.In(atlas), Blend = BlendMode.Additive, SortingOrder = CoronaOrder });
        var sprite = root.AddChild("Crate").AddComponent(new SpriteRenderer { Sprite = crate.In(atlas), SortingOrder = PickupOrder });
        root.AddComponent(new Animator { Controller = BodyAnimations.For(atlas, name, new[] { crate }, PickupArt.BoxWreck, 1f), Target = sprite });
        root.AddComponent(EffectTemplates.NewGameTools());
        // Hits play through the box's own source; the chime leaves with its own.
        root.AddComponent(new AudioSource());
        root.AddComponent(new PickupChime { clip = BodySounds.BoxCollect });
        root.AddComponent(new WeaponBox
        {
            weaponSystem = weaponSystem,
            points = Values.BoxPoints,
            deathSpinMin = -Values.BoxSpin,
            deathSpinMax = Values.BoxSpin,
        });
        return root;
    }

    private static SceneObject Core()
    {
        var atlas = GameHost.Current.DrawList.Atlas;
        var root = new SceneObject(AlienCore) { Tag = Tags.AlienCore, Layer = Layers.Pickups };
        root.AddComponent(new Rigidbody2D { Mass = Values.CoreMass, LinearDrag = 0.2f, AngularDrag = 0.3f });
        root.AddComponent(new CircleCollider2D { Radius = PickupArt.CoreRadius, Friction = 0.6f });
        root.AddComponent(new CircleCollider2D { Radius = PickupArt.CoreRadius + TriggerReach, IsTrigger = true });
        root.AddChild("Corona").AddComponent(new SpriteRenderer { Sprite = PickupArt.CoreCorona.In(atlas), Blend = BlendMode.Additive, SortingOrder = CoronaOrder });
        var orb = root.AddChild("Orb").AddComponent(new SpriteRenderer { Sprite = PickupArt.Core[0].In(atlas), SortingOrder = PickupOrder });
        root.AddComponent(new Animator { Controller = BodyAnimations.For(atlas, AlienCore, PickupArt.Core, PickupArt.CoreWreck, 5f), Target = orb });
        root.AddComponent(EffectTemplates.NewGameTools());
        root.AddComponent(new AudioSource());
        root.AddComponent(new PickupChime { clip = BodySounds.CoreCollect });
        root.AddComponent(new AlienCore
        {
            points = Values.CorePoints,
            selfDestructTime = Values.CoreSelfDestruct,
            deathSpinMin = -Values.CoreSpin,
            deathSpinMax = Values.CoreSpin,
        });
        return root;
    }

    private static SceneObject Brick(string name)
    {
        var atlas = GameHost.Current.DrawList.Atlas;
        var brick = new SceneObject(name) { Tag = Tags.ForceBrick, Layer = Layers.Barriers };
        brick.AddComponent(new BoxCollider2D { Size = PickupArt.BrickSize });
        brick.AddComponent(new SpriteRenderer { Sprite = PickupArt.Brick.In(atlas), SortingOrder = BrickOrder });
        brick.AddComponent(EffectTemplates.NewGameTools());
        brick.AddComponent(new ForceBrick { hitPoints = Values.BrickHitPoints, hitClips = { BodySounds.Brick } });
        return brick;
    }

    /// <summary>A wall of bricks under one root that carries the sound source they all play through.</summary>
    private static SceneObject Wall()
    {
        var root = new SceneObject(BrickWall);
        root.AddComponent(new AudioSource());
        var bricks = root.AddChild("Bricks");
        var size = PickupArt.BrickSize;
        for (int r = 0; r < WallRows; r++)
        {
            for (int c = 0; c < WallColumns; c++)
            {
                // Every other row shifts by half a brick, like laid masonry.
                float x = (c - (WallColumns - 1) / 2f) * size.X + (r % 2 == 1 ? size.X / 2f : 0f);
                var brick = Brick($"Brick {r} {c}");
                brick.Transform.LocalPosition = new Vector3(x, (r + 0.5f) * size.Y, 0f);
                brick.Transform.SetParent(bricks.Transform, keepWorldPose: false);
            }
        }
        return root;
    }

    private static SceneObject Shield()
    {
        var atlas = GameHost.Current.DrawList.Atlas;
        var shield = new SceneObject(ForceShield) { Tag = Tags.ForceShield, Layer = Layers.Barriers };
        shield.AddComponent(new BoxCollider2D { Size = PickupArt.ShieldBaseSize, Offset = new Vector2(0f, PickupArt.ShieldBaseSize.Y / 2f) });
        shield.AddComponent(new AudioSource());
        shield.AddComponent(new SpriteRenderer { Sprite = PickupArt.Shield.In(atlas), SortingOrder = ShieldOrder });
        shield.AddComponent(new ForceShield { hitClips = { BodySounds.Shield } });
        return shield;
    }
}
