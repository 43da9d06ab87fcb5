namespace Groundline.Engine;

/// <summary>A control that calls its click handlers when clicked or submitted while it has the focus.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == KeyCode.Mouse0)
        {
            Press();
        }
    }

    public void OnSubmit() => Press();

    private void Press()
    {
        if (IsUsable)
        {
            OnClick.Invoke();
        }
    }
}
