namespace Frontfall.Match;

/// <summary>Loses the match on the spot (offered by the in-match settings) and ends the turn.</summary>
public class LoseGameAction : PlayerAction
{
    public LoseGameAction()
        : base(PlayerActionType.LOSE_GAME_ACTION)
    {
    }

    public LoseGameAction(int actionId, long userId)
        : base(PlayerActionType.LOSE_GAME_ACTION, actionId, userId)
    {
    }

    public override void Execute(Game game)
    {
        GetActionOrigin(game)!.SetPlayerLost(LostReason.LOST_REASON_KILLED);
        game.EndTurn();
    }
}
