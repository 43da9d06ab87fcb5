namespace Groundline.Engine;

/// <summary>The current host's named resources, for game code.</summary>
public static class Resources
{
    public static Template? Load(string name) => GameHost.Current.Assets.Load(name);

    public static T? Load<T>(string name) where T : class => GameHost.Current.Assets.Load<T>(name);
}
