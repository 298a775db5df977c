using Frontfall.Engine.Tasks;

namespace Frontfall.InGame.Actions;

/// <summary>Plays the choice of a secret objective: executes at once, finishes a frame later.</summary>
public class SelectObjectiveActionViewController : ActionViewController
{
    public override void Run()
    {
        base.Run();
        Animate(Play());
    }

    private IEnumerator<Wait> Play()
    {
        ExecuteAction();
        yield return Wait.NextFrame;
        Finish();
    }
}
