namespace Frontfall.Match;

/// <summary>Wins the match on the spot (offered by the in-match settings).</summary>
public class WinGameAction : PlayerAction
{
    public WinGameAction()
        : base(PlayerActionType.WIN_GAME_ACTION)
    {
    }

    public WinGameAction(int actionId, long userId)
        : base(PlayerActionType.WIN_GAME_ACTION, actionId, userId)
    {
    }

    public override void Execute(Game game)
    {
        var player = GetActionOrigin(game)!;
        if (game.gameSettings.objectives)
        {
            player.SetPlayerWon();
            game.SetGameOver(false);
            return;
        }

        // Each loss runs the end check, which finishes the match once only this team is left.
        foreach (var other in game.Players.ToList())
        {
            if (other.TeamId != player.TeamId) other.SetPlayerLost(LostReason.LOST_REASON_KILLED);
        }
    }
}
