namespace Groundline.Engine;

/// <summary>A set of layers as a bit mask (bit n is layer n), what the queries filter with.</summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    /// <summary>Every layer.</summary>
    public static readonly LayerMask Everything = new(~0);

    public static readonly LayerMask Nothing = new(0);

    public LayerMask(int value)
    {
        Value = value;
    }

    public int Value { get; }

    public bool Contains(int layer) => layer is >= 0 and < LayerNames.Count && (Value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The layer with that name, or -1.</summary>
    public static int NameToLayer(string name) => CurrentNames.Find(name);

    /// <summary>The layer's name, or "" for an unnamed layer.</summary>
    public static string LayerToName(int layer) => CurrentNames.NameOf(layer);

    /// <summary>The mask of the named layers; a name no layer has adds nothing.</summary>
    public static LayerMask GetMask(params ReadOnlySpan<string> names)
    {
        var table = CurrentNames;
        int mask = 0;
        foreach (var name in names)
        {
            int layer = table.Find(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }
        return new LayerMask(mask);
    }

    /// <summary>The mask of layers given by number (for the unnamed ones such as 8 and 12).</summary>
    public static LayerMask FromLayers(params ReadOnlySpan<int> layers)
    {
        int mask = 0;
        foreach (int layer in layers)
        {
            if (layer is < 0 or >= LayerNames.Count)
            {
                throw new ArgumentOutOfRangeException(nameof(layers), layer, "Layers run from 0 to 31.");
            }
            mask |= 1 << layer;
        }
        return new LayerMask(mask);
    }

    /// <summary>The names of the host running on this thread; outside a host only "Default" is named.</summary>
    private static LayerNames CurrentNames => GameHost.CurrentOrNull?.Settings.LayerNames ?? DefaultNames;

    private static readonly LayerNames DefaultNames = new();

    public bool Equals(LayerMask other) => Value == other.Value;

    public override bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    public override int GetHashCode() => Value;

    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;

    public override string ToString() => $"LayerMask(0x{Value:X8})";
}
