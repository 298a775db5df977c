namespace Frontfall.Match;

/// <summary>LIGHTNING runs reinforcement, attack and fortification in every turn; STRATEGIC alternates reinforcement and attack rounds.</summary>
public enum GameType
{
    LIGHTNING = 0,
    STRATEGIC = 1,
}
