namespace Frontfall.Match;

/// <summary>A seat's avatar; UNSUPPORTED is what an unknown name reads as.</summary>
public enum AvatarType
{
    NONE = 0,
    UNSUPPORTED = 1,
    AVATAR_0 = 2,
    AVATAR_1 = 3,
    AVATAR_2 = 4,
    AVATAR_3 = 5,
    AVATAR_4 = 6,
    AVATAR_5 = 7,
    AVATAR_6 = 8,
    AVATAR_7 = 9,
    AVATAR_8 = 10,
}
