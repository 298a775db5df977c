namespace Frontfall.Services.Localization;

/// <summary>The languages of the game; a value is also its column in the language files.</summary>
public enum Language
{
    EN = 0,
    ES = 1,
    FR = 2,
    IT = 3,
    DE = 4,
    AR = 5,
    PT = 6,
    RU = 7,
}
