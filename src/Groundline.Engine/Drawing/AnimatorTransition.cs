namespace Groundline.Engine;

/// <summary>
/// A move from one state (or from any state) to another, taken when every condition holds and, if an exit
/// time is set, once the source state has run that far (normalised: 1 = one full pass of its frames).
/// Sprite animation does not blend, so a transition takes effect at once.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController controller;
    private readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState? source, AnimatorState target)
    {
        this.controller = controller;
        Source = source;
        Target = target;
    }

    /// <summary>Null for an any-state transition.</summary>
    public AnimatorState? Source { get; }

    public AnimatorState Target { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>Normalised time of the source state before which the transition waits; null waits for nothing.</summary>
    public float? ExitTime { get; set; }

    /// <summary>Any-state transitions only: whether it may fire while already in its target (restarting it).</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Tests a bool parameter.</summary>
    public AnimatorTransition When(string parameter, bool value = true) =>
        Add(parameter, value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot, 0f, AnimatorParameterType.Bool);

    /// <summary>Compares an int or float parameter with a threshold.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold)
    {
        if (mode is not (AnimatorConditionMode.Greater or AnimatorConditionMode.Less or AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual))
        {
            throw new ArgumentException($"Use When(name, bool) or WhenTriggered(name) for {mode}.", nameof(mode));
        }
        return Add(parameter, mode, threshold, null);
    }

    public AnimatorTransition WhenTriggered(string trigger) =>
        Add(trigger, AnimatorConditionMode.Triggered, 0f, AnimatorParameterType.Trigger);

    /// <summary>Waits until the source state has run to <paramref name="normalizedTime"/> (1 = the end of a one-shot).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition AllowTransitionToSelf()
    {
        CanTransitionToSelf = true;
        return this;
    }

    private AnimatorTransition Add(string parameter, AnimatorConditionMode mode, float threshold, AnimatorParameterType? required)
    {
        if (!controller.TryGetParameter(parameter, out int slot, out var type))
        {
            throw new ArgumentException($"Controller '{controller.Name}' has no parameter '{parameter}'.", nameof(parameter));
        }
        bool fits = required switch
        {
            null => type is AnimatorParameterType.Int or AnimatorParameterType.Float,
            _ => type == required,
        };
        if (!fits)
        {
            throw new ArgumentException($"Parameter '{parameter}' of controller '{controller.Name}' is a {type}; it cannot be tested with {mode}.", nameof(parameter));
        }
        conditions.Add(new AnimatorCondition(parameter, mode, threshold) { Slot = slot });
        return this;
    }

    internal bool CanFire(double[] values, float normalizedTime)
    {
        if (ExitTime is { } exit && normalizedTime < exit)
        {
            return false;
        }
        foreach (var c in conditions)
        {
            if (!c.Holds(values))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Clears the triggers this transition tested: it has used them.</summary>
    internal void ConsumeTriggers(double[] values)
    {
        foreach (var c in conditions)
        {
            if (c.Mode == AnimatorConditionMode.Triggered)
            {
                values[c.Slot] = 0;
            }
        }
    }
}
