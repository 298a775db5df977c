using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.Services.Localization;

namespace Frontfall.InGame.Panels;

/// <summary>
/// Puts localized texts on the match interface's labels. A text prepared for a right-to-left language is drawn by a
/// right-to-left label, aligned to the right; numbers and names set alone stay left to right.
/// </summary>
public static class MatchLabels
{
    public static bool RightToLeft => Localization.SelectedLanguageDirection == LanguageDirection.RightToLeft;

    /// <summary>Shows a text that went through <see cref="Localization.Prepare"/>.</summary>
    public static void Show(Label? label, string prepared)
    {
        if (label is null) return;
        Direct(label, RightToLeft);
        label.Text = prepared;
    }

    /// <summary>Turns every label under <paramref name="root"/> that shows an Arabic text into a right-to-left one.</summary>
    public static void DirectAll(GameObject root)
    {
        if (!RightToLeft) return;
        foreach (var label in root.GetComponentsInChildren<Label>(includeInactive: true))
        {
            if (RightToLeftText.HasRightToLeftCharacters(label.Text)) Direct(label, true);
        }
    }

    private static void Direct(Label label, bool rightToLeft)
    {
        label.IsRightToLeftText = rightToLeft;
        if (!rightToLeft) return;
        label.Alignment = label.Alignment switch
        {
            TextAlignment.Left => TextAlignment.Right,
            TextAlignment.TopLeft => TextAlignment.TopRight,
            TextAlignment.BottomLeft => TextAlignment.BottomRight,
            var same => same,
        };
    }
}
