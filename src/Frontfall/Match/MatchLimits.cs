namespace Frontfall.Match;

/// <summary>
/// Bounds on counts that enter a match from outside (a match document, an action read from JSON).
/// Play never comes near them; they keep a hostile count from making one battle draw for minutes.
/// </summary>
public static class MatchLimits
{
    /// <summary>
    /// The most troops a nation, a player's reinforcements or an action's troop count may hold when read.
    /// The largest stack seen over 72,000 CPU matches of up to 1,000 rounds was 36,470; this is over 100 times it.
    /// </summary>
    public const int MaxTroops = 4_000_000;
}
