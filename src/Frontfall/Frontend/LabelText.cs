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

    /// <summary>As <see cref="Set(Label?, string?)"/>, on the trailing side of its box: right in English, left in Arabic.</summary>
    public static void SetTrailing(Label? label, string? text)
    {
        Set(label, text);
        if (label is not null) label.Alignment = Localization.SelectedLanguageDirection == LanguageDirection.RightToLeft ? TextAlignment.Left : TextAlignment.Right;
    }

    /// <summary>As <see cref="Set(Label?, string?)"/>, on the leading side of its box: left in English, right in Arabic.</summary>
    public static void SetLeading(Label? label, string? text)
    {
        Set(label, text);
        if (label is not null) label.Alignment = Localization.SelectedLanguageDirection == LanguageDirection.RightToLeft ? TextAlignment.Right : TextAlignment.Left;
    }
}
