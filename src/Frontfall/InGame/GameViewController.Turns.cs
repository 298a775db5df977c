using Frontfall.Engine;
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.Tasks;
using Frontfall.Engine.UI;
using Frontfall.InGame.Actions;
using Frontfall.InGame.PlayerStrip;
using Frontfall.Match;
using Frontfall.Services;
using Frontfall.Services.Analytics;
using Frontfall.Services.Localization;
using Frontfall.InGame.Panels;
using Frontfall.Online.Users;
using Frontfall.Services.Preferences;
using Frontfall.Services.Sound;
using Frontfall.UI.Alerts;
using Frontfall.UI.Animations;

namespace Frontfall.InGame;

/// <summary>The turn and round presentations and the announcement of wins, losses and surrenders.</summary>
public partial class GameViewController
{
    /// <summary>Wins of a local player outside challenge matches.</summary>
    public const string WINS_KEY = "wins";

    public const string CHALLENGE_PASSED_KEY = "challengePassed";

    /// <summary>The strip of players along the side of the screen.</summary>
    public HeaderPlayerListViewController? headerPlayerListViewController;

    // The start-of-turn banner of a player who is not local.
    public AnimationController? startTurnAnimationController;
    public Label? startTurnPlayerLabel;
    public GameObject? startTurnGrungeStripesGo;
    public Image? startTurnColorImage;
    public Image? startTurnAvatarImage;
    public Label? startTurnRoundNumberLabel;

    /// <summary>The end of the match: who won.</summary>
    public GameObject? gameOverBanner;

    public Label? gameOverLabel;

    /// <summary>The match-end screens presented so far, in order ("game over", "challenge").</summary>
    public IReadOnlyList<string> PresentedEndScreens => presentedEndScreens;

    private readonly List<string> presentedEndScreens = new();

    /// <summary>The turn presentation: the banner for a player who is not local, a refreshed board for a local one.</summary>
    public void OnPlayerDidStartTurn(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        Debug.Log("OnPlayerDidStartTurn");
        // Untagged: pausing the match does not hold it; it ends with the controller's object.
        StartRoutine(PlayerDidStartTurn(player), name: "GameViewController.OnPlayerDidStartTurn");
    }

    /// <summary>The round presentation: the strip turns until the round's first player leads.</summary>
    public void OnRoundDidStart()
    {
        Debug.Log("OnRoundDidStart");
        StartRoutine(RoundDidStart(), ActionViewController.ACTION_COROUTINE, "GameViewController.OnRoundDidStart");
    }

    /// <summary>Announces a winner; the end screens follow once every remaining player has won.</summary>
    public void OnPlayerDidWin(Player player, bool allWinners)
    {
        Debug.Log("OnPlayerDidWin");
        var current = Game;
        EventsManager.Instance?.OnPlayerWon.Invoke(current, player);
        var context = Data.Instance.gameContext;
        if (ShouldLogAnalytics(player)) AnalyticsController.Instance?.LogEndMatch(context, current.gameSettings, true);
        var local = current.IsPlayerLocal(player);
        if (context == GameContext.CHALLENGE)
        {
            ShowChallenge(local);
            if (local)
            {
                PersistentData.SetBool(CHALLENGE_PASSED_KEY, true);
                PersistentData.Save();
            }
            return;
        }
        if (local) PersistentData.SetInt(WINS_KEY, PersistentData.GetInt(WINS_KEY, 0) + 1);
        if (current.Finished && allWinners && !IsGameOverOpen()) PresentGameOver();
    }

