using Frontfall.Engine;
using Frontfall.Engine.UI;

namespace Frontfall.UI.Widgets;

/// <summary>Its button opens <see cref="Url"/> in the browser when the address is not empty.</summary>
public abstract class LinkButton : Component
{
    private Button? _button;

    /// <summary>The address to open; read on each click.</summary>
    protected abstract string Url { get; }

    protected override void Start()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(Open);
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(Open);

    private void Open()
    {
        var url = Url;
        if (!string.IsNullOrEmpty(url)) Engine.Application.OpenUrl(url);
    }
}
