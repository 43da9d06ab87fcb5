using System.Collections;
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Aliens;
using Groundline.Game.Combat;
using Groundline.Game.Core;
using Groundline.Game.Pickups;
using Groundline.Game.Presentation;
using Groundline.Game.Project;

namespace Groundline.Game.Craft;

/// <summary>
/// The player's craft: a wheeled ground vehicle that drives along the ground strip, jumps and carries one of
/// four weapon systems on its roof. It holds the hit points, tests each frame whether it stands on the ground,
/// keeps itself upright in gravity, pulses while it holds its third hit point, places its lights and narrows
/// its hitbox to the current animation state, destroys aliens that ram it and turns into a burning wreck
/// when its hit points are gone, when it tips over or when it falls out of the world. Motion under the
/// player's input is <see cref="DefenderControls"/> on the same object.
/// </summary>
public sealed class Defender : Component, IDamageable
{
    /// <summary>The physics layer of wrecks: they rest on the ground and nothing else meets them.</summary>
    public const int WreckLayer = Layers.Wrecks;

    /// <summary>Below this height the craft has left the world and is destroyed.</summary>
    public const float FallLimit = -100f;

    /// <summary>The light blue the hull pulses toward while the craft holds its third hit point.</summary>
    public static readonly Color ExtraPointColor = Color.FromBytes(100, 200, 255);

    /// <summary>The green the hull pulses toward while a nova grenade slows the craft.</summary>
    public static readonly Color NovaColor = Color.FromBytes(0, 255, 185);

    /// <summary>Current hit points; 3 means the craft holds its extra (third) point.</summary>
    public int hitPoints = 2;

    /// <summary>The hull sprites that pulse and are reset to white.</summary>
    public List<SpriteRenderer> mainSpriteRenderers = new();

    /// <summary>The "WeaponSystems" child; hidden at death.</summary>
    public SceneObject? weaponSystems;

    /// <summary>The trail effect shown while the craft is airborne; removed at death.</summary>
    public SceneObject? trails;

    /// <summary>Parent of the four lights; hidden at death.</summary>
    public SceneObject? lights;

    /// <summary>Played when a weapon system is activated.</summary>
    public AudioClip? pickupClip;

    /// <summary>The click of a weapon that has run dry.</summary>
    public AudioClip? emptyClip;

    /// <summary>
    /// Gives the craft's animator the hit frames with flashes or without (true), keeping its state; the template
    /// fills it in, as it is the one that knows the frames.
    /// </summary>
    public Action<Animator, bool>? useGentleHits;

    /// <summary>Probe points below the wheels: the ground-test lines end there.</summary>
    public List<SceneObject> groundChecks = new();

    /// <summary>The brake lights "BLR" and "BLL" of <see cref="lights"/>; the controls show and hide them.</summary>
    public SceneObject? blr;
    public SceneObject? bll;

    /// <summary>This frame's ground test.</summary>
    public bool grounded;

    /// <summary>True while the weapons may fire; false until the first frame and during a weapon's move-out.</summary>
    public bool weaponSafetyOff;

    public bool dead;

    /// <summary>Told once, when the craft has become a wreck; whoever brought it into play takes the loss.</summary>
    public event Action<Defender>? Destroyed;

    /// <summary>The craft's own box collider, narrowed by the animation state.</summary>
    public BoxCollider2D? hitbox;

    /// <summary>The hitbox's size as authored on the template.</summary>
    public float hitboxSizeX;
    public float hitboxSizeY;

    public Rigidbody2D? rig;
    public Animator? anim;
    public AudioSource? sfx;

    public SceneObject? weaponHam;
    public SceneObject? weaponCannon;
    public SceneObject? weaponPF;
    public SceneObject? weaponIbeam;

    /// <summary>The front lights "LR" and "LL" of <see cref="lights"/>.</summary>
    public SceneObject? lr;
    public SceneObject? ll;

    public GameTools? gameTools;
    public DefenderControls? defenderControls;

    /// <summary>True once the hull colours were reset after the third hit point was lost.</summary>
    public bool shieldDown;

    /// <summary>True while the nova slow-down runs.</summary>
    public bool underStatusEffectNova;

