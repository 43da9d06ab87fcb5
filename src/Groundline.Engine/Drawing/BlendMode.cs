namespace Groundline.Engine;

/// <summary>How a quad mixes with what is under it.</summary>
public enum BlendMode
{
    /// <summary>Ordinary transparency: source × alpha + destination × (1 − alpha).</summary>
    Alpha,

    /// <summary>Light: source × alpha is added to the destination; glows and sparks.</summary>
    Additive,
}
