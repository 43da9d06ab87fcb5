using System.Numerics;
using Groundline.Engine;
using Raylib_cs;

namespace Groundline.Desktop;

/// <summary>
/// Keyboard, mouse, wheel and pads from raylib into the engine's input state, once a frame, and in mobile
/// emulation the primary mouse button as one finger. Edges also come from raylib's press queue, so a key
/// tapped between two polls still shows both edges; mouse buttons get the same through <see cref="MouseEdges"/>.
/// Pads may come and go at any time.
/// </summary>
internal sealed class RaylibInput : IInputDevice
{
    /// <summary>The finger the mouse plays in mobile emulation.</summary>
    public const int MouseFinger = 0;

    private static readonly (PadAxis Axis, GamepadAxis Raylib)[] Sticks =
    {
        (PadAxis.LeftX, GamepadAxis.LeftX), (PadAxis.LeftY, GamepadAxis.LeftY),
        (PadAxis.RightX, GamepadAxis.RightX), (PadAxis.RightY, GamepadAxis.RightY),
    };

    private readonly RaylibWindow window;
    private readonly Logger log;
    private readonly bool mouseIsTouch;
    private readonly bool[] padConnected = new bool[KeyMap.Pads];
    private readonly List<int> typed = new();
    private readonly bool[] queued = new bool[512];
    private readonly List<int> queuedKeys = new();
    private readonly MouseEdges mouse = new();
    private bool focused = true;
    private bool touching;

    public RaylibInput(RaylibWindow window, Logger log, string dataFolder, bool mouseIsTouch)
    {
        this.window = window;
        this.log = log;
        this.mouseIsTouch = mouseIsTouch;
        string? mappings = GamepadMappings.Read(dataFolder, log, out int lines);
        if (mappings != null)
        {
            // raylib answers only whether the mappings were taken, not how many: count the lines handed over.
            if (Raylib.SetGamepadMappings(mappings) > 0)
            {
                log.Info($"{GamepadMappings.FileName}: {lines} pad mapping(s) added");
            }
            else
            {
                log.Warning($"{GamepadMappings.FileName}: the {lines} pad mapping(s) were refused by the pad layer");
            }
        }
    }

    /// <summary>Where the mouse is on the picture, in picture pixels from the top left, y down.</summary>
    public Vector2 PointerInPicture => window.Box.ToSource(Raylib.GetMousePosition());

    /// <summary>Alt+Enter went down in the last poll: the window's own switch between full screen and a window (the game's key, F11 unless rebound, comes through the input).</summary>
    public bool FullScreenAsked { get; private set; }

    /// <summary>F12 went down in the last poll: the player asks for a screenshot.</summary>
    public bool ScreenshotAsked { get; private set; }

    /// <summary>The characters typed this frame, in order.</summary>
    public IReadOnlyList<int> Typed => typed;

    public void Poll(InputState input, int frame)
    {
        bool nowFocused = Raylib.IsWindowFocused();
        if (focused && !nowFocused)
        {
            input.ReleaseAll();
            touching = false;
        }
        focused = nowFocused;
        input.HasFocus = nowFocused;

        DrainQueues(input);
        // Alt+Enter belongs to the window (full screen), so the game never sees that Enter: it would press the focused button too.
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool enter = Pressed((int)KeyboardKey.Enter) || Pressed((int)KeyboardKey.KpEnter);
        FullScreenAsked = alt && enter;
        ScreenshotAsked = queued[(int)KeyboardKey.F12];
        foreach (var (code, key) in KeyMap.Keys)
        {
            if (alt && key is (int)KeyboardKey.Enter or (int)KeyboardKey.KpEnter)
            {
                Apply(input, code, false, false);
                continue;
            }
            if (key == (int)KeyboardKey.F12)
            {
                // raylib's held state of F12 is kept down on purpose (RaylibOwnKeys): only its presses count, each a tap.
                Apply(input, code, false, ScreenshotAsked);
                continue;
            }
            Apply(input, code, Raylib.IsKeyDown((KeyboardKey)key), Pressed(key));
        }
        foreach (var (code, key, m1, m2) in KeyMap.Combinations)
        {
            bool modifier = Raylib.IsKeyDown((KeyboardKey)m1) || Raylib.IsKeyDown((KeyboardKey)m2);
            Apply(input, code, modifier && Raylib.IsKeyDown((KeyboardKey)key), modifier && Pressed(key));
        }
        foreach (int key in queuedKeys)
        {
            queued[key] = false;
        }
        queuedKeys.Clear();

        mouse.Read();
        foreach (var (code, button) in KeyMap.MouseButtons)
        {
            // In mobile emulation the primary button is the finger; reporting it as a mouse button too would
            // hand every press on the touch panel to the interface twice.
            if (mouseIsTouch && code == KeyCode.Mouse0)
            {
                continue;
            }
            ApplyEdge(input, code, mouse.Edge(button));
        }
        var pointer = PointerInPicture;
        input.MousePosition = pointer;
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
        {
            input.AddScroll(wheel);
        }
        if (mouseIsTouch)
        {
            PollMouseTouch(input, pointer);
        }
        PollPads(input);
        mouse.ArmForNextPoll();
    }