    int IDamageable.HitPoints { get => hitPoints; set => hitPoints = value; }

    Victim IHittable.Victim => Victim.Player;

    void IHittable.OnHit(in AppliedHit hit)
    {
        // A nova that finds no extra point to take slows the craft instead.
        if (hit.Row.Loss == Loss.Nova && !hit.ExtraPoint)
        {
            StatusEffectNova(DamageRules.NovaSlowSeconds);
        }
        if (hit.Has(Reaction.CraftHit))
        {
            anim?.SetTrigger("Hit");
        }
    }

    // The move-out under way: only one runs, so a second activation cannot start from a half-raised weapon.
    private readonly ReusableRoutine moveOut;
    private SceneObject? moveOutNext;
    private SceneObject? moveOutWeapon;
    private Vector3 moveOutBase;

    public Defender()
    {
        moveOut = new ReusableRoutine(MoveOutWeapon);
        moveOut.Ready(1);
    }

    protected override void OnCreate()
    {
        hitbox = GetComponent<BoxCollider2D>();
        if (hitbox != null)
        {
            hitboxSizeX = hitbox.Size.X;
            hitboxSizeY = hitbox.Size.Y;
        }
        rig = GetComponent<Rigidbody2D>();
        anim = GetComponent<Animator>();
        sfx = GetComponent<AudioSource>();
        gameTools = GetComponent<GameTools>();
        defenderControls = GetComponent<DefenderControls>();

        anim?.SetInteger(AnimationParameters.DeadDir, 0);
        anim?.SetBool(AnimationParameters.Dead, dead);

        weaponHam = SceneObject.Find("WeaponSystems/WeaponHam");
        weaponCannon = SceneObject.Find("WeaponSystems/WeaponCannon");
        weaponPF = SceneObject.Find("WeaponSystems/WeaponPF");
        weaponIbeam = SceneObject.Find("WeaponSystems/WeaponIBeam");
        lr = lights?.Find("LR");
        ll = lights?.Find("LL");
        blr = lights?.Find("BLR");
        bll = lights?.Find("BLL");
    }

    protected override void OnFirstFrame()
    {
        weaponSafetyOff = true;
    }

    protected override void OnFrame()
    {
        GroundTest();
        if (dead)
        {
            return;
        }
        KeepGravity();
        ExtraHitPoint();
        if (trails != null && trails.ActiveSelf == grounded)
        {
            trails.SetActive(!grounded);
        }
        float z = TiltDegrees();
        if ((z > 88f && z < 272f) || Transform.Position.Y < FallLimit)
        {
            hitPoints = 0;
            Terminated();
        }
        else if (hitPoints <= 0)
        {
            Terminated();
        }
    }

    protected override void OnPhysicsStep()
    {
        if (rig == null || anim == null)
        {
            return;
        }
        anim.SetFloat(AnimationParameters.Speed, rig.Velocity.X);
        switch (anim.GetCurrentStateName(0))
        {
            case DefenderStates.Idle:
            case DefenderStates.LandIdle:
            case DefenderStates.JumpIdle:
            case DefenderStates.HitIdle:
                PlaceLights(true, 0.232f, -0.232f, 0.232f, -0.232f);
                SetHitboxWidth(hitboxSizeX * 0.45f);
                break;
            case DefenderStates.TransitionRight:
                PlaceLights(true, 0.7f, 0.3f, 0.7f, 0.3f);
                SetHitboxWidth(hitboxSizeX * 0.6f);
                break;
            case DefenderStates.TransitionLeft:
                PlaceLights(true, -0.3f, -0.7f, -0.3f, -0.7f);
                SetHitboxWidth(hitboxSizeX * 0.6f);
                break;
            case DefenderStates.MoveRight:
                PlaceLights(false, null, null, -0.9f, -0.9f);
                SetHitboxWidth(hitboxSizeX);
                break;
            case DefenderStates.MoveLeft:
                PlaceLights(false, null, null, 0.9f, 0.9f);
                SetHitboxWidth(hitboxSizeX);
                break;
            default:
                SetHitboxWidth(hitboxSizeX);
                break;
        }
    }

