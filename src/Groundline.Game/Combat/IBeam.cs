using Groundline.Engine;
using Groundline.Game.Presentation;

namespace Groundline.Game.Combat;

/// <summary>
/// The craft's standing beam: created at the muzzle without a velocity, it grows up from it for about 3.3 seconds,
/// then thins away at <see cref="durationSpeed"/>. Everything that enters it while it stands takes its damage, once
/// per target: a target entering with two colliders, or leaving and coming back, is not hit again.
/// </summary>
public sealed class IBeam : Component
{
    public int damage = 100;

    /// <summary>How fast the beam thins once fully grown, in x-scale units per second.</summary>
    public float durationSpeed = 150f;

    /// <summary>The template's local y scale.</summary>
    public float scaleY;

    public GameTools? gameTools;

    /// <summary>What the beam has hit: each target once in the beam's life, however many of its colliders enter.</summary>
    private readonly Struck struck = new();

    protected override void OnCreate()
    {
        gameTools = GetComponent<GameTools>();
        struck.Clear();
        scaleY = Transform.LocalScale.Y;
    }

    protected override void OnFrame()
    {
        if (StandingBeam.Step(Transform, scaleY, durationSpeed, Time.DeltaTime))
        {
            Remove(SceneObject);
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        DamageRules.Apply(Hitter.IBeam, new HitSource(SceneObject, gameTools, null, damage), other, struck);
    }
}
