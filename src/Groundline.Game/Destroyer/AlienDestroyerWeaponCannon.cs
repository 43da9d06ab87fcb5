using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Destroyer;

/// <summary>
/// The hull cannon: on the brain's order one round leaves each muzzle, unturned, along the weapon's forward
/// axis, which the brain points at the player before each decision.
/// </summary>
public sealed class AlienDestroyerWeaponCannon : AlienDestroyerGun
{
    public List<SceneObject> roundNumbers = new();

    protected override void OnPhysicsStep()
    {
        if (alienDestroyerAI is not { cannonShoot: true } ai || roundPrefab == null)
        {
            return;
        }
        foreach (var muzzle in roundNumbers)
        {
            // The round leaves unturned, whatever the muzzle's rotation.
            Launch(roundPrefab, muzzle, Transform.Forward, roundSpeed).Transform.Rotation = Quaternion.Identity;
            ai.cannonShoot = false;
        }
    }
}
