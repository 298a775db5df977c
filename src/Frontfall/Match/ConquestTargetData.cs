namespace Frontfall.Match;

/// <summary>One target of an objective: a continent, whole (count 0) or at least <see cref="territoryCount"/> of its nations.</summary>
public class ConquestTargetData
{
    public int continentId;
    public int territoryCount;
}
