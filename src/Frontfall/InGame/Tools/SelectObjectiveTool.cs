using Frontfall.Match;

namespace Frontfall.InGame.Tools;

/// <summary>The objective choice: the objective panel is open while the tool is; its choice ends the turn.</summary>
public class SelectObjectiveTool : LocalPlayerTool
{
    /// <summary>How many objectives are offered.</summary>
    public const int OBJECTIVE_TO_CHOOSE = 2;

    protected override void OnEnable()
    {
        base.OnEnable();
        SetNextStageInteractable(false);
        if (gameViewController is { } controller && localPlayer is not null) controller.OpenObjectivePanel(localPlayer, 0);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        gameViewController?.CloseObjectivePanel();
    }

    public void ObjectiveSelected(int objectiveId)
    {
        if (localPlayer is null) return;
        Play((id, user) => new SelectObjectiveAction(id, user, objectiveId));
        PlayEndTurn(CardType.NONE);
    }
}
