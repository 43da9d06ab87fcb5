namespace Groundline.Engine;

/// <summary>How <see cref="Rigidbody2D.AddForce"/> and <see cref="Rigidbody2D.AddTorque"/> act.</summary>
public enum ForceMode2D
{
    /// <summary>A continuous push over the next physics step: the velocity gains force / mass × step length.</summary>
    Force,

    /// <summary>An instant change of momentum: the velocity gains impulse / mass at once.</summary>
    Impulse,
}
