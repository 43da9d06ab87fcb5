using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Destroyer;

/// <summary>
/// The wings' red beams: when the brain raises a side's flag, one beam leaves each muzzle of that side along
/// the weapon's downward axis.
/// </summary>
public sealed class AlienDestroyerWeaponBeamRed : AlienDestroyerGun
{
    public List<SceneObject> roundNumbersRight = new();
    public List<SceneObject> roundNumbersLeft = new();

    protected override void OnPhysicsStep()
    {
        if (alienDestroyerAI is not { } ai)
        {
            return;
        }
        if (ai.beamRedRightShoot)
        {
            foreach (var muzzle in roundNumbersRight)
            {
                LaunchBeam(muzzle, roundSpeed);
                ai.beamRedRightShoot = false;
            }
        }
        if (ai.beamRedLeftShoot)
        {
            foreach (var muzzle in roundNumbersLeft)
            {
                LaunchBeam(muzzle, roundSpeed);
                ai.beamRedLeftShoot = false;
            }
        }
    }

    /// <summary>One red beam from <paramref name="obj"/>, flying down the weapon's own axis at <paramref name="speed"/>.</summary>
    public void LaunchBeam(SceneObject obj, float speed)
    {
        if (roundPrefab == null || !obj.InScene)
        {
            return;
        }
        Launch(roundPrefab, obj, -Transform.Up, speed);
    }
}
