using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game;

/// <summary>
/// An alien's charge rack: on <see cref="AlienAI.chargeShoot"/> one charge from each muzzle, each drawn at
/// random from <see cref="roundPrefabs"/>. A proximity mine is left where it is placed (it drives itself);
/// anything else is sent down the weapon's axis, or along its right axis with <see cref="roundSpeedAxisX"/>.
/// </summary>
public sealed class AlienWeaponCharge : Component
{
    public List<Template> roundPrefabs = new();
    public List<SceneObject> chargeNumbers = new();
    public float roundSpeed;
    public bool roundSpeedAxisX;
    public AudioSource? sfx;
    public AlienAI? alienAI;

    protected override void OnCreate()
    {
        sfx = GetComponent<AudioSource>();
        alienAI = GetComponentInParent<AlienAI>();
    }

    protected override void OnPhysicsStep()
    {
        if (alienAI is not { chargeShoot: true })
        {
            return;
        }
        foreach (var muzzle in chargeNumbers)
        {
            AlienVolley.PlayOnce(sfx);
            var prefab = roundPrefabs.Count > 0 ? roundPrefabs[Rng.Range(0, roundPrefabs.Count)] : null;
            var copy = AlienVolley.Place(this, prefab, muzzle, null);
            if (copy != null && !copy.CompareTag(Tags.MineProximity) && copy.GetComponent<Rigidbody2D>() is { } body)
            {
                var axis = roundSpeedAxisX ? Transform.Right : -Transform.Up;
                body.Velocity = new Vector2(axis.X, axis.Y) * roundSpeed;
            }
            alienAI.chargeShoot = false;
        }
    }
}
