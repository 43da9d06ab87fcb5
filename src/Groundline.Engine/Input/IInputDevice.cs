namespace Groundline.Engine;

/// <summary>
/// Where input comes from: the desktop's keyboard, mouse and pads, or a headless script.
/// <para>
/// Once a frame, after this frame's edges were cleared and before any game code runs, the host calls
/// <see cref="Poll"/>. The device reports only what changed since its last poll:
/// </para>
/// <list type="bullet">
/// <item>keys and mouse buttons with <see cref="InputState.SetKey"/> (<see cref="KeyCode.Mouse0"/> is the
/// primary button); a press and a release seen within one frame are reported in the order they happened,
/// and both edges show;</item>
/// <item>pad buttons with <see cref="InputState.SetPadButton"/> (by <see cref="PadButton"/> position) and
/// pad axes with <see cref="InputState.SetPadAxis"/> (sticks -1..1 with y up, triggers 0..1; a value stays
/// until changed);</item>
/// <item>the pointer with <see cref="InputState.MousePosition"/> and the wheel with
/// <see cref="InputState.AddScroll"/>, in screen pixels with y down from the top-left corner of the
/// drawing surface;</item>
/// <item>touches with <see cref="InputState.SetTouch"/> when a finger lands or moves and
/// <see cref="InputState.EndTouch"/> when it lifts; a finger not reported keeps its place;</item>
/// <item>on losing the window's focus, <see cref="InputState.ReleaseAll"/>.</item>
/// </list>
/// Cursor visibility and lock are not input: they go through <see cref="IDisplay"/>.
/// </summary>
public interface IInputDevice
{
    /// <summary>Reports this frame's changes into <paramref name="input"/>; <paramref name="frame"/> counts from 1.</summary>
    void Poll(InputState input, int frame);
}
