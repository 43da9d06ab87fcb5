namespace Groundline.Engine;

/// <summary>A navigation step (arrows, pad, the "Horizontal" and "Vertical" axes) while the object has the focus.</summary>
public interface IMoveHandler
{
    void OnMove(MoveDirection direction);
}
