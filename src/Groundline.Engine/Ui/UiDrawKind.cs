namespace Groundline.Engine;

public enum UiDrawKind
{
    /// <summary>A filled rectangle of <see cref="UiDrawItem.Color"/>.</summary>
    Rect,

    /// <summary><see cref="UiDrawItem.Sprite"/> stretched over the rectangle, tinted by the colour.</summary>
    Image,

    /// <summary>A run of characters of one colour on one line.</summary>
    Text,
}
