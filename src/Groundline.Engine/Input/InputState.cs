using System.Numerics;

namespace Groundline.Engine;

/// <summary>
/// Input as the game sees it during one frame: held keys, mouse and pad buttons with the edges of this
/// frame, the mouse, the pad's axes, touches, and the named axes and buttons of <see cref="Map"/>.
/// A key that went down and up within one frame reports both edges. Screen positions are pixels, y down
/// from the top-left corner, as windows report them.
/// </summary>
public sealed class InputState
{
    private readonly bool[] held = new bool[KeyCodes.TableSize];
    private readonly bool[] wentDown = new bool[KeyCodes.TableSize];
    private readonly bool[] wentUp = new bool[KeyCodes.TableSize];
    private readonly List<KeyCode> downThisFrame = new();
    private readonly List<KeyCode> upThisFrame = new();
    private readonly float[] padAxes = new float[Enum.GetValues<PadAxis>().Length];
    private readonly List<Touch> touches = new();
    private readonly HashSet<int> touchesBegun = new();
    private readonly Dictionary<InputAxis, float> smoothed = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<(string Kind, string Name)> reportedNames = new();
    private readonly Logger? log;
    private Vector2 lastMousePosition;
    private InputMap map = InputMap.CreateDefault();

    public InputState(Logger? log = null)
    {
        this.log = log;
    }

    /// <summary>The named axes and buttons; a project setting that content may change or replace.</summary>
    public InputMap Map
    {
        get => map;
        set
        {
            map = value ?? throw new ArgumentNullException(nameof(value));
            smoothed.Clear();
        }
    }

    // ---- keys ---------------------------------------------------------------------------------------

    public bool AnyKey
    {
        get
        {
            foreach (var h in held)
            {
                if (h)
                {
                    return true;
                }
            }
            return downThisFrame.Count > 0;
        }
    }

    public bool AnyKeyDown => downThisFrame.Count > 0;

    /// <summary>Keys that went down this frame, in the order the device reported them.</summary>
    public IReadOnlyList<KeyCode> KeysDownThisFrame => downThisFrame;

    /// <summary>Keys that went up this frame, in the order the device reported them.</summary>
    public IReadOnlyList<KeyCode> KeysUpThisFrame => upThisFrame;

    public bool GetKey(KeyCode key) => InRange(key) && held[(int)key];
    public bool GetKeyDown(KeyCode key) => InRange(key) && wentDown[(int)key];
    public bool GetKeyUp(KeyCode key) => InRange(key) && wentUp[(int)key];

    /// <summary>Called by a device: the key went down (true) or up (false) during this frame.</summary>
    public void SetKey(KeyCode key, bool down)
    {
        if (!InRange(key) || key == KeyCode.None)
        {
            return;
        }
        int i = (int)key;
        if (down)
        {
            LastDevice = KeyCodes.IsPadButton(key) ? InputDeviceKind.Pad : InputDeviceKind.KeyboardMouse;
            if (!held[i])
            {
                held[i] = true;
                if (!wentDown[i])
                {
                    wentDown[i] = true;
                    downThisFrame.Add(key);
                }
            }
        }
        else if (held[i])
        {
            held[i] = false;
            if (!wentUp[i])
            {
                wentUp[i] = true;
                upThisFrame.Add(key);
            }
        }
    }

    /// <summary>Called by a device: a pad button changed; it counts for any pad and for pad 0 to 7 by number.</summary>
    public void SetPadButton(int pad, PadButton button, bool down)
    {
        SetKey(KeyCodes.Pad(button), down);
        if (pad >= 0)
        {
            SetKey(KeyCodes.Pad(button, pad), down);
        }
    }

    // ---- mouse --------------------------------------------------------------------------------------

    /// <summary>The pointer in screen pixels, y down; set by the device.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>How far the pointer moved since the last frame.</summary>
    public Vector2 MouseDelta => MousePosition - lastMousePosition;

    /// <summary>This frame's wheel movement in notches; y above 0 is away from the player.</summary>
    public Vector2 MouseScrollDelta { get; private set; }

    public void AddScroll(Vector2 notches)
    {
        if (float.IsFinite(notches.X) && float.IsFinite(notches.Y))
        {
            MouseScrollDelta += notches;
        }
    }

    // ---- pad ----------------------------------------------------------------------------------------

    /// <summary>Called by a device: sticks -1..1 with y up positive, triggers 0..1. Values persist until changed.</summary>
    public void SetPadAxis(PadAxis axis, float value)
    {
        int i = (int)axis;
        if (i < 0 || i >= padAxes.Length)
        {
            return;
        }
        float low = axis is PadAxis.LeftTrigger or PadAxis.RightTrigger ? 0f : -1f;
        padAxes[i] = float.IsFinite(value) ? Math.Clamp(value, low, 1f) : 0f;
        if (MathF.Abs(padAxes[i]) >= DeviceAxisThreshold)
        {
            LastDevice = InputDeviceKind.Pad;
        }
    }

    public float GetPadAxis(PadAxis axis) => (int)axis >= 0 && (int)axis < padAxes.Length ? padAxes[(int)axis] : 0f;

