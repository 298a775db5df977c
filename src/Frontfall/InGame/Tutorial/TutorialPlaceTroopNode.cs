namespace Frontfall.InGame.Tutorial;

/// <summary>A placement on one nation; the placement tutorial tool finishes it.</summary>
public class TutorialPlaceTroopNode : TutorialNode
{
    /// <summary>The nation to reinforce, −1 for none.</summary>
    public int nationId = -1;

    /// <summary>The troops to place; −1 is set to the local player's reinforcements when the step starts.</summary>
    public int troops = -1;
}
