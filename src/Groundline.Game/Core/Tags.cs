namespace Groundline.Game.Core;

/// <summary>
/// The tags that tell what a scene object is. Gameplay code tests them to decide what touched what; a wreck
/// is retagged <see cref="Untagged"/> so nothing treats it as live.
/// </summary>
public static class Tags
{
    public const string Untagged = Groundline.Engine.SceneObject.Untagged;

    /// <summary>The live craft.</summary>
    public const string Player = "Player";

    public const string AlienDrone = "AlienDrone";
    public const string AlienFighter = "AlienFighter";
    public const string AlienReaver = "AlienReaver";
    public const string AlienBomber = "AlienBomber";

    /// <summary>Each of the Destroyer's three segments (not its root).</summary>
    public const string AlienDestroyer = "AlienDestroyer";

    public const string AlienCore = "AlienCore";
    public const string WeaponBox = "WeaponBox";
    public const string ForceBrick = "ForceBrick";
    public const string ForceShield = "ForceShield";
    public const string BombLarge = "BombLarge";
    public const string MineProximity = "MineProximity";
    public const string MineContact = "MineContact";

    /// <summary>True for the four small alien kinds, each of which leads to an <see cref="Alien"/> body.</summary>
    public static bool IsAlien(string tag) =>
        tag is AlienDrone or AlienFighter or AlienReaver or AlienBomber;

    /// <summary>True for the four small alien kinds and the Destroyer's segments: whatever flies for the enemy.</summary>
    public static bool IsAlienOrDestroyer(string tag) => IsAlien(tag) || tag == AlienDestroyer;
}
