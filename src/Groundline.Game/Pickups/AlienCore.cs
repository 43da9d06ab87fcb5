using Groundline.Engine;
using Groundline.Game.Combat;
using Groundline.Game.Core;
using Groundline.Game.Presentation;
using Groundline.Game.Project;

namespace Groundline.Game.Pickups;

/// <summary>
/// The core a destroyed alien may leave behind. Collected like a weapon box, it sets off the kill-all-enemies
/// wave that destroys every alien on screen (and every other core, for no points). Left lying, it blows up by
/// itself after <see cref="selfDestructTime"/>; an alien or a shield that touches it blows it up at once.
/// </summary>
public sealed class AlienCore : Pickup, IKillAllTarget
{
    /// <summary>The layer a core takes on its first contact, so it stops meeting what it has already met.</summary>
    public const int ContactLayer = Layers.CoreTouched;

    /// <summary>How fast a collected core shrinks away.</summary>
    public const float ShrinkSpeed = 10f;

    /// <summary>Seconds the core lies about before it blows up by itself.</summary>
    public float selfDestructTime;

    public AlienCore()
    {
        // One hit ends a core.
        hitPoints = 1;
    }

    public override Victim Victim => Victim.AlienCore;

    protected override float ShrinkRate => ShrinkSpeed;

    // The kill-all wave is under way: told at its start and end, or taken from it when shown.
    private bool inKillAllWave;

    protected override void OnShown()
    {
        inKillAllWave = GameManager.instance is { killAllEnemies: true };
    }

    public void HearKillAll(bool on) => inKillAllWave = on;

    protected override void OnFrameInPlay()
    {
        if (Transform.Position.Y < PickupRules.FallLimit || inKillAllWave || hitPoints <= 0)
        {
            Terminated();
            return;
        }
        selfDestructTime -= Time.DeltaTime;
        if (selfDestructTime <= 0f)
        {
            // It ends itself on the next frame, by the hit-point test above.
            hitPoints = 0;
        }
    }

    protected override void Collected(GameManager? gm, Collider2D other) => gm?.KillAllEnemies();

    protected override void OnCollisionEnter(Collision2D collision)
    {
        // A wreck keeps the wreck layer: its tumbling on the ground must not bring it back into play.
        if (dead)
        {
            return;
        }
        SceneObject.Layer = ContactLayer;
        string tag = Damage.TryFind(collision.Collider, out var target) ? target.Tag : collision.SceneObject.Tag;
        if (Tags.IsAlienOrDestroyer(tag) || tag == Tags.ForceShield)
        {
            gameTools?.OnExplode(SceneObject, ExplosionType.Small, 0f, 0f, 1f, false);
            Remove(SceneObject);
        }
    }
}
