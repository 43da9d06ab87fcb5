using System.Collections;
using Groundline.Engine;
using Groundline.Game.Aliens;
using Groundline.Game.Combat;
using Groundline.Game.Core;
using Groundline.Game.Presentation;

namespace Groundline.Game.Destroyer;

/// <summary>
/// One of the Destroyer's three damageable parts, the hull or a wing: the segment's counterpart of the small
/// alien's body. It holds the hit points, blinks red when a quarter or less is left, shakes when hit, and dies
/// with a fire trail and a chain of explosions (and, for some segments, a screen flash). The segment itself stays
/// on the craft as a wreck; the whole craft goes when its hull has died.
/// </summary>
public sealed class AlienDestroyerSegment : Component, IDamageable
{
    /// <summary>The share of its starting hit points from which a segment blinks red.</summary>
    public const float AlertShare = 0.25f;

    /// <summary>Seconds between the explosions of the death chain.</summary>
    public const float ChainInterval = 0.2f;

    /// <summary>The segment's weapons; removed at its death.</summary>
    public SceneObject? weaponSystems;

    /// <summary>The segment's trails; removed at its death.</summary>
    public SceneObject? trails;

    /// <summary>Current hit points.</summary>
    public int hitPoints;

    /// <summary>Points credited at the segment's death.</summary>
    public int points;

    /// <summary>Length of the death chain: it fires floor(2 × this) + 1 explosions.</summary>
    public float explosionTime;

    /// <summary>Seconds between the death and the first chain explosion.</summary>
    public float explosionDelayTime;

    /// <summary>Flash the screen when the chain ends.</summary>
    public bool explosionFlash;

    /// <summary>Keep blinking red after death, and keep the red tint instead of turning white.</summary>
    public bool keepRedAlert;

    public bool dead;

    /// <summary>All sprite drawers of the segment and its children.</summary>
    public List<SpriteRenderer> otherRenderers = new();

    /// <summary>The colliders of the segment's own object.</summary>
    public List<Collider2D> cols = new();

    public Animator? anim;

    /// <summary>Starting hit points (the template's, even where mobile halves the live ones).</summary>
    public int hp;

    public bool shake;

    private ScaleShake shaker;
    private readonly ReusableRoutine explosionChain;
    public GameTools? gameTools;

    public AlienDestroyerSegment()
    {
        explosionChain = new ReusableRoutine(ExplosionArray);
        explosionChain.Ready(1);
    }

    int IDamageable.HitPoints { get => hitPoints; set => hitPoints = value; }

    Victim IHittable.Victim => Victim.Destroyer;

    void IHittable.OnHit(in AppliedHit hit)
    {
        if (hit.Has(Reaction.Shake))
        {
            Shake();
        }
    }

    protected override void OnCreate()
    {
        otherRenderers = GetComponentsInChildren<SpriteRenderer>(includeHidden: true);
        cols = SceneObject.GetComponents<Collider2D>();
        anim = GetComponent<Animator>();
        gameTools = GetComponent<GameTools>();
        anim?.SetBool("Dead", dead);
        hp = hitPoints;
        // The fire of its fall hangs on the segment.
        Transform.ReserveChildren(1);
    }

    protected override void OnFirstFrame()
    {
        if (Host.IsMobile)
        {
            hitPoints /= 2;
        }
    }

    protected override void OnFrame()
    {
        shaker.Update(this);
        shake = shaker.Running;
        if ((keepRedAlert || hitPoints > 0) && hp * AlertShare >= hitPoints && gameTools != null && otherRenderers.Count > 0)
        {
            float n = otherRenderers.Count;
            foreach (var s in otherRenderers)
            {
                gameTools.SpriteBlink(s, Alien.AlertColor, 4f / n, 2f / n);
            }
        }
        if (hitPoints > 0)
        {
            return;
        }
        if (!dead)
        {
            Terminated();
        }
    }

    /// <summary>The segment's death, once: points, fire, the explosion chain; the wreck stays on the craft.</summary>
    public void Terminated()
    {
        if (dead)
        {
            return;
        }
        if (RunState.Current is { } run)
        {
            run.newPoints += points;
        }
        if (!keepRedAlert)
        {
            foreach (var s in otherRenderers)
            {
                s.Color = Color.White;
            }
        }
        foreach (var c in cols)
        {
            c.Enabled = false;
        }
        gameTools?.OnFire(SceneObject, FireType.FireTrail, 0f, 0f, 2f, 7, true);
        explosionChain.Start(this);
        if (weaponSystems != null)
        {
            Remove(weaponSystems);
        }
        if (trails != null)
        {
            Remove(trails);
        }
        dead = true;
        anim?.SetBool("Dead", true);
    }

    /// <summary>A short shake of the scale; a call while one runs is ignored.</summary>
    public void Shake()
    {
        if (shake)
        {
            return;
        }
        shaker.Start(this, 0.99f);
        shake = shaker.Running;
    }

    /// <summary>How many explosions a chain of <paramref name="explosionTime"/> fires.</summary>
    public static int ChainLength(float explosionTime) => (int)MathF.Floor(2f * explosionTime) + 1;

    /// <summary>
    /// The death chain: after the delay, medium explosions 0.2 s apart over the segment, then the flash. A body for
    /// <see cref="ReusableRoutine"/>, made with the segment so its fall makes nothing.
    /// </summary>
    private IEnumerator ExplosionArray()
    {
        while (true)
        {
            bool flash = explosionFlash;
            float t = 2f * explosionTime;
            yield return Wait.Seconds(explosionDelayTime);
            var random = Host.Random;
            while (t >= 0f)
            {
                gameTools?.OnExplode(SceneObject, ExplosionType.Medium, random.Range(-4f, 4f), random.Range(-4f, 8f), 1f, false);
                t -= 1f;
                yield return Wait.Seconds(ChainInterval);
            }
            if (flash)
            {
                GameManager.instance?.ScreenFlash(8f, 0.4f, 0.1f, 1f);
            }
            yield return ReusableRoutine.Ended;
        }
    }
}
