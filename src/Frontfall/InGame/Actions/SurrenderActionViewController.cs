namespace Frontfall.InGame.Actions;

/// <summary>Plays a surrender. Immediate: executes and finishes inside <see cref="Run"/>, so a run of them costs no frames.</summary>
public class SurrenderActionViewController : ActionViewController
{
    public override void Run()
    {
        base.Run();
        ExecuteAction();
        Finish();
    }
}