    // ---- touches ------------------------------------------------------------------------------------

    /// <summary>This frame's touches, the ones lifted this frame included.</summary>
    public IReadOnlyList<Touch> Touches => touches;

    public int TouchCount => touches.Count;

    public Touch GetTouch(int index) => touches[index];

    /// <summary>Called by a device: the finger is down at that position (a new finger begins, a known one moves).</summary>
    public void SetTouch(int fingerId, Vector2 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y))
        {
            return;
        }
        int i = IndexOfTouch(fingerId);
        if (i < 0)
        {
            touches.Add(new Touch(fingerId, position, Vector2.Zero, TouchPhase.Began));
            touchesBegun.Add(fingerId);
            return;
        }
        var t = touches[i];
        if (!t.IsDown)
        {
            return;
        }
        var phase = t.Phase == TouchPhase.Began ? TouchPhase.Began : position != t.Position ? TouchPhase.Moved : t.Phase;
        touches[i] = t with { Position = position, DeltaPosition = t.DeltaPosition + (position - t.Position), Phase = phase };
    }

    /// <summary>Called by a device: the finger left the screen (or the system took the touch away).</summary>
    public void EndTouch(int fingerId, bool canceled = false)
    {
        int i = IndexOfTouch(fingerId);
        if (i >= 0 && touches[i].IsDown)
        {
            touches[i] = touches[i] with { Phase = canceled ? TouchPhase.Canceled : TouchPhase.Ended };
        }
    }

    /// <summary>The finger landed this frame, even if it also lifted again (its phase then says Ended).</summary>
    internal bool TouchBeganThisFrame(int fingerId) => touchesBegun.Contains(fingerId);

    // ---- named axes and buttons ---------------------------------------------------------------------

    /// <summary>The smoothed value of a named axis; an unknown name reads 0 and is logged once.</summary>
    public float GetAxis(string name)
    {
        var axis = FindAxis(name);
        if (axis == null)
        {
            return 0f;
        }
        // TryGetValue rather than the generic extension, which is compiled afresh on the first read in play.
        smoothed.TryGetValue(axis, out float keys);
        float pad = PadValue(axis);
        return MathF.Abs(pad) > MathF.Abs(keys) ? pad : keys;
    }

    /// <summary>The unsmoothed value: -1, 0 or 1 from keys, or the pad's value past its dead zone.</summary>
    public float GetAxisRaw(string name)
    {
        var axis = FindAxis(name);
        if (axis == null)
        {
            return 0f;
        }
        float keys = KeyValue(axis);
        float pad = PadValue(axis);
        return MathF.Abs(pad) > MathF.Abs(keys) ? pad : keys;
    }

    /// <summary>
    /// The way the axis's keys went down in this frame, held still or not: -1, 0 or 1. A key pressed and let go
    /// within one frame moves <see cref="GetAxisRaw"/> not at all, yet was a press the player made.
    /// </summary>
    public float GetAxisDown(string name)
    {
        var axis = FindAxis(name);
        if (axis == null)
        {
            return 0f;
        }
        return (AnyWentDown(axis.PositiveKeys) ? 1f : 0f) - (AnyWentDown(axis.NegativeKeys) ? 1f : 0f);
    }

    /// <summary>Held while any of the button's keys is held.</summary>
    public bool GetButton(string name)
    {
        var button = FindButton(name);
        return button != null && AnyHeld(button.Keys);
    }

    /// <summary>The button as a whole went down: one of its keys went down and none was held before.</summary>
    public bool GetButtonDown(string name)
    {
        var button = FindButton(name);
        if (button == null)
        {
            return false;
        }
        bool any = false;
        foreach (var k in button.Keys)
        {
            if (GetKeyDown(k))
            {
                any = true;
            }
            else if (GetKey(k))
            {
                return false;
            }
        }
        return any;
    }

    /// <summary>The button as a whole went up: one of its keys went up and none is held now.</summary>
    public bool GetButtonUp(string name)
    {
        var button = FindButton(name);
        if (button == null)
        {
            return false;
        }
        bool any = false;
        foreach (var k in button.Keys)
        {
            if (GetKey(k))
            {
                return false;
            }
            any |= GetKeyUp(k);
        }
        return any;
    }

    // ---- devices ------------------------------------------------------------------------------------

    /// <summary>How far a stick or trigger must be pushed to count as the pad being used (a resting stick drifts).</summary>
    public const float DeviceAxisThreshold = 0.5f;

    private readonly bool[] padConnected = new bool[KeyCodes.PadCount];

    /// <summary>The kind of device whose key, button or stick was last pressed; the keyboard and mouse until then.</summary>
    public InputDeviceKind LastDevice { get; set; } = InputDeviceKind.KeyboardMouse;

    /// <summary>How many pads are plugged in.</summary>
    public int PadsConnected { get; private set; }

    /// <summary>Whether pad 0 to 7 is plugged in.</summary>
    public bool IsPadConnected(int pad) => pad >= 0 && pad < padConnected.Length && padConnected[pad];

    /// <summary>A pad was unplugged during this frame.</summary>
    public bool PadLostThisFrame { get; private set; }

    /// <summary>Called by a device: pad 0 to 7 was plugged in or unplugged.</summary>
    public void SetPadConnected(int pad, bool connected)
    {
        if (pad < 0 || pad >= padConnected.Length || padConnected[pad] == connected)
        {
            return;
        }
        padConnected[pad] = connected;
        PadsConnected += connected ? 1 : -1;
        if (!connected)
        {
            PadLostThisFrame = true;
            // With the last pad gone the hands are back on the keyboard, and prompts should say so.
            if (PadsConnected == 0)
            {
                LastDevice = InputDeviceKind.KeyboardMouse;
            }
        }
    }

    /// <summary>Whether the game's window has the keyboard focus; set by the device. Headless runs always have it.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>Lets go of every key, touch and stick, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < held.Length; i++)
        {
            if (held[i])
            {
                SetKey((KeyCode)i, false);
            }
        }
        for (int i = 0; i < touches.Count; i++)
        {
            EndTouch(touches[i].FingerId, canceled: true);
        }
        Array.Clear(padAxes);
    }

    /// <summary>Before the device reports: this frame's edges start empty.</summary>
    internal void BeginFrame()
    {
        foreach (var k in downThisFrame)
        {
            wentDown[(int)k] = false;
        }
        foreach (var k in upThisFrame)
        {
            wentUp[(int)k] = false;
        }
        downThisFrame.Clear();
        upThisFrame.Clear();
        PadLostThisFrame = false;
        lastMousePosition = MousePosition;
        MouseScrollDelta = Vector2.Zero;
        touches.RemoveAll(static t => !t.IsDown);
        touchesBegun.Clear();
        for (int i = 0; i < touches.Count; i++)
        {
            touches[i] = touches[i] with { DeltaPosition = Vector2.Zero, Phase = TouchPhase.Stationary };
        }
    }

    /// <summary>After the device reported: the smoothed axes move by this frame's real time.</summary>
    internal void EndPoll(float unscaledDelta)
    {
        float dt = float.IsFinite(unscaledDelta) && unscaledDelta > 0f ? unscaledDelta : 0f;
        foreach (var axis in map.AxisTable)
        {
            smoothed.TryGetValue(axis, out float v);
            float target = KeyValue(axis);
            if (target != 0f)
            {
                if (axis.Snap && v != 0f && MathF.Sign(v) != MathF.Sign(target))
                {
                    v = 0f;
                }
                v = MoveTowards(v, target, MathF.Max(0f, axis.Sensitivity) * dt);
            }
            else
            {
                v = MoveTowards(v, 0f, MathF.Max(0f, axis.Gravity) * dt);
            }
            smoothed[axis] = v;
        }
    }

    private float KeyValue(InputAxis axis)
    {
        float v = 0f;
        if (AnyHeld(axis.PositiveKeys))
        {
            v += 1f;
        }
        if (AnyHeld(axis.NegativeKeys))
        {
            v -= 1f;
        }
        return v;
    }

    private float PadValue(InputAxis axis)
    {
        if (axis.Pad is not { } which)
        {
            return 0f;
        }
        float p = GetPadAxis(which);
        if (axis.InvertPad)
        {
            p = -p;
        }
        float dz = Math.Clamp(axis.DeadZone, 0f, 1f);
        float m = MathF.Abs(p);
        if (m <= dz || dz >= 1f)
        {
            return 0f;
        }
        return MathF.Sign(p) * MathF.Min(1f, (m - dz) / (1f - dz));
    }

    private bool AnyWentDown(List<KeyCode> keys)
    {
        foreach (var k in keys)
        {
            if (GetKeyDown(k))
            {
                return true;
            }
        }
        return false;
    }

    private bool AnyHeld(List<KeyCode> keys)
    {
        foreach (var k in keys)
        {
            if (GetKey(k))
            {
                return true;
            }
        }
        return false;
    }

    private InputAxis? FindAxis(string name)
    {
        var axis = map.Axis(name);
        if (axis == null)
        {
            ReportUnknown("axis", name);
        }
        return axis;
    }

    private InputButton? FindButton(string name)
    {
        var button = map.Button(name);
        if (button == null)
        {
            ReportUnknown("button", name);
        }
        return button;
    }

    internal void ReportUnknownKeyName(string? name) => ReportUnknown("key name", name ?? "(null)");

    private void ReportUnknown(string kind, string name)
    {
        if (reportedNames.Add((kind, name)))
        {
            log?.Error($"Input {kind} not set up: \"{name}\"");
        }
    }

    private int IndexOfTouch(int fingerId)
    {
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId == fingerId)
            {
                return i;
            }
        }
        return -1;
    }

    private static float MoveTowards(float value, float target, float step) =>
        MathF.Abs(target - value) <= step ? target : value + MathF.Sign(target - value) * step;

    private static bool InRange(KeyCode key) => (int)key is >= 0 and < KeyCodes.TableSize;
}
