using Frontfall.Engine;

namespace Frontfall.UI.Widgets;

/// <summary>Keeps <see cref="obj"/> active exactly while its toggle is on.</summary>
public sealed class EnableOnToggle : ToggleFollower
{
    public GameObject? obj;

    protected override void OnToggleChanged(bool isOn) => obj?.SetActive(isOn);

    protected override void OnEnabledAt(bool isOn) => obj?.SetActive(isOn);
}
