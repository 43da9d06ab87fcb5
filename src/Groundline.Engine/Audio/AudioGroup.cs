namespace Groundline.Engine;

/// <summary>The mixer group a source plays through; Sound and Music both pass through Master.</summary>
public enum AudioGroup
{
    Master,
    Sound,
    Music,
}
