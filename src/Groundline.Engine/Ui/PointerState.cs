namespace Groundline.Engine;

/// <summary>What the event system remembers of one pointer between frames.</summary>
internal sealed class PointerState
{
    public PointerState(PointerEventData data)
    {
        Data = data;
    }

    public PointerEventData Data { get; }
    public bool Pressed;
    public bool Seen;
    public SceneObject? ClickHandler;
    public SceneObject? LastClicked;

    /// <summary>The object under the pointer and its parents, the ones that were told the pointer entered.</summary>
    public readonly List<SceneObject> Hovered = new();
}
