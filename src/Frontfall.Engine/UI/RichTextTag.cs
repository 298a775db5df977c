namespace Frontfall.Engine.UI;

/// <summary>An opening rich-text tag ("&lt;color=red&gt;") with the closing tag that ends its span.</summary>
public sealed class RichTextTag(string name, string open, string close)
{
    /// <summary>Lower-case tag name: "color", "b", "ltr".</summary>
    public string Name { get; } = name;

    public string Open { get; } = open;

    public string Close { get; } = close;
}
