namespace Groundline.Engine;

/// <summary>
/// A named object description built in code. Each copy calls the builder afresh, so copies never share
/// state with each other or with the template.
/// </summary>
public sealed class Template
{
    private readonly Func<GameHost, SceneObject> build;

    public Template(string name, Func<SceneObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        this.build = _ => build();
    }

    /// <summary>A template whose builder is handed the host it builds for (its atlas, its assets).</summary>
    public Template(string name, Func<GameHost, SceneObject> build)
    {
        Name = name;
        this.build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    /// <summary>A fresh, detached object tree with the template's values, built for the current host.</summary>
    public SceneObject Build() => Build(GameHost.Current);

    /// <summary>A fresh, detached object tree with the template's values, built for <paramref name="host"/>.</summary>
    public SceneObject Build(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        SceneObject obj;
        using (host.Enter())
        {
            obj = build(host);
        }
        if (obj.InScene)
        {
            throw new InvalidOperationException($"Template '{Name}' returned an object that is already in a scene.");
        }
        return obj;
    }

    public override string ToString() => $"Template({Name})";
}
