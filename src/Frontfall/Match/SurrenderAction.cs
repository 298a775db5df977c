/*
 * Branches on whose turn it is: the active player is marked lost and the turn ends, while another
 * player only gets a flag and is not marked lost here.
 */
namespace Frontfall.Match;

/// <summary>Gives up: at once on the player's own turn, otherwise when its next turn starts.</summary>
public class SurrenderAction : PlayerAction
{
    public SurrenderAction()
        : base(PlayerActionType.SURRENDER_ACTION)
    {
    }

    public SurrenderAction(int actionId, long userId)
        : base(PlayerActionType.SURRENDER_ACTION, actionId, userId)
    {
    }

    public override bool IsValid(Game game)
    {
        // An unknown player does not match this pattern and falls through to base.IsValid, which
        // throws.
        if (GetActionOrigin(game) is { Lost: true }) return Reject("SurrenderAction invalid: player already lost");
        return base.IsValid(game);
    }

    public override void Execute(Game game)
    {
        var player = GetActionOrigin(game)!;
        if (player == game.GetActivePlayer())
        {
            player.SetPlayerLost(LostReason.LOST_REASON_SURRENDERED);
            game.EndTurn();
        }
        else
        {
            player.SurrenderNextTurn = true;
        }
    }
}
