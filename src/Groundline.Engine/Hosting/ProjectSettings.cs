namespace Groundline.Engine;

/// <summary>
/// What a project decides about the engine's mechanisms: the layer names, which layers meet, the mixer's
/// exposed parameters, the quality levels and the named input. The game makes one and hands it to its host;
/// the host takes its own copy of each part, so two hosts made from one settings object never share state.
/// </summary>
public sealed class ProjectSettings
{
    public LayerNames LayerNames { get; init; } = new();

    public LayerCollisionMatrix CollisionMatrix { get; init; } = new();

    /// <summary>Exposed mixer parameters and the group each one sets.</summary>
    public IReadOnlyList<(string Parameter, AudioGroup Group)> MixerParameters { get; init; } = DefaultMixerParameters;

    /// <summary>The quality levels, lowest first.</summary>
    public IReadOnlyList<QualityLevel> QualityLevels { get; init; } = Engine.QualityLevels.All;

    /// <summary>Makes the named axes and buttons; called once per host, so each host has its own map.</summary>
    public Func<InputMap> InputMap { get; init; } = Engine.InputMap.CreateDefault;

    public static readonly IReadOnlyList<(string Parameter, AudioGroup Group)> DefaultMixerParameters = new[]
    {
        ("volumeMaster", AudioGroup.Master),
        ("volumeSound", AudioGroup.Sound),
        ("volumeMusic", AudioGroup.Music),
    };

    /// <summary>The engine's own defaults: one named layer, every pair meeting, the default mixer and map.</summary>
    public static ProjectSettings Default => new();
}
