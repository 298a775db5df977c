namespace Frontfall.InGame.Actions;

/// <summary>Plays a loss of the match. Immediate: executes and finishes inside <see cref="Run"/>, so a run of them costs no frames.</summary>
public class LoseGameActionViewController : ActionViewController
{
    public override void Run()
    {
        base.Run();
        ExecuteAction();
        Finish();
    }
}
