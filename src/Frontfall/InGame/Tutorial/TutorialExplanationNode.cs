namespace Frontfall.InGame.Tutorial;

/// <summary>An explanation in the advisor popup; it waits for a click on the popup.</summary>
public class TutorialExplanationNode : TutorialNode
{
    /// <summary>Seconds before the popup shows.</summary>
    public float delay;

    /// <summary>Switches the active tool off before the popup shows.</summary>
    public bool deactivateCurrentTool;
}
