using Frontfall.Services.Localization;

namespace Frontfall.UI.Tooltips;

/// <summary>One line of a bubble: a localized key, or a ready text when the key is <see cref="LocKey.EMPTY"/>.</summary>
public sealed class TooltipOption
{
    public string text = "";

    public LocKey locKey = LocKey.EMPTY;

    /// <summary>For the user menu: whether the option applies to a user; empty means always.</summary>
    public Func<long, bool>? filter;

    public Action? callback;

    public TooltipOption()
    {
    }

    public TooltipOption(string text, Action? callback = null)
    {
        this.text = text ?? "";
        this.callback = callback;
    }

    public TooltipOption(LocKey locKey, Action? callback = null)
    {
        this.locKey = locKey;
        this.callback = callback;
    }
}
