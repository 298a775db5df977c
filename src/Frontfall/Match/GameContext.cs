namespace Frontfall.Match;

/// <summary>The kind of the current match.</summary>
public enum GameContext
{
    LOCAL = 0,
    ONLINE = 1,
    TUTORIAL = 2,
    CHALLENGE = 3,
}
