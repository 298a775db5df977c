using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.Services.Localization;
using Frontfall.UI.Pools;

namespace Frontfall.UI.Tooltips;

/// <summary>One option view of the bubble, with the divider shown under it when another option follows.</summary>
public sealed class TooltipOptionItem : Component, IPoolObject<TooltipOption>
{
    public Button? button;

    public Label? label;

    public GameObject? divider;

    public void Initialize(TooltipOption content)
    {
        ArgumentNullException.ThrowIfNull(content);
        if (button is not null)
        {
            button.OnClick.RemoveAllListeners();
            if (content.callback is not null) button.OnClick.AddListener(content.callback);
        }
        if (label is not null)
        {
            label.Text = content.locKey == LocKey.EMPTY ? content.text : Localization.Prepare(Localization.LocalizeKey(content.locKey));
            label.IsRightToLeftText = content.locKey != LocKey.EMPTY && Localization.SelectedLanguageDirection == LanguageDirection.RightToLeft;
            FitHeight(label);
        }
    }

    /// <summary>The least height of an option view; a longer text makes it taller.</summary>
    public const float MinHeight = 34;

    /// <summary>Width of an option's text: the bubble less its padding.</summary>
    public const float TextWidth = 292;

    // The label lies outside the layout, so the option's own height has to follow a text that wraps onto more lines.
    private void FitHeight(Label text)
    {
        if (GetComponent<LayoutElement>() is not { } element) return;
        element.MinHeight = Math.Max(MinHeight, text.GetPreferredValues(TextWidth).Y + 8);
    }
}
