using Frontfall.Engine.UI;
using Frontfall.InGame.Panels;
using Frontfall.InGame.Tools;
using Frontfall.Match;
using Frontfall.UI;
using Frontfall.UI.Animations;

namespace Frontfall.InGame;

/// <summary>The in-match buttons and panels of the local player.</summary>
public partial class GameViewController
{
    public BottomMessageViewController? bottomMessageViewController;
    public MapBalloonHelpViewController? mapBalloonHelpViewController;
    public UIBalloonHelpViewController? uiBalloonHelpViewController;
    public TroopAmountSelectorController? troopAmountSelectorController;

    /// <summary>The cancel-card button and its "open" and "close" animations.</summary>
    public Button? cancelCardButton;

    public AnimationController? cancelCardButtonAnimationController;

    public CardTradeViewController? cardTradeViewController;
    public InfoViewController? infoViewController;
    public StartTurnViewController? startTurnViewController;
    public EndTurnViewController? endTurnViewController;
    public PlayerLostViewController? playerLostViewController;

    /// <summary>The objective panel; it takes a player and an objective id before it is presented.</summary>
    public UIModalViewController? objectiveViewController;

    /// <summary>The panel of a completed objective; it takes the player who completed it.</summary>
    public UIModalViewController? objectiveCompleteViewController;

    /// <summary>The end-of-match screen; without one the end banner of the match scene stands in.</summary>
    public UIModalViewController? gameOverViewController;

    public IChallengePanel? challengeViewController;

    /// <summary>The in-match settings screen.</summary>
    public UIModalViewController? settingsViewController;

    /// <summary>The four card pictures, by card type.</summary>
    public Dictionary<CardType, Frontfall.Engine.Graphics.Sprite?> cardSprites = new();

    /// <summary>The label of the next-stage button.</summary>
    public Label? nextStageLabel;

    /// <summary>The placement tool's counter of troops still to place; shown while that tool is active.</summary>
    public Frontfall.Engine.GameObject? toolInfoBar;

    /// <summary>Names what the next-stage button does for the active player.</summary>
    public void RefreshNextStageLabel()
    {
        if (nextStageLabel is null || game is not { } current) return;
        var player = current.GetActivePlayer();
        var key = player.PlayerPhase switch
        {
            PlayerPhase.ATTACK => Frontfall.Services.Localization.LocKey.FORTIFY,
            PlayerPhase.FORTIFY => Frontfall.Services.Localization.LocKey.END_TURN,
            PlayerPhase.REINFORCEMENTS when current.RoundType is RoundType.FIRST_REINFORCEMENTS or RoundType.REINFORCEMENT => Frontfall.Services.Localization.LocKey.END_TURN,
            _ => Frontfall.Services.Localization.LocKey.NEXT,
        };
        Frontfall.InGame.Panels.MatchLabels.Show(nextStageLabel, Frontfall.Services.Localization.Localization.Prepare(Frontfall.Services.Localization.Localization.LocalizeKey(key)));
    }

    /// <summary>Switches whether the next-stage button can be pressed; a disabled one is drawn faded.</summary>
    public void SetNextStageInteractable(bool interactable)
    {
        if (nextStageButton is null) return;
        nextStageButton.Interactable = interactable;
        if (nextStageButton.GameObject.GetComponent<CanvasGroup>() is { } group) group.Alpha = interactable ? 1f : 0.4f;
    }

    public bool IsNextStageInteractable => nextStageButton?.Interactable ?? false;

