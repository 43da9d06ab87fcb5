using Groundline.Engine;
using Groundline.Game.Aliens;
using Groundline.Game.Combat;
using Groundline.Game.Core;
using Groundline.Game.Craft;
using Groundline.Game.Presentation;

namespace Groundline.Game.Pickups;

/// <summary>
/// A weapon box lying on the ground: the craft collects it by stopping on it with the pick-up control held and
/// gets the weapon system the box names; it can be shot to a tumbling wreck, and an alien that bumps into it is
/// rammed to death. The level's spawner drops it from above.
/// </summary>
public sealed class WeaponBox : Pickup
{
    /// <summary>What the box gives: the Cannon, the PF or the IBeam weapon, or either of the first two at random.</summary>
    public BoxWeapon weaponSystem;

    /// <summary>The glow round the box, the child "Corona".</summary>
    public SceneObject? corona;

    /// <summary>A random box's choice: 0 gives the Cannon, 1 the PF weapon.</summary>
    public int d2;

    /// <summary>How fast a collected box shrinks away.</summary>
    public const float ShrinkSpeed = 15f;

    public WeaponBox()
    {
        // A box takes two hits, so a stray shot does not cost the craft its weapon.
        hitPoints = 2;
    }

    public override Victim Victim => Victim.WeaponBox;

    protected override float ShrinkRate => ShrinkSpeed;

    protected override void OnCreate()
    {
        base.OnCreate();
        corona = SceneObject.Find("Corona");
        d2 = Host.Random.Range(0, 2);
    }

    protected override void OnFrameInPlay()
    {
        if (Transform.Position.Y < PickupRules.FallLimit || hitPoints <= 0)
        {
            Terminated();
        }
    }

    protected override void Collected(GameManager? gm, Collider2D other)
    {
        if (other.SceneObject.GetComponent<Defender>() is { } craft)
        {
            switch (weaponSystem)
            {
                case BoxWeapon.Cannon:
                    craft.ActivateWeaponCannon();
                    break;
                case BoxWeapon.PF:
                    craft.ActivateWeaponPF();
                    break;
                case BoxWeapon.IBeam:
                    craft.ActivateWeaponIBeam();
                    break;
                case BoxWeapon.Random:
                    if (d2 == 0)
                    {
                        craft.ActivateWeaponCannon();
                    }
                    else if (d2 == 1)
                    {
                        craft.ActivateWeaponPF();
                    }
                    break;
            }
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
            // Only a small alien's body is rammed; a Destroyer segment shrugs the box off.
            if (target.As<Alien>() is { } alien)
            {
                alien.hitPoints = -10;
            }
        }
        else if (target.Tag == Tags.ForceShield && target.As<ForceShield>() is { } shield)
        {
            gameTools?.Sparks(SceneObject, SparksType.SparksForce, 0f, 0f, 1f, false);
            shield.Hit();
        }
    }

    /// <summary>A wreck goes without its glow.</summary>
    protected override void OnWrecking()
    {
        if (corona != null)
        {
            Remove(corona);
            corona = null;
        }
    }
}
