namespace Groundline.Engine;

/// <summary>
/// The project's physics layers. Three are named; 8 (a core after its first contact) and 12 (wrecks) are
/// used by number, like any other unnamed layer from 0 to 31.
/// </summary>
public static class Layers
{
    public const int Count = 32;

    public const int Default = 0;

    /// <summary>What the craft's ground test looks for.</summary>
    public const int Ground = 9;

    /// <summary>The live craft; the aliens' line-of-sight tests look for it.</summary>
    public const int Player = 10;

    /// <summary>The aliens; the plasma grenade's blast sees only this layer.</summary>
    public const int Enemies = 11;

    private static readonly string[] Names = BuildNames();

    /// <summary>The layer's name, or "" for a layer that has none (or is out of range).</summary>
    public static string NameOf(int layer) => layer is >= 0 and < Count ? Names[layer] : "";

    /// <summary>The layer with that name, or -1.</summary>
    public static int Find(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }
        return Array.IndexOf(Names, name);
    }

    private static string[] BuildNames()
    {
        var names = new string[Count];
        Array.Fill(names, "");
        names[Default] = "Default";
        names[Ground] = "Ground";
        names[Player] = "Player";
        names[Enemies] = "Enemies";
        return names;
    }
}
