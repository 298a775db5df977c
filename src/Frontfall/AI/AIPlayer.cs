namespace Frontfall.AI;

/// <summary>The CPU personas: each dresses a CPU seat with an alias, a troop skin and an avatar, and nothing else.</summary>
public enum AIPlayer
{
    BRODEK = 0,
    CORVASSO = 1,
    HALDEN = 2,
    WEXMOOR = 3,
    LORVAIN = 4,
    OKIDARA = 5,
    GRAVLIN = 6,
    DUNLOW = 7,
    VELKRAD = 8,
}
