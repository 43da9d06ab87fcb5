namespace Groundline.Engine;

/// <summary>Base of the box and circle colliders.</summary>
public abstract class Collider2D : Component
{
}
