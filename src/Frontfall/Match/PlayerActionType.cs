namespace Frontfall.Match;

/// <summary>The twelve player actions; each value's name in upper camel case is its action class.</summary>
public enum PlayerActionType
{
    ATTACK_NATION_ACTION = 0,
    END_TURN_ACTION = 1,
    MOVE_TROOP_ACTION = 2,
    PLACE_TROOP_ACTION = 3,
    SELECT_NATION_ACTION = 4,
    SET_COMMAND_CENTER_ACTION = 5,
    SET_PLAYER_PHASE_ACTION = 6,
    SURRENDER_ACTION = 7,
    WIN_GAME_ACTION = 8,
    LOSE_GAME_ACTION = 9,
    SELECT_OBJECTIVE_ACTION = 10,
    CARD_TRADE_ACTION = 11,
}
