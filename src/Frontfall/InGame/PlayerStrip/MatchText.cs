using Frontfall.Engine.UI;
using Frontfall.Services.Localization;

namespace Frontfall.InGame.PlayerStrip;

/// <summary>Puts prepared text on a match label, reading right to left when the language does.</summary>
internal static class MatchText
{
    public static bool RightToLeft => Localization.SelectedLanguageDirection == LanguageDirection.RightToLeft;

    public static void Set(Label? label, string text)
    {
        if (label is null) return;
        label.IsRightToLeftText = RightToLeft;
        // Text that starts at one edge starts at the reading direction's edge; centred text stays centred.
        if (label.Alignment is TextAlignment.Left or TextAlignment.Right) label.Alignment = RightToLeft ? TextAlignment.Right : TextAlignment.Left;
        label.Text = Localization.Prepare(text);
    }

    /// <summary>A player's name, kept left to right inside right-to-left text.</summary>
    public static void SetName(Label? label, string name) => Set(label, Localization.WrapInLtr(name));

    public static string Key(LocKey key) => Localization.LocalizeKey(key);
}
