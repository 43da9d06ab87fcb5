using Groundline.Engine;

namespace Groundline.Game.Aliens;

/// <summary>
/// Turns a reaver's barrel picture in the picture plane after its cannon's aim. The cannon's own turn points its
/// depth axis (drawn edge-on it would vanish), so the picture sits beside it and follows.
/// </summary>
public sealed class AlienCannonBarrel : Component
{
    public SceneObject? cannon;

    protected override void OnAfterFrame()
    {
        if (cannon is not { InScene: true })
        {
            return;
        }
        var aim = cannon.Transform.Forward;
        if (aim.X == 0f && aim.Y == 0f)
        {
            return;
        }
        // The picture points down at no turn.
        Transform.Rotation = Rotations.AboutZ(AlienAI.DownTurnTowards(aim.X, aim.Y));
    }
}
