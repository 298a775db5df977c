namespace Frontfall.Match;

/// <summary>
/// The provider of a match played on this device: the context comes from the current match context
/// record, read at every question, so a change of <see cref="Data.gameContext"/> is seen at once.
/// With no engine on the flow (the model used on its own) there is no record, and the match reads as
/// the record's default context, <see cref="GameContext.LOCAL"/>.
/// </summary>
public sealed class DataGameContextProvider : IGameContextProvider
{
    private readonly Func<Data?> _data;
    private readonly Func<long?> _signedInUserId;

    /// <summary>Reads <see cref="Data.Instance"/>; no user is signed in.</summary>
    public static DataGameContextProvider Default { get; } = new();

    public DataGameContextProvider()
        : this(() => Data.InstanceOrNull, () => null)
    {
    }

    /// <param name="data">The record to read the context from.</param>
    /// <param name="signedInUserId">The user id of the signed-in account, asked at every question.</param>
    public DataGameContextProvider(Func<Data?> data, Func<long?> signedInUserId)
    {
        _data = data;
        _signedInUserId = signedInUserId;
    }

    public GameContext GameContext => _data()?.gameContext ?? GameContext.LOCAL;

    public long? SignedInUserId => _signedInUserId();
}
