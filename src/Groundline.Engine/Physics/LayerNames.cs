namespace Groundline.Engine;

/// <summary>
/// The names of the 32 physics layers, a project setting the game fills in. Layer 0 is "Default"; a layer
/// without a name is used by number.
/// </summary>
public sealed class LayerNames
{
    public const int Count = 32;

    private readonly string[] names = new string[Count];

    public LayerNames()
    {
        Array.Fill(names, "");
        names[0] = "Default";
    }

    /// <summary>Names a layer; two layers never share a name.</summary>
    public LayerNames Name(int layer, string name)
    {
        Check(layer);
        ArgumentException.ThrowIfNullOrEmpty(name);
        int other = Find(name);
        if (other >= 0 && other != layer)
        {
            throw new ArgumentException($"Layer {other} is already called \"{name}\".", nameof(name));
        }
        names[layer] = name;
        return this;
    }

    /// <summary>The layer's name, or "" for a layer that has none (or is out of range).</summary>
    public string NameOf(int layer) => layer is >= 0 and < Count ? names[layer] : "";

    /// <summary>The layer with that name, or -1.</summary>
    public int Find(string? name) => string.IsNullOrEmpty(name) ? -1 : Array.IndexOf(names, name);

    public LayerNames Clone()
    {
        var copy = new LayerNames();
        Array.Copy(names, copy.names, Count);
        return copy;
    }

    internal static void Check(int layer)
    {
        if (layer is < 0 or >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
        }
    }
}
