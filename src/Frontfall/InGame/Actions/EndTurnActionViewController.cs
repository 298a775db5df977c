using Frontfall.Engine.Tasks;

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
