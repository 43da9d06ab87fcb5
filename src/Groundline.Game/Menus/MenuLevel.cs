using Groundline.Engine;
using Groundline.Game.Core;
using Groundline.Game.Level;

namespace Groundline.Game.Menus;

/// <summary>
/// The level's pause menu. The level opens it with the time scale at 0; resume and abort both set it back
/// to 1. Hiding the panel on resume is the resume button's own binding on the template.
/// </summary>
public sealed class MenuLevel : Component
{
    public EventSystem? eventSystem;
    public SceneObject? firstSelectedObject;

    protected override void OnShown() => eventSystem?.SetSelected(firstSelectedObject);

    public void ResumeGame() => Time.TimeScale = 1f;

    /// <summary>Ends the game: no further button of the menu reacts, and the level's game-over routine takes over.</summary>
    public void AbortGame()
    {
        Time.TimeScale = 1f;
        eventSystem?.SceneObject.SetActive(false);
        if (GameManager.instance is { } gm)
        {
            gm.Run.TellGameOver();
            gm.abortGame = true;
        }
    }

    /// <summary>Ends the game as <see cref="AbortGame"/> does (its score recorded), and the title follows instead of a new game.</summary>
    public void BackToTitle()
    {
        if (Scene.FindComponent<SceneLevel>() is { } level)
        {
            level.toTitle = true;
        }
        AbortGame();
    }
}
