using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Destroyer;

/// <summary>
/// What the Destroyer's two straight-firing weapons share (the wings' red beams and the hull cannon): the round,
/// its speed, the sound and the brain whose flags they answer, and the launch of one round from a muzzle.
/// </summary>
public abstract class AlienDestroyerGun : Component
{
    public Template? roundPrefab;
    public float roundSpeed;
    public AudioSource? sfx;
    public AlienDestroyerAI? alienDestroyerAI;

    protected override void OnCreate()
    {
        sfx = GetComponent<AudioSource>();
        alienDestroyerAI = Transform.Root.SceneObject.GetComponent<AlienDestroyerAI>();
    }

    /// <summary>
    /// One round from <paramref name="muzzle"/>, with the muzzle's rotation, flying along <paramref name="along"/>
    /// (the weapon's own axis, flattened to the plane) at <paramref name="speed"/>; the sound starts if it is silent.
    /// </summary>
    protected SceneObject Launch(Template prefab, SceneObject muzzle, Vector3 along, float speed)
    {
        if (sfx is { IsPlaying: false })
        {
            sfx.Play();
        }
        var copy = Instantiate(prefab, muzzle.Transform.Position, muzzle.Transform.Rotation);
        if (copy.GetComponent<Rigidbody2D>() is { } body)
        {
            body.Velocity = new Vector2(along.X, along.Y) * speed;
        }
        return copy;
    }
}
