using Frontfall.Engine;
using Frontfall.Engine.UI;

namespace Frontfall.UI.Widgets;

/// <summary>Listens to the toggle on its own object: told of every change, and of the current state whenever it is enabled.</summary>
public abstract class ToggleFollower : Component
{
    private Toggle? _toggle;
    private Action<bool>? _onChange;

    /// <summary>The toggle changed to <paramref name="isOn"/>.</summary>
    protected abstract void OnToggleChanged(bool isOn);

    /// <summary>This component was enabled while the toggle stands at <paramref name="isOn"/>.</summary>
    protected abstract void OnEnabledAt(bool isOn);

    protected override void OnEnable()
    {
        if (_toggle is null)
        {
            _toggle = GetComponent<Toggle>();
            if (_toggle is not null)
            {
                _onChange = OnToggleChanged;
                _toggle.OnValueChanged.AddListener(_onChange);
            }
        }
        if (_toggle is not null) OnEnabledAt(_toggle.IsOn);
    }

    protected override void OnDestroy()
    {
        if (_toggle is not null && _onChange is not null) _toggle.OnValueChanged.RemoveListener(_onChange);
    }
}
