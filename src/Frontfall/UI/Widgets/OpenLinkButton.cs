using Frontfall.Engine;
using Frontfall.Engine.UI;

namespace Frontfall.UI.Widgets;

/// <summary>Its button opens <see cref="url"/> in the browser when the address is not empty.</summary>
public sealed class OpenLinkButton : Component
{
    public string url = "";

    private Button? _button;

    protected override void Start()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(Open);
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(Open);

    private void Open()
    {
        if (!string.IsNullOrEmpty(url)) Engine.Application.OpenUrl(url);
    }
}
