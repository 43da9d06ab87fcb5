using Groundline.Engine;

namespace Groundline.Game.Presentation;

/// <summary>
/// A platform that carries the player's craft: while the craft touches it, the craft is its child and moves
/// with it; when the contact ends the craft goes back to the top of the scene. Anything else resting on it
/// (aliens, wrecks) is left alone.
/// </summary>
public sealed class PlatformHoldObject : Component
{
    public const string PlayerTag = "Player";

    protected override void OnCollisionStay(Collision2D collision)
    {
        var craft = Craft(collision);
        if (craft != null && craft.Transform.Parent != Transform && !Transform.IsChildOf(craft.Transform))
        {
            craft.Transform.SetParent(Transform, keepWorldPose: true);
        }
    }

    protected override void OnCollisionExit(Collision2D collision)
    {
        var craft = Craft(collision);
        // Only what this platform holds is let go; a craft someone else has taken keeps its parent.
        if (craft != null && craft.InScene && craft.Transform.Parent == Transform)
        {
            craft.Transform.SetParent(null, keepWorldPose: true);
        }
    }

    /// <summary>The object that moves as the craft: its body's object when the touching collider sits on a child.</summary>
    private static SceneObject? Craft(Collision2D collision)
    {
        var touched = collision.SceneObject;
        var body = collision.Rigidbody?.SceneObject;
        if (body != null && body.CompareTag(PlayerTag))
        {
            return body;
        }
        return touched.CompareTag(PlayerTag) ? body ?? touched : null;
    }
}
