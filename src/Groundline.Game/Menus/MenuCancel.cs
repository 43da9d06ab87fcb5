using Groundline.Engine;

namespace Groundline.Game.Menus;

/// <summary>
/// Lets the cancel button (Escape, the pad's east button) back out of a menu panel: it presses the panel's
/// back button (resume, in the pause menu). An open drop-down list takes the cancel for itself, and the
/// press that opened the panel does not count, so the menu key that opens the pause menu does not close it.
/// </summary>
public sealed class MenuCancel : Component
{
    public Button? backButton;

    private int shownFrame = -1;
    private bool listWasOpen;
    private bool inputWasLive;

    protected override void OnShown() => shownFrame = Time.FrameCount;

    // After every frame hook, so the level's menu key, which only opens a menu that is not already open,
    // has had its look at this frame before the pause menu resumes on the same Escape.
    protected override void OnAfterFrame()
    {
        bool wasLive = inputWasLive;
        inputWasLive = InputLive();
        var ui = Host.Ui;
        bool listOpen = listWasOpen;
        listWasOpen = ui.OpenDropdown != null;
        if (backButton is not { IsUsable: true } button || Time.FrameCount <= shownFrame || listOpen || ui.OpenDropdown != null)
        {
            return;
        }
        // Only while the interface takes input, and took it last frame too: the Escape that ends a rebinding
        // (the input comes back on in that frame) is the rebinding's, and a scene change ignores everything.
        if (!wasLive || !inputWasLive || !Input.GetButtonDown("Cancel"))
        {
            return;
        }
        button.OnClick.Invoke();
    }

    private bool InputLive() => Host.Ui.EventSystem is { IsActiveAndEnabled: true };
}
