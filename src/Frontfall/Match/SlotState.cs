namespace Frontfall.Match;

/// <summary>The state of a seat in the match settings.</summary>
public enum SlotState
{
    OPEN = 0,
    HUMAN = 1,
    CPU = 2,
    CLOSED = 3,
}
