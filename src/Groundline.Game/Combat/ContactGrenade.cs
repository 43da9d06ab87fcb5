using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Core;
using Groundline.Game.Presentation;

namespace Groundline.Game.Combat;

/// <summary>
/// The aliens' thrown grenades (<see cref="GrenadeStar"/>, <see cref="GrenadeNova"/>: the same flight, their own
/// burst). A grenade bursts on the frame after its first contact with anything; a force shield swallows it with
/// sparks and no burst. When the level is won every grenade still in flight bursts where it is.
/// </summary>
public abstract class ContactGrenade : Component
{
    public SceneObject? mainSprite;

    /// <summary>Blast effect copied at the burst.</summary>
    public Template? explosionPrefab;

    /// <summary>Seconds after the first frame at which a grenade that never burst is removed.</summary>
    public float grenadeRemoveTime = 10f;

    /// <summary>Entry 0: the hit sound played on the craft or a weapon box.</summary>
    public List<AudioClip> hitClips = new();

    /// <summary>Set by the first contact or by the end of the level.</summary>
    public bool grenadeHit;

    public GameTools? gameTools;

    /// <summary>The targets of the burst's ring, each once; reused by every ring.</summary>
    protected readonly AreaHits ring = new();

    private bool gone;

    protected override void OnCreate()
    {
        gameTools = GetComponent<GameTools>();
    }

    protected override void OnFirstFrame()
    {
        Remove(SceneObject, grenadeRemoveTime);
    }

    protected override void OnCollisionEnter(Collision2D collision)
    {
        if (grenadeHit || gone)
        {
            return;
        }
        if (DamageRules.TagOf(collision.Collider) == Tags.ForceShield)
        {
            gameTools?.Sparks(SceneObject, SparksType.SparksForce, 0f, 0f, 1f, false);
            gone = true;
            Remove(SceneObject);
        }
        grenadeHit = true;
    }

    protected override void OnFrame()
    {
        if (grenadeHit && !gone)
        {
            gone = true;
            if (explosionPrefab != null)
            {
                Instantiate(explosionPrefab, Transform.Position, Quaternion.Identity);
            }
            ExplosionDamage();
            Remove(SceneObject);
        }
        if (ProjectileMotion.LevelComplete)
        {
            grenadeHit = true;
        }
    }

    /// <summary>The burst's area damage.</summary>
    public abstract void ExplosionDamage();

    /// <summary>One ring of the burst: every target of any layer within the radius takes the ring's row once.</summary>
    protected void Ring(Hitter kind, float radius, int damage)
    {
        var at = Transform.Position;
        ring.Circle(new Vector2(at.X, at.Y), radius);
        ring.Apply(kind, new HitSource(SceneObject, gameTools, HitSource.First(hitClips), damage));
        ring.Clear();
    }
}
