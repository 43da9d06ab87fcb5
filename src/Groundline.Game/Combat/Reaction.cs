namespace Groundline.Game.Combat;

/// <summary>What else a row of the damage table does, besides hit points, sound and sparks.</summary>
[Flags]
public enum Reaction
{
    None = 0,

    /// <summary>The alien's or the segment's short shake.</summary>
    Shake = 1 << 0,

    /// <summary>The brick's hit sound, if it still has hit points after the hit.</summary>
    BrickHit = 1 << 1,

    /// <summary>The force shield's hit sound.</summary>
    ShieldHit = 1 << 2,

    /// <summary>The main camera shakes.</summary>
    CameraShake = 1 << 3,

    /// <summary>The craft's animation trigger "Hit".</summary>
    CraftHit = 1 << 4,

    /// <summary>A copy of the source's <c>explosionBurnPrefab</c> at the target.</summary>
    Burn = 1 << 5,

    /// <summary>A copy of the source's <c>sparksBurnPrefab</c> at the target.</summary>
    SparksBurn = 1 << 6,

    /// <summary>An upward impulse of the target body's mass × the source's force.</summary>
    LiftImpulse = 1 << 7,

    /// <summary>An impulse away from the source: the unit vector to the target × the source's force.</summary>
    PushImpulse = 1 << 8,
}
