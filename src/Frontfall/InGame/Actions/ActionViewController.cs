using Frontfall.Engine;
using Frontfall.Engine.Tasks;
using Frontfall.Match;

namespace Frontfall.InGame.Actions;

/// <summary>
/// Plays one queued action: presents it (camera, sounds, arrows, chips) and executes it on the match at the moment
/// its presentation needs, then finishes so that the queue moves on. The controller calls <see cref="Run"/> (the
/// action is valid) or <see cref="RunCanceled"/> (it is not) exactly once, polls <see cref="Finished"/> every frame
/// and destroys the view after it finished. A cancelled action is never executed and never animates. Every
/// animation of a view is a task tagged <see cref="ACTION_COROUTINE"/>, so pausing the match holds it and leaving
/// the match kills it.
/// </summary>
public abstract class ActionViewController : Component
{
    public const string ACTION_COROUTINE = "ACTION_COROUTINE";

    public const float CANCELLED_TOOLTIP_TIME = 2.0f;

    /// <summary>The match controller; set in the template.</summary>
    public GameViewController? gameViewController;

    /// <summary>The action this view plays; set by the factory.</summary>
    public PlayerAction? Action { get; set; }

    public bool Running { get; private set; }

    public bool Canceled { get; private set; }

    public bool ActionExecuted { get; private set; }

    public bool Finished { get; private set; }

    protected GameViewController Controller => gameViewController ?? throw new InvalidOperationException(GetType().Name + " has no match controller");

    protected Game Game => Controller.Game;

    protected PlayerAction PlayedAction => Action ?? throw new InvalidOperationException(GetType().Name + " has no action");

    public virtual void Run() => Running = true;

    public virtual void RunCanceled()
    {
        Running = true;
        Canceled = true;
        Finish();
    }

    public void ExecuteAction()
    {
        ActionExecuted = true;
        PlayedAction.Execute(Game);
    }

    public void Finish() => Finished = true;

    /// <summary>
    /// Views move the camera only for the actions of players who are not local, and only with the follow camera on:
    /// a local player has just chosen the nations and is looking at them.
    /// </summary>
    public bool ShouldMoveCamera() =>
        Controller.ShouldMoveCamera() && !Game.IsPlayerLocal(PlayedAction.GetActionOrigin(Game));

    /// <summary>Starts the view's animation; its first step runs before this returns.</summary>
    protected TaskHandle Animate(IEnumerator<Wait> routine) =>
        StartRoutine(routine, ACTION_COROUTINE, GetType().Name + ".Animate");
}
