/*
 * Shows a troop move in one routine that Run starts: it waits for any camera move, plays the
 * sound, executes the move and refreshes the labels of both nations.
 */
using Frontfall.Engine.Tasks;
using Frontfall.Match;
using Frontfall.Services.Sound;

namespace Frontfall.InGame.Actions;

/// <summary>Plays a troop move (into a captured nation or a fortification): camera when following, the sound once, both counts.</summary>
public class MoveTroopActionViewController : ActionViewController
{
    public override void Run()
    {
        base.Run();
        Animate(Play());
    }

    private IEnumerator<Wait> Play()
    {
        var game = Game;
        var move = (MoveTroopAction)PlayedAction;
        var source = game.Map.GetNationWithId(move.fromNationId);
        var target = game.Map.GetNationWithId(move.toNationId);
        if (ShouldMoveCamera() && CameraManager.Instance is { } cameraManager)
        {
            var camera = cameraManager.MoveToNations(new[] { source, target });
            if (camera.IsRunning) yield return Wait.For(camera);
        }
        // Moves that follow each other closely share one playback: a clip still sounding is left
        // alone.
        if (SoundController.Instance is { } sound && !sound.IsPlaying(SFX.MOVE_TROOP)) sound.PlayClip(SFX.MOVE_TROOP);
        ExecuteAction();
        // The labels are refreshed only after the execution, because that is where the match
        // changes.
        Controller.GetNationViewController(source).UpdateTroopLabel();
        Controller.GetNationViewController(target).UpdateTroopLabel();
        Finish();
    }
}
