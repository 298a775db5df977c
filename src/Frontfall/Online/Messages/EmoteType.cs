namespace Frontfall.Online.Messages;

/// <summary>The emotes a player can send in a match: nine icons and four phrases.</summary>
public enum EmoteType
{
    ICON_SMILE = 0,
    ICON_KISS = 1,
    ICON_SLEEP = 2,
    ICON_EXPLODE = 3,
    ICON_CRY = 4,
    ICON_ANGRY = 5,
    ICON_SKULL = 6,
    ICON_POO = 7,
    ICON_THUMBS_UP = 8,
    TEXT_STOP_ATTACKING_ME = 9,
    TEXT_HURRY_UP = 10,
    TEXT_WELL_PLAYED = 11,
    TEXT_THANKS = 12,
}
