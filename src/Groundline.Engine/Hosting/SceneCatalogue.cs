namespace Groundline.Engine;

/// <summary>The scenes a host can load, by name, and the load asked for at the end of this frame.</summary>
public sealed class SceneCatalogue
{
    private readonly Dictionary<string, SceneDefinition> scenes = new(StringComparer.Ordinal);
    private readonly GameHost host;

    internal SceneCatalogue(GameHost host)
    {
        this.host = host;
    }

    /// <summary>The scene named for the end of this frame, or null.</summary>
    internal string? Pending { get; set; }

    public IEnumerable<string> Names => scenes.Keys;

    /// <summary>Registers a scene; a second scene under a name already taken is a content fault and throws.</summary>
    public void Register(SceneDefinition scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!scenes.TryAdd(scene.Name, scene))
        {
            throw new InvalidOperationException($"A scene called \"{scene.Name}\" is already registered.");
        }
    }

    public bool Contains(string name) => scenes.ContainsKey(name);

    /// <summary>Asks for a scene to replace this one at the end of the frame; an unknown name logs one line.</summary>
    internal void Request(string name)
    {
        if (!scenes.ContainsKey(name))
        {
            host.Log.Error($"Scene not found: \"{name}\"");
            return;
        }
        Pending = name;
    }

    internal bool TryGet(string name, out SceneDefinition scene) => scenes.TryGetValue(name, out scene!);
}
