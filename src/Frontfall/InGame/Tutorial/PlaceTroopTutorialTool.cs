using Frontfall.InGame.Tools;
using Frontfall.Match;
using Frontfall.Services.Localization;

namespace Frontfall.InGame.Tutorial;

/// <summary>
/// The placement tool of the tutorial: bound to a placement step, only the step's nation takes troops, the balloon
/// there stays up, the picker is guided to every remaining troop, and the step finishes when one placement covers
/// them all. Otherwise the plain placement tool.
/// </summary>
public class PlaceTroopTutorialTool : PlaceTroopTool
{
    public Nation? forcedNation;
    public TutorialPlaceTroopNode? tutorialPlaceTroopNode;

    protected override void OnEnable()
    {
        forcedNation = null;
        tutorialPlaceTroopNode = null;
        if (TutorialToolHelper.HeadNode<TutorialPlaceTroopNode>(this) is { } node) ConfigureForTutorialNode(node);
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (forcedNation is not null) TutorialToolHelper.HideBalloon(this);
    }

    public void ConfigureForTutorialNode(TutorialPlaceTroopNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        tutorialPlaceTroopNode = node;
        forcedNation = null;
        if (node.nationId == -1 || gameViewController is not { HasGame: true } controller) return;
        forcedNation = controller.Game.Map.GetNationWithId(node.nationId);
        TutorialToolHelper.PointHandAt(this, forcedNation);
        ShowTooltip();
        TutorialToolHelper.MoveCamera(forcedNation);
    }

    public override void UpdateUserInterface()
    {
        base.UpdateUserInterface();
        ShowTooltip();
    }

    public override bool IsSelectedNationValid(Nation? nation, out SelectionError error)
    {
        if (tutorialPlaceTroopNode is { troops: > 0 } && forcedNation is not null)
        {
            error = nation == forcedNation ? SelectionError.NONE : SelectionError.NULL;
            return error == SelectionError.NONE;
        }
        return base.IsSelectedNationValid(nation, out error);
    }

    public override bool CanHideBalloon() => forcedNation is null;

    public override bool CanCancel() => tutorialPlaceTroopNode is null || tutorialPlaceTroopNode.troops <= 0;

    public override void SetSelectedNation(Nation? nation, int troops)
    {
        base.SetSelectedNation(nation, troops);
        if (nation is not null && forcedNation is not null) Picker?.GuideUserToSelect(AvailableTroops);
    }

    public override void CreatePlaceTroopAction(Nation nation, int troops)
    {
        // The pending placement has not reduced the reinforcements yet.
        var available = AvailableTroops;
        base.CreatePlaceTroopAction(nation, troops);
        if (tutorialPlaceTroopNode is { } node && troops >= available)
        {
            node.state = TutorialNodeState.FINISHED;
            TutorialToolHelper.HideBalloon(this);
        }
    }

    private TroopAmountSelectorController? Picker => troopAmountSelectorController ?? gameViewController?.troopAmountSelectorController;

    private void ShowTooltip()
    {
        // Once the step is done the balloon has nothing left to ask.
        if (forcedNation is null || tutorialPlaceTroopNode is { state: TutorialNodeState.FINISHED }) return;
        // Configured before the base tool has taken its player: the match's local player stands in.
        var player = localPlayer ?? (gameViewController is { HasGame: true } c ? c.Game.GetLocalPlayer() : null);
        TutorialToolHelper.ShowBalloon(this, forcedNation, LocKey.TUTORIAL_PLACE_TROOP_TOOLTIP, player?.Reinforcements ?? 0);
    }
}