    /// <summary>Announces an eliminated player: the player-lost panel while the match goes on, the end screens when it is over.</summary>
    public void OnPlayerDidLose(Player player)
    {
        Debug.Log("OnPlayerDidLose");
        var current = Game;
        EventsManager.Instance?.OnPlayerLost.Invoke(current, player);
        var context = Data.Instance.gameContext;
        if (ShouldLogAnalytics(player) && !player.Surrendered) AnalyticsController.Instance?.LogEndMatch(context, current.gameSettings, false);
        UpdateAllNations();
        RefreshHeader();
        var local = current.IsPlayerLocal(player);
        if (current.Finished)
        {
            if (context == GameContext.CHALLENGE)
            {
                ShowChallenge(!local);
                return;
            }
            var completed = current.Players.FirstOrDefault(p => p.HasCompletedObjective());
            if (completed is not null)
            {
                if (IsObjectivePanelOpen)
                {
                    // The objective panel is up: the completed objective and the end follow when it closes.
                    pendingObjectiveComplete = completed;
                    return;
                }
                PresentObjectiveComplete(completed);
                return;
            }
            if (!IsGameOverOpen()) PresentGameOver();
            return;
        }
        if (local && player.Surrendered) return;
        if (playerLostViewController is null) return;
        playerLostViewController.Player = player;
        playerLostViewController.ClosedListener = local ? PresentGameOver : null;
        Present(playerLostViewController);
    }

    /// <summary>After the local player's executed surrender; the player-lost panel is already up.</summary>
    public void OnPlayerDidSurrender(Player player)
    {
        Debug.Log("OnPlayerDidSurrender");
        EventsManager.Instance?.OnPlayerSurrendered.Invoke(Game, player);
        if (ShouldLogAnalytics(player)) AnalyticsController.Instance?.LogEndMatch(Data.Instance.gameContext, Game.gameSettings, false);
        UpdateAllNations();
        RefreshHeader();
    }

    /// <summary>Whether the end of <paramref name="player"/>'s match concerns this device.</summary>
    public bool ShouldLogAnalytics(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (Data.Instance.gameContext != GameContext.ONLINE) return player.UserId == 1;
        return InformationController.Instance?.UserInfo is { } info && info.user.account.userId == player.UserId;
    }

    /// <summary>The end-of-match screen, or the match scene's end banner while no such screen is in the scene.</summary>
    public void PresentGameOver()
    {
        if (gameOverViewController is not null)
        {
            if (!gameOverViewController.IsOpen()) Present(gameOverViewController);
            return;
        }
        PresentEndScreen("game over");
    }

    private Player? pendingObjectiveComplete;

    private bool IsGameOverOpen() => gameOverViewController is { } screen ? screen.IsOpen() : presentedEndScreens.Contains("game over");

    private void ShowChallenge(bool passed)
    {
        if (challengeViewController is not null) challengeViewController.Show(passed, this);
        else PresentEndScreen("challenge");
    }

    private void PresentObjectiveComplete(Player completed)
    {
        if (objectiveCompleteViewController is null)
        {
            if (!IsGameOverOpen()) PresentGameOver();
            return;
        }
        if (objectiveCompleteViewController is IPlayerPanel panel)
        {
            panel.Player = completed;
            panel.ClosedListener = PresentGameOver;
        }
        Present(objectiveCompleteViewController);
    }

    /// <summary>A completed objective held back while the objective panel was open now shows, then the end.</summary>
    public void OnObjectivePanelClosed()
    {
        if (activeTool is null && game is { Finished: false }) UpdateUserInterface();
        if (pendingObjectiveComplete is not { } completed) return;
        pendingObjectiveComplete = null;
        PresentObjectiveComplete(completed);
    }

    /// <summary>The start-of-turn banner is on screen; the main loop holds meanwhile.</summary>
    public bool IsStartTurnBannerPlaying() => startTurnAnimationController is { IsPlaying: true };

