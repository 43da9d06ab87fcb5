using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game;

/// <summary>
/// The hull cannon: on the brain's order one round leaves each muzzle, unturned, along the weapon's forward
/// axis, which the brain points at the player before each decision.
/// </summary>
public sealed class AlienDestroyerWeaponCannon : Component
{
    public Template? roundPrefab;
    public List<SceneObject> roundNumbers = new();
    public float roundSpeed;
    public AudioSource? sfx;
    public AlienDestroyerAI? alienDestroyerAI;

    protected override void OnCreate()
    {
        sfx = GetComponent<AudioSource>();
        alienDestroyerAI = Transform.Root.SceneObject.GetComponent<AlienDestroyerAI>();
    }

    protected override void OnPhysicsStep()
    {
        if (alienDestroyerAI is not { cannonShoot: true } ai || roundPrefab == null)
        {
            return;
        }
        foreach (var muzzle in roundNumbers)
        {
            if (sfx is { IsPlaying: false })
            {
                sfx.Play();
            }
            var copy = Instantiate(roundPrefab, muzzle.Transform.Position, muzzle.Transform.Rotation);
            copy.Transform.Rotation = Quaternion.Identity;
            var forward = Transform.Forward;
            if (copy.GetComponent<Rigidbody2D>() is { } body)
            {
                body.Velocity = new Vector2(forward.X, forward.Y) * roundSpeed;
            }
            ai.cannonShoot = false;
        }
    }
}
