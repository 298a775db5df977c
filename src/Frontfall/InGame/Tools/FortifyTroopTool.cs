/*
 * Turns taps into the transfer that closes the turn, holding the chosen source and target in
 * fromNation and toNation. OnTap checks each tap with IsSelectedNationValid and sets the matching
 * property, whose setter also drives the animations and, for the target, the prompt and the
 * picker. Setting ToNation opens the picker, which reports back through AmountChanged, OnConfirm
 * or OnCancel. OnConfirm plays the move and the end of the turn, then clears both nations.
 * OnDisable clears the same state and removes the listener that OnEnable added.
 */
using Frontfall.Match;
using Frontfall.Services.Localization;
using Frontfall.Services.Sound;

namespace Frontfall.InGame.Tools;

/// <summary>
/// The fortify phase: one move between two own nations joined through own nations, which ends the turn. The source,
/// then the target are tapped; the picker then asks how many troops go.
/// </summary>
public class FortifyTroopTool : LocalPlayerTool
{
    public Arrow? arrowPrefab;
    public readonly List<Arrow> arrows = new();
    private Nation? fromNation;
    private Nation? toNation;
    /// <summary>
    /// True while OnActionExecuted is registered, so enabling again cannot register it twice.
    /// </summary>
    private bool listening;

    private TroopAmountSelectorController? Picker => gameViewController?.troopAmountSelectorController;

    public virtual Nation? FromNation
    {
        get => fromNation;
        set
        {
            var previous = fromNation;
            fromNation = value;
            AnimateNation(previous, "shrink");
            AnimateNation(value, "enlarge");
        }
    }

    public virtual Nation? ToNation
    {
        get => toNation;
        set
        {
            var previous = toNation;
            toNation = value;
            AnimateNation(previous, "shrink");
            if (value is not null)
            {
                AnimateNation(value, "enlarge");
                // toNation is already stored here, so AmountChanged can act even if the picker
                // reports a value while opening.
                Picker?.Open(1, AvailableTroopsToMove, AmountChanged, OnConfirm, OnCancel);
            }
            else
            {
                // OnConfirm and OnCancel clear FromNation first, so this asks for a source again;
                // with the source kept it asks for another target.
                if (localPlayer is not null) Prompt(fromNation is null ? LocKey.SELECT_NATION_TO_MOVE_FROM : LocKey.SELECT_NATION_TO_MOVE_TO);
                Picker?.Close();
                AnimateNation(fromNation, "enlarge");
            }
        }
    }

    /// <summary>
    /// One troop must stay behind: a source with 5 troops can send 4.
    /// </summary>
    public int AvailableTroopsToMove => fromNation is null ? 0 : fromNation.Troops - 1;

    protected override void OnEnable()
    {
        base.OnEnable();
        Prompt(LocKey.SELECT_NATION_TO_MOVE_FROM);
        SetNextStageInteractable(true);
        if (EventsManager.Instance is { } events && !listening)
        {
            events.OnActionExecuted.AddListener(OnActionExecuted);
            listening = true;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (gameViewController is { HasGame: true })
        {
            // The target goes first because its setter enlarges the source again; clearing
            // FromNation afterwards shrinks it. The prompt this raises is hidden below.
            ToNation = null;
            FromNation = null;
        }
        HidePrompt();
        Picker?.Close();
        uiBalloonHelpViewController?.Hide();
        if (listening && EventsManager.Instance is { } events) events.OnActionExecuted.RemoveListener(OnActionExecuted);
        listening = false;
    }

    public virtual bool IsSelectedNationValid(Nation? nation)
    {
        if (nation is null || localPlayer is null) return false;
        // While the picker asks for the amount of a chosen pair, taps on the map are refused.
        if (fromNation is not null && toNation is not null && Picker is { IsOpen: true }) return false;
        if (fromNation is { } from)
        {
            // The source itself stays valid so that a second tap can deselect it.
            return nation == from || from.GetIndirectConnectionsOwnedBy(localPlayer).Contains(nation);
        }
        return nation.Owner == localPlayer
            && localPlayer.NumberOfFortifyInTurn <= 0
            && localPlayer.CanUseNationToTransfer(nation)
            && nation.IsConnectedToNationOwnedBy(localPlayer)
            && nation.Troops > 1;
    }

    public override void OnTap(Nation? nation)
    {
        if (!IsSelectedNationValid(nation))
        {
            if (localPlayer is { NumberOfFortifyInTurn: > 0 }) ShowNextStageError(LocKey.NO_MORE_FORTIFY);
            PlaySound(SFX.ERROR);
            return;
        }
        if (Picker is { IsOpen: true })
        {
            FromNation = null;
            ToNation = null;
        }
        else if (fromNation is { } from)
        {
            if (nation == from) FromNation = null;
            else ToNation = nation;
        }
        else
        {
            FromNation = nation;
        }
        if (fromNation is null) Prompt(LocKey.SELECT_NATION_TO_MOVE_FROM);
        else if (toNation is not null) HidePrompt();
        else Prompt(LocKey.SELECT_NATION_TO_MOVE_TO);
    }

    public virtual void OnActionExecuted(Game game, PlayerAction action)
    {
        // Evaluated after the move has executed: a source left with 1 troop has 0 to move and is
        // deselected.
        if (action is MoveTroopAction && AvailableTroopsToMove == 0) FromNation = null;
    }

    public virtual void OnConfirm(int troops)
    {
        if (localPlayer is null || fromNation is not { } from || toNation is not { } to) return;
        CreateAction(from, to, troops);
        FromNation = null;
        ToNation = null;
    }

    public virtual void OnCancel()
    {
        FromNation = null;
        ToNation = null;
    }

    /// <summary>The move, then the end of the turn with the card this turn's captures earned.</summary>
    public virtual void CreateAction(Nation from, Nation to, int troops)
    {
        // The move is played before the end of the turn, so it still belongs to this turn.
        Play((id, user) => new MoveTroopAction(id, user, from.NationId, to.NationId, troops));
        var card = gameViewController!.PickCard();
        PlayEndTurn(card);
    }

    private void AmountChanged(int value)
    {
        if (gameViewController is null || fromNation is null || toNation is null) return;
        // Only the labels change, as a preview: with 7 and 3 troops, a value of 2 shows 5 and 5.
        gameViewController.GetNationViewController(fromNation).SetTroopLabel(fromNation.Troops - value);
        gameViewController.GetNationViewController(toNation).SetTroopLabel(toNation.Troops + value);
    }
}
