using Groundline.Engine;

namespace Groundline.Game.Aliens;

/// <summary>
/// What every small alien's weapon shares: its sound and brain found on creation, and a volley on the step its
/// fire flag is up, one shot a muzzle. The flag drops with the first muzzle, so a weapon with none keeps it up.
/// </summary>
public abstract class AlienWeapon : Component
{
    public AudioSource? sfx;
    public AlienAI? alienAI;

    /// <summary>The brain's fire flag this weapon answers to.</summary>
    protected abstract ref bool FireFlag(AlienAI brain);

    /// <summary>The muzzles, in the order they fire.</summary>
    protected abstract List<SceneObject> Muzzles { get; }

    /// <summary>One shot from one muzzle.</summary>
    protected abstract void Shoot(SceneObject muzzle);

    protected override void OnCreate()
    {
        sfx = GetComponent<AudioSource>();
        alienAI = GetComponentInParent<AlienAI>();
    }

    protected override void OnPhysicsStep()
    {
        if (alienAI == null || !FireFlag(alienAI))
        {
            return;
        }
        foreach (var muzzle in Muzzles)
        {
            AlienVolley.PlayOnce(sfx);
            Shoot(muzzle);
            FireFlag(alienAI) = false;
        }
    }
}
