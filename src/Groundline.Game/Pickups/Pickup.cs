using Groundline.Engine;
using Groundline.Game.Combat;
using Groundline.Game.Core;
using Groundline.Game.Presentation;

namespace Groundline.Game.Pickups;

/// <summary>
/// The life a weapon box and an alien core share: lying in play until the craft collects it (then it shrinks
/// away) or it is shot, falls out of the world or is otherwise ended (then it tumbles as a wreck, once).
/// </summary>
public abstract class Pickup : Component, IDamageable
{
    /// <summary>Damage it can take; each kind sets its own.</summary>
    public int hitPoints;

    /// <summary>Range of the spin given to the wreck.</summary>
    public float deathSpinMin;
    public float deathSpinMax;

    /// <summary>Points credited when collected.</summary>
    public int points;

    public Rigidbody2D? rig;
    public Animator? anim;
    public bool picked;
    public bool dead;
    public GameTools? gameTools;

    int IDamageable.HitPoints { get => hitPoints; set => hitPoints = value; }

    /// <summary>The kind of target the damage table reads this pickup as.</summary>
    public abstract Victim Victim { get; }

    /// <summary>How fast it shrinks away once collected.</summary>
    protected abstract float ShrinkRate { get; }

    /// <summary>What the collecting gives beyond the points; the game manager is absent in a bare scene.</summary>
    protected abstract void Collected(GameManager? gm, Collider2D other);

    /// <summary>A frame of a pickup still in play: neither collected nor a wreck.</summary>
    protected abstract void OnFrameInPlay();

    /// <summary>Just before it turns into a wreck, for what the wreck must not keep.</summary>
    protected virtual void OnWrecking()
    {
    }

    protected override void OnCreate()
    {
        rig = GetComponent<Rigidbody2D>();
        anim = GetComponent<Animator>();
        gameTools = GetComponent<GameTools>();
    }

    protected override void OnFrame()
    {
        if (picked)
        {
            PickupRules.ShrinkAway(this, 0.1f, ShrinkRate);
            return;
        }
        if (dead)
        {
            return;
        }
        OnFrameInPlay();
    }

    protected override void OnTriggerStay(Collider2D other)
    {
        if (dead || picked || !PickupRules.Collects(other))
        {
            return;
        }
        var gm = GameManager.instance;
        if (gm != null)
        {
            gm.newPoints += points;
        }
        Collected(gm, other);
        picked = true;
    }

    /// <summary>Turns it into a tumbling wreck, once.</summary>
    public void Terminated()
    {
        if (dead)
        {
            return;
        }
        OnWrecking();
        dead = true;
        PickupRules.Wreck(this, rig, anim, gameTools, deathSpinMin, deathSpinMax);
    }
}
