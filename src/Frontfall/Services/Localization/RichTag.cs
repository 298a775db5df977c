namespace Frontfall.Services.Localization;

/// <summary>An opening rich-text tag ("&lt;color=red&gt;") with the closing tag that ends its span.</summary>
internal sealed class RichTag(string name, string open, string close)
{
    /// <summary>Lower-case tag name: "color", "b", "ltr".</summary>
    public string Name { get; } = name;

    public string Open { get; } = open;

    public string Close { get; } = close;
}
