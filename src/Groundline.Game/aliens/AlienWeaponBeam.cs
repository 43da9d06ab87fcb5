/*
 * Fires a volley when the alien's brain raises a flag: creation looks up the sound and the AlienAI
 * above, then each physics step polls beamShoot and lowers it on firing.
 */
using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game;

/// <summary>An alien's beam gun: on <see cref="AlienAI.beamShoot"/> one beam from each muzzle, down the weapon's own axis.</summary>
public sealed class AlienWeaponBeam : Component
{
    public Template? roundPrefab;
    public List<SceneObject> roundNumbers = new();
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
        // Without a brain the pattern fails too, so the gun stays silent.
        if (alienAI is not { beamShoot: true })
        {
            return;
        }
        foreach (var muzzle in roundNumbers)
        {
            AlienVolley.PlayOnce(sfx);
            // Unturned, at roundSpeed 10, this gives velocity (0, -10); a muzzle's own turn does
            // not alter it.
            var down = -Transform.Up;
            AlienVolley.Place(this, roundPrefab, muzzle, new Vector2(down.X, down.Y) * roundSpeed);
            // The first muzzle lowers the flag, yet the rest still fire, since it is tested only
            // before the loop.
            alienAI.beamShoot = false;
        }
    }
}
