namespace Frontfall.Match;

/// <summary>Moves the acting player to another phase of its turn; the order of phases is not enforced.</summary>
public class SetPlayerPhaseAction : PlayerAction
{
    public PlayerPhase playerPhase;

    public SetPlayerPhaseAction()
        : base(PlayerActionType.SET_PLAYER_PHASE_ACTION)
    {
    }

    public SetPlayerPhaseAction(int actionId, long userId, PlayerPhase playerPhase)
        : base(PlayerActionType.SET_PLAYER_PHASE_ACTION, actionId, userId)
    {
        this.playerPhase = playerPhase;
    }

    public override void Execute(Game game) => GetActionOrigin(game)!.PlayerPhase = playerPhase;
}
