using Groundline.Engine;
using Groundline.Game.Core;
using Groundline.Game.Presentation;

namespace Groundline.Game.Combat;

/// <summary>
/// The craft's default round: flies straight, hits the first thing it enters and blows up in a small explosion on
/// its next frame, or by itself after <see cref="rocketSelfDestructTime"/> seconds of flight. A force shield, a bomb
/// or a mine swallows it without the explosion. Like the shell it sweeps its path, so it never slips through.
/// </summary>
public sealed class Rocket : SweptShot
{
    /// <summary>Seconds of flight left before the rocket blows up by itself.</summary>
    public float rocketSelfDestructTime = 1.5f;

    /// <summary>Set by the first entry, whatever it touched.</summary>
    public bool rocketHit;

    private bool gone;

    public Rocket()
    {
        damage = 10;
    }

    protected override bool Spent => rocketHit || gone;
    protected override Hitter Kind => Hitter.Rocket;

    protected override void OnFrame()
    {
        if (gone)
        {
            return;
        }
        if (!rocketHit && rocketSelfDestructTime > 0f)
        {
            rocketSelfDestructTime -= Time.DeltaTime;
            return;
        }
        gameTools?.OnExplode(SceneObject, ExplosionType.Small, 0f, 0f, 1f, false);
        Vanish();
    }

    protected override void Hit(Collider2D other)
    {
        base.Hit(other);
        if (DamageRules.TagOf(other) is Tags.ForceShield or Tags.BombLarge or Tags.MineProximity or Tags.MineContact)
        {
            Vanish();
        }
        rocketHit = true;
    }

    private void Vanish()
    {
        gone = true;
        Remove(SceneObject);
    }
}
