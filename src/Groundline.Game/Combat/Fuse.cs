using Groundline.Engine;
using Groundline.Game.Presentation;

namespace Groundline.Game.Combat;

/// <summary>The burning fuse the mines and the bomb share: its sound, its orange glow and its clock.</summary>
public static class Fuse
{
    /// <summary>The fuse glow's orange.</summary>
    public static readonly Color GlowColor = Color.FromBytes(255, 128, 0, 255);

    /// <summary>One frame of a burning fuse: the fuse sound if silent, the growing glow, and the time left lowered.</summary>
    public static float Burn(Component explosive, AudioSource? sfx, GameTools? tools, float sizeX, float sizeY, float startAlpha, float delay, float timeLeft)
    {
        if (sfx != null && !sfx.IsPlaying)
        {
            sfx.Play();
        }
        tools?.ChargeHue(explosive.Transform.Position, sizeX, sizeY, GlowColor, startAlpha, delay, false);
        return timeLeft - Time.DeltaTime;
    }
}
