using Groundline.Engine;

namespace Groundline.Game.Combat;

/// <summary>
/// The life of the two standing beams, the craft's <see cref="IBeam"/> and the Destroyer's <see cref="RayCapital"/>:
/// each frame the beam grows in length (its y scale) by 300 a second until it is a thousand times its template's,
/// then thins (its x scale) at its thinning speed until it is gone. The template's pivot sits at the muzzle, so the
/// beam grows away from it.
/// </summary>
public static class StandingBeam
{
    public const float GrowthSpeed = 300f;
    public const float FullLength = 1000f;

    /// <summary>One frame of growth or thinning; true when the beam has thinned away and is to be removed.</summary>
    public static bool Step(Transform transform, float scaleY, float thinningSpeed, float dt)
    {
        var scale = transform.LocalScale;
        if (scale.Y < scaleY * FullLength)
        {
            transform.LocalScale = scale with { Y = MathF.Min(scale.Y + GrowthSpeed * dt, scaleY * FullLength) };
            return false;
        }
        if (scale.X > 0.1f && scale.Y >= scaleY * 100f)
        {
            transform.LocalScale = scale with { X = scale.X - thinningSpeed * dt };
            return false;
        }
        return true;
    }
}
