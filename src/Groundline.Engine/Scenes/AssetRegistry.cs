namespace Groundline.Engine;

/// <summary>Named resources: templates, fonts, clips. Content registers them at start-up.</summary>
public sealed class AssetRegistry
{
    private readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);
    private readonly Logger log;

    internal AssetRegistry(Logger log)
    {
        this.log = log;
    }

    public void Register(Template template) => assets[template.Name] = template;

    public void Register(string name, object asset) => assets[name] = asset;

    public bool Contains(string name) => assets.ContainsKey(name);

    /// <summary>The template of that name; an unknown name gives null and one error line.</summary>
    public Template? Load(string name) => Load<Template>(name);

    /// <summary>The resource of that name and kind; an unknown name gives null and one error line.</summary>
    public T? Load<T>(string? name) where T : class
    {
        if (name != null && assets.TryGetValue(name, out var asset) && asset is T typed)
        {
            return typed;
        }
        log.Error($"Resource not found: \"{name}\" ({typeof(T).Name})");
        return null;
    }

    /// <summary>Like <see cref="Load{T}"/> but silent: for optional resources.</summary>
    public T? TryLoad<T>(string name) where T : class =>
        assets.TryGetValue(name, out var asset) ? asset as T : null;
}
