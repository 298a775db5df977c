namespace Frontfall.AI;

/// <summary>How a CPU seat plays; the match settings keep it as a number. Only EASY changes play.</summary>
public enum AIDifficulty
{
    EASY = 0,
    MEDIUM = 1,
    HARD = 2,
}
