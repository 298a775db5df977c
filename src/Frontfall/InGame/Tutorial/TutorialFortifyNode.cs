namespace Frontfall.InGame.Tutorial;

/// <summary>One scripted fortification; the fortify tutorial tool finishes it.</summary>
public class TutorialFortifyNode : TutorialNode
{
    public int moveFrom;
    public int moveTo;
}
