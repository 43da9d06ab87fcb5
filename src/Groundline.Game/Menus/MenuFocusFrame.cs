using Groundline.Engine;

namespace Groundline.Game.Menus;

/// <summary>
/// Shows a bright frame around a menu control while it holds the keyboard and pad focus, so a player with
/// only a keyboard or a pad always sees where they are. The frame is a child object of the control.
/// </summary>
public sealed class MenuFocusFrame : Component
{
    /// <summary>The frame to show; by default the control's child "Focus".</summary>
    public SceneObject? frame;

    private Selectable? control;

    protected override void OnCreate()
    {
        control = GetComponent<Selectable>();
        frame ??= SceneObject.Find("Focus");
    }

    protected override void OnAfterFrame()
    {
        bool focused = control is { IsSelected: true, IsUsable: true };
        if (frame != null && frame.ActiveSelf != focused)
        {
            frame.SetActive(focused);
        }
    }
}
