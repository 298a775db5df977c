namespace Frontfall.Match;

/// <summary>A context that does not change: a match hosted by the backend service, a simulation, a test.</summary>
public sealed class FixedGameContextProvider : IGameContextProvider
{
    public FixedGameContextProvider(GameContext gameContext, long? signedInUserId = null)
    {
        GameContext = gameContext;
        SignedInUserId = signedInUserId;
    }

    public GameContext GameContext { get; }

    public long? SignedInUserId { get; }
}
