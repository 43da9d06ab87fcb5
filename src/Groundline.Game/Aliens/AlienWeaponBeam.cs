using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Aliens;

/// <summary>An alien's beam gun: on <see cref="AlienAI.beamShoot"/> one beam from each muzzle, down the weapon's own axis.</summary>
public sealed class AlienWeaponBeam : AlienWeapon
{
    public Template? roundPrefab;
    public List<SceneObject> roundNumbers = new();
    public float roundSpeed;

    protected override ref bool FireFlag(AlienAI brain) => ref brain.beamShoot;

    protected override List<SceneObject> Muzzles => roundNumbers;

    protected override void Shoot(SceneObject muzzle)
    {
        var down = -Transform.Up;
        AlienVolley.Place(this, roundPrefab, muzzle, new Vector2(down.X, down.Y) * roundSpeed);
    }
}
