/*
 * Tells labels how to draw a language; Localization.GetLanguageDirection returns RightToLeft only
 * for AR.
 */
namespace Frontfall.Services.Localization;

public enum LanguageDirection
{
    LeftToRight = 0,
    RightToLeft = 1,
}
