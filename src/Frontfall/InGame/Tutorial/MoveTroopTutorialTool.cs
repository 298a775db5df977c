/*
 * Guides the troop move that follows a capture, using the tutorial's head node if it is a move
 * step. Binding the step guides the picker, moves the camera over both nations and shows a
 * balloon, which each interface update shows again. CreateAction checks what is left after every
 * move, so a step may take several moves to finish.
 */
using Frontfall.InGame.Tools;
using Frontfall.Match;
using Frontfall.Services.Localization;

namespace Frontfall.InGame.Tutorial;

/// <summary>
/// The move-after-capture tool of the tutorial: bound to a move step, the picker is guided to every troop that may
/// follow, it cannot be cancelled, and the step finishes when no troop is left to move. Otherwise the plain tool.
/// </summary>
public class MoveTroopTutorialTool : MoveTroopTool
{
    public TutorialMoveNode? tutorialMoveNode;

    protected override void OnEnable()
    {
        tutorialMoveNode = null;
        if (TutorialToolHelper.HeadNode<TutorialMoveNode>(this) is { } node) ConfigureForTutorialNode(node);
        base.OnEnable();
    }

    public void ConfigureForTutorialNode(TutorialMoveNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        tutorialMoveNode = node;
        Picker?.GuideUserToSelect(AvailableTroopsToMove);
        if (gameViewController is { HasGame: true } controller)
        {
            var map = controller.Game.Map;
            TutorialToolHelper.MoveCamera(map.GetNationWithId(node.moveFrom), map.GetNationWithId(node.moveTo));
        }
        ShowTooltip();
    }

    /// <summary>
    /// A bound step with 0 troops makes every nation invalid; with no step, or another count, the
    /// base rule decides.
    /// </summary>
    public override bool IsSelectedNationValid(Nation? nation) =>
        tutorialMoveNode is not { troops: 0 } && base.IsSelectedNationValid(nation);

    /// <summary>
    /// True without a step and for a step of 0 troops; a step of 3 troops refuses.
    /// </summary>
    public override bool CanCancel() => tutorialMoveNode is not { troops: > 0 };

    public override void OnCancel()
    {
        if (tutorialMoveNode is not { } node || gameViewController is not { HasGame: true } controller)
        {
            base.OnCancel();
            return;
        }
        Picker?.Close();
        var map = controller.Game.Map;
        // Starts the step over with its own nations and troop count instead of leaving the move.
        Init(map.GetNationWithId(node.moveFrom), map.GetNationWithId(node.moveTo), node.troops);
    }

    public override void UpdateUserInterface()
    {
        base.UpdateUserInterface();
        ShowTooltip();
    }

    public override void CreateAction(int troops)
    {
        base.CreateAction(troops);
        // Read after the base call, so the troops just sent can count; while some remain, the step
        // and its hints stay active.
        if (tutorialMoveNode is { } node && AvailableTroopsToMove <= 0)
        {
            node.state = TutorialNodeState.FINISHED;
            TutorialToolHelper.HideBalloon(this);
            TutorialToolHelper.HideHand(this);
        }
    }

    private TroopAmountSelectorController? Picker => gameViewController?.troopAmountSelectorController;

    private void ShowTooltip()
    {
        if (tutorialMoveNode is null || AvailableTroopsToMove <= 0 || FromNation is not { } from || ToNation is not { } to) return;
        // One troop stays behind in the source: with 5 there, the balloon says 4.
        TutorialToolHelper.ShowBalloon(this, to, LocKey.TUTORIAL_MOVE_TOOLTIP, from.Troops - 1);
    }
}
