namespace Frontfall.InGame.Tutorial;

/// <summary>The objective panel with the player's objective; it waits for the panel to close.</summary>
public class TutorialObjectiveNode : TutorialNode
{
}
