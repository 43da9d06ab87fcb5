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

    /// <summary>
    /// Copies are kept when removed and reused by the next copy, reset to what the builder made: for what is
    /// copied and removed many times a second (shots, sparks, small explosions). A copy's hooks run as for a
    /// new one. A pooled builder must make the same tree each time; a reused copy keeps nothing of its last life.
    /// </summary>
    public bool Pooled { get; init; }

    /// <summary>
    /// The pooled copies one copy of this template may have out at once (a craft's death chain of explosions), so a
    /// scene that may hold it readies them at its load (<see cref="TemplatePools.ReadyFor"/>).
    /// </summary>
    public IReadOnlyList<PoolNeed> Needs { get; init; } = [];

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
