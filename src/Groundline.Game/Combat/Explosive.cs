using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Presentation;

namespace Groundline.Game.Combat;

/// <summary>
/// What the two mines and the large bomb share: hit points, a fuse that burns once lit and ends in the blast, and
/// the quiet clearing (a small explosion, no blast damage) when shot down or when the level is won. Each kind keeps
/// its own defaults, its own lighting and its own blast.
/// </summary>
public abstract class Explosive : Component, IDamageable
{
    public SceneObject? mainSprite;

    /// <summary>Blast effect copied at detonation.</summary>
    public Template? explosionPrefab;

    public int damageCore;
    public int hitPoints;

    /// <summary>Fuse length in seconds.</summary>
    public float detonationDelay;

    /// <summary>Fuse time left.</summary>
    public float detonationTime;

    public Rigidbody2D? rig;
    public AudioSource? sfx;
    public GameTools? gameTools;

    /// <summary>Colliders found by the last scan; reused so a scan allocates nothing.</summary>
    protected readonly List<Collider2D> found = new();

    /// <summary>The targets of the blast, each once.</summary>
    protected readonly AreaHits blast = new();

    /// <summary>Blown up or cleared: nothing more happens, even before the removal takes effect.</summary>
    protected bool gone;

    int IDamageable.HitPoints { get => hitPoints; set => hitPoints = value; }

    /// <summary>The kind of target the damage table reads this explosive as.</summary>
    public abstract Victim Victim { get; }

    protected override void OnCreate()
    {
        rig = GetComponent<Rigidbody2D>();
        sfx = GetComponent<AudioSource>();
        gameTools = GetComponent<GameTools>();
        detonationTime = detonationDelay;
    }

    /// <summary>The blast's damage, each kind its own area and pushes.</summary>
    public abstract void ExplosionDamage();

    /// <summary>
    /// One frame of the fuse while <paramref name="lit"/>: its sound and glow (of the given size and starting
    /// alpha) and its clock; once burnt down, the blast effect, the optional camera shake, the damage and removal.
    /// True when the explosive has just gone off.
    /// </summary>
    protected bool BurnFuse(bool lit, float glowX, float glowY, float glowAlpha, bool shake)
    {
        if (lit && detonationTime > 0f)
        {
            detonationTime = Fuse.Burn(this, sfx, gameTools, glowX, glowY, glowAlpha, detonationDelay, detonationTime);
        }
        if (!lit || detonationTime > 0f)
        {
            return false;
        }
        gone = true;
        if (explosionPrefab != null)
        {
            Instantiate(explosionPrefab, Transform.Position, Quaternion.Identity);
        }
        if (shake)
        {
            DamageRules.ShakeCamera();
        }
        ExplosionDamage();
        Remove(SceneObject);
        return true;
    }

    /// <summary>A mine left unarmed counts down its self-destruct time and, at zero, is shot down.</summary>
    protected void CountDownUnarmed(bool armed, ref float selfDestructTime)
    {
        if (armed)
        {
            return;
        }
        selfDestructTime -= Time.DeltaTime;
        if (selfDestructTime <= 0f)
        {
            hitPoints = 0;
        }
    }

    /// <summary>Shot down or the level won: cleared.</summary>
    protected void ClearIfDone()
    {
        if (hitPoints <= 0 || ProjectileMotion.LevelComplete)
        {
            Terminated();
        }
    }

    /// <summary>Every target within <paramref name="radius"/>, on any layer, hit once by the blast.</summary>
    protected void BlastCircle(float radius, Hitter hitter, HitSource source)
    {
        var at = Transform.Position;
        blast.Circle(new Vector2(at.X, at.Y), radius);
        blast.Apply(hitter, source);
        blast.Clear();
    }

    /// <summary>Clears the explosive: a small explosion and gone, without blast damage.</summary>
    public void Terminated()
    {
        if (gone)
        {
            return;
        }
        gone = true;
        gameTools?.OnExplode(SceneObject, ExplosionType.Small, 0f, 0f, 1f, false);
        Remove(SceneObject);
    }
}
