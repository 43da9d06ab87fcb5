using Groundline.Engine;

namespace Groundline.Game;

/// <summary>The game's project settings, handed to the host before any content is installed.</summary>
public static class GameSettings
{
    public static ProjectSettings Create() => new()
    {
        LayerNames = Layers.CreateNames(),
        CollisionMatrix = Layers.CreateMatrix(),
        MixerParameters = ProjectSettings.DefaultMixerParameters,
        QualityLevels = QualityLevels.All,
        InputMap = CreateInputMap,
    };

    /// <summary>
    /// The engine's named axes and buttons without the mouse: the mouse buttons reach the craft only through
    /// the keys the settings file binds (shoot, jump, pick), so no click does two things at once.
    /// </summary>
    public static InputMap CreateInputMap()
    {
        var map = InputMap.CreateDefault();
        foreach (var button in map.Buttons)
        {
            button.Keys.RemoveAll(static k => k is >= KeyCode.Mouse0 and <= KeyCode.Mouse6);
        }
        return map;
    }
}
