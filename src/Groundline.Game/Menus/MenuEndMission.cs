using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Core;

namespace Groundline.Game.Menus;

/// <summary>
/// The pause menu's way home with honours: once the player has won the whole game, the menu offers to end the
/// mission, which leads through the intermission's outro (statistics, the game marked finished, the credits)
/// to the title. The outro is the game's ending, so it is offered only to a game that has seen every level:
/// a player who only wants to stop goes back to the title from the menu at any level, and the title's
/// "Finished" keeps meaning finished. The scene change is the title menu's own
/// (<see cref="MenuMain.LoadByName"/>), with control withheld meanwhile so nothing fights on under the menu.
/// </summary>
public sealed class MenuEndMission : Component
{
    /// <summary>The preference that holds the level the game is at.</summary>
    public const string LevelKey = "ilevel";

    /// <summary>The button, shown only once the game has been won.</summary>
    public SceneObject? button;

    /// <summary>The menu frame, a button taller while the button shows.</summary>
    public RectTransform? frame;

    public float frameHeight;
    public float buttonRow;

    /// <summary>The whole pause panel, hidden as soon as the mission ends so it does not hang over the fade.</summary>
    public SceneObject? panel;

    /// <summary>Carries out the scene change; kept outside <see cref="panel"/>, hidden until it is needed.</summary>
    public MenuMain? sceneChange;

    public string sceneName = "";

    /// <summary>
    /// The last level that brings something new: level 11 flies the largest formation, and from level 12 on the
    /// formations only come round again, faster. Winning it wins the game.
    /// </summary>
    public const int FinalLevel = 11;

    /// <summary>True once the game has been won: the level number has gone past the final level.</summary>
    public static bool GameWon() => Prefs.GetInt(LevelKey, 1) > FinalLevel;

    protected override void OnShown()
    {
        bool offered = GameWon();
        button?.SetActive(offered);
        if (frame != null)
        {
            frame.SizeDelta = new Vector2(frame.SizeDelta.X, frameHeight + (offered ? buttonRow : 0f));
        }
    }

    public void EndMission()
    {
        if (GameManager.instance is { } gm)
        {
            gm.playerControlLevel = 1;
        }
        if (sceneChange != null)
        {
            sceneChange.SceneObject.SetActive(true);
            sceneChange.LoadByName(sceneName);
        }
        // Hidden last, so the cursor goes with the menu: nothing is left to point at during the fade.
        panel?.SetActive(false);
    }

}
