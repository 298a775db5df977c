using Frontfall.Engine;
using Frontfall.Engine.UI;

namespace Frontfall.Services.Preferences;

/// <summary>
/// Binds the toggle on its object to one integer preference. Not inverted, the toggle is on while the key holds 0
/// (a "show this" switch over a "never show" flag); inverted, while it holds 1. Each change is stored and saved at
/// once; the toggle reads the key again whenever it is enabled.
/// </summary>
public sealed class PersistentDataToggle : Component
{
    public string key = "";

    public bool inverted;

    private Toggle? _toggle;

    /// <summary>Stores <paramref name="on"/> XOR not <see cref="inverted"/> and saves.</summary>
    public void ToggleChange_Value(bool on)
    {
        PersistentData.SetInt(key, (on ? 1 : 0) ^ (inverted ? 0 : 1));
        PersistentData.Save();
    }

    protected override void Awake()
    {
        _toggle = GetComponent<Toggle>();
        _toggle?.OnValueChanged.AddListener(ToggleChange_Value);
    }

    protected override void OnEnable()
    {
        if (_toggle is null) return;
        var stored = PersistentData.GetInt(key, 0);
        _toggle.SetIsOnWithoutNotify(inverted ? stored == 1 : stored == 0);
    }
}
