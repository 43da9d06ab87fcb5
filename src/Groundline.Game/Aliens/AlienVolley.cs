using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Aliens;

/// <summary>What every alien weapon does per muzzle: its sound once at a time, and a copy of the shot placed at the muzzle.</summary>
internal static class AlienVolley
{
    public static void PlayOnce(AudioSource? sfx)
    {
        if (sfx != null && !sfx.IsPlaying)
        {
            sfx.Play();
        }
    }

    /// <summary>
    /// Copies the shot at the muzzle's place and turn and gives it the velocity when one is given; a missing
    /// template or a muzzle that left the scene makes nothing.
    /// </summary>
    public static SceneObject? Place(Component weapon, Template? prefab, SceneObject? muzzle, Vector2? velocity)
    {
        if (prefab == null || muzzle is not { InScene: true })
        {
            return null;
        }
        var copy = weapon.Instantiate(prefab, muzzle.Transform.Position, muzzle.Transform.Rotation);
        if (velocity is { } v && copy.GetComponent<Rigidbody2D>() is { } body)
        {
            body.Velocity = v;
        }
        return copy;
    }
}
