namespace Frontfall.Match;

/// <summary>The phase of a player's turn.</summary>
public enum PlayerPhase
{
    NOTHING = 0,
    REINFORCEMENTS = 1,
    ATTACK = 2,
    FORTIFY = 3,
}