    protected override void OnCollisionEnter(Collision2D collision)
    {
        if (!Damage.TryFind(collision.Collider, out var target))
        {
            return;
        }
        if (Tags.IsAlienOrDestroyer(target.Tag))
        {
            gameTools?.Sparks(SceneObject, SparksType.SparksFire, 0f, 0f, 1f, false);
            // The alien dies on its own next frame; the craft loses nothing from the contact.
            if (target.As<Alien>() is { } alien)
            {
                alien.hitPoints = Alien.RammedHitPoints;
            }
        }
        else if (target.Tag == Tags.ForceShield)
        {
            gameTools?.Sparks(SceneObject, SparksType.SparksForce, 0f, 0f, 1f, false);
            target.As<ForceShield>()?.Hit();
        }
    }

    /// <summary>Turns the craft into a burning wreck, once, and tells of it. The life cycle takes the wreck from there.</summary>
    public void Terminated()
    {
        if (dead)
        {
            return;
        }
        SceneObject.Layer = WreckLayer;
        SceneObject.Tag = SceneObject.Untagged;
        if (SceneObject.Find("Hull")?.GetComponent<SpriteRenderer>() is { } hull)
        {
            hull.SortingOrder = 8;
        }
        SetHullColor(Color.White);
        if (trails != null)
        {
            Remove(trails);
        }
        weaponSystems?.SetActive(false);
        lights?.SetActive(false);
        gameTools?.OnExplode(SceneObject, ExplosionType.Defender, 0f, 0f, 1f, false);
        gameTools?.OnFire(SceneObject, FireType.FireFlame, 0f, -0.5f, 1f, 0, true);
        if (anim != null)
        {
            anim.SetInteger(AnimationParameters.DeadDir, anim.GetFloat(AnimationParameters.Speed) > 0.1f ? 0 : 1);
        }
        dead = true;
        anim?.SetBool(AnimationParameters.Dead, true);
        Destroyed?.Invoke(this);
    }

    public void ActivateWeaponHam() => ActivateWeapon(weaponHam, refill: false);
    public void ActivateWeaponCannon() => ActivateWeapon(weaponCannon, refill: true);
    public void ActivateWeaponPF() => ActivateWeapon(weaponPF, refill: true);
    public void ActivateWeaponIBeam() => ActivateWeapon(weaponIbeam, refill: true);

    /// <summary>
    /// Raises a newly activated weapon into place from just above the roof at 0.6 units per second; the weapons
    /// stay safe until it is back at its base height.
    /// </summary>
    private IEnumerator MoveOutWeapon()
    {
        while (true)
        {
            var weapon = moveOutNext!;
            weaponSafetyOff = false;
            var basePosition = weapon.Transform.LocalPosition;
            moveOutWeapon = weapon;
            moveOutBase = basePosition;
            float height = basePosition.Y * 0.025f;
            const float speed = 0.6f;
            weapon.Transform.LocalPosition = new Vector3(basePosition.X, height, basePosition.Z);
            while (!(height > basePosition.Y))
            {
                height += speed * Time.DeltaTime;
                weapon.Transform.LocalPosition = new Vector3(basePosition.X, height, basePosition.Z);
                yield return null;
            }
            weapon.Transform.LocalPosition = basePosition;
            weaponSafetyOff = true;
            moveOutWeapon = null;
            yield return ReusableRoutine.Ended;
        }
    }

    /// <summary>Slows the craft to a tenth of its top speed for <paramref name="duration"/> seconds; ignored while it runs.</summary>
    public void StatusEffectNova(float duration)
    {
        if (underStatusEffectNova)
        {
            return;
        }
        StartRoutine(StatusEffectNovaCoroutine(duration));
    }

    public IEnumerator StatusEffectNovaCoroutine(float dur)
    {
        underStatusEffectNova = true;
        var controls = defenderControls;
        float remembered = controls?.maxSpeed ?? 0f;
        if (controls != null)
        {
            controls.maxSpeed = remembered / 10f;
        }
        float remaining = dur;
        while (remaining > 0f)
        {
            if (gameTools != null)
            {
                foreach (var s in mainSpriteRenderers)
                {
                    gameTools.SpriteBlink(s, NovaColor, 2f, 1f);
                }
            }
            remaining -= Time.DeltaTime;
            yield return null;
        }
        if (controls != null)
        {
            controls.maxSpeed = remembered;
        }
        SetHullColor(Color.White);
        underStatusEffectNova = false;
    }

