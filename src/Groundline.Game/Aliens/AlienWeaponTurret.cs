using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Aliens;

/// <summary>
/// A reaver's turret: on <see cref="AlienAI.turretShoot"/> one shot from each muzzle, unturned, along the
/// weapon's forward axis, which the reaver's brain points at the player just before (straight down without one).
/// </summary>
public sealed class AlienWeaponTurret : AlienWeapon
{
    public Template? roundPrefab;
    public List<SceneObject> turretNumbers = new();
    public float roundSpeed;

    protected override ref bool FireFlag(AlienAI brain) => ref brain.turretShoot;

    protected override List<SceneObject> Muzzles => turretNumbers;

    protected override void Shoot(SceneObject muzzle)
    {
        var copy = AlienVolley.Place(this, roundPrefab, muzzle, null);
        if (copy == null)
        {
            return;
        }
        copy.Transform.Rotation = Quaternion.Identity;
        var forward = Transform.Forward;
        if (copy.GetComponent<Rigidbody2D>() is { } body)
        {
            body.Velocity = new Vector2(forward.X, forward.Y) * roundSpeed;
        }
    }
}
