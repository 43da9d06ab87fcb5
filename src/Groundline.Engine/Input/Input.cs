using System.Numerics;

namespace Groundline.Engine;

/// <summary>
/// The current host's input, for game code. Screen positions are pixels, y down from the top-left corner.
/// Key names ("a", "space") are the short names of <see cref="KeyCodes.KeyName"/>; an unknown name reads
/// as not pressed and is logged once.
/// </summary>
public static class Input
{
    private static InputState State => GameHost.Current.Input;

    public static bool GetKey(KeyCode key) => State.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);

    public static bool GetKey(string keyName) => TryKey(keyName, out var k) && State.GetKey(k);
    public static bool GetKeyDown(string keyName) => TryKey(keyName, out var k) && State.GetKeyDown(k);
    public static bool GetKeyUp(string keyName) => TryKey(keyName, out var k) && State.GetKeyUp(k);

    public static bool AnyKey => State.AnyKey;
    public static bool AnyKeyDown => State.AnyKeyDown;

    /// <summary>Keys that went down this frame, in the order they were pressed.</summary>
    public static IReadOnlyList<KeyCode> KeysDownThisFrame => State.KeysDownThisFrame;

    public static float GetAxis(string axisName) => State.GetAxis(axisName);
    public static float GetAxisRaw(string axisName) => State.GetAxisRaw(axisName);
    public static bool GetButton(string buttonName) => State.GetButton(buttonName);
    public static bool GetButtonDown(string buttonName) => State.GetButtonDown(buttonName);
    public static bool GetButtonUp(string buttonName) => State.GetButtonUp(buttonName);

    /// <summary>The project's named axes and buttons.</summary>
    public static InputMap Map => State.Map;

    /// <summary>Whether the game's window has the keyboard focus.</summary>
    public static bool HasFocus => State.HasFocus;

    /// <summary>The kind of device last used: prompts name its keys.</summary>
    public static InputDeviceKind LastDevice => State.LastDevice;

    public static int PadsConnected => State.PadsConnected;

    /// <summary>A pad was unplugged during this frame.</summary>
    public static bool PadLostThisFrame => State.PadLostThisFrame;

    public static int TouchCount => State.TouchCount;
    public static Touch GetTouch(int index) => State.GetTouch(index);
    public static IReadOnlyList<Touch> Touches => State.Touches;

    public static Vector2 MousePosition => State.MousePosition;
    public static Vector2 MouseDelta => State.MouseDelta;
    public static Vector2 MouseScrollDelta => State.MouseScrollDelta;

    public static float GetPadAxis(PadAxis axis) => State.GetPadAxis(axis);

    public static bool CursorVisible
    {
        get => GameHost.Current.Display.CursorVisible;
        set => GameHost.Current.Display.CursorVisible = value;
    }

    public static CursorLockMode CursorLock
    {
        get => GameHost.Current.Display.CursorLock;
        set => GameHost.Current.Display.CursorLock = value;
    }

    private static bool TryKey(string keyName, out KeyCode key)
    {
        if (KeyCodes.TryParseKeyName(keyName, out key))
        {
            return true;
        }
        State.ReportUnknownKeyName(keyName);
        return false;
    }
}
