using Frontfall.Engine.Diagnostics;
using Newtonsoft.Json;

namespace Frontfall.Match;

/// <summary>
/// A move of one player: tested against the match (<see cref="IsValid"/>) and applied to it
/// (<see cref="Execute"/>). Anything random was drawn when the action was created and travels in it,
/// so every client replays the same match. Actions hold no link to a match.
/// </summary>
[JsonConverter(typeof(PlayerActionConverter))]
public abstract class PlayerAction
{
    protected PlayerAction(PlayerActionType type) => Type = type;

    protected PlayerAction(PlayerActionType type, int actionId, long userId)
        : this(type)
    {
        ActionId = actionId;
        UserId = userId;
    }

    /// <summary>The position of the action in the match's sequence.</summary>
    [JsonProperty("actionId", Order = 100)]
    public int ActionId { get; set; }

    /// <summary>The user id of the acting player.</summary>
    [JsonProperty("userId", Order = 101)]
    public long UserId { get; set; }

    [JsonProperty("type", Order = 102)]
    public PlayerActionType Type { get; }

    public override string ToString() => "actionId = " + ActionId + " userId = " + UserId + "  type = " + Type;

    /// <summary>
    /// The checks every action ends with. An unknown acting player is an error; a finished match and
    /// a player that already lost (except for the end of its turn) reject the action.
    /// </summary>
    public virtual bool IsValid(Game game)
    {
        var origin = GetActionOrigin(game) ?? throw UnknownOrigin(game, "PlayerAction");
        if (game.Finished) return Reject("PlayerAction invalid: game finished");
        if (origin.Lost && Type != PlayerActionType.END_TURN_ACTION) return Reject("PlayerAction invalid: player already lost");
        return true;
    }

    /// <summary>Applies the action; only called after <see cref="IsValid"/> held.</summary>
    public abstract void Execute(Game game);

    public Player? GetActionOrigin(Game game) => game.GetPlayerWithId(UserId);

    /// <summary>Removes a traded card from the acting player's hand.</summary>
    public void UsedCard(Game game, Card card) => GetActionOrigin(game)?.Cards.Remove(card);

    /// <summary>Logs why the action is rejected; always false.</summary>
    protected static bool Reject(string reason)
    {
        Debug.Log(reason);
        return false;
    }

    protected InvalidOperationException UnknownOrigin(Game game, string actionName) =>
        new(actionName + " actionOrigin is null userId=" + UserId + " playerIds=" + string.Join(", ", game.Players.Select(player => player.UserId)));
}
