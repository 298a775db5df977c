namespace Frontfall.Match;

/// <summary>
/// What a match needs to know about where it runs: the kind of match and, online, which seat is
/// this device's. One process may host many matches, so each <see cref="Game"/> holds its own provider.
/// </summary>
public interface IGameContextProvider
{
    GameContext GameContext { get; }

    /// <summary>The user id of the signed-in account, or none when nobody is signed in.</summary>
    long? SignedInUserId { get; }
}
