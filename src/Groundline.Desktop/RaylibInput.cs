using System.Numerics;
using Groundline.Engine;
using Raylib_cs;

namespace Groundline.Desktop;

/// <summary>
/// Keyboard, mouse and pads from raylib into the engine's input state, once a frame. Edges are taken from
/// raylib's pressed and released flags too, so a key tapped between two polls still reports both edges.
/// </summary>
internal sealed class RaylibInput : IInputDevice
{
    public const int MaxPads = 4;

    private readonly RaylibWindow window;
    private readonly Logger log;
    private readonly bool[] padConnected = new bool[MaxPads];
    private readonly List<int> typed = new();
    private readonly bool[] queued = new bool[512];
    private readonly List<int> queuedKeys = new();

    public RaylibInput(RaylibWindow window, Logger log, string dataFolder)
    {
        this.window = window;
        this.log = log;
        string? mappings = GamepadMappings.Read(dataFolder, log);
        if (mappings != null)
        {
            int added = Raylib.SetGamepadMappings(mappings);
            log.Info($"{GamepadMappings.FileName}: {added} pad mapping(s) added");
        }
    }

    /// <summary>Where the mouse is on the picture, in picture pixels from the top left.</summary>
    public Vector2 PointerInPicture => window.Box.ToSource(Raylib.GetMousePosition());

    /// <summary>The characters typed this frame, in order.</summary>
    public IReadOnlyList<int> Typed => typed;

    public void Poll(InputState input, int frame)
    {
        DrainQueues(input);
        foreach (var (code, key) in KeyMap.Keys)
        {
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
        foreach (var (code, button) in KeyMap.MouseButtons)
        {
            Apply(input, code, Raylib.IsMouseButtonDown(button), Raylib.IsMouseButtonPressed(button));
        }
        PollPads(input);
        input.MousePosition = ToEngine(PointerInPicture);
    }

    /// <summary>The engine counts the pointer from the bottom left of the picture, y up.</summary>
    private Vector2 ToEngine(Vector2 picture) => new(picture.X, window.Height - picture.Y);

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

    private void PollPads(InputState input)
    {
        for (int pad = 0; pad < MaxPads; pad++)
        {
            bool now = Raylib.IsGamepadAvailable(pad);
            if (now != padConnected[pad])
            {
                padConnected[pad] = now;
                log.Info(now ? $"Pad {pad + 1} connected: {Raylib.GetGamepadName_(pad)}" : $"Pad {pad + 1} disconnected");
            }
        }
        // A pad button code means that button on any pad.
        foreach (var (code, button) in KeyMap.PadButtons)
        {
            bool down = false, pressed = false;
            for (int pad = 0; pad < MaxPads; pad++)
            {
                if (!padConnected[pad])
                {
                    continue;
                }
                down |= Raylib.IsGamepadButtonDown(pad, button);
                pressed |= Raylib.IsGamepadButtonPressed(pad, button);
            }
            Apply(input, code, down, pressed);
        }
    }
}
