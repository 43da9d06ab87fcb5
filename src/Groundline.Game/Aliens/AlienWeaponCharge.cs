using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Core;

namespace Groundline.Game.Aliens;

/// <summary>
/// An alien's charge rack: on <see cref="AlienAI.chargeShoot"/> one charge from each muzzle, each drawn at
/// random from <see cref="roundPrefabs"/>. A proximity mine is left where it is placed (it drives itself);
/// anything else is sent down the weapon's axis, or along its right axis with <see cref="roundSpeedAxisX"/>.
/// </summary>
public sealed class AlienWeaponCharge : AlienWeapon
{
    public List<Template> roundPrefabs = new();
    public List<SceneObject> chargeNumbers = new();
    public float roundSpeed;
    public bool roundSpeedAxisX;

    protected override ref bool FireFlag(AlienAI brain) => ref brain.chargeShoot;

    protected override List<SceneObject> Muzzles => chargeNumbers;

    protected override void Shoot(SceneObject muzzle)
    {
        var prefab = roundPrefabs.Count > 0 ? roundPrefabs[Rng.Range(0, roundPrefabs.Count)] : null;
        var copy = AlienVolley.Place(this, prefab, muzzle, null);
        if (copy != null && !copy.CompareTag(Tags.MineProximity) && copy.GetComponent<Rigidbody2D>() is { } body)
        {
            var axis = roundSpeedAxisX ? Transform.Right : -Transform.Up;
            body.Velocity = new Vector2(axis.X, axis.Y) * roundSpeed;
        }
    }
}
