using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game;

/// <summary>
/// A reaver's turret: on <see cref="AlienAI.turretShoot"/> one shot from each muzzle, unturned, along the
/// weapon's forward axis, which the reaver's brain points at the player just before (straight down without one).
/// </summary>
public sealed class AlienWeaponTurret : Component
{
    public Template? roundPrefab;
    public List<SceneObject> turretNumbers = new();
    public float roundSpeed;
    public AudioSource? sfx;
    public AlienAI? alienAI;

    protected override void OnCreate()
    {
        sfx = GetComponent<AudioSource>();
        alienAI = GetComponentInParent<AlienAI>();
    }

    protected override void OnPhysicsStep()
    {
        if (alienAI is not { turretShoot: true })
        {
            return;
        }
        foreach (var muzzle in turretNumbers)
        {
            AlienVolley.PlayOnce(sfx);
            var copy = AlienVolley.Place(this, roundPrefab, muzzle, null);
            if (copy != null)
            {
                copy.Transform.Rotation = Quaternion.Identity;
                var forward = Transform.Forward;
                if (copy.GetComponent<Rigidbody2D>() is { } body)
                {
                    body.Velocity = new Vector2(forward.X, forward.Y) * roundSpeed;
                }
            }
            alienAI.turretShoot = false;
        }
    }
}
