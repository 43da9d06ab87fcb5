using Groundline.Engine;

namespace Groundline.Game.Aliens;

/// <summary>
/// Keeps a craft's picture right side up while it lives when its root is turned half round the depth axis, as the bomber is
/// when it flies left: the picture is then flipped over its own horizontal axis, which together reads as the
/// craft mirrored to face left. The root's turn, and with it the weapons and seekers, is left alone.
/// </summary>
public sealed class AlienUpright : Component
{
    private static readonly System.Numerics.Quaternion Flipped = Rotations.Euler(180f, 0f, 0f);

    private Alien? body;

    protected override void OnCreate() => body = GetComponentInParent<Alien>();

    protected override void OnAfterFrame()
    {
        var parent = Transform.Parent;
        // A spinning wreck keeps the side it died on rather than flipping at every half turn.
        if (parent == null || body is { dead: true })
        {
            return;
        }
        bool upsideDown = parent.Up.Y < 0f;
        var wanted = upsideDown ? Flipped : System.Numerics.Quaternion.Identity;
        if (Transform.LocalRotation != wanted)
        {
            Transform.LocalRotation = wanted;
        }
    }
}
