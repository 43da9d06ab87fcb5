namespace Groundline.Engine;

/// <summary>
/// A named object description built in code. Each copy calls the builder afresh, so copies never share
/// state with each other or with the template.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject> build;

    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>A fresh, detached object tree with the template's values.</summary>
    public SceneObject Build()
    {
        var obj = build();
        if (obj.InScene)
        {
            throw new InvalidOperationException($"Template '{Name}' returned an object that is already in a scene.");
        }
        return obj;
    }

    public override string ToString() => $"Template({Name})";
}
