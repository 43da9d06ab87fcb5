using Groundline.Engine;

namespace Groundline.Game.Project;

/// <summary>The game's project settings, handed to the host before any content is installed.</summary>
public static class GameSettings
{
    public static ProjectSettings Create() => new()
    {
        LayerNames = Layers.CreateNames(),
        CollisionMatrix = Layers.CreateMatrix(),
        MixerParameters = ProjectSettings.DefaultMixerParameters,
        QualityLevels = Quality,
        InputMap = CreateInputMap,
    };

    /// <summary>
    /// The options' quality list, lowest first. Drawing only, so the game plays the same on every level: Low
    /// draws a third of the particles without glow for weak integrated graphics, Medium two thirds with glow.
    /// </summary>
    public static readonly IReadOnlyList<QualityLevel> Quality = new[]
    {
        new QualityLevel("Low", 0.35f, false),
        new QualityLevel("Medium", 0.65f, true),
        new QualityLevel("High", 1f, true),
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
