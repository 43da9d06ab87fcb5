namespace Groundline.Game.Core;

/// <summary>
/// What the kill-all-enemies wave destroys: told once when the wave starts and once when it ends, it ends itself on
/// its own frame step while the wave lasts. One made during the wave takes the wave's state when it is shown.
/// </summary>
public interface IKillAllTarget
{
    void HearKillAll(bool on);
}
