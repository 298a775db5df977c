/*
 * Turns a persona into the three things that dress its seat: alias, troop skin and avatar. Each
 * lookup is a pure switch that depends on neither the match nor the other two, so a new persona
 * needs an arm in all three. A value without an arm throws ArgumentOutOfRangeException.
 */
using Frontfall.Match;

namespace Frontfall.AI;

public static class AIPlayerExtensions
{
    /// <summary>The persona's alias; a plain name, not a text key.</summary>
    public static string GetName(this AIPlayer type) => type switch
    {
        AIPlayer.BRODEK => "Brodek",
        AIPlayer.CORVASSO => "Corvasso",
        AIPlayer.HALDEN => "Halden",
        AIPlayer.WEXMOOR => "Wexmoor",
        AIPlayer.LORVAIN => "Lorvain",
        AIPlayer.OKIDARA => "Okidara",
        AIPlayer.GRAVLIN => "Gravlin",
        AIPlayer.DUNLOW => "Dunlow",
        AIPlayer.VELKRAD => "Velkrad",
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    /// <summary>
    /// Several personas share a skin, for example HALDEN, LORVAIN and DUNLOW all get AMERICANS, so
    /// a skin cannot be traced back to one persona.
    /// </summary>
    public static SkinType GetSkin(this AIPlayer type) => type switch
    {
        AIPlayer.BRODEK => SkinType.JAPANESE,
        AIPlayer.CORVASSO => SkinType.GERMANS,
        AIPlayer.HALDEN => SkinType.AMERICANS,
        AIPlayer.WEXMOOR => SkinType.UK,
        AIPlayer.LORVAIN => SkinType.AMERICANS,
        AIPlayer.OKIDARA => SkinType.JAPANESE,
        AIPlayer.GRAVLIN => SkinType.JAPANESE,
        AIPlayer.DUNLOW => SkinType.AMERICANS,
        AIPlayer.VELKRAD => SkinType.GERMANS,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    /// <summary>
    /// The avatar does not follow the persona's number, so a cast cannot replace this table:
    /// VELKRAD is 8 but gets AVATAR_0.
    /// </summary>
    public static AvatarType GetAvatar(this AIPlayer type) => type switch
    {
        AIPlayer.BRODEK => AvatarType.AVATAR_1,
        AIPlayer.CORVASSO => AvatarType.AVATAR_2,
        AIPlayer.HALDEN => AvatarType.AVATAR_3,
        AIPlayer.WEXMOOR => AvatarType.AVATAR_1,
        AIPlayer.LORVAIN => AvatarType.AVATAR_5,
        AIPlayer.OKIDARA => AvatarType.AVATAR_6,
        AIPlayer.GRAVLIN => AvatarType.AVATAR_7,
        AIPlayer.DUNLOW => AvatarType.AVATAR_8,
        AIPlayer.VELKRAD => AvatarType.AVATAR_0,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };
}
