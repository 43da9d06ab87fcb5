using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Project;

namespace Groundline.Game.Combat;

/// <summary>
/// The craft's charged grenade: thrown up in a tumbling arc, it bursts at the top of it (the first physics step in
/// which it falls) and harms only the aliens, the Destroyer's segments and alien cores, never the craft, a box or a
/// brick.
/// </summary>
public sealed class GrenadePlasma : Component
{
    /// <summary>Core and shockwave radii of the burst.</summary>
    public const float CoreRadius = 4f;
    public const float ShockwaveRadius = 16f;

    public SceneObject? mainSprite;

    /// <summary>Blast effect copied at the burst.</summary>
    public Template? explosionPrefab;

    /// <summary>Copied on every alien the core hits.</summary>
    public Template? explosionBurnPrefab;

    /// <summary>Copied on every alien the shockwave hits.</summary>
    public Template? sparksBurnPrefab;

    public int damageCore = 60;
    public int damageShockwave = 5;

    /// <summary>Seconds after the first frame at which a grenade that never burst is removed.</summary>
    public float grenadeRemoveTime = 10f;

    public Rigidbody2D? rig;

    /// <summary>
    /// The layers the burst looks at: the aliens' and the Destroyer's, and the pickups' (lying or landed), since
    /// cores lie among the pickups. Boxes are seen too but have no row, so they come to no harm.
    /// </summary>
    public const int BlastLayers = (1 << Layers.Enemies) | (1 << Layers.Pickups) | (1 << Layers.CoreTouched);

    /// <summary>The grenade's mass: the launcher's push over it is the speed it leaves with.</summary>
    public const float Mass = 1f;

    private readonly AreaHits blast = new();
    private bool burst;

    protected override void OnCreate()
    {
        rig = GetComponent<Rigidbody2D>();
    }

    protected override void OnFirstFrame()
    {
        ProjectileMotion.KeepGravity(rig);
        rig?.AddTorque(Rng.Range(0, 360));
        Remove(SceneObject, grenadeRemoveTime);
    }

    protected override void OnPhysicsStep()
    {
        if (burst || rig == null || !(rig.Velocity.Y < 0f))
        {
            return;
        }
        burst = true;
        if (explosionPrefab != null)
        {
            Instantiate(explosionPrefab, Transform.Position, Quaternion.Identity);
        }
        ExplosionDamage();
        Remove(SceneObject);
    }

    /// <summary>The burst: the core ring, then the wider shockwave, each hitting every alien, segment and core once.</summary>
    public void ExplosionDamage()
    {
        var at = Transform.Position;
        var centre = new Vector2(at.X, at.Y);
        blast.Circle(centre, CoreRadius, BlastLayers);
        blast.Apply(Hitter.PlasmaCore, new HitSource(SceneObject, null, null, damageCore, burn: explosionBurnPrefab));
        blast.Circle(centre, ShockwaveRadius, BlastLayers);
        blast.Apply(Hitter.PlasmaShockwave, new HitSource(SceneObject, null, null, damageShockwave, sparksBurn: sparksBurnPrefab));
        blast.Clear();
    }
}
