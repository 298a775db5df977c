/*
 * Sends further troops along the pair of nations given to Init, then hands over to the attack
 * tool. Init stores the pair and the allowance and opens the picker; it must run before OnEnable,
 * which draws an arrow only when both nations are set. OnConfirm moves the picked amount and
 * leaves at once, while taps, refused as long as the picker is open, move one troop each until the
 * allowance is used up. OnDisable removes the arrow, clears the pair and closes the picker.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.InGame.Actions;
using Frontfall.Match;
using Frontfall.Services.Sound;

namespace Frontfall.InGame.Tools;

/// <summary>
/// After a capture: how many more troops follow into the captured nation. The picker opens for 1 up to the troops
/// that may follow; a tap on the captured nation moves one more, a tap on the source moves no more.
/// </summary>
public class MoveTroopTool : LocalPlayerTool, IMoveTool
{
    public Arrow? arrowPrefab;
    public readonly List<Arrow> arrows = new();
    private Nation? fromNation;
    private Nation? toNation;

    /// <summary>How many troops may still follow.</summary>
    public virtual int AvailableTroopsToMove { get; set; }

    public Nation? FromNation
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

    public Nation? ToNation
    {
        get => toNation;
        set
        {
            var previous = toNation;
            toNation = value;
            AnimateNation(previous, "shrink");
            AnimateNation(value, "enlarge");
        }
    }

    private TroopAmountSelectorController? Picker => gameViewController?.troopAmountSelectorController;

    /// <summary>Called by the controller before it enables the tool.</summary>
    public void Init(Nation source, Nation target, int troops)
    {
        FromNation = source;
        ToNation = target;
        AvailableTroopsToMove = troops;
        // Opened last, because the upper limit is read here and AmountChanged ignores values until
        // both nations are set.
        Picker?.Open(1, AvailableTroopsToMove, AmountChanged, OnConfirm, OnCancel);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SetNextStageInteractable(true);
        HidePrompt();
        RemoveArrows();
        CreateArrow();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        RemoveArrows();
        // Without a game the setters, which animate the nations, are skipped and the pair stays as
        // it was.
        if (gameViewController is { HasGame: true })
        {
            ToNation = null;
            FromNation = null;
        }
        Picker?.Close();
    }

    /// <summary>After a move executed: the board shows the troops as they now are.</summary>
    public override void UpdateUserInterface()
    {
        AnimateNation(fromNation, "enlarge");
        AnimateNation(toNation, "enlarge");
    }

    public virtual bool IsSelectedNationValid(Nation? nation)
    {
        if (nation is null) return false;
        // An open picker owns the decision, so map taps are refused until it closes.
        if (fromNation is not null && toNation is not null && Picker is { IsOpen: true }) return false;
        return nation == fromNation || nation == toNation;
    }

    public override void OnTap(Nation? nation)
    {
        if (!IsSelectedNationValid(nation))
        {
            PlaySound(SFX.ERROR);
            return;
        }
        if (nation == fromNation)
        {
            if (CanCancel()) ActivateAttackTool();
        }
        else if (nation == toNation)
        {
            // Each tap lowers the allowance by 1: from 2, the first tap leaves 1 and the tool
            // stays, the second leaves 0 and ends it.
            CreateAction(1);
            if (AvailableTroopsToMove <= 0) ActivateAttackTool();
        }
        else
        {
            PlaySound(SFX.ERROR);
        }
    }

    public virtual void OnConfirm(int troops)
    {
        if (localPlayer is null) return;
        // Played before the switch, because disabling this tool clears the pair and CreateAction
        // does nothing without it.
        CreateAction(troops);
        ActivateAttackTool();
    }

    public virtual void OnCancel()
    {
        if (CanCancel()) ActivateAttackTool();
    }

    public virtual void CreateAction(int troops)
    {
        if (fromNation is not { } from || toNation is not { } to) return;
        Play((id, user) => new MoveTroopAction(id, user, from.NationId, to.NationId, troops));
        // Counted down here rather than read from the board, so the next tap sees the lower
        // allowance whether or not the action has executed yet.
        AvailableTroopsToMove -= troops;
    }

    private void AmountChanged(int value)
    {
        if (gameViewController is null || fromNation is null || toNation is null) return;
        // Shows the outcome before anything is played: 6 and 2 troops with a value of 3 read 3 and
        // 5, while both Troops values stay unchanged.
        gameViewController.GetNationViewController(fromNation).SetTroopLabel(fromNation.Troops - value);
        gameViewController.GetNationViewController(toNation).SetTroopLabel(toNation.Troops + value);
    }

    private void ActivateAttackTool() => gameViewController?.ActivatePlayerTool(gameViewController.GetPlayerTool(PlayerTools.ATTACK_NATION_TOOL));

    private void RemoveArrows()
    {
        foreach (var arrow in arrows)
        {
            // An arrow may already have been destroyed elsewhere; clearing the list afterwards
            // keeps no reference to dead ones.
            if (!arrow.IsDestroyed) arrow.GameObject.Destroy();
        }
        arrows.Clear();
    }

    private void CreateArrow()
    {
        if (fromNation is null || toNation is null || gameViewController is null) return;
        // An arrow set on this tool wins; otherwise the attack view's arrow is borrowed, searched
        // for even on inactive objects. With neither, the tool works without an arrow.
        var prefab = arrowPrefab ?? ActionFactory.Instance?.GetComponentInChildren<AttackNationActionViewController>(includeInactive: true)?.arrow;
        if (prefab is null) return;
        var arrow = GameObject.Instantiate(prefab, prefab.Transform.Parent);
        arrow.GameObject.Name = "Move Arrow";
        // A clone of an inactive prefab starts inactive, so it is switched on explicitly.
        arrow.GameObject.SetActive(true);
        var from = gameViewController.GetNationViewController(fromNation).GetTroopPosition();
        var to = gameViewController.GetNationViewController(toNation).GetTroopPosition();
        // Points against the map's forward axis; without a map transform this gives (0, 0, -1).
        var up = -(gameViewController.mapTransform?.Forward ?? Vector3.UnitZ);
        Engine.Tasks.Start(arrow._AnimateTargetSelection(from, to, up), null, arrow.GameObject, "Arrow._AnimateTargetSelection");
        arrows.Add(arrow);
    }
}
