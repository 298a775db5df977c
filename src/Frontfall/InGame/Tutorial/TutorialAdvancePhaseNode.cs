namespace Frontfall.InGame.Tutorial;

/// <summary>The next-phase button pointed at; it waits for the local player's phase to change.</summary>
public class TutorialAdvancePhaseNode : TutorialNode
{
}
