using Groundline.Engine;

namespace Groundline.Game.Project;

/// <summary>
/// Every physics layer of the game and which of them meet, in one table. Game code names layers through
/// these constants; the engine learns names and matrix from <see cref="GameSettings"/>.
/// </summary>
public static class Layers
{
    public const int Count = LayerNames.Count;

    public const int Default = 0;

    /// <summary>A core after its first contact: it keeps a pickup's meetings; the layer marks it as landed.</summary>
    public const int CoreTouched = 8;

    /// <summary>The ground strip and the lift; what the craft's ground test looks for.</summary>
    public const int Ground = 9;

    /// <summary>The live craft; the aliens' line-of-sight tests look for it.</summary>
    public const int Player = 10;

    /// <summary>The aliens and the Destroyer's segments; the plasma grenade's blast sees only this layer.</summary>
    public const int Enemies = 11;

    /// <summary>Burnt hulls: the dead craft, aliens, cores and boxes, and landed contact mines.</summary>
    public const int Wrecks = 12;

    /// <summary>The craft's shells, rockets and beams.</summary>
    public const int PlayerShots = 13;

    /// <summary>The craft's grenades.</summary>
    public const int PlayerGrenades = 14;

    /// <summary>The aliens' and the Destroyer's beams and rays.</summary>
    public const int AlienShots = 15;

    /// <summary>Enemy mines and bombs.</summary>
    public const int Explosives = 16;

    /// <summary>Weapon boxes and falling cores.</summary>
    public const int Pickups = 17;

    /// <summary>Force bricks and force shields.</summary>
    public const int Barriers = 18;

    /// <summary>
    /// Who meets whom. Each row lists the layers of the rows above it and itself, in the same order:
    /// x meets, . passes through. Pairs that pass through cost nothing in the physics step.
    /// </summary>
    private static readonly (int Layer, string Name, string Meets, string Why)[] Table =
    {
        //                                       Def Cor Gnd Ply Ene Wrk PSh PGr ASh Exp Pck Bar
        (Default,        "Default",        "x",                                               "anything unsorted meets everything"),
        (CoreTouched,    "CoreTouched",    "x   x",                                           "as a pickup"),
        (Ground,         "Ground",         "x   x   x",                                       "everything rests on the ground"),
        (Player,         "Player",         "x   x   x   x",                                   ""),
        (Enemies,        "Enemies",        "x   x   x   x   .",                               "formations fly through each other"),
        (Wrecks,         "Wrecks",         ".   .   x   .   .   .",                           "a wreck lies on the ground and nothing bumps into it"),
        (PlayerShots,    "PlayerShots",    "x   x   x   .   x   .   .",                       "the craft's shots spare the craft and each other"),
        (PlayerGrenades, "PlayerGrenades", "x   x   x   .   x   .   .   .",                   "grenades spare the craft, its shots and each other"),
        (AlienShots,     "AlienShots",     "x   x   x   x   .   .   .   .   .",               "beams spare aliens and every other shot"),
        (Explosives,     "Explosives",     "x   x   x   x   .   .   x   x   .   .",           "the craft's fire sets them off; aliens and their own kind do not"),
        (Pickups,        "Pickups",        "x   x   x   x   x   .   x   x   x   x   x",       "a core that falls on an alien bursts"),
        (Barriers,       "Barriers",       "x   x   x   x   x   .   x   x   x   x   x   .",   "bricks stand side by side"),
    };

    /// <summary>The layer names, as the engine keeps them.</summary>
    public static LayerNames CreateNames()
    {
        var names = new LayerNames();
        foreach (var row in Table)
        {
            names.Name(row.Layer, row.Name);
        }
        return names;
    }

    /// <summary>
    /// The whole matrix: the pairs of the table, and every layer the table leaves out meeting everything but
    /// wrecks, as an unsorted object on layer 0 would.
    /// </summary>
    public static LayerCollisionMatrix CreateMatrix()
    {
        var matrix = new LayerCollisionMatrix();
        for (int row = 0; row < Table.Length; row++)
        {
            string[] marks = Table[row].Meets.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (marks.Length != row + 1)
            {
                throw new InvalidOperationException($"The row of layer {Table[row].Name} has {marks.Length} marks; it needs {row + 1}.");
            }
            for (int column = 0; column <= row; column++)
            {
                matrix.SetCollides(Table[row].Layer, Table[column].Layer, marks[column] switch
                {
                    "x" => true,
                    "." => false,
                    _ => throw new InvalidOperationException($"The row of layer {Table[row].Name} has the mark \"{marks[column]}\"."),
                });
            }
        }
        for (int layer = 0; layer < Count; layer++)
        {
            if (!Array.Exists(Table, r => r.Layer == layer))
            {
                matrix.Ignore(layer, Wrecks);
            }
        }
        return matrix;
    }

    /// <summary>The layers the table names, in table order.</summary>
    public static IEnumerable<int> Named => Table.Select(static r => r.Layer);
}
