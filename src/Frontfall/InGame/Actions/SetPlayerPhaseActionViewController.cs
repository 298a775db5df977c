namespace Frontfall.InGame.Actions;

/// <summary>Plays a change of the acting player's phase. Immediate: executes and finishes inside <see cref="Run"/>, so a run of them costs no frames.</summary>
public class SetPlayerPhaseActionViewController : ActionViewController
{
    public override void Run()
    {
        base.Run();
        ExecuteAction();
        Finish();
    }
}
