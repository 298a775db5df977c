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
        }
    }
}
