/*
 * Builds the graph that animators step through: parameters and states are added first, then
 * transitions link the states. A parameter's position in the list is its slot, and each animator
 * keeps a value array indexed by the same slots. That array is sized, and the default state
 * entered, when the controller is assigned to an animator, so parameters and states must be in
 * place before then. Names are compared ordinally and are unique among parameters and, separately,
 * among states.
 */
using System.Numerics;

namespace Groundline.Engine;

/// <summary>
/// The shared description of an animation state machine: its parameters, states and transitions. Many
/// animators may use one controller; each keeps its own parameter values and current state.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = new();
    /// <summary>
    /// Maps a name to its index in the parameter list; the two grow together and nothing is
    /// removed, so a slot stays valid.
    /// </summary>
    private readonly Dictionary<string, int> slots = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> anyState = new();
    private AnimatorState? defaultState;

    public AnimatorController(string name)
    {
        Name = name;
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Transitions tested before the current state's own, whatever the current state.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    internal List<AnimatorTransition> AnyStateList => anyState;

    /// <summary>The state an animator starts in; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState;
        set
        {
            // Null passes the check and leaves no default; an animator given the controller then
            // has no current state, and the next state added becomes the default.
            if (value != null && !states.Contains(value))
            {
                throw new ArgumentException($"State '{value.Name}' belongs to another controller.", nameof(value));
            }
            defaultState = value;
        }
    }

    public AnimatorController AddBool(string name, bool value = false) => AddParameter(name, AnimatorParameterType.Bool, value ? 1 : 0);
    public AnimatorController AddInt(string name, int value = 0) => AddParameter(name, AnimatorParameterType.Int, value);
    public AnimatorController AddFloat(string name, float value = 0f) => AddParameter(name, AnimatorParameterType.Float, value);
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0);

    private AnimatorController AddParameter(string name, AnimatorParameterType type, double value)
    {
        if (slots.ContainsKey(name))
        {
            throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        }
        // The count before the add is the new parameter's index: with two parameters present, the
        // third gets slot 2.
        slots[name] = parameters.Count;
        parameters.Add(new AnimatorParameter(name, type, value));
        return this;
    }

    /// <summary>Adds a state playing <paramref name="frames"/> at <paramref name="framesPerSecond"/>, looping or once.</summary>
    public AnimatorState AddState(string name, Sprite[]? frames = null, float framesPerSecond = 12f, bool loop = true, Vector2[]? offsets = null)
    {
        if (FindState(name) != null)
        {
            throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        }
        // The state's constructor throws on a bad frame rate, mismatched offsets or a null frame,
        // before the list or the default state changes.
        var state = new AnimatorState(this, name, frames ?? Array.Empty<Sprite>(), framesPerSecond, loop, offsets);
        states.Add(state);
        defaultState ??= state;
        return state;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in states)
        {
            if (string.Equals(s.Name, name, StringComparison.Ordinal))
            {
                return s;
            }
        }
        return null;
    }

    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to)
    {
        Own(from);
        Own(to);
        var t = new AnimatorTransition(this, from, to);
        // The order of adding is the order of testing, so an earlier transition wins when several
        // hold.
        from.Add(t);
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        Own(to);
        // An any-state transition has no source state, hence the null.
        var t = new AnimatorTransition(this, null, to);
        anyState.Add(t);
        return t;
    }

    internal bool TryGetParameter(string name, out int slot, out AnimatorParameterType type)
    {
        if (slots.TryGetValue(name, out slot))
        {
            type = parameters[slot].Type;
            return true;
        }
        // An unknown name yields the enum's first value, Bool, so the type means something only
        // when the result is true.
        type = default;
        return false;
    }

    /// <summary>
    /// Compares by reference, so a state of the same name from another controller is still refused.
    /// </summary>
    private void Own(AnimatorState s)
    {
        if (!states.Contains(s))
        {
            throw new ArgumentException($"State '{s.Name}' belongs to another controller.", nameof(s));
        }
    }

    public override string ToString() => $"AnimatorController({Name})";
}
