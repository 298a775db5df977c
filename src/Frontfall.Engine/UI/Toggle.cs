using Frontfall.Engine.Events;

namespace Frontfall.Engine.UI;

/// <summary>
/// An on/off control: a click flips <see cref="IsOn"/> and raises <see cref="OnValueChanged"/>; <see cref="Graphic"/>
/// (the checkmark) is shown while on. In a <see cref="Group"/> at most one is on, and unless the group allows switching
/// off, the one that is on stays on when clicked (the change event still reports it on).
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    internal bool _isOn;
    internal ToggleGroup? _group;

    public WidgetEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? Graphic { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            _group?.Unregister(this);
            _group = value;
            if (value is not null && IsActive())
            {
                value.Register(this);
                if (_isOn) value.NotifyToggleOn(this, sendCallback: true);
            }
        }
    }

    /// <summary>Changes the state without raising the change event (the group still turns the others off, silently).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActive() || !IsInteractable()) return;
        IsOn = !IsOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _group?.Register(this);
        if (_isOn) _group?.NotifyToggleOn(this, sendCallback: false);
        UpdateGraphic();
    }

    protected internal override void OnDisable()
    {
        _group?.Unregister(this);
        base.OnDisable();
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        if (_group is { } group && group.IsActive() && IsActive())
        {
            if (_isOn || (!group.AnyTogglesOn() && !group.AllowSwitchOff))
            {
                _isOn = true;
                group.NotifyToggleOn(this, notify);
            }
        }
        UpdateGraphic();
        if (notify) OnValueChanged.Invoke(_isOn);
    }

    private void UpdateGraphic()
    {
        if (Graphic is { IsDestroyed: false } graphic) graphic.Enabled = _isOn;
    }
}
