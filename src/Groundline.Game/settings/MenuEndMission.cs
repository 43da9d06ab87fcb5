using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game;

/// <summary>
/// The pause menu's way back to base: once the player has won at least one level in this game, the menu
/// offers to end the mission, which leads through the intermission's outro (statistics, the game marked
/// finished, the credits) to the title, where a new high score is recorded. Without it a game could only
/// ever go on to the next level or start over at the first. The scene change is the title menu's own
/// (<see cref="MenuMain.LoadByName"/>), with control withheld meanwhile so nothing fights on under the menu.
/// </summary>
public sealed class MenuEndMission : Component
{
    /// <summary>The preference that holds the level the game is at.</summary>
    public const string LevelKey = "ilevel";

    /// <summary>The button, shown only after a won level.</summary>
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

    /// <summary>True once a level of this game has been won: the level number has gone past the first.</summary>
    public static bool LevelWon() => Prefs.GetInt(LevelKey, 1) > 1;

    protected override void OnShown()
    {
        bool offered = LevelWon();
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
