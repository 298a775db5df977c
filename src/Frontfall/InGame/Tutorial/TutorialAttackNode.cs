namespace Frontfall.InGame.Tutorial;

/// <summary>One scripted attack with fixed losses; the attack tutorial tool finishes it.</summary>
public class TutorialAttackNode : TutorialNode
{
    public int attackFrom;
    public int attackTo;
    public int totalAttackingLosses;
    public int totalDefendingLosses;
}
