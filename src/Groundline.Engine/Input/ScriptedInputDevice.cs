using System.Numerics;

namespace Groundline.Engine;

/// <summary>
/// Input for headless runs: changes written down in advance against frame numbers (the first frame is 1).
/// Changes of one frame apply in the order they were written.
/// </summary>
public sealed class ScriptedInputDevice : IInputDevice
{
    private readonly SortedDictionary<int, List<Action<InputState>>> script = new();

    /// <summary>The key goes down at that frame and stays held.</summary>
    public ScriptedInputDevice PressAt(int frame, KeyCode key) => At(frame, s => s.SetKey(key, true));

    /// <summary>The key comes up at that frame.</summary>
    public ScriptedInputDevice ReleaseAt(int frame, KeyCode key) => At(frame, s => s.SetKey(key, false));

    /// <summary>The key goes down and up within that one frame.</summary>
    public ScriptedInputDevice TapAt(int frame, KeyCode key) => PressAt(frame, key).ReleaseAt(frame, key);

    /// <summary>The key is held from <paramref name="frame"/> for <paramref name="frames"/> frames.</summary>
    public ScriptedInputDevice HoldAt(int frame, KeyCode key, int frames) => PressAt(frame, key).ReleaseAt(frame + Math.Max(1, frames), key);

    /// <summary>The pad button of pad <paramref name="pad"/> goes down (true) or up.</summary>
    public ScriptedInputDevice PadButtonAt(int frame, PadButton button, bool down, int pad = 0) =>
        At(frame, s => s.SetPadButton(pad, button, down));

    /// <summary>The pad axis takes that value from the frame on.</summary>
    public ScriptedInputDevice PadConnectedAt(int frame, int pad, bool connected) => At(frame, s => s.SetPadConnected(pad, connected));

    public ScriptedInputDevice PadAxisAt(int frame, PadAxis axis, float value) => At(frame, s => s.SetPadAxis(axis, value));

    /// <summary>The mouse pointer is at that screen position (pixels, y down) from the frame on.</summary>
    public ScriptedInputDevice MouseAt(int frame, Vector2 position) => At(frame, s => s.MousePosition = position);

    public ScriptedInputDevice ScrollAt(int frame, Vector2 notches) => At(frame, s => s.AddScroll(notches));

    /// <summary>Moves to the point and clicks the primary button within that frame.</summary>
    public ScriptedInputDevice ClickAt(int frame, Vector2 position) => MouseAt(frame, position).TapAt(frame, KeyCode.Mouse0);

    /// <summary>
    /// Presses the primary button at <paramref name="from"/>, moves in a straight line over
    /// <paramref name="frames"/> frames to <paramref name="to"/> and releases there one frame later.
    /// </summary>
    public ScriptedInputDevice DragAt(int frame, Vector2 from, Vector2 to, int frames)
    {
        frames = Math.Max(1, frames);
        MouseAt(frame, from).PressAt(frame, KeyCode.Mouse0);
        for (int i = 1; i <= frames; i++)
        {
            MouseAt(frame + i, Vector2.Lerp(from, to, i / (float)frames));
        }
        return ReleaseAt(frame + frames + 1, KeyCode.Mouse0);
    }

    /// <summary>A finger lands at (or moves to) that position.</summary>
    public ScriptedInputDevice TouchAt(int frame, int fingerId, Vector2 position) => At(frame, s => s.SetTouch(fingerId, position));

    public ScriptedInputDevice EndTouchAt(int frame, int fingerId, bool canceled = false) => At(frame, s => s.EndTouch(fingerId, canceled));

    /// <summary>The window loses focus at that frame.</summary>
    public ScriptedInputDevice ReleaseAllAt(int frame) => At(frame, static s => s.ReleaseAll());

    /// <summary>Any other change, written as code against the input state.</summary>
    public ScriptedInputDevice At(int frame, Action<InputState> change)
    {
        if (!script.TryGetValue(frame, out var list))
        {
            script[frame] = list = new List<Action<InputState>>();
        }
        list.Add(change);
        return this;
    }

    public void Poll(InputState input, int frame)
    {
        if (!script.TryGetValue(frame, out var changes))
        {
            return;
        }
        foreach (var change in changes)
        {
            change(input);
        }
    }
}
