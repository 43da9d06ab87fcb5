using Groundline.Engine;
using Groundline.Game.Combat;
using Groundline.Game.Presentation;

namespace Groundline.Game.Pickups;

/// <summary>
/// A small energy block that absorbs shots until it breaks. It stands as a child of a larger object whose root
/// carries the sound source it plays through, so a wall of bricks sounds once however many break together.
/// Passive: the damage rules lower its hit points and call <see cref="Hit"/>.
/// </summary>
public sealed class ForceBrick : Component, IDamageable
{
    public const float Volume = 0.8f;

    /// <summary>Damage it can take.</summary>
    public int hitPoints = 1;

    /// <summary>Entry 0: the hit and break sound.</summary>
    public List<AudioClip> hitClips = new();

    /// <summary>The sound source of the brick's root object.</summary>
    public AudioSource? sfxRoot;

    public bool dead;
    public GameTools? gameTools;

    int IDamageable.HitPoints { get => hitPoints; set => hitPoints = value; }

    Victim IHittable.Victim => Victim.ForceBrick;

    // A hit that breaks the brick sounds through its breaking instead.
    void IHittable.OnHit(in AppliedHit hit)
    {
        if (hit.Has(Reaction.BrickHit) && hitPoints > 0)
        {
            Hit();
        }
    }

    protected override void OnCreate()
    {
        sfxRoot = Transform.Root.SceneObject.GetComponent<AudioSource>();
        gameTools = GetComponent<GameTools>();
    }

    protected override void OnFrame()
    {
        if (hitPoints <= 0 && !dead)
        {
            Terminated();
        }
    }

    /// <summary>The hit sound, unless the root is already sounding.</summary>
    public void Hit() => PlayOnRoot();

    /// <summary>Breaks the brick: the sound (once per root at a time), force sparks, gone at once.</summary>
    public void Terminated()
    {
        if (dead)
        {
            return;
        }
        PlayOnRoot();
        gameTools?.Sparks(SceneObject, SparksType.SparksForce, 0f, 0.2f, 1f, false);
        dead = true;
        Remove(SceneObject);
    }

    private void PlayOnRoot()
    {
        if (sfxRoot != null && !sfxRoot.IsPlaying && hitClips.Count > 0)
        {
            sfxRoot.PlayOneShot(hitClips[0], Volume);
        }
    }
}
