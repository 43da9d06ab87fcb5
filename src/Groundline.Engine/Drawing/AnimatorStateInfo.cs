namespace Groundline.Engine;

/// <summary>Where an animator stands: its state, how far through it (1 = one pass of the frames), how long one pass lasts.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
