using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Aliens;

/// <summary>
/// An alien's sap gun: on <see cref="AlienAI.sapShoot"/> one shot from each muzzle, falling at a slant that
/// swaps sides with every shot, across volleys too.
/// </summary>
public sealed class AlienWeaponSap : AlienWeapon
{
    public Template? roundPrefab;
    public List<SceneObject> roundNumbers = new();
    public float roundSpeed;

    /// <summary>The side the next shot drifts to: +1 right, -1 left.</summary>
    public int dir = 1;

    protected override ref bool FireFlag(AlienAI brain) => ref brain.sapShoot;

    protected override List<SceneObject> Muzzles => roundNumbers;

    protected override void Shoot(SceneObject muzzle)
    {
        AlienVolley.Place(this, roundPrefab, muzzle, new Vector2(0.5f * roundSpeed * dir, -roundSpeed));
        dir = -dir;
    }
}
