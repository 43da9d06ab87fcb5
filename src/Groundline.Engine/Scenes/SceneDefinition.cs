namespace Groundline.Engine;

/// <summary>A scene: a name and the code that fills an empty scene with its objects.</summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action<GameHost> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }
    public Action<GameHost> Build { get; }
}
