namespace Frontfall.InGame.Tutorial;

/// <summary>The start-of-turn panel pointed at; it waits for the panel to open and close.</summary>
public class TutorialStartTurnNode : TutorialNode
{
}
