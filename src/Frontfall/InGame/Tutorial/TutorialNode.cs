using Frontfall.Services.Localization;

namespace Frontfall.InGame.Tutorial;

/// <summary>One step of the tutorial's script. A plain record: the driver tests its kind and performs it.</summary>
public class TutorialNode
{
    public TutorialNodeState state = TutorialNodeState.NOT_STARTED;

    /// <summary>The name in the step's analytics event; empty logs nothing.</summary>
    public string stepName = "";

    public LocKey explanationTitleKey = LocKey.EMPTY;
    public LocKey explanationKey = LocKey.EMPTY;

    /// <summary>Arguments formatted into the explanation text, or none.</summary>
    public string[]? generalArgs;

    public LocKey tooltipKey = LocKey.EMPTY;
    public string[]? tooltipArgs;

    /// <summary>0 no blackboard; 1, 2, 3 the blackboard with the reinforcement, attack or fortify glow; −1 without glow.</summary>
    public int blackboardStage;

    public bool allowTurnEnding;

    /// <summary>The step does not wait for the local player's turn.</summary>
    public bool canRunWithoutTurn;
}
