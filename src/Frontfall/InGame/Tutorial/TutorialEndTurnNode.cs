namespace Frontfall.InGame.Tutorial;

/// <summary>An end of the turn; whoever ends the turn finishes it.</summary>
public class TutorialEndTurnNode : TutorialNode
{
    public bool showTooltip;
}
