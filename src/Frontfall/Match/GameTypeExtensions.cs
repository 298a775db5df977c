/*
 * Gives the localization key of a match type's name; a number that no arm names throws, so a new
 * type needs an arm here.
 */
using Frontfall.Services.Localization;

namespace Frontfall.Match;

public static class GameTypeExtensions
{
    public static LocKey GetLocKey(this GameType type) => type switch
    {
        GameType.LIGHTNING => LocKey.GAME_MODE_LIGHTNING,
        GameType.STRATEGIC => LocKey.GAME_MODE_STRATEGIC,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };
}
