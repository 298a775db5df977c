using Frontfall.Engine;
using Frontfall.Engine.UI;

namespace Frontfall.UI.Widgets;

/// <summary>Keeps <see cref="obj"/> active exactly while its toggle is on.</summary>
public sealed class EnableOnToggle : Component
{
    public GameObject? obj;

    private Toggle? _toggle;
    private Action<bool>? _onChange;

    protected override void OnEnable()
    {
        if (_toggle is null)
        {
            _toggle = GetComponent<Toggle>();
            if (_toggle is not null)
            {
                _onChange = on => obj?.SetActive(on);
                _toggle.OnValueChanged.AddListener(_onChange);
            }
        }
        if (_toggle is not null) obj?.SetActive(_toggle.IsOn);
    }

    protected override void OnDestroy()
    {
        if (_toggle is not null && _onChange is not null) _toggle.OnValueChanged.RemoveListener(_onChange);
    }
}
