namespace Groundline.Engine;

/// <summary>A value drawn uniformly from [Min, Max] for each particle; Min = Max gives a constant.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float value) : this(value, value)
    {
    }

    public static implicit operator FloatRange(float value) => new(value, value);

    public bool IsConstant => Min == Max;

    internal float Draw(RandomSource random) => IsConstant ? Min : random.Range(Min, Max);
}
