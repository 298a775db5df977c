using Frontfall.Match;

namespace Frontfall.Online.Messages;

/// <summary>A queue has formed a match; its match JSON starts the match on every client.</summary>
public class MatchStartedMessage : Message
{
    public long matchId;
    public GameSettings? gameSettings;

    /// <summary>The whole match JSON, kept as text.</summary>
    public string? gameJson;

    public MatchStartedMessage() : base(GameMessageType.MATCH_STARTED)
    {
    }
}
