namespace Groundline.Game.Combat;

/// <summary>The kinds of target the damage table tells apart, each reached from its tag.</summary>
public enum Victim
{
    None,
    Player,
    Alien,
    Destroyer,
    AlienCore,
    WeaponBox,
    ForceBrick,
    ForceShield,
    BombLarge,
    MineProximity,
    MineContact,
}
