/*
 * Narrows the attack tool to one scripted attack, taken from the tutorial's head node when the
 * tool is enabled. The step's two nations are resolved from the map, and selecting the source
 * moves the hand and balloon on to the target. CreateAction then plays the attack and marks the
 * step finished.
 */
using Frontfall.InGame.Tools;
using Frontfall.Match;
using Frontfall.Services.Localization;

namespace Frontfall.InGame.Tutorial;

/// <summary>
/// The attack tool of the tutorial: bound to an attack step, only the step's source can be selected and only its
/// target attacked, and the battle has the step's losses instead of a draw, so the tutorial always plays the same
/// way. Otherwise the plain attack tool.
/// </summary>
public class AttackNationTutorialTool : AttackNationTool
{
    public Nation? forcedFromNation;
    public Nation? forcedToNation;
    public TutorialAttackNode? tutorialAttackNode;

    protected override void OnEnable()
    {
        // Cleared before the lookup, so a tool enabled again without an attack step does not keep
        // the previous step's restrictions.
        forcedFromNation = null;
        forcedToNation = null;
        tutorialAttackNode = null;
        if (TutorialToolHelper.HeadNode<TutorialAttackNode>(this) is { } node) ConfigureForTutorialNode(node);
        // Runs after the binding, so any override reached from the base call already sees the
        // step.
        base.OnEnable();
    }

    public void ConfigureForTutorialNode(TutorialAttackNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        tutorialAttackNode = node;
        // Without a game the step stays bound but no nations are resolved. When called from
        // OnEnable they are then null, and selection follows the base rule.
        if (gameViewController is not { HasGame: true } controller) return;
        var map = controller.Game.Map;
        forcedFromNation = map.GetNationWithId(node.attackFrom);
        forcedToNation = map.GetNationWithId(node.attackTo);
        TutorialToolHelper.PointHandAt(this, forcedFromNation);
        TutorialToolHelper.ShowBalloon(this, forcedFromNation, LocKey.TUTORIAL_TERRITORY_SELECT_TOOLTIP, forcedFromNation.Name);
        TutorialToolHelper.MoveCamera(forcedFromNation, forcedToNation);
    }

    public override Nation? SelectedNation
    {
        get => base.SelectedNation;
        set
        {
            base.SelectedNation = value;
            if (tutorialAttackNode is not null && value is not null && value == forcedFromNation && forcedToNation is { } target)
            {
                TutorialToolHelper.PointHandAt(this, target);
                TutorialToolHelper.ShowBalloon(this, target, LocKey.TUTORIAL_ATTACK_SELECT_TO_TOOLTIP, target.Name);
            }
        }
    }

    public override bool IsSelectedNationValid(Nation? nation)
    {
        // Selection has two stages. For a step from nation 3 to nation 7, only 3 is valid at
        // first; once a nation is selected only 7 is, and after nationToAttack is set nothing is.
        if (forcedFromNation is null) return base.IsSelectedNationValid(nation);
        if (nation is null) return false;
        if (SelectedNation is null) return nation == forcedFromNation;
        return nation == forcedToNation && nationToAttack is null;
    }

    public override bool CanCancel()
    {
        // During a step, cancelling is possible only once the local player owns the target, so the
        // scripted attack cannot be left before the capture.
        if (tutorialAttackNode is null) return true;
        return forcedToNation is { } target && localPlayer is { } player && target.Owner == player;
    }

    public override void CreateAction()
    {
        if (tutorialAttackNode is not { } node)
        {
            base.CreateAction();
            return;
        }
        // With either nation missing nothing is played, and the step stays unfinished.
        if (SelectedNation is not { } source || nationToAttack is not { } target) return;
        // The step's losses stand in for the battle draw.
        Play((id, user) => new AttackNationAction
        {
            ActionId = id,
            UserId = user,
            fromNationId = source.NationId,
            toNationId = target.NationId,
            totalAttackingLosses = node.totalAttackingLosses,
            totalDefensiveLosses = node.totalDefendingLosses,
        });
        TutorialToolHelper.HideBalloon(this);
        TutorialToolHelper.HideHand(this);
        node.state = TutorialNodeState.FINISHED;
    }
}
