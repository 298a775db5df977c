namespace Frontfall.Match;

/// <summary>
/// Ends the turn: the card drawn by the creator goes into the hand, the command-center rule and a
/// disconnection may eliminate the player, and the next player's turn starts.
/// </summary>
public class EndTurnAction : PlayerAction
{
    /// <summary>The face of the card earned this turn; NONE when no card was drawn.</summary>
    public CardType cardType;

    /// <summary>The player left the match (sent by the server).</summary>
    public bool disconnected;

    public EndTurnAction()
        : base(PlayerActionType.END_TURN_ACTION)
    {
    }

    public EndTurnAction(int actionId, long userId, CardType cardType, bool disconnected)
        : base(PlayerActionType.END_TURN_ACTION, actionId, userId)
    {
        this.cardType = cardType;
        this.disconnected = disconnected;
    }

    public override void Execute(Game game)
    {
        var player = GetActionOrigin(game)!;
        if (cardType != CardType.NONE)
        {
            player.Cards.Add(new Card(game.NextCardId, cardType));
            game.NextCardId++;
        }

        // A command center held by anyone else at the end of the owner's own attack-round turn eliminates the owner.
        if (game.gameSettings.withCommandCenter
            && game.RoundType is RoundType.FIRST_ATTACK or RoundType.ATTACK
            && player.CommandCenter is { } commandCenter
            && commandCenter.Owner != player)
        {
            player.SetPlayerLost(LostReason.LOST_REASON_COMMAND_CENTER);
        }

        if (disconnected) player.SetPlayerLost(LostReason.LOST_REASON_DISCONNECT);

        player.PlayerPhase = PlayerPhase.NOTHING;
        game.EndTurn();
    }
}
