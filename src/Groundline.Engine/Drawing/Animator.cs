using System.Numerics;

namespace Groundline.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> for one object: keeps the parameter values, the current state
/// and its time, and shows the state's frames on <see cref="Target"/> (the object's own sprite renderer,
/// else the first one below it). It advances once a frame, after every game hook and before the draw list
/// is collected: time moves on by the frame's scaled time, then the any-state transitions and the current
/// state's transitions are tested in the order they were added and the first that holds is taken (one per
/// frame). Triggers stay set until a transition that tests them is taken.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? controller;
    private double[] values = Array.Empty<double>();
    private AnimatorState? state;
    private float time;
    private bool wroteOffset;
    private SpriteRenderer? target;
    private bool targetSet;
    private DrawList? registeredIn;
    private HashSet<string>? reported;

    /// <summary>Setting a controller starts it afresh: default state, default parameter values.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            values = new double[value?.Parameters.Count ?? 0];
            if (value != null)
            {
                for (int i = 0; i < values.Length; i++)
                {
                    values[i] = value.Parameters[i].DefaultValue;
                }
            }
            Enter(value?.DefaultState);
        }
    }

    /// <summary>The sprite renderer the frames go to; found on creation unless set.</summary>
    public SpriteRenderer? Target
    {
        get => target;
        set
        {
            target = value;
            targetSet = true;
        }
    }

    /// <summary>Multiplies the passing of time for every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Runs on real time, so it goes on while the game is paused (menus).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The name of the current state of layer 0; empty without a controller.</summary>
    public string CurrentStateName => state?.Name ?? "";

    public AnimatorState? CurrentState => state;

    /// <summary>The current state's name on a layer. Sprite animation uses one layer, 0.</summary>
    public string GetCurrentStateName(int layer)
    {
        CheckLayer(layer);
        return CurrentStateName;
    }

    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0)
    {
        CheckLayer(layer);
        return state == null
            ? new AnimatorStateInfo("", 0f, 0f, false)
            : new AnimatorStateInfo(state.Name, state.NormalizedTime(time), state.Length, state.Loop);
    }

    public bool IsInState(string name) => state != null && string.Equals(state.Name, name, StringComparison.Ordinal);

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1 : 0);
    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0;
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);
    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);
    public float GetFloat(string name) => (float)Get(name, AnimatorParameterType.Float);
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1);
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0);

    /// <summary>Whether a trigger is set and not yet used by a transition.</summary>
    public bool IsTriggerSet(string name) => Get(name, AnimatorParameterType.Trigger) != 0;

    /// <summary>Jumps to a state now, from its first frame; an unknown name is logged and changes nothing.</summary>
    public void Play(string stateName)
    {
        var s = controller?.FindState(stateName);
        if (s == null)
        {
            Report($"state '{stateName}'");
            return;
        }
        Enter(s);
    }

    protected internal override void OnCreate()
    {
        if (!targetSet)
        {
            target = GetComponent<SpriteRenderer>() ?? GetComponentInChildren<SpriteRenderer>(includeHidden: true);
        }
    }

    /// <summary>Where the draw list holds this animator; -1 when it holds it not.</summary>
    internal int DrawListIndex = -1;

    protected internal override void OnShown()
    {
        registeredIn = Host.DrawList;
        registeredIn.AddAnimator(this);
        ApplyFrame();
    }

    protected internal override void OnHidden() => Unregister();

    internal override void OnRemovedFromScene() => Unregister();

    private void Unregister()
    {
        registeredIn?.RemoveAnimator(this);
        registeredIn = null;
    }

    /// <summary>One frame of the machine; the draw list calls it.</summary>
    internal void Advance(Clock clock)
    {
        if (state == null || controller == null)
        {
            return;
        }
        float dt = (UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime) * Speed * state.Speed;
        if (float.IsFinite(dt) && dt > 0f)
        {
            time += dt;
        }
        var next = PickTransition();
        if (next != null)
        {
            next.ConsumeTriggers(values);
            Enter(next.Target);
            return;
        }
        ApplyFrame();
    }

    private AnimatorTransition? PickTransition()
    {
        // Index loops over the concrete lists: an interface foreach would allocate an enumerator per animator per frame.
        float normalized = state!.NormalizedTime(time);
        var any = controller!.AnyStateList;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if ((t.Target != state || t.CanTransitionToSelf) && t.CanFire(values, normalized))
            {
                return t;
            }
        }
        var own = state.TransitionList;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (t.CanFire(values, normalized))
            {
                return t;
            }
        }
        return null;
    }

    private void Enter(AnimatorState? s)
    {
        state = s;
        time = 0f;
        ApplyFrame();
    }

    private void ApplyFrame()
    {
        if (state == null || state.Frames.Count == 0 || target == null)
        {
            return;
        }
        int i = state.FrameAt(time);
        var sprite = state.FrameSprite(i);
        if (target.Sprite != sprite)
        {
            target.Sprite = sprite;
        }
        var offset = state.FrameOffset(i);
        if (offset is { } o)
        {
            target.Offset = o;
            wroteOffset = true;
        }
        else if (wroteOffset)
        {
            target.Offset = Vector2.Zero;
            wroteOffset = false;
        }
    }

    private void Set(string name, AnimatorParameterType type, double value)
    {
        if (Slot(name, type) is int slot)
        {
            values[slot] = value;
        }
    }

    private double Get(string name, AnimatorParameterType type) => Slot(name, type) is int slot ? values[slot] : 0;

    private int? Slot(string name, AnimatorParameterType type)
    {
        if (controller != null && controller.TryGetParameter(name, out int slot, out var actual) && actual == type)
        {
            return slot;
        }
        Report($"{type} parameter '{name}'");
        return null;
    }

    /// <summary>A content mistake is logged once per name, not every frame it is repeated.</summary>
    private void Report(string what)
    {
        reported ??= new HashSet<string>(StringComparer.Ordinal);
        if (reported.Add(what))
        {
            string owner = SceneObject?.Name ?? "(no object)";
            string ctrl = controller?.Name ?? "no controller";
            SceneObject?.Host?.Log.Error($"Animator on '{owner}' ({ctrl}) has no {what}.");
        }
    }

    private static void CheckLayer(int layer)
    {
        if (layer != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Animators have one layer, 0.");
        }
    }
}
