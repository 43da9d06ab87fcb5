namespace Groundline.Engine.Tests.Physics;

/// <summary>Layer numbers the physics tests use; the engine itself names none but "Default".</summary>
internal static class Layers
{
    public const int Default = 0;
    public const int Ground = 9;
    public const int Player = 10;
    public const int Enemies = 11;

    public static LayerNames Names() => new LayerNames().Name(Ground, "Ground").Name(Player, "Player").Name(Enemies, "Enemies");
}
