using Frontfall.Engine.Tasks;
using Frontfall.Match;

namespace Frontfall.InGame.Actions;

/// <summary>Plays the choice of a nation in the selection round: the nation fills with the chooser's colour from its centre.</summary>
public class SelectNationActionViewController : ActionViewController
{
    public override void Run()
    {
        base.Run();
        Animate(Play());
    }

    private IEnumerator<Wait> Play()
    {
        var game = Game;
        var select = (SelectNationAction)PlayedAction;
        ExecuteAction();
        if (select.nationId != 0)
        {
            var nation = game.Map.GetNationWithId(select.nationId);
            if (nation.IsVisible())
            {
                var view = Controller.GetNationViewController(nation);
                view.UpdateTroopLabel();
                var fill = view.AnimateConquest(null, select.GetActionOrigin(game), null);
                if (fill.IsRunning) yield return Wait.For(fill);
            }
        }
        Finish();
    }
}
