namespace Frontfall.InGame;

/// <summary>The tool slots of the match controller.</summary>
public enum PlayerTools
{
    SELECT_NATION_TOOL = 0,
    SET_COMMAND_CENTER_TOOL = 1,
    PLACE_TROOP_TOOL = 2,
    ATTACK_NATION_TOOL = 3,
    MOVE_TROOP_TOOL = 4,
    FORTIFY_TROOP_TOOL = 5,
    OBJECTIVE_SELECTION_TOOL = 6,
}
