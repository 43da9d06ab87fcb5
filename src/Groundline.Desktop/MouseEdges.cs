using Raylib_cs;

namespace Groundline.Desktop;

/// <summary>
/// Mouse buttons with every edge, the ones inside one poll included. raylib keeps no queue of clicks: it holds
/// each button as a state per poll, so a press and release that both arrive between two polls (a touchpad's tap,
/// a fast click, a click sent by a tool) leave no trace in its "pressed" test. It does keep each button twice, as
/// a mouse state and a touch state, both written by its one button callback, and its "pressed" and "released"
/// tests pass on either. Before each poll the touch copy is set, through raylib's event playback, to the opposite
/// of the button's known state; the mouse copy keeps the truth. After the poll:
/// <list type="bullet">
/// <item>a button that was up: "pressed" (from the mouse copy) means it went down; "released" (the touch copy,
/// set down, was written up by the callback) means it went down and up again;</item>
/// <item>a button that was down: "released" means it went up; "pressed" (the touch copy, set up, was written
/// down) means it went up and down again.</item>
/// </list>
/// raylib's "is down" reads either copy, so it means nothing here: only <see cref="IsHeld"/> does.
/// </summary>
internal sealed class MouseEdges
{
    private const uint TouchUpEvent = 14;
    private const uint TouchDownEvent = 15;

    private static readonly MouseButton[] Buttons =
    {
        MouseButton.Left, MouseButton.Right, MouseButton.Middle, MouseButton.Side, MouseButton.Extra, MouseButton.Forward, MouseButton.Back,
    };

    private readonly bool[] held = new bool[Buttons.Length];
    private readonly MouseEdge[] edges = new MouseEdge[Buttons.Length];
    private bool armed;

    public MouseEdge Edge(MouseButton button) => edges[(int)button];

    public bool IsHeld(MouseButton button) => held[(int)button];

    /// <summary>After raylib's poll: this poll's edge of every button.</summary>
    public void Read()
    {
        for (int i = 0; i < Buttons.Length; i++)
        {
            var b = Buttons[i];
            bool pressed = Raylib.IsMouseButtonPressed(b);
            bool released = Raylib.IsMouseButtonReleased(b);
            if (!armed)
            {
                // The first poll, before any copy was set: raylib's plain state.
                bool down = Raylib.IsMouseButtonDown(b);
                edges[i] = down ? MouseEdge.Down : pressed ? MouseEdge.Tap : MouseEdge.None;
            }
            else
            {
                edges[i] = Decode(held[i], pressed, released);
            }
            held[i] = edges[i] switch
            {
                MouseEdge.Down or MouseEdge.Retap => true,
                MouseEdge.Up or MouseEdge.Tap => false,
                _ => held[i],
            };
        }
    }

    /// <summary>What the two tests mean for a button known to be held or not.</summary>
    public static MouseEdge Decode(bool held, bool pressed, bool released) => (held, pressed, released) switch
    {
        (false, true, _) => MouseEdge.Down,
        (false, false, true) => MouseEdge.Tap,
        (true, _, true) => MouseEdge.Up,
        (true, true, false) => MouseEdge.Retap,
        _ => MouseEdge.None,
    };

    /// <summary>Before the next poll: each button's touch copy set against its known state.</summary>
    public unsafe void ArmForNextPoll()
    {
        for (int i = 0; i < Buttons.Length; i++)
        {
            var against = new AutomationEvent { Type = held[i] ? TouchUpEvent : TouchDownEvent };
            against.Params[0] = (int)Buttons[i];
            Raylib.PlayAutomationEvent(against);
        }
        armed = true;
    }
}
