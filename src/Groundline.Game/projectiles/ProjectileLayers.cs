using Groundline.Engine;

namespace Groundline.Game;

/// <summary>
/// The physics layers of shots and explosives, and what they meet. Shots never meet their own kind (a pair the
/// matrix leaves out costs nothing in the physics step), the craft's shots pass through the craft, and the
/// enemy's shots and explosives pass through the aliens that fire them.
/// <code>
/// layer            meets                                   why
/// CraftShots   13  all but CraftShots, Player, EnemyShots  shells, rockets, beams, plasma grenades leave the craft's own hull
/// EnemyShots   14  all but EnemyShots, Enemies, CraftShots,  beams, rays, star and nova grenades leave the aliens' hulls
///                  Explosives
/// Explosives   15  all but Explosives, Enemies, EnemyShots mines and bombs drop from the aliens; the craft can shoot them
/// </code>
/// </summary>
public static class ProjectileLayers
{
    public const int CraftShots = 13;
    public const int EnemyShots = 14;
    public const int Explosives = 15;

    private static readonly (int A, int B)[] Apart =
    {
        (CraftShots, CraftShots),
        (CraftShots, Layers.Player),
        (CraftShots, EnemyShots),
        (EnemyShots, EnemyShots),
        (EnemyShots, Layers.Enemies),
        (EnemyShots, Explosives),
        (Explosives, Explosives),
        (Explosives, Layers.Enemies),
    };

    public static void ApplyCollisionRules(LayerCollisionMatrix matrix)
    {
        foreach (var (a, b) in Apart)
        {
            matrix.Ignore(a, b);
        }
    }
}
