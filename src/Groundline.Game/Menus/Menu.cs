using Groundline.Engine;

namespace Groundline.Game.Menus;

/// <summary>
/// Sits on every menu panel and looks after the mouse cursor: shown and free while a menu is up, hidden and
/// held in the window while none is. On a phone or tablet there is no cursor, so it is never touched there.
/// </summary>
public sealed class Menu : Component
{
    protected override void OnShown()
    {
        if (!Host.IsMobile)
        {
            ShowCursor(Host.Display);
        }
    }

    protected override void OnHidden()
    {
        if (!Host.IsMobile)
        {
            HideCursor(Host.Display);
        }
    }

    /// <summary>Frees the cursor and shows it.</summary>
    public static void ShowCursor(IDisplay display)
    {
        display.CursorLock = CursorLockMode.None;
        display.CursorVisible = true;
    }

    /// <summary>Hides the cursor and holds it in the window.</summary>
    public static void HideCursor(IDisplay display)
    {
        display.CursorVisible = false;
        display.CursorLock = CursorLockMode.Locked;
    }
}