    private IEnumerator<Wait> PlayerDidStartTurn(Player player)
    {
        var current = Game;
        if (!current.IsPlayerLocal(player))
        {
            ShowStartTurnBanner(player, current);
            UpdateUserInterface();
            ResetCameraForTurn();
            yield break;
        }

        if (player.CommandCenter is { } center && center.Owner is { } holder && holder != player)
        {
            AlertViewController.Instance?.Show(LocKey.LOST_COMMAND_CENTER_MESSAGE, AlertButton.Ok());
        }
        if (current.RoundNumber == 1 && current.gameSettings.objectives) OpenObjectivePanel(player, player.ObjectiveId);
        while (IsObjectivePanelOpen) yield return Wait.NextFrame;

        if (player.PlayerPhase == PlayerPhase.REINFORCEMENTS)
        {
            SoundController.Instance?.PlayClip(SFX.TURN_NOTIFICATION);
            if (current.GetActivePlayer().PlayerPhase == PlayerPhase.REINFORCEMENTS
                && PersistentData.GetInt(StartTurnViewController.POPUP_START_TURN_KEY, 0) == 0
                && startTurnViewController is not null)
            {
                startTurnViewController.Player = player;
                Present(startTurnViewController);
            }
        }
        if (Data.Instance.gameContext != GameContext.ONLINE) UpdateAllNations();
        UpdateUserInterface();
        ResetCameraForTurn();
    }

    private void ShowStartTurnBanner(Player player, Game current)
    {
        // Right-to-left languages read from the right edge of the banner.
        var rightToLeft = Localization.SelectedLanguageDirection == LanguageDirection.RightToLeft;
        var alignment = rightToLeft ? TextAlignment.Right : TextAlignment.Left;
        foreach (var label in new[] { startTurnPlayerLabel, startTurnRoundNumberLabel })
        {
            if (label is null) continue;
            label.Alignment = alignment;
            // Prepared texts are in display order for a right-to-left label.
            label.IsRightToLeftText = rightToLeft;
        }
        if (startTurnPlayerLabel is not null)
        {
            startTurnPlayerLabel.Text = Localization.Prepare(Localization.GetFormat(nameof(LocKey.PLAYER_TURN_START), Localization.WrapInLtr(player.Name)));
        }
        var premium = player.ColorType.IsPremium();
        startTurnGrungeStripesGo?.SetActive(!premium);
        if (startTurnColorImage is not null)
        {
            startTurnColorImage.Sprite = premium ? player.ColorType.GetSprite() : null;
            startTurnColorImage.Color = premium ? Color.White : player.ColorType.GetColor();
        }
        if (startTurnAvatarImage is not null)
        {
            var avatar = AssetManager.Instance?.GetSpriteForPlayer(player);
            startTurnAvatarImage.Sprite = avatar;
            startTurnAvatarImage.GameObject.SetActive(avatar is not null);
        }
        if (startTurnRoundNumberLabel is not null)
        {
            startTurnRoundNumberLabel.Text = Localization.Prepare(Localization.GetFormat(nameof(LocKey.ROUND), current.AttackRoundNumber));
        }
        startTurnAnimationController?.PlayAnimation("show", null, animationFromCurrentState: false);
    }

    private IEnumerator<Wait> RoundDidStart()
    {
        if (headerPlayerListViewController is null) yield break;
        var turn = StartRoutine(headerPlayerListViewController.UpdateOrderAnimation(Game.GetPlayersInRoundOrder()), ActionViewController.ACTION_COROUTINE, "HeaderPlayerListViewController.UpdateOrderAnimation");
        if (turn.IsRunning) yield return Wait.For(turn);
    }

    private void SetHighlightedPlayer(long userId) => headerPlayerListViewController?.SetHighlightedPlayer(userId);

    private void RefreshHeader() => headerPlayerListViewController?.UpdateAll();

    /// <summary>Shows the end of the match once: the title and the winners' names.</summary>
    private void PresentEndScreen(string screen)
    {
        if (presentedEndScreens.Contains(screen)) return;
        presentedEndScreens.Add(screen);
        var winners = new List<string>();
        foreach (var player in Game.Players)
        {
            if (player.Won) winners.Add(player.Name);
        }
        Debug.Log("Match over (" + screen + "): won by " + string.Join(", ", winners));
        if (gameOverLabel is not null)
        {
            gameOverLabel.IsRightToLeftText = Localization.SelectedLanguageDirection == LanguageDirection.RightToLeft;
            gameOverLabel.Text = Localization.Prepare(Localization.LocalizeKey(LocKey.GAME_OVER_TITLE)) + "<br>" + Localization.Prepare(Localization.WrapInLtr(string.Join(", ", winners)));
        }
        gameOverBanner?.SetActive(true);
    }
}
