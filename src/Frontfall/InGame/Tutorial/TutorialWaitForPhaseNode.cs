namespace Frontfall.InGame.Tutorial;

/// <summary>Waits for the local player to reach a phase, pointing at the next-phase button when nothing is left to do.</summary>
public class TutorialWaitForPhaseNode : TutorialNode
{
    public Frontfall.Match.PlayerPhase phase;
}
