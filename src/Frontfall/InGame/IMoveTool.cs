using Frontfall.Match;

namespace Frontfall.InGame;

/// <summary>What the match controller touches of a move tool: the troops to move into a captured nation.</summary>
public interface IMoveTool
{
    /// <summary>Prepares the move of up to <paramref name="troops"/> troops from <paramref name="source"/> into <paramref name="target"/>.</summary>
    void Init(Nation source, Nation target, int troops);

    void UpdateUserInterface();
}
