/*
 * Turns one conquest target into a line of text and keeps its check mark in step with the board.
 * Initialize stores the target, picks the text from the continent, the challenge context or the
 * general goal, then sets the mark. UpdateCheckMark repeats only that last step, and runs again
 * when the component is enabled. The player judged is the one held by the parent ObjectiveItem, so
 * without that player the mark stays off.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.InGame.PlayerStrip;
using Frontfall.Match;
using Frontfall.Services.Localization;
using Frontfall.UI.Pools;

namespace Frontfall.InGame.Objectives;

/// <summary>One target of an objective: its text and a check mark once the card's player has met it.</summary>
public sealed class SubObjectiveItem : Component, IPoolObject<ConquestTarget>
{
    /// <summary>The height a challenge's text takes once the check box is gone.</summary>
    public float challengeTextHeight = 478f;

    public GameViewController? gameViewController;
    public Label? descriptionLabel;

    /// <summary>The check mark; its parent object is the check box.</summary>
    public GameObject? checkMarkGo;

    public ConquestTarget? conquestTarget { get; private set; }

    public ObjectiveItem? objectiveItem { get; private set; }

    public bool IsChecked => checkMarkGo is { ActiveSelf: true };

    public void Initialize(ConquestTarget content)
    {
        ArgumentNullException.ThrowIfNull(content);
        conquestTarget = content;
        objectiveItem = GetComponentInParent<ObjectiveItem>();
        // A continent target also falls to the branches below while no game is running, because
        // the continent's name has to be read from the map.
        if (content.ContinentId != 0 && gameViewController is { HasGame: true } controller)
        {
            var continent = controller.Game.Map.GetContinentWithId(content.ContinentId);
            // A TerritoryCount of 4 asks for four territories of the continent; 0 asks for the
            // whole of it.
            var text = content.TerritoryCount != 0
                ? Localization.GetFormat(nameof(LocKey.OBJECTIVE_CONQUER_X_TERRITORIES), content.TerritoryCount, continent.Name)
                : Localization.GetFormat(nameof(LocKey.OBJECTIVE_CONQUER), continent.Name);
            MatchText.Set(descriptionLabel, text);
        }
        else if (Data.Instance.gameContext == GameContext.CHALLENGE)
        {
            // The challenge's own text stays; it takes the room of the check box.
            if (descriptionLabel?.Transform is RectTransform rect) rect.SizeDelta = new Vector2(rect.SizeDelta.X, challengeTextHeight);
            checkMarkGo?.Transform.Parent?.GameObject.SetActive(false);
        }
        else
        {
            MatchText.Set(descriptionLabel, MatchText.Key(LocKey.GAME_SETTINGS_DESTROY_ENEMIES));
        }
        UpdateCheckMark();
    }

    public void UpdateCheckMark()
    {
        if (checkMarkGo is null || conquestTarget is not { } target) return;
        checkMarkGo.SetActive(IsMet(target));
    }

    protected override void OnEnable()
    {
        if (conquestTarget is not null) UpdateCheckMark();
    }

    private bool IsMet(ConquestTarget target)
    {
        if (target.ContinentId == 0) return false;
        if (objectiveItem?.Player is not { } player || gameViewController is not { HasGame: true } controller) return false;
        var continent = controller.Game.Map.GetContinentWithId(target.ContinentId);
        // Owning the whole continent is enough, whatever the count asks for.
        if (continent.IsOwnedBy(player)) return true;
        // The count must be above 0 here, or a whole-continent target would pass with 0 >= 0. With
        // a count of 4, owning 4 nations meets it and owning 3 does not.
        return target.TerritoryCount > 0 && continent.GetNationCountOwnedBy(player) >= target.TerritoryCount;
    }
}
