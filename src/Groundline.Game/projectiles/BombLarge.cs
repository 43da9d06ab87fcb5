using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game;

/// <summary>
/// The bombers' and the Destroyer's large bomb: it falls, lights a three-second fuse at its first contact with
/// anything and then blasts a wide flat box (36 × 8) with strong pushes. It is removed 10 s after its first frame
/// whether or not the fuse has burnt down; shot to 0 hit points or at the end of the level it goes up in a small
/// explosion without harming anything.
/// </summary>
public sealed class BombLarge : Component, IDamageable
{
    /// <summary>The blast's unrotated box: 18 to each side, 4 up and down.</summary>
    public static readonly Vector2 BlastSize = new(36f, 8f);

    public SceneObject? mainSprite;
    public Template? explosionPrefab;
    public int damageCore = 10;
    public int hitPoints = 1;

    /// <summary>Fuse length in seconds.</summary>
    public float detonationDelay = 3f;

    /// <summary>The blast's push.</summary>
    public float detonationForce = 1000f;

    /// <summary>Seconds after the first frame at which the bomb is removed in any case.</summary>
    public float bombRemoveTime = 10f;

    public bool bombActivated;
    public float detonationTime;

    public Rigidbody2D? rig;
    public AudioSource? sfx;
    public GameTools? gameTools;

    private readonly List<Collider2D> found = new();
    private bool gone;

    int IDamageable.HitPoints { get => hitPoints; set => hitPoints = value; }

    protected override void OnCreate()
    {
        rig = GetComponent<Rigidbody2D>();
        sfx = GetComponent<AudioSource>();
        gameTools = GetComponent<GameTools>();
        detonationTime = detonationDelay;
    }

    protected override void OnFirstFrame()
    {
        ProjectileMotion.KeepGravity(rig);
        Remove(SceneObject, bombRemoveTime);
    }

    protected override void OnCollisionEnter(Collision2D collision)
    {
        bombActivated = true;
        if (DamageRules.TagOf(collision.Collider) == Tags.ForceShield)
        {
            hitPoints -= 100;
        }
    }

    protected override void OnFrame()
    {
        if (gone)
        {
            return;
        }
        if (bombActivated && detonationTime > 0f)
        {
            detonationTime = Fuse.Burn(this, sfx, gameTools, 10f, 10f, 0f, detonationDelay, detonationTime);
        }
        if (bombActivated && detonationTime <= 0f)
        {
            gone = true;
            if (explosionPrefab != null)
            {
                Instantiate(explosionPrefab, Transform.Position, Quaternion.Identity);
            }
            DamageRules.ShakeCamera();
            ExplosionDamage();
            Remove(SceneObject);
            return;
        }
        if (hitPoints <= 0 || ProjectileMotion.LevelComplete)
        {
            Terminated();
        }
    }

    /// <summary>The blast: every collider in the box whose own object carries a body, pushed away from the bomb.</summary>
    public void ExplosionDamage()
    {
        var at = Transform.Position;
        var source = new HitSource(SceneObject, gameTools, null, damageCore, detonationForce);
        Physics2D.OverlapBox(new Vector2(at.X, at.Y), BlastSize, found);
        foreach (var c in found)
        {
            if (c.SceneObject.GetComponent<Rigidbody2D>() != null)
            {
                DamageRules.Apply(Hitter.BombLarge, source, c);
            }
        }
        found.Clear();
    }

    /// <summary>Clears the bomb: a small explosion and gone, without blast damage.</summary>
    public void Terminated()
    {
        if (gone)
        {
            return;
        }
        gone = true;
        gameTools?.OnExplode(SceneObject, "Small", 0f, 0f, 1f, false);
        Remove(SceneObject);
    }
}
