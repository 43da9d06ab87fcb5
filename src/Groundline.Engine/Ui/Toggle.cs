/*
 * Clicks and submits go through Flip, which ignores them while the control is unusable, and then
 * through IsOn to Set, where the state, the check graphic and the handlers are brought up to date
 * in that order. Code that sets IsOn directly skips the usability test.
 */
namespace Groundline.Engine;

/// <summary>An on/off control; its check graphic is shown while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool isOn;
    private Graphic? graphic;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The check mark, shown only while on.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            UpdateGraphic();
        }
    }

    /// <summary>Setting a new state calls the value handlers.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == KeyCode.Mouse0)
        {
            Flip();
        }
    }

    public void OnSubmit() => Flip();

    /// <summary>
    /// Set does nothing when the state is unchanged, so a toggle that starts off needs this call to
    /// hide its graphic.
    /// </summary>
    protected internal override void OnCreate() => UpdateGraphic();

    private void Flip()
    {
        if (IsUsable)
        {
            IsOn = !isOn;
        }
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            return;
        }
        // Changed before the handlers run, so they see the new state and graphic.
        isOn = value;
        UpdateGraphic();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void UpdateGraphic()
    {
        if (graphic != null)
        {
            graphic.Enabled = isOn;
        }
    }
}
