using Groundline.Engine;
using Groundline.Game.Bot;
using Groundline.Game.Core;

namespace Groundline.Game.Menus;

/// <summary>
/// Pauses a running level when the game's window loses the keyboard focus or a pad is unplugged, as the
/// menu key would: the time scale goes to 0 and the pause menu opens, so the player comes back to a frozen
/// game instead of a lost craft (a pad's cable pulled by a foot, a wireless pad gone flat). It sits on the level's interface and does nothing while the player has no control (a cut
/// scene, a respawn), after the game is over, when the game is already paused, or in the title's demo, which no one plays.
/// </summary>
public sealed class MenuFocusPause : Component
{
    private bool hadFocus = true;

    protected override void OnFrame()
    {
        bool focus = Input.HasFocus;
        bool lost = hadFocus && !focus || Input.PadLostThisFrame;
        hadFocus = focus;
        if (!lost || GameManager.instance is not { } gm || AttractMode.Playing(Host))
        {
            return;
        }
        if (gm.playerControlLevel != 0 || gm.gameOver || Time.TimeScale == 0f || gm.panelLevelMenu is not { InScene: true, ActiveSelf: false } menu)
        {
            return;
        }
        Time.TimeScale = 0f;
        menu.SetActive(true);
    }
}
