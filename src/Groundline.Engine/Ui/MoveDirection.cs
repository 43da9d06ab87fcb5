/*
 * Tells an IMoveHandler which way a navigation step goes; None is the default value.
 */
namespace Groundline.Engine;

public enum MoveDirection
{
    None,
    Left,
    Up,
    Right,
    Down,
}
