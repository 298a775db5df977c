namespace Frontfall.UI.Widgets;

/// <summary>Its button opens the link of the build's platform (Android) when that address is not empty.</summary>
public sealed class OpenLinkOnPlatformButton : LinkButton
{
    public string androidUrl = "";

    public string iosUrl = "";

    public string otherUrl = "";

    protected override string Url => androidUrl;
}
