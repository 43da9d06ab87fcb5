using Groundline.Engine;

namespace Groundline.Game.Presentation;

/// <summary>
/// A text that names the keys of the device in the player's hands: one wording for the keyboard and mouse,
/// one for a pad, switched as soon as the other device is used. Runs under the pause too, since menus carry it.
/// </summary>
public sealed class DevicePrompt : Component
{
    public Text? text;
    public Func<InputDeviceKind, string>? wording;

    private InputDeviceKind? shown;

    protected override void OnShown() => Refresh(force: true);

    protected override void OnFrame() => Refresh(force: false);

    private void Refresh(bool force)
    {
        var device = Input.LastDevice;
        if (text == null || wording == null || (!force && shown == device))
        {
            return;
        }
        shown = device;
        text.Value = wording(device);
    }
}
