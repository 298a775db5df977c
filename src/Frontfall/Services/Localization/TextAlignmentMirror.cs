using Frontfall.Engine.UI;

namespace Frontfall.Services.Localization;

/// <summary>
/// Localized labels follow the reading direction: in a right-to-left language a left alignment becomes
/// the matching right one, in a left-to-right language a right alignment the matching left one. Centred
/// and justified alignments stay, so a label designed right-aligned reads left-aligned in English.
/// </summary>
public static class TextAlignmentMirror
{
    public static TextAlignment Mirror(TextAlignment alignment, LanguageDirection direction) => direction switch
    {
        LanguageDirection.RightToLeft => alignment switch
        {
            TextAlignment.TopLeft => TextAlignment.TopRight,
            TextAlignment.Left => TextAlignment.Right,
            TextAlignment.BottomLeft => TextAlignment.BottomRight,
            TextAlignment.BaselineLeft => TextAlignment.BaselineRight,
            _ => alignment,
        },
        _ => alignment switch
        {
            TextAlignment.TopRight => TextAlignment.TopLeft,
            TextAlignment.Right => TextAlignment.Left,
            TextAlignment.BottomRight => TextAlignment.BottomLeft,
            TextAlignment.BaselineRight => TextAlignment.BaselineLeft,
            _ => alignment,
        },
    };
}
