using System.Numerics;

namespace Groundline.Engine;

/// <summary>
/// A control showing one of its options; clicking or submitting opens the list of all options below it (above
/// when there is no room), drawn over everything else. A click on an entry, or the focus moved with the
/// arrows and submitted, picks it; Escape, the pad's back button or a click elsewhere closes the list. Long
/// lists show <see cref="MaxVisibleItems"/> entries and scroll. The options may be rebuilt at any time.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    /// <summary>Open lists draw this far above the canvas they belong to.</summary>
    private const int ListSortingOffset = 30000;

    private readonly List<DropdownOption> options = new();
    private readonly List<SceneObject> items = new();
    private int value;
    private SceneObject? list;
    private RectTransform? content;
    private int firstVisible;
    private int visibleCount;
    private float shownItemHeight;

    public UiEvent<int> OnValueChanged { get; } = new();

    /// <summary>Shows the chosen option's text.</summary>
    public Text? CaptionText { get; set; }

    /// <summary>Shows the chosen option's picture, if options have pictures.</summary>
    public Image? CaptionImage { get; set; }

    public IReadOnlyList<DropdownOption> Options => options;

    /// <summary>The chosen option's index, kept within the options; a change calls the value handlers.</summary>
    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public bool IsExpanded => list != null;

    // The open list's look.
    /// <summary>Height of one entry in canvas units; 0 takes the control's own height.</summary>
    public float ItemHeight { get; set; }

    public int MaxVisibleItems { get; set; } = 8;
    public Color ListColor { get; set; } = new(0.12f, 0.12f, 0.14f, 0.96f);
    public Sprite? ListSprite { get; set; }
    public Color ItemColor { get; set; } = new(0.2f, 0.2f, 0.22f, 1f);
    public Color ItemSelectedColor { get; set; } = new(0.3f, 0.45f, 0.7f, 1f);
    public Sprite? ItemSprite { get; set; }
    public Color ItemTextColor { get; set; } = Color.White;

    /// <summary>The entries' font; null takes the caption's.</summary>
    public Font? ItemFont { get; set; }

    /// <summary>The entries' font size; 0 takes the caption's.</summary>
    public int ItemFontSize { get; set; }

    public void SetValueWithoutNotify(int index) => Set(index, notify: false);

    /// <summary>Removes every option; the choice goes back to 0 without calling the value handlers.</summary>
    public void ClearOptions()
    {
        options.Clear();
        value = 0;
        RefreshShownValue();
        RebuildIfOpen();
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts)
        {
            options.Add(new DropdownOption(t ?? ""));
        }
        RefreshShownValue();
        RebuildIfOpen();
    }

    public void AddOptions(IEnumerable<DropdownOption> entries)
    {
        options.AddRange(entries);
        RefreshShownValue();
        RebuildIfOpen();
    }

    /// <summary>Puts the chosen option's text and picture into the caption.</summary>
    public void RefreshShownValue()
    {
        bool has = value >= 0 && value < options.Count;
        if (CaptionText != null)
        {
            CaptionText.Value = has ? options[value].Text : "";
        }
        if (CaptionImage != null)
        {
            CaptionImage.Sprite = has ? options[value].Image : null;
            CaptionImage.Enabled = CaptionImage.Sprite != null;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == KeyCode.Mouse0)
        {
            Show();
        }
    }

    public void OnSubmit() => Show();

    public void OnCancel() => Hide();

    /// <summary>Opens the list with the chosen entry focused.</summary>
    public void Show()
    {
        if (!IsUsable || list != null || options.Count == 0)
        {
            return;
        }
        var ui = Host.Ui;
        ui.OpenDropdown?.Hide();
        BuildList();
        ui.OpenDropdown = this;
        ui.EventSystem?.SetSelected(items[Math.Clamp(value, 0, items.Count - 1)]);
    }

    /// <summary>Closes the list; the focus comes back to the control if it was in the list.</summary>
    public void Hide()
    {
        if (list == null)
        {
            return;
        }
        var closing = list;
        list = null;
        content = null;
        items.Clear();
        var host = closing.Host;
        if (host != null)
        {
            if (host.Ui.OpenDropdown == this)
            {
                host.Ui.OpenDropdown = null;
            }
            var es = host.Ui.EventSystem;
            if (es?.Selected is { } focused && focused.Transform.IsChildOf(closing.Transform))
            {
                es.SetSelected(IsActiveAndEnabled ? SceneObject : null);
            }
        }
        closing.SetActive(false);
        host?.Remove(closing);
    }

    /// <summary>True if the object is the open list or inside it.</summary>
    internal bool ListContains(SceneObject? obj) => list != null && obj != null && obj.Transform.IsChildOf(list.Transform);

    internal SceneObject? ListObject => list;

    internal void ScrollIntoView(int index)
    {
        if (index < firstVisible)
        {
            SetFirstVisible(index);
        }
        else if (index >= firstVisible + visibleCount)
        {
            SetFirstVisible(index - visibleCount + 1);
        }
    }

    internal void ScrollBy(int entries) => SetFirstVisible(firstVisible + entries);

    protected internal override void OnHidden()
    {
        base.OnHidden();
        Hide();
    }

    internal override void OnRemovedFromScene()
    {
        if (SceneObject.Host?.Ui is { } ui && ui.OpenDropdown == this)
        {
            ui.OpenDropdown = null;
        }
        list = null;
    }

    private void Pick(int index)
    {
        Hide();
        Value = index;
    }

    private void Set(int index, bool notify)
    {
        int v = options.Count == 0 ? 0 : Math.Clamp(index, 0, options.Count - 1);
        if (v == value)
        {
            RefreshShownValue();
            return;
        }
        value = v;
        RefreshShownValue();
        RebuildIfOpen();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void RebuildIfOpen()
    {
        if (list == null)
        {
            return;
        }
        Hide();
        Show();
    }

    private void SetFirstVisible(int first)
    {
        firstVisible = Math.Clamp(first, 0, Math.Max(0, options.Count - visibleCount));
        if (content != null)
        {
            content.AnchoredPosition = new Vector2(0f, firstVisible * shownItemHeight);
        }
    }

    private void BuildList()
    {
        var own = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent(new RectTransform());
        float itemHeight = ItemHeight > 0f ? ItemHeight : MathF.Max(1f, own.Height);
        shownItemHeight = itemHeight;
        visibleCount = Math.Clamp(MaxVisibleItems, 1, options.Count);
        var font = ItemFont ?? CaptionText?.Font;
        int fontSize = ItemFontSize > 0 ? ItemFontSize : CaptionText?.FontSize ?? 14;

        var root = new SceneObject("Dropdown List");
        var rootRect = root.AddComponent(new RectTransform
        {
            AnchorMin = Vector2.Zero,
            AnchorMax = new Vector2(1f, 0f),
            Pivot = new Vector2(0.5f, 1f),
            SizeDelta = new Vector2(0f, visibleCount * itemHeight),
        });
        root.AddComponent(new Canvas { OverrideSorting = true, SortingOrder = RootSortingOrder() + ListSortingOffset });
        root.AddComponent(new Image { Color = ListColor, Sprite = ListSprite });
        root.AddComponent(new RectMask());
        root.AddComponent(new DropdownListView { Owner = this });

        var contentObj = root.AddChild("Content");
        content = contentObj.AddComponent(new RectTransform
        {
            AnchorMin = new Vector2(0f, 1f),
            AnchorMax = Vector2.One,
            Pivot = new Vector2(0.5f, 1f),
            SizeDelta = new Vector2(0f, options.Count * itemHeight),
        });
        items.Clear();
        for (int i = 0; i < options.Count; i++)
        {
            int index = i;
            var item = contentObj.AddChild("Item " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            item.AddComponent(new RectTransform
            {
                AnchorMin = new Vector2(0f, 1f),
                AnchorMax = Vector2.One,
                Pivot = new Vector2(0.5f, 1f),
                AnchoredPosition = new Vector2(0f, -i * itemHeight),
                SizeDelta = new Vector2(0f, itemHeight),
            });
            var background = item.AddComponent(new Image { Color = i == value ? ItemSelectedColor : ItemColor, Sprite = ItemSprite });
            var button = item.AddComponent(new Button { TargetGraphic = background });
            button.OnClick.AddListener(() => Pick(index));
            item.AddComponent(new DropdownItem { Owner = this, Index = i });
            var label = item.AddChild("Item Label");
            label.AddComponent(new RectTransform().Stretch(new Vector2(8f, 0f), new Vector2(-8f, 0f)));
            label.AddComponent(new Text
            {
                Value = options[i].Text,
                Font = font,
                FontSize = fontSize,
                Color = ItemTextColor,
                Alignment = TextAnchor.MiddleLeft,
                Wrap = TextWrap.Overflow,
                RaycastTarget = false,
            });
            items.Add(item);
        }
        list = root;
        root.Transform.SetParent(Transform, keepWorldPose: false);

        // Open upwards when the list would run off the bottom of the window and there is more room above.
        var screen = rootRect.ScreenRect;
        var mine = own.ScreenRect;
        var (_, screenHeight) = UiSystem.ScreenSizeOf(SceneObject);
        if (screen.YMax > screenHeight && mine.Y > screenHeight - mine.YMax)
        {
            rootRect.AnchorMin = new Vector2(0f, 1f);
            rootRect.AnchorMax = Vector2.One;
            rootRect.Pivot = new Vector2(0.5f, 0f);
        }
        firstVisible = 0;
        SetFirstVisible(value - visibleCount / 2);
    }

    private int RootSortingOrder()
    {
        int order = 0;
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { } c && (c.IsRoot || c.OverrideSorting))
            {
                order = c.SortingOrder;
                break;
            }
        }
        return order;
    }
}
