namespace Groundline.Game;

/// <summary>The values behind <see cref="PlayerOptions"/>, one set per running game.</summary>
public sealed class PlayerOptionsData
{
    public bool reduceFlashes;
    public bool reduceShake;
    public FrameCap frameCap;
}
