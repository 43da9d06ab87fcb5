using Groundline.Engine;
using Groundline.Game.Content.Scenes;
using Groundline.Game.Core;

namespace Groundline.Game.Content.Playgrounds.Menus;

/// <summary>
/// Sets the menus' playgrounds up on their first frame, once the managers exist: either the level's interface
/// with the pause menu open, or the game state of a level just won, followed by the intermission.
/// </summary>
public sealed class MenusPlaygroundDirector : Component
{
    /// <summary>Go on to the intermission's outro instead of opening the pause menu.</summary>
    public bool outro;

    protected override void OnFirstFrame()
    {
        if (GameManager.instance is not { } gm)
        {
            return;
        }
        if (outro)
        {
            gm.beginLevel = true;
            gm.playerLives = 2;
            gm.playerSmallKillCount = 42;
            gm.playerLargeKillCount = 5;
            gm.tacticalPoints = 18250;
            gm.tacticalPointsLevel = 7400;
            Scene.Load(IntermissionScene.Name);
            return;
        }
        gm.CreateUI(gm.uILevelPrefab);
        gm.panelHudOne?.SetActive(true);
        Time.TimeScale = 0f;
        gm.panelLevelMenu?.SetActive(true);
    }
}
