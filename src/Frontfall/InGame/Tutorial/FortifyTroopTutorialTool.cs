/*
 * Leads the player through one scripted fortify move, from source to target to troop amount.
 * Enabling the tool binds the tutorial's head node if it is a fortify step, and the FromNation and
 * ToNation setters advance the hints as each choice is made. OnConfirm passes the amount to
 * CreateAction, which marks the step finished after the base class has created the action.
 */
using Frontfall.InGame.Tools;
using Frontfall.Match;
using Frontfall.Services.Localization;

namespace Frontfall.InGame.Tutorial;

/// <summary>
/// The fortify tool of the tutorial: bound to a fortify step, the step's source and then its target are the only
/// choices, the picker is guided to all troops but one and cannot be cancelled, and confirming queues the move and
/// the end of the turn and finishes the step. Otherwise the plain fortify tool.
/// </summary>
public class FortifyTroopTutorialTool : FortifyTroopTool
{
    public Nation? forcedFrom;
    public Nation? forcedTo;
    public TutorialFortifyNode? tutorialFortifyNode;

    protected override void OnEnable()
    {
        // Old bindings are dropped first; otherwise a later enabling without a fortify step would
        // still force the earlier nations.
        forcedFrom = null;
        forcedTo = null;
        tutorialFortifyNode = null;
        if (TutorialToolHelper.HeadNode<TutorialFortifyNode>(this) is { } node) ConfigureForTutorialNode(node);
        base.OnEnable();
    }

    public void ConfigureForTutorialNode(TutorialFortifyNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        tutorialFortifyNode = node;
        if (gameViewController is not { HasGame: true } controller) return;
        var map = controller.Game.Map;
        forcedFrom = map.GetNationWithId(node.moveFrom);
        forcedTo = map.GetNationWithId(node.moveTo);
        TutorialToolHelper.PointHandAt(this, forcedFrom);
        TutorialToolHelper.ShowBalloon(this, forcedFrom, LocKey.TUTORIAL_TERRITORY_SELECT_TOOLTIP, forcedFrom.Name);
        TutorialToolHelper.MoveCamera(forcedFrom);
    }

    public override Nation? FromNation
    {
        get => base.FromNation;
        set
        {
            base.FromNation = value;
            // Only the step's own source moves the hint on; clearing the selection or setting
            // another nation leaves hand and balloon as they are.
            if (tutorialFortifyNode is not null && value is not null && value == forcedFrom && forcedTo is { } target)
            {
                TutorialToolHelper.PointHandAt(this, target);
                TutorialToolHelper.ShowBalloon(this, target, LocKey.TUTORIAL_MOVE_SELECT_TO_FORTIFY_TOOLTIP, target.Name);
            }
        }
    }

    public override Nation? ToNation
    {
        get => base.ToNation;
        set
        {
            base.ToNation = value;
            if (tutorialFortifyNode is not null && value is not null && value == forcedTo)
            {
                // Guidance comes after the base setter because opening the picker resets its
                // guided amount to −1, which would wipe a value set earlier.
                Picker?.GuideUserToSelect(AvailableTroopsToMove);
                TutorialToolHelper.HideBalloon(this);
            }
        }
    }

    public override bool IsSelectedNationValid(Nation? nation)
    {
        if (tutorialFortifyNode is null || forcedFrom is null) return base.IsSelectedNationValid(nation);
        if (nation is null) return false;
        if (FromNation is null) return nation == forcedFrom;
        // The target must also pass the base rule, while the source is accepted on identity alone.
        return nation == forcedTo && base.IsSelectedNationValid(nation);
    }

    public override bool CanCancel() => tutorialFortifyNode is null;

    public override void OnConfirm(int troops)
    {
        if (tutorialFortifyNode is null)
        {
            base.OnConfirm(troops);
            return;
        }
        if (FromNation is not { } from || ToNation is not { } to) return;
        // Must run while both nations are still selected; it also finishes the step.
        CreateAction(from, to, troops);
        // The selection stays until the tool is switched off.
        Picker?.Close();
    }

    public override void OnCancel()
    {
        if (tutorialFortifyNode is null)
        {
            base.OnCancel();
            return;
        }
        Picker?.Close();
        // Goes back to the second choice: the target is cleared, and assigning the source again
        // runs its setter, which points hand and balloon at the target.
        ToNation = null;
        FromNation = forcedFrom;
    }

    public override void CreateAction(Nation from, Nation to, int troops)
    {
        base.CreateAction(from, to, troops);
        if (tutorialFortifyNode is not { } node) return;
        node.state = TutorialNodeState.FINISHED;
        TutorialToolHelper.HideBalloon(this);
        TutorialToolHelper.HideHand(this);
    }

    public override void OnActionExecuted(Game game, PlayerAction action)
    {
        if (action is not MoveTroopAction) return;
        // During a step the base handling is skipped, so an executed move only sets the finished
        // state, which CreateAction may already have set.
        if (tutorialFortifyNode is { } node) node.state = TutorialNodeState.FINISHED;
        else base.OnActionExecuted(game, action);
    }

    private TroopAmountSelectorController? Picker => gameViewController?.troopAmountSelectorController;
}
