namespace Frontfall.InGame;

/// <summary>The state of one touch in a frame.</summary>
public enum TouchState
{
    NONE = 0,
    DOWN = 1,
    HELD = 2,
    RELEASED = 3,
}
