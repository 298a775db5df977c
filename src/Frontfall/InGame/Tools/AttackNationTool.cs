using System.Numerics;
using Frontfall.Engine;
using Frontfall.InGame.Actions;
using Frontfall.Match;
using Frontfall.Services.Sound;

namespace Frontfall.InGame.Tools;

/// <summary>
/// The attack phase: a tap on an own nation that can attack selects it and shows an arrow to every nation it may
/// attack; a tap on one of those attacks it, with the battle drawn at once so every client replays the same losses.
/// </summary>
public class AttackNationTool : LocalPlayerTool, IAttackTool
{
    /// <summary>Cloned for each arrow; the attack view's arrow when the scene sets none.</summary>
    public Arrow? arrowPrefab;

    private Nation? selectedNation;

    /// <summary>The target of the attack just made; set until the controller clears it after the attack executed.</summary>
    public Nation? nationToAttack { get; set; }

    /// <summary>The arrows shown now.</summary>
    public readonly List<Arrow> arrows = new();

    public virtual Nation? SelectedNation
    {
        get => selectedNation;
        set
        {
            if (value != selectedNation) RemoveArrows();
            var previous = selectedNation;
            selectedNation = value;
            if (previous != value)
            {
                AnimateNation(previous, "shrink");
                AnimateNation(value, "enlarge");
            }
            if (value is not null) CreateArrows();
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        selectedNation = null;
        nationToAttack = null;
        SetNextStageInteractable(true);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        RemoveArrows();
        if (selectedNation is not null && gameViewController is { HasGame: true }) AnimateNation(selectedNation, "shrink");
        selectedNation = null;
        HidePrompt();
    }

    public virtual bool IsSelectedNationValid(Nation? nation)
    {
        if (nation is null || localPlayer is null) return false;
        if (SelectedNation is { } source)
        {
            if (nationToAttack is not null) return false;
            if (nation.Owner == localPlayer) return true;
            return source.IsConnectedTo(nation) && localPlayer.CanAttackNationFromGround(nation);
        }
        return nation.Owner == localPlayer
            && localPlayer.CanUseNationToAttack(nation)
            && nation.Troops > 1
            && nation.ConnectingNations.Any(localPlayer.CanAttackNationFromGround);
    }

    public override void OnTap(Nation? nation)
    {
        if (!IsSelectedNationValid(nation))
        {
            PlaySound(SFX.ERROR);
            return;
        }
        if (SelectedNation is { } source)
        {
            if (nation == source)
            {
                SelectedNation = null;
            }
            else if (nation!.Owner != localPlayer)
            {
                nationToAttack = nation;
                CreateAction();
            }
            else
            {
                SelectedNation = null;
                if (nation.Troops > 1) OnTap(nation);
            }
            return;
        }
        SelectedNation = nation;
    }

    public virtual void CreateAction()
    {
        if (SelectedNation is not { } source || nationToAttack is not { } target) return;
        // The constructor draws the battle now; the losses travel inside the action.
        Play((id, user) => new AttackNationAction(Game, id, user, source.NationId, target.NationId));
    }

    public void RemoveArrows()
    {
        foreach (var arrow in arrows)
        {
            if (!arrow.IsDestroyed) arrow.GameObject.Destroy();
        }
        arrows.Clear();
    }

    private void CreateArrows()
    {
        RemoveArrows();
        if (selectedNation is not { } source || localPlayer is null || gameViewController is null) return;
        var prefab = arrowPrefab ?? ActionFactory.Instance?.GetComponentInChildren<AttackNationActionViewController>(includeInactive: true)?.arrow;
        if (prefab is null) return;
        var from = gameViewController.GetNationViewController(source).GetTroopPosition();
        var up = -(gameViewController.mapTransform?.Forward ?? Vector3.UnitZ);
        foreach (var neighbour in source.ConnectingNations)
        {
            if (!localPlayer.CanAttackNationFromGround(neighbour)) continue;
            var arrow = GameObject.Instantiate(prefab, prefab.Transform.Parent);
            arrow.GameObject.Name = "Attack Arrow " + neighbour.NationId;
            arrow.GameObject.SetActive(true);
            var to = gameViewController.GetNationViewController(neighbour).GetTroopPosition();
            Engine.Tasks.Start(arrow._AnimateTargetSelection(from, to, up), null, arrow.GameObject, "Arrow._AnimateTargetSelection");
            arrows.Add(arrow);
        }
    }
}
