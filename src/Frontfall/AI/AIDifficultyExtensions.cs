/*
 * Maps each CPU difficulty to the text key of its settings label; a number outside the declared
 * levels throws instead of yielding a key.
 */
using Frontfall.Services.Localization;

namespace Frontfall.AI;

public static class AIDifficultyExtensions
{
    public static LocKey GetLocKey(this AIDifficulty type) => type switch
    {
        AIDifficulty.EASY => LocKey.GAME_SETTINGS_AI_DIFFICULTY_EASY,
        AIDifficulty.MEDIUM => LocKey.GAME_SETTINGS_AI_DIFFICULTY_MEDIUM,
        AIDifficulty.HARD => LocKey.GAME_SETTINGS_AI_DIFFICULTY_HARD,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };
}
