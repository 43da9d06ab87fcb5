using Groundline.Engine;
using Groundline.Game.Presentation;

namespace Groundline.Game.Craft;

/// <summary>What the four weapon systems share: finding the craft they ride on and its toolkit, and the switch back to the rocket launcher.</summary>
public static class DefenderWeapon
{
    /// <summary>The craft's own toolkit: charge glows belong to the craft.</summary>
    public static GameTools? RootTools(Component weapon) => weapon.Transform.Root.SceneObject.GetComponent<GameTools>();

    /// <summary>
    /// An empty weapon hands over to the rocket launcher with its usual move-out, hides itself and clicks empty on
    /// the craft's own sound source.
    /// </summary>
    public static void SwitchToHam(Component weapon, Defender? defender)
    {
        defender?.ActivateWeaponHam();
        weapon.SceneObject.SetActive(false);
        defender?.sfx?.PlayOneShot(defender.emptyClip, 0.6f);
    }

    /// <summary>The weapon's own up direction in the plane.</summary>
    public static System.Numerics.Vector2 Up(Component weapon)
    {
        var up = weapon.Transform.Up;
        return new System.Numerics.Vector2(up.X, up.Y);
    }
}
