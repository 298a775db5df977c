/*
 * Each member's name doubles as its clip's file name, because SoundClips builds the path from it;
 * renaming one without its file leaves that effect silent unless the scene supplies a clip.
 */
namespace Frontfall.Services.Sound;

/// <summary>The sound effects; screens ask for them by value.</summary>
public enum SFX
{
    LOGO_ENTRANCE = 0,
    BIG_SCREEN_STATIC = 1,
    BUTTON_1 = 2,
    BUTTON_2 = 3,
    BUTTON_3 = 4,
    BUTTON_4 = 5,
    MESSAGE_RECEIVED = 6,
    SCROLL = 7,
    KNOB = 8,
    SLOT_ITEM_IN = 9,
    PLACE_TROOP = 10,
    MOVE_TROOP = 11,
    THROW_CARD = 12,
    SELECT_NATION_TAP = 13,
    ATTACK_0 = 14,
    ATTACK_1 = 15,
    ATTACK_2 = 16,
    ATTACK_3 = 17,
    VICTORY = 18,
    DEFEAT = 19,
    PLAYER_ELIMINATED = 20,
    COIN = 21,
    POINT = 22,
    ERROR = 23,
    BUTTON_SOFT = 24,
    TURN_NOTIFICATION = 25,
}
