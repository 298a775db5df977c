using Frontfall.Match;

namespace Frontfall.InGame;

/// <summary>What the match controller touches of an attack tool after the local player's attack was played.</summary>
public interface IAttackTool
{
    /// <summary>The nation attacks start from, or none.</summary>
    Nation? SelectedNation { get; set; }

    /// <summary>The nation chosen as the target, or none.</summary>
    Nation? nationToAttack { get; set; }
}