    private static void ApplyEdge(InputState input, KeyCode code, MouseEdge edge)
    {
        switch (edge)
        {
            case MouseEdge.Down:
                input.SetKey(code, true);
                break;
            case MouseEdge.Up:
                input.SetKey(code, false);
                break;
            case MouseEdge.Tap:
                // Down and up again between two polls: both edges in this frame.
                input.SetKey(code, true);
                input.SetKey(code, false);
                break;
            case MouseEdge.Retap:
                input.SetKey(code, false);
                input.SetKey(code, true);
                break;
        }
    }

    private static void Apply(InputState input, KeyCode code, bool down, bool pressedSinceLastPoll)
    {
        if (pressedSinceLastPoll && !down)
        {
            // Down and up again between two polls: both edges in this frame.
            input.SetKey(code, true);
            input.SetKey(code, false);
            return;
        }
        input.SetKey(code, down);
    }

    // A key pressed and let go within one poll is only in raylib's press queue, not in its key state.
    private bool Pressed(int key) => queued[key] || Raylib.IsKeyPressed((KeyboardKey)key);

    // raylib keeps up to 16 presses and characters a frame; reading them empties the queues.
    private void DrainQueues(InputState input)
    {
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if (key > 0 && key < queued.Length && !queued[key])
            {
                queued[key] = true;
                queuedKeys.Add(key);
            }
        }
        typed.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            typed.Add(c);
            foreach (var (code, ch) in KeyMap.Characters)
            {
                if (ch == c)
                {
                    input.SetKey(code, true);
                    input.SetKey(code, false);
                }
            }
        }
    }

    /// <summary>The primary button as one finger: down lands it, moving drags it, up lifts it.</summary>
    private void PollMouseTouch(InputState input, Vector2 pointer)
    {
        var edge = mouse.Edge(MouseButton.Left);
        bool down = mouse.IsHeld(MouseButton.Left);
        if (down || edge == MouseEdge.Tap)
        {
            input.SetTouch(MouseFinger, pointer);
            touching = true;
        }
        if (touching && !down)
        {
            input.EndTouch(MouseFinger);
            touching = false;
        }
    }

    private void PollPads(InputState input)
    {
        for (int pad = 0; pad < KeyMap.Pads; pad++)
        {
            bool now = Raylib.IsGamepadAvailable(pad);
            if (now == padConnected[pad])
            {
                continue;
            }
            padConnected[pad] = now;
            input.SetPadConnected(pad, now);
            if (now)
            {
                log.Info($"Pad {pad + 1} connected: {Raylib.GetGamepadName_(pad)}");
                continue;
            }
            log.Info($"Pad {pad + 1} disconnected");
            foreach (var (button, _) in KeyMap.PadButtons)
            {
                input.SetKey(KeyCodes.Pad(button, pad), false);
            }
        }
        foreach (var (button, rl) in KeyMap.PadButtons)
        {
            bool any = false, anyPressed = false;
            for (int pad = 0; pad < KeyMap.Pads; pad++)
            {
                if (!padConnected[pad])
                {
                    continue;
                }
                bool down = Raylib.IsGamepadButtonDown(pad, rl);
                bool pressed = Raylib.IsGamepadButtonPressed(pad, rl);
                Apply(input, KeyCodes.Pad(button, pad), down, pressed);
                any |= down;
                anyPressed |= pressed;
            }
            // "Any pad" is held while one pad holds it, so one pad letting go leaves it held for another.
            Apply(input, KeyCodes.Pad(button), any, anyPressed);
        }
        // One set of axes: each takes the pad pushed furthest.
        foreach (var (axis, rl) in Sticks)
        {
            float value = StrongestAxis(rl);
            // raylib's stick y grows downwards; the engine's grows up.
            input.SetPadAxis(axis, axis is PadAxis.LeftY or PadAxis.RightY ? -value : value);
        }
        // raylib's triggers run from -1 (let go) to 1; the engine's from 0.
        input.SetPadAxis(PadAxis.LeftTrigger, TriggerValue(GamepadAxis.LeftTrigger));
        input.SetPadAxis(PadAxis.RightTrigger, TriggerValue(GamepadAxis.RightTrigger));
    }

    private float StrongestAxis(GamepadAxis axis)
    {
        float best = 0f;
        for (int pad = 0; pad < KeyMap.Pads; pad++)
        {
            if (padConnected[pad])
            {
                float v = Raylib.GetGamepadAxisMovement(pad, axis);
                if (MathF.Abs(v) > MathF.Abs(best))
                {
                    best = v;
                }
            }
        }
        return best;
    }

    private float TriggerValue(GamepadAxis axis)
    {
        float best = 0f;
        for (int pad = 0; pad < KeyMap.Pads; pad++)
        {
            if (padConnected[pad] && Raylib.GetGamepadAxisCount(pad) > (int)axis)
            {
                best = MathF.Max(best, (Raylib.GetGamepadAxisMovement(pad, axis) + 1f) * 0.5f);
            }
        }
        return best;
    }
}
