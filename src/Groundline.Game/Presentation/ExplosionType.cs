namespace Groundline.Game.Presentation;

/// <summary>The explosions a toolkit makes, each from its own template.</summary>
public enum ExplosionType
{
    Small,
    Medium,
    Defender,
}
