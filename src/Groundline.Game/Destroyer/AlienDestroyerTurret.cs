using Groundline.Engine;

namespace Groundline.Game.Destroyer;

/// <summary>
/// The hull cannon's picture. The cannon's aim is its forward axis, tipped into the plane of play, which a flat
/// picture cannot follow; the turret turns about the view axis to point where that axis points.
/// </summary>
public sealed class AlienDestroyerTurret : Component
{
    /// <summary>The cannon object whose forward axis is the aim.</summary>
    public SceneObject? cannon;

    protected override void OnAfterFrame()
    {
        if (cannon is not { InScene: true })
        {
            return;
        }
        var forward = cannon.Transform.Forward;
        if (forward.X * forward.X + forward.Y * forward.Y < 1e-8f)
        {
            return;
        }
        Transform.RotationZ = MathF.Atan2(forward.Y, forward.X) * (180f / MathF.PI);
    }
}
