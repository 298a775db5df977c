using Frontfall.Engine;
using Frontfall.Engine.UI;

namespace Frontfall.UI.Widgets;

/// <summary>Its button opens the link of the build's platform (Android) when that address is not empty.</summary>
public sealed class OpenLinkOnPlatformButton : Component
{
    public string androidUrl = "";

    public string iosUrl = "";

    public string otherUrl = "";

    private Button? _button;

    protected override void Start()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(Open);
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(Open);

    private void Open()
    {
        if (!string.IsNullOrEmpty(androidUrl)) Engine.Application.OpenUrl(androidUrl);
    }
}
