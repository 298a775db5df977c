/*
 * Shows a placement of troops in one routine that Run starts: it waits for any camera move, plays
 * the sound, executes the placement and refreshes the nation's label.
 */
using Frontfall.Engine.Tasks;
using Frontfall.Match;
using Frontfall.Services.Sound;

namespace Frontfall.InGame.Actions;

/// <summary>Plays a placement of reinforcements: the camera to the nation when following, the sound, the new count.</summary>
public class PlaceTroopActionViewController : ActionViewController
{
    public override void Run()
    {
        base.Run();
        Animate(Play());
    }

    private IEnumerator<Wait> Play()
    {
        var game = Game;
        var place = (PlaceTroopAction)PlayedAction;
        var target = game.Map.GetNationWithId(place.targetNationId);
        if (ShouldMoveCamera() && CameraManager.Instance is { } cameraManager)
        {
            var move = cameraManager.MoveToNation(target);
            if (move.IsRunning) yield return Wait.For(move);
        }
        SoundController.Instance?.PlayClip(SFX.PLACE_TROOP);
        // Executed once the camera move is over, so the count changes in view; the label is
        // refreshed afterwards to pick up the new number.
        ExecuteAction();
        Controller.GetNationViewController(target).UpdateTroopLabel();
        Finish();
    }
}
