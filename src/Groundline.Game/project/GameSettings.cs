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
        InputMap = InputMap.CreateDefault,
    };
}
