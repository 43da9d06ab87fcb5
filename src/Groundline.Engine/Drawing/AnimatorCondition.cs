namespace Groundline.Engine;

/// <summary>One test of a transition against a parameter (resolved to its slot when the transition is built).</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold)
{
    internal int Slot { get; init; }

    internal bool Holds(double[] values)
    {
        double v = values[Slot];
        return Mode switch
        {
            AnimatorConditionMode.If or AnimatorConditionMode.Triggered => v != 0,
            AnimatorConditionMode.IfNot => v == 0,
            AnimatorConditionMode.Greater => v > Threshold,
            AnimatorConditionMode.Less => v < Threshold,
            AnimatorConditionMode.Equals => v == Threshold,
            AnimatorConditionMode.NotEqual => v != Threshold,
            _ => false,
        };
    }
}
