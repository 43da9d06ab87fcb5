using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game;

/// <summary>
/// An alien's sap gun: on <see cref="AlienAI.sapShoot"/> one shot from each muzzle, falling at a slant that
/// swaps sides with every shot, across volleys too.
/// </summary>
public sealed class AlienWeaponSap : Component
{
    public Template? roundPrefab;
    public List<SceneObject> roundNumbers = new();
    public float roundSpeed;
    public AudioSource? sfx;

    /// <summary>The side the next shot drifts to: +1 right, -1 left.</summary>
    public int dir = 1;

    public AlienAI? alienAI;

    protected override void OnCreate()
    {
        sfx = GetComponent<AudioSource>();
        alienAI = GetComponentInParent<AlienAI>();
    }

    protected override void OnPhysicsStep()
    {
        if (alienAI is not { sapShoot: true })
        {
            return;
        }
        foreach (var muzzle in roundNumbers)
        {
            AlienVolley.PlayOnce(sfx);
            AlienVolley.Place(this, roundPrefab, muzzle, new Vector2(0.5f * roundSpeed * dir, -roundSpeed));
            dir = -dir;
            alienAI.sapShoot = false;
        }
    }
}
