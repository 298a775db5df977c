namespace Frontfall.InGame.Tutorial;

/// <summary>The troops that follow into a captured nation; the move tutorial tool finishes it.</summary>
public class TutorialMoveNode : TutorialNode
{
    public int moveFrom;
    public int moveTo;

    /// <summary>The troops to move; −1 is set to all but one troop of the source when the step starts.</summary>
    public int troops = -1;
}
