using Raylib_cs;

namespace Groundline.Desktop;

/// <summary>
/// raylib as shipped keeps F12 for itself, with no switch to turn it off: F12 writes a screenshot into its working
/// folder, and with left Ctrl it starts an animated GIF recording that grows in memory, draws its own red mark on
/// the screen and is written out at the next Ctrl+F12. Its test is "F12 went down in the last poll" on its key
/// state, made right after that poll. The state of F12 is set held before every poll (through raylib's event
/// playback, the one way in), so the test never passes. A real press still reaches raylib's press queue, from
/// which the game takes F12 (<see cref="RaylibInput"/>); raylib's held state of F12 means nothing from here on.
/// </summary>
internal static class RaylibOwnKeys
{
    /// <summary>raylib's "key down" playback event.</summary>
    private const uint KeyDownEvent = 2;

    /// <summary>Right after the window opened: F12 taken over and Escape no way out (it is the game's menu key).</summary>
    public static void SwitchOff()
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        HoldF12();
        // Playing "down" over a key that was up also queues a press: take that one out again.
        while (Raylib.GetKeyPressed() != 0)
        {
        }
    }

    /// <summary>Before each poll (each shown frame).</summary>
    public static unsafe void HoldF12()
    {
        var down = new AutomationEvent { Type = KeyDownEvent };
        down.Params[0] = (int)KeyboardKey.F12;
        Raylib.PlayAutomationEvent(down);
    }
}
