using Frontfall.Engine.Events;

namespace Frontfall.Engine.UI;

/// <summary>
/// A choice among <see cref="Options"/>: the caption shows the chosen one (<see cref="Value"/>, an index). A click
/// opens the list (<see cref="Template"/>, kept inactive until then): one item per option, cloned from the item that
/// holds <see cref="ItemText"/> (an object with a toggle), drawn above everything else; a click on an item chooses it
/// and closes the list, a click anywhere else only closes it. A change raises <see cref="OnValueChanged"/>.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private const int ListSortOrder = 30000;

    internal int _value;
    private readonly List<Toggle> _items = new();
    private GameObject? _blocker;

    public List<DropdownOption> Options { get; internal set; } = new();

    public Label? CaptionText { get; set; }

    public Image? CaptionImage { get; set; }

    /// <summary>The list shown while open.</summary>
    public RectTransform? Template { get; set; }

    /// <summary>The label of the item template inside <see cref="Template"/>.</summary>
    public Label? ItemText { get; set; }

    /// <summary>The picture of the item template, if the items show one.</summary>
    public Image? ItemImage { get; set; }

    public WidgetEvent<int> OnValueChanged { get; } = new();

    public bool IsExpanded { get; private set; }

    /// <summary>The shown items while the list is open, in option order.</summary>
    public IReadOnlyList<Toggle> Items => _items;

    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var text in texts) Options.Add(new DropdownOption(text));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option in the caption.</summary>
    public void RefreshShownValue()
    {
        var option = _value >= 0 && _value < Options.Count ? Options[_value] : null;
        if (CaptionText is { IsDestroyed: false } caption) caption.Text = option?.Text ?? "";
        if (CaptionImage is { IsDestroyed: false } image)
        {
            image.Sprite = option?.Image;
            image.Enabled = option?.Image is not null;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActive() || !IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    public void Show()
    {
        if (IsExpanded || !IsActive() || !IsInteractable() || Template is not { IsDestroyed: false } template) return;
        var itemToggle = ItemText?.GameObject.GetComponentInParent<Toggle>(includeInactive: true) ?? template.GameObject.GetComponentInChildren<Toggle>(includeInactive: true);
        if (itemToggle is null)
        {
            Diagnostics.Debug.LogError($"The drop-down \"{GameObject.Name}\" has no item toggle in its template.");
            return;
        }
        template.GameObject.SetActive(true);
        var layer = template.GameObject.GetComponent<Canvas>() ?? template.GameObject.AddComponent<Canvas>();
        layer.OverrideSorting = true;
        layer.SortOrder = ListSortOrder;

        var container = itemToggle.Transform.Parent;
        if (_items.Count == 0)
        {
            // Items cloned before (also by a copy of this drop-down) are reused in their order.
            _items.Add(itemToggle);
            foreach (var child in container?.Children ?? [])
            {
                if (child.GameObject.GetComponent<Toggle>() is { } other && !ReferenceEquals(other, itemToggle)) _items.Add(other);
            }
        }
        var imagePath = ItemImage is null ? null : PathBelow(itemToggle.Transform, ItemImage.Transform);
        while (_items.Count < Options.Count) _items.Add(GameObject.Instantiate(_items[0], container));
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            var shown = i < Options.Count;
            item.GameObject.SetActive(shown);
            if (!shown) continue;
            var index = i;
            var label = item.GameObject.GetComponentInChildren<Label>(includeInactive: true);
            if (label is not null) label.Text = Options[i].Text;
            if (imagePath is not null && (imagePath.Length == 0 ? item.Transform : item.Transform.Find(imagePath))?.GameObject.GetComponent<Image>() is { } image)
            {
                image.Sprite = Options[i].Image;
            }
            item.SetIsOnWithoutNotify(i == _value);
            item.OnValueChanged.RemoveAllListeners();
            item.OnValueChanged.AddListener(_ =>
            {
                Value = index;
                Hide();
            });
        }
        _blocker = CreateBlocker();
        IsExpanded = true;
    }

    public void Hide()
    {
        if (!IsExpanded) return;
        IsExpanded = false;
        if (Template is { IsDestroyed: false } template) template.GameObject.SetActive(false);
        _blocker?.Destroy();
        _blocker = null;
    }

    protected internal override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    private void Set(int value, bool notify)
    {
        value = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        if (_value == value)
        {
            RefreshShownValue();
            return;
        }
        _value = value;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(value);
    }

    // The names from an item down to one of its descendants ("Icon", "Row/Icon"); null when it lies elsewhere.
    private static string? PathBelow(Transform item, Transform target)
    {
        var names = new List<string>();
        for (var t = target; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, item))
            {
                names.Reverse();
                return string.Join('/', names);
            }
            names.Add(t.GameObject.Name);
        }
        return null;
    }

    // A transparent full-screen layer just below the list: a click on it closes the list.
    private GameObject? CreateBlocker()
    {
        var root = Canvas.Of(Transform)?.RootCanvas;
        if (root is null) return null;
        var rect = RectTransform.CreateObject("Blocker", root.Transform);
        rect.Stretch();
        var layer = rect.GameObject.AddComponent<Canvas>();
        layer.OverrideSorting = true;
        layer.SortOrder = ListSortOrder - 1;
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = Graphics.Color.Clear;
        rect.GameObject.AddComponent<DropdownBlocker>().Owner = this;
        return rect.GameObject;
    }
}
