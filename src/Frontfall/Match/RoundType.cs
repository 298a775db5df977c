namespace Frontfall.Match;

/// <summary>The kind of the current round; the values order the match's opening rounds before its attack rounds.</summary>
public enum RoundType
{
    SELECT_NATIONS = 0,
    COMMAND_CENTER_SELECTION = 1,
    FIRST_REINFORCEMENTS = 2,
    REINFORCEMENT = 3,
    FIRST_ATTACK = 4,
    ATTACK = 5,
}
