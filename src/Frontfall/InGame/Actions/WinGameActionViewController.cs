namespace Frontfall.InGame.Actions;

/// <summary>Plays a win of the match. Immediate: executes and finishes inside <see cref="Run"/>, so a run of them costs no frames.</summary>
public class WinGameActionViewController : ActionViewController
{
    public override void Run()
    {
        base.Run();
        ExecuteAction();
        Finish();
    }
}
