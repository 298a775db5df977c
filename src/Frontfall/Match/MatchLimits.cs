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

    /// <summary>
    /// The most troops a rule may grant at once (a continent's bonus, the first reinforcements, the
    /// troops per nation of a new match); the shipped maps and presets grant at most 8.
    /// </summary>
    public const int MaxGrant = 10_000;

    /// <summary>The most troops per owned nation a reinforcement may grant; the presets grant a half and a third.</summary>
    public const float MaxTroopsPerNation = 100f;
}
