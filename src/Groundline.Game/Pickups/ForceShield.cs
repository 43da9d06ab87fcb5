using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Combat;
using Groundline.Game.Project;

namespace Groundline.Game.Pickups;

/// <summary>
/// A large, temporary barrier that nothing can damage. It widens, then rises into place, stands for
/// <see cref="duration"/> seconds once fully grown, and shrinks away (height first, then width) before it goes.
/// Its collider follows its scale, so it blocks in every phase. A hit only plays its sound (<see cref="Hit"/>).
/// </summary>
public sealed class ForceShield : Component, IHittable
{
    public const float Volume = 0.8f;

    /// <summary>The scale each axis grows past before the next starts, and the rate of growing and shrinking.</summary>
    public const float FullScale = 12f;
    public const float ScaleRate = 10f;

    /// <summary>The scale a new shield starts at; z stays at <see cref="FullScale"/>.</summary>
    public const float StartScale = 0.01f;

    /// <summary>How high above its foot the shield looks for the craft before it rises: the craft's height and some.</summary>
    public const float FootClearance = 4f;

    /// <summary>Seconds the fully grown shield stands.</summary>
    public float duration = 5f;

    /// <summary>Entry 0: the hit sound.</summary>
    public List<AudioClip> hitClips = new();

    public AudioSource? sfx;

    /// <summary>Remaining standing time.</summary>
    public float lifespan;

    /// <summary>The local scale reached at the end of growth.</summary>
    public float scaleX;
    public float scaleY;

    /// <summary>Growth finished.</summary>
    public bool endSpawn;

    protected override void OnCreate()
    {
        sfx = GetComponent<AudioSource>();
        box = GetComponent<BoxCollider2D>();
        lifespan = duration;
        endSpawn = false;
        Transform.LocalScale = new Vector3(StartScale, StartScale, FullScale);
    }

    protected override void OnFrame()
    {
        var scale = Transform.LocalScale;
        float step = ScaleRate * Time.DeltaTime;
        if (!endSpawn)
        {
            if (scale.X <= FullScale)
            {
                Transform.LocalScale = scale with { X = scale.X + step };
            }
            else if (scale.Y <= FullScale)
            {
                // A wall rising under the craft lifts it off its wheels and tips it over: flat on the ground, the
                // shield waits for the craft to drive off its foot.
                if (!CraftOnFoot(scale.X))
                {
                    Transform.LocalScale = scale with { Y = scale.Y + step };
                }
            }
            else
            {
                scaleX = scale.X;
                scaleY = scale.Y;
                endSpawn = true;
            }
            return;
        }
        if (lifespan > 0f)
        {
            lifespan -= Time.DeltaTime;
            return;
        }
        if (scale.Y > scaleY * 0.25f)
        {
            Transform.LocalScale = scale with { Y = scale.Y - step };
        }
        else if (scale.X > scaleX * 0.25f)
        {
            Transform.LocalScale = scale with { X = scale.X - step };
        }
        else
        {
            Remove(SceneObject);
        }
    }

    private readonly List<Collider2D> overFoot = new();

    /// <summary>The shield's own box, looked up once: its foot is measured every frame it rises.</summary>
    private BoxCollider2D? box;

    /// <summary>Whether anything of the live craft is within <see cref="FootClearance"/> above the shield's foot.</summary>
    private bool CraftOnFoot(float scaleX)
    {
        var foot = Transform.Position;
        float width = (box?.Size.X ?? 0f) * scaleX;
        var centre = new Vector2(foot.X, foot.Y + FootClearance / 2f);
        bool on = Physics2D.OverlapBox(centre, new Vector2(width, FootClearance), overFoot, 1 << Layers.Player) > 0;
        overFoot.Clear();
        return on;
    }

    Victim IHittable.Victim => Victim.ForceShield;

    void IHittable.OnHit(in AppliedHit hit)
    {
        if (hit.Has(Reaction.ShieldHit))
        {
            Hit();
        }
    }

    /// <summary>The hit sound, unless the shield is already sounding.</summary>
    public void Hit()
    {
        if (sfx != null && !sfx.IsPlaying && hitClips.Count > 0)
        {
            sfx.PlayOneShot(hitClips[0], Volume);
        }
    }
}
