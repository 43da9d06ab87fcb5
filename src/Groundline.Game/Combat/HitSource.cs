using Groundline.Engine;
using Groundline.Game.Presentation;

namespace Groundline.Game.Combat;

/// <summary>
/// What the damage table needs to know of the source of one hit: the projectile or explosive itself, its toolkit
/// (sparks are the source's), its hit sound, the damage of the ring or shot that hit, its push, and the burn
/// effects of a plasma grenade.
/// </summary>
public readonly struct HitSource
{
    public HitSource(SceneObject source, GameTools? tools, AudioClip? hitClip, int damage, float force = 0f, Template? burn = null, Template? sparksBurn = null)
    {
        Source = source;
        Tools = tools;
        HitClip = hitClip;
        Damage = damage;
        Force = force;
        Burn = burn;
        SparksBurn = sparksBurn;
    }

    public SceneObject Source { get; }
    public GameTools? Tools { get; }
    public AudioClip? HitClip { get; }
    public int Damage { get; }
    public float Force { get; }
    public Template? Burn { get; }
    public Template? SparksBurn { get; }

    /// <summary>Entry 0 of a source's hit sound list, or null when the list is empty.</summary>
    public static AudioClip? First(List<AudioClip> clips) => clips.Count > 0 ? clips[0] : null;
}
