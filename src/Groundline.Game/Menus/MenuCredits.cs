using Groundline.Engine;

namespace Groundline.Game.Menus;

/// <summary>The credits panel of the title: its back button takes the keyboard and pad focus when shown.</summary>
public sealed class MenuCredits : Component
{
    public EventSystem? eventSystem;
    public SceneObject? firstSelectedObject;

    protected override void OnShown() => eventSystem?.SetSelected(firstSelectedObject);
}
