using Frontfall.Match;

namespace Frontfall.InGame;

/// <summary>
/// What the board views ask of the match controller: the match shown and the view of a nation by id. The match
/// controller is the host in a match; tests and previews give their own.
/// </summary>
public interface INationViewHost
{
    /// <summary>The match shown; none before the match is built.</summary>
    Game? Game { get; }

    /// <summary>The view of the nation with that id; throws when no view carries it.</summary>
    NationViewController GetNationViewController(int nationId);
}