    private void ActivateWeapon(SceneObject? chosen, bool refill)
    {
        if (sfx != null && !sfx.IsPlaying)
        {
            sfx.PlayOneShot(pickupClip, 0.2f);
        }
        if (refill && chosen?.GetComponent<IDefenderWeapon>() is { } system)
        {
            system.Refill();
        }
        if (chosen == null)
        {
            return;
        }
        weaponHam?.SetActive(weaponHam == chosen);
        weaponCannon?.SetActive(weaponCannon == chosen);
        weaponPF?.SetActive(weaponPF == chosen);
        weaponIbeam?.SetActive(weaponIbeam == chosen);
        StopMoveOut();
        moveOutNext = chosen;
        moveOut.Start(this);
    }

    /// <summary>Ends a move-out under way with its weapon back at its base, so the next one starts from there.</summary>
    private void StopMoveOut()
    {
        moveOut.Stop();
        if (moveOutWeapon != null)
        {
            moveOutWeapon.Transform.LocalPosition = moveOutBase;
            moveOutWeapon = null;
        }
    }

    /// <summary>The ground test: a line from the craft to each probe point against the layer "Ground" only.</summary>
    private void GroundTest()
    {
        grounded = false;
        var from = Transform.Position;
        int mask = 1 << Layers.Ground;
        foreach (var check in groundChecks)
        {
            if (check != null && Physics2D.Linecast(from, check.Transform.Position, mask))
            {
                grounded = true;
            }
        }
        anim?.SetBool(AnimationParameters.Grounded, grounded);
    }

    /// <summary>Gravity at the strength the craft is tuned for, whatever the world's weaker pull.</summary>
    private void KeepGravity()
    {
        if (rig == null)
        {
            return;
        }
        float g = MathF.Abs(Physics2D.Gravity.Y);
        // Without any vertical pull there is nothing to scale up to 9.81.
        if (g > 0f && g <= 9.81f)
        {
            rig.GravityScale = 9.81f / g;
        }
    }

    private void ExtraHitPoint()
    {
        if (hitPoints >= 3)
        {
            if (gameTools != null)
            {
                foreach (var s in mainSpriteRenderers)
                {
                    gameTools.SpriteBlink(s, ExtraPointColor, 1f, 0.5f);
                }
            }
            shieldDown = false;
        }
        else if (!shieldDown)
        {
            SetHullColor(Color.White);
            shieldDown = true;
        }
    }

    /// <summary>
    /// The craft's turn about the view axis in degrees, 0 to 360. Rounded to a thousandth of a degree, so an
    /// angle set exactly (88) is not pushed over a limit by the rotation's float storage.
    /// </summary>
    private float TiltDegrees() => Rotations.Wrap(MathF.Round(Transform.RotationZ * 1000f) / 1000f);

    private void SetHullColor(Color color)
    {
        foreach (var s in mainSpriteRenderers)
        {
            s.Color = color;
        }
    }

    private void PlaceLights(bool frontShown, float? lrX, float? llX, float blrX, float bllX)
    {
        SetLight(lr, frontShown, lrX);
        SetLight(ll, frontShown, llX);
        SetLight(blr, null, blrX);
        SetLight(bll, null, bllX);
    }

    private static void SetLight(SceneObject? light, bool? shown, float? x)
    {
        if (light == null)
        {
            return;
        }
        if (shown is bool s && light.ActiveSelf != s)
        {
            light.SetActive(s);
        }
        if (x is float lx)
        {
            var target = new Vector3(lx, 0.1f, 0f);
            if (light.Transform.LocalPosition != target)
            {
                light.Transform.LocalPosition = target;
            }
        }
    }

    private void SetHitboxWidth(float width)
    {
        if (hitbox != null)
        {
            hitbox.Size = new Vector2(width, hitboxSizeY);
        }
    }
}
