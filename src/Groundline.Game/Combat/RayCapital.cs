using Groundline.Engine;
using Groundline.Game.Presentation;

namespace Groundline.Game.Combat;

/// <summary>
/// The Destroyer's great ray: a standing beam like the craft's, as wide as its weapon asks (<see cref="widthFact"/>)
/// and lasting as long as it asks (<see cref="durationSpeedFact"/>). With its collider switched off by its weapon it
/// is a harmless decoy.
/// </summary>
public sealed class RayCapital : Component
{
    public int damage = 100;

    /// <summary>Thinning speed in x-scale units per second.</summary>
    public float durationSpeed = 150f;

    /// <summary>Multiplier on <see cref="durationSpeed"/>, set by the firing weapon before the first frame.</summary>
    public float durationSpeedFact = 1f;

    /// <summary>Multiplier on the template's x scale, applied on the first frame.</summary>
    public float widthFact = 1f;

    /// <summary>The starting x scale (template × <see cref="widthFact"/>) and the template's y scale.</summary>
    public float scaleX;
    public float scaleY;

    public GameTools? gameTools;

    /// <summary>What the beam has hit: each target once in the beam's life, however many of its colliders enter.</summary>
    private readonly Struck struck = new();

    protected override void OnCreate()
    {
        gameTools = GetComponent<GameTools>();
        struck.Clear();
    }

    protected override void OnFirstFrame()
    {
        var scale = Transform.LocalScale;
        scaleX = scale.X * widthFact;
        scaleY = scale.Y;
        Transform.LocalScale = scale with { X = scaleX, Y = scaleY };
    }

    protected override void OnFrame()
    {
        if (StandingBeam.Step(Transform, scaleY, durationSpeed * durationSpeedFact, Time.DeltaTime))
        {
            Remove(SceneObject);
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        DamageRules.Apply(Hitter.RayCapital, new HitSource(SceneObject, gameTools, null, damage), other, struck);
    }
}
