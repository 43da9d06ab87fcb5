/*
 * Forwards each call from game code to the host that is current at that moment, so callers need no
 * host reference. It holds no state of its own; objects, lookups and scene changes all belong to
 * that host.
 */
using System.Numerics;

namespace Groundline.Engine;

/// <summary>The current host's scene, for game code: copies, lookups, removal and scene loads.</summary>
public static class Scene
{
    private static GameHost Host => GameHost.Current;

    public static string Name => Host.SceneName;

    /// <summary>
    /// With a pooled template the result may be a previously removed object restored for another
    /// life, so a reference kept after removal can end up pointing at a new copy.
    /// </summary>
    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Host.Instantiate(template, position, rotation, parent);

    /// <summary>Copies the named template; an unknown name creates nothing and logs one line.</summary>
    public static SceneObject? Instantiate(string templateName, Vector3 position, Quaternion rotation)
    {
        var template = Host.Assets.Load(templateName);
        // A failed lookup ends here as null, so callers must check the result before using it.
        return template == null ? null : Host.Instantiate(template, position, rotation);
    }

    public static SceneObject Add(SceneObject obj) => Host.Add(obj);
    public static SceneObject? Find(string path) => Host.Find(path);
    public static SceneObject? FindWithTag(string tag) => Host.FindWithTag(tag);
    public static List<SceneObject> FindAllWithTag(string tag) => Host.FindAllWithTag(tag);
    public static T? FindComponent<T>() where T : class => Host.FindComponent<T>();
    public static List<T> FindComponents<T>() where T : class => Host.FindComponents<T>();
    public static void Remove(SceneObject obj, float delay = 0f) => Host.Remove(obj, delay);
    public static void Load(string name) => Host.LoadScene(name);
    public static void KeepOnLoad(SceneObject obj) => Host.KeepOnLoad(obj);
}
