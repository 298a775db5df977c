/*
 * Spends the local player's reinforcements on own nations. IsSelectedNationValid classifies each
 * tap or long press: a valid tap plays a one-troop placement through CreatePlaceTroopAction, and a
 * valid long press goes through SetSelectedNation, which opens the picker. The selectedNation
 * field joins these paths: while it is set, a tap ends the pick instead of placing a troop. The
 * picker's Confirmed callback places the chosen amount and then clears the selection. Labels are
 * refreshed when the selection changes and when UpdateUserInterface is called.
 */
using System.Globalization;
using Frontfall.Engine.UI;
using Frontfall.Match;
using Frontfall.Services.Localization;
using Frontfall.Services.Sound;

namespace Frontfall.InGame.Tools;

/// <summary>
/// Placing reinforcements: a tap on an own nation places one troop, a long press opens the amount picker for up to
/// every remaining troop. The next-stage button becomes available once nothing is left to place.
/// </summary>
public class PlaceTroopTool : LocalPlayerTool
{
    public enum SelectionError
    {
        NONE = 0,
        NULL = 1,
        NOT_OWNED = 2,
        NO_REINFORCEMENTS = 3,
    }

    public Label? detailLabel;
    public Label? reinforcementsLabel;
    /// <summary>
    /// Takes precedence over the match view's shared picker when set.
    /// </summary>
    public TroopAmountSelectorController? troopAmountSelectorController;

    /// <summary>The nation whose amount is being picked, or none.</summary>
    public Nation? selectedNation;

    public int AvailableTroops => localPlayer?.Reinforcements ?? 0;

    protected override void OnEnable()
    {
        base.OnEnable();
        Prompt(LocKey.PLACE_TROOPS);
        SetNextStageInteractable(AvailableTroops == 0);
        gameViewController?.toolInfoBar?.SetActive(true);
        RefreshLabels();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Comes before HidePrompt because clearing a selection shows the placing prompt again.
        // With nothing selected it returns early, so the picker is also closed separately below.
        SetSelectedNation(null, 0);
        HidePrompt();
        Picker?.Close();
        uiBalloonHelpViewController?.Hide();
        gameViewController?.toolInfoBar?.SetActive(false);
    }

    public override void UpdateUserInterface() => RefreshLabels();

    public virtual bool IsSelectedNationValid(Nation? nation, out SelectionError error)
    {
        if (nation is null)
        {
            error = SelectionError.NULL;
            return false;
        }
        // Checked before ownership, so with 0 left a tap on another player's nation reports the
        // missing reinforcements, not the wrong owner.
        if (localPlayer is null || localPlayer.Reinforcements == 0)
        {
            error = SelectionError.NO_REINFORCEMENTS;
            return false;
        }
        if (nation.Owner != localPlayer)
        {
            error = SelectionError.NOT_OWNED;
            return false;
        }
        error = SelectionError.NONE;
        return true;
    }

    public override void OnTap(Nation? nation)
    {
        if (IsSelectedNationValid(nation, out var error))
        {
            if (selectedNation is null)
            {
                if (CanHideBalloon()) mapBalloonHelpViewController?.Hide();
                CreatePlaceTroopAction(nation!, 1);
                return;
            }
            // During a pick a tap on an own nation only cancels, even if it is a different nation;
            // no troop is placed.
            SetSelectedNation(null, 0);
            return;
        }

        switch (error)
        {
            case SelectionError.NOT_OWNED:
                ShowNationError(nation!, LocKey.TERRITORY_NOT_OWNED_ERROR);
                PlaySound(SFX.ERROR);
                GlowValidNations();
                break;
            case SelectionError.NO_REINFORCEMENTS:
                ShowNextStageError(LocKey.NO_MORE_REINFORCEMENTS);
                break;
            case SelectionError.NULL:
                // A tap on no nation dismisses the help balloon; the error sound and the glow
                // follow only if an override of CanHideBalloon returns false.
                if (CanHideBalloon())
                {
                    mapBalloonHelpViewController?.Hide();
                }
                else
                {
                    PlaySound(SFX.ERROR);
                    GlowValidNations();
                }
                break;
        }
        // A refused tap also ends a pick in progress.
        SetSelectedNation(null, 0);
    }

    public override void OnLongPress(Nation? nation)
    {
        if (IsSelectedNationValid(nation, out var error))
        {
            // Pressing another own nation during a pick moves the pick there; pressing the same
            // one changes nothing.
            SetSelectedNation(nation, localPlayer!.Reinforcements);
        }
        else if (error == SelectionError.NOT_OWNED)
        {
            PlaySound(SFX.ERROR);
            GlowValidNations();
            ShowNationError(nation!, LocKey.TERRITORY_NOT_OWNED_ERROR);
        }
    }

    public virtual void SetSelectedNation(Nation? nation, int troops)
    {
        // An unchanged selection leaves the prompt, picker and labels alone, so callers can clear
        // without checking first. The troops value is then ignored.
        if (nation == selectedNation) return;
        var previous = selectedNation;
        selectedNation = nation;
        AnimateNation(previous, "shrink");
        if (nation is null)
        {
            Prompt(LocKey.PLACE_TROOPS);
            Picker?.Close();
        }
        else
        {
            AnimateNation(nation, "enlarge");
            HidePrompt();
            Picker?.Open(troops, AmountChanged, Confirmed, Cancelled);
        }
        RefreshLabels();
    }

    public virtual void CreatePlaceTroopAction(Nation nation, int troops)
    {
        // The reinforcements leave the player only when the placement executes: this is the count before it.
        var available = AvailableTroops;
        Play((id, user) => new PlaceTroopAction(id, user, nation.NationId, troops));
        // With 5 available, placing 2 leaves the button as it is, while placing 5 enables it.
        if (troops >= available) SetNextStageInteractable(true);
    }

    public virtual bool CanHideBalloon() => true;

    private TroopAmountSelectorController? Picker => troopAmountSelectorController ?? gameViewController?.troopAmountSelectorController;

    private void AmountChanged(int value)
    {
        if (selectedNation is null || gameViewController is null) return;
        // Previews the result on the map: a nation with 4 troops and a picked value of 3 shows 7.
        gameViewController.GetNationViewController(selectedNation).SetTroopLabel(value + selectedNation.Troops);
    }

    private void Confirmed(int value)
    {
        if (localPlayer is null || selectedNation is null) return;
        // Must run before the selection is cleared, since it reads selectedNation.
        CreatePlaceTroopAction(selectedNation, value);
        SetSelectedNation(null, 0);
    }

    private void Cancelled() => SetSelectedNation(null, 0);

    private void RefreshLabels()
    {
        if (reinforcementsLabel is not null) reinforcementsLabel.Text = (localPlayer?.Reinforcements ?? 0).ToString(CultureInfo.InvariantCulture);
        if (detailLabel is not null) Frontfall.InGame.Panels.MatchLabels.Show(detailLabel, Localization.Prepare(selectedNation?.Name ?? Localization.LocalizeKey(LocKey.SELECT_TERRITORY)));
    }

    private void GlowValidNations()
    {
        if (gameViewController is null) return;
        foreach (var view in gameViewController.NationViewControllers)
        {
            // Uses the same check as a tap, so the nations that glow are those where a tap would
            // be accepted.
            if (view.Nation is { } n && IsSelectedNationValid(n, out _)) view.AnimateGlow();
        }
    }
}