    /// <summary>The next stage of the active local player's turn: the attack, the fortification, the end of the turn.</summary>
    public void ButtonClick_NextPhase()
    {
        if (game is not { } current) return;
        var player = current.GetActivePlayer();
        // Only while the player may act: a click during an animation must not skip a step of the turn.
        if (!current.IsPlayerLocal(player) || !CanMakeActions(player)) return;
        if (activeTool is not null && !activeTool.CanCancel()) return;
        switch (player.PlayerPhase)
        {
            case PlayerPhase.FORTIFY:
                ActivatePlayerTool(null);
                PlayAction(new EndTurnAction(current.NextActionId, player.UserId, PickCard(), false));
                break;
            case PlayerPhase.ATTACK:
                PlayAction(new SetPlayerPhaseAction(current.NextActionId, player.UserId, PlayerPhase.FORTIFY));
                break;
            case PlayerPhase.REINFORCEMENTS:
                if (current.RoundType is RoundType.FIRST_REINFORCEMENTS or RoundType.REINFORCEMENT)
                {
                    ActivatePlayerTool(null);
                    PlayAction(new EndTurnAction(current.NextActionId, player.UserId, CardType.NONE, false));
                }
                else
                {
                    PlayAction(new SetPlayerPhaseAction(current.NextActionId, player.UserId, PlayerPhase.ATTACK));
                }
                break;
        }
    }

    /// <summary>Back to the tool of the player's phase.</summary>
    public void ButtonClick_CancelCard()
    {
        if (game is not { } current) return;
        var player = current.GetActivePlayer();
        if (!current.IsPlayerLocal(player) || !CanMakeActions(player)) return;
        if (activeTool is null || !activeTool.CanCancel()) return;
        var tool = player.PlayerPhase switch
        {
            PlayerPhase.REINFORCEMENTS => GetPlayerTool(PlayerTools.PLACE_TROOP_TOOL),
            PlayerPhase.ATTACK => GetPlayerTool(PlayerTools.ATTACK_NATION_TOOL),
            PlayerPhase.FORTIFY => GetPlayerTool(PlayerTools.FORTIFY_TROOP_TOOL),
            _ => null,
        };
        if (tool is not null) ActivatePlayerTool(tool);
    }

    public void ButtonClick_Cards() => OpenCards();

    /// <summary>The card-trade panel, for the player whose view the match shows, when that player holds a card.</summary>
    public void OpenCards()
    {
        if (game?.GetPointOfViewPlayer() is not { } viewer || viewer.Cards.Count == 0 || cardTradeViewController is null) return;
        cardTradeViewController.Player = viewer;
        Present(cardTradeViewController);
    }

    public void ButtonClick_Info()
    {
        if (infoViewController is not null) Present(infoViewController);
    }

    /// <summary>The in-match settings; the back key does the same.</summary>
    public void ButtonClick_Settings()
    {
        if (settingsViewController is not null) Present(settingsViewController);
    }

    /// <summary>The objective of the player whose view the match shows (id 0 when the match has no objectives).</summary>
    public void ButtonClick_Objective()
    {
        if (game?.GetPointOfViewPlayer() is not { } viewer) return;
        int objectiveId;
        if (game.gameSettings.objectives)
        {
            if (viewer.ObjectiveId == 0) return;
            objectiveId = viewer.ObjectiveId;
        }
        else
        {
            objectiveId = 0;
        }
        if (!OpenObjectivePanel(viewer, objectiveId)) return;
        ActivatePlayerTool(null);
    }

    /// <summary>Gives the objective panel its player and objective and presents it; false without a panel.</summary>
    public bool OpenObjectivePanel(Player player, int objectiveId)
    {
        if (objectiveViewController is null) return false;
        if (objectiveViewController is IObjectivePanel panel)
        {
            panel.ObjectiveId = objectiveId;
            panel.Player = player;
        }
        Present(objectiveViewController);
        return true;
    }

    public void CloseObjectivePanel()
    {
        if (objectiveViewController is { } panel && panel.IsOpen()) panel.Close();
    }

    public bool IsObjectivePanelOpen => objectiveViewController is { } panel && panel.IsOpen();

    public void ShowCancelCardButton() => cancelCardButtonAnimationController?.PlayAnimation("open");

    public void HideCancelCardButton() => cancelCardButtonAnimationController?.PlayAnimation("close");

    /// <summary>The picture of a card type.</summary>
    public Frontfall.Engine.Graphics.Sprite? GetCardSprite(CardType type) => cardSprites.TryGetValue(type, out var sprite) ? sprite : null;
}
