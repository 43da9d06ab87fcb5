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

    /// <summary>Registers a template under its name; a name already taken is a content fault and throws.</summary>
    public void Register(Template template) => Register(template.Name, template);

    /// <summary>Registers a resource; a name already taken throws, so two content folders never silently swap one.</summary>
    public void Register(string name, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (!assets.TryAdd(name, asset))
        {
            throw new InvalidOperationException($"A resource called \"{name}\" is already registered ({assets[name].GetType().Name}).");
        }
    }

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
