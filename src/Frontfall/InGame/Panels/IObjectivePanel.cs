using Frontfall.Match;

namespace Frontfall.InGame.Panels;

/// <summary>What the match controller hands the objective panel before presenting it: whose objective, and which.</summary>
public interface IObjectivePanel
{
    int ObjectiveId { get; set; }

    Player? Player { get; set; }
}
