using Frontfall.Engine.Tasks;
using Frontfall.InGame.Panels;
using Frontfall.Match;
using Frontfall.Services.Preferences;

namespace Frontfall.InGame.Actions;

/// <summary>
/// Plays the end of a turn: the next player's turn starts in the model, then its presentation (and the round's, when
/// the round number grew) begins.
/// </summary>
public class EndTurnActionViewController : ActionViewController
{
    public override void Run()
    {
        base.Run();
        Animate(Play());
    }

    private IEnumerator<Wait> Play()
    {
        var game = Game;
        var panel = Controller.endTurnViewController;
        var action = (EndTurnAction)Action!;
        var player = action.GetActionOrigin(game);
        if (panel is not null && game.IsPlayerLocal(player) && player is { Lost: false } && !game.Finished
            && game.RoundType is RoundType.ATTACK or RoundType.FIRST_ATTACK
            && (action.cardType != CardType.NONE || PersistentData.GetInt(EndTurnViewController.POPUP_FINISH_TURN_KEY, 0) == 0))
        {
            panel.EndTurnAction = action;
            Controller.Present(panel);
            while (panel.IsOpen()) yield return Wait.NextFrame;
        }
        var roundNumber = game.RoundNumber;
        ExecuteAction();
        if (!game.Finished)
        {
            Controller.UpdateNationIcons();
            Controller.OnPlayerDidStartTurn(game.GetActivePlayer());
            if (game.RoundNumber > roundNumber) Controller.OnRoundDidStart();
        }
        Finish();
        yield break;
    }
}
