namespace Frontfall.UI.Widgets;

/// <summary>Its button opens <see cref="url"/> in the browser when the address is not empty.</summary>
public sealed class OpenLinkButton : LinkButton
{
    public string url = "";

    protected override string Url => url;
}
