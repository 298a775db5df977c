using Frontfall.Engine.UI;
using Frontfall.Services.Localization;

namespace Frontfall.Frontend;

/// <summary>Puts a localized text on a label as a localized label would: prepared for display, drawn in the reading direction.</summary>
public static class LabelText
{
    public static void Set(Label? label, string? text)
    {
        if (label is null) return;
        label.Text = Localization.Prepare(text);
        label.IsRightToLeftText = Localization.SelectedLanguageDirection == LanguageDirection.RightToLeft;
    }
}
