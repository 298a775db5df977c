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
using Frontfall.Services.Preferences;
using Frontfall.Services.Sound;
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

    public void OnPlayerDidWin(Player player, bool allWinners)
    {
        Debug.Log("OnPlayerDidWin");
        var current = Game;
        EventsManager.Instance?.OnPlayerWon.Invoke(current, player);
        if (ShouldLogAnalytics(player)) AnalyticsController.Instance?.LogEndMatch(Data.Instance.gameContext, current.gameSettings, true);
        var local = current.IsPlayerLocal(player);
        if (Data.Instance.gameContext == GameContext.CHALLENGE)
        {
            PresentEndScreen("challenge");
            if (local)
            {
                PersistentData.SetBool(CHALLENGE_PASSED_KEY, true);
                PersistentData.Save();
            }
            return;
        }
        if (local) PersistentData.SetInt(WINS_KEY, PersistentData.GetInt(WINS_KEY, 0) + 1);
        if (current.Finished && allWinners) PresentEndScreen("game over");
    }

    public void OnPlayerDidLose(Player player)
    {
        Debug.Log("OnPlayerDidLose");
        var current = Game;
        EventsManager.Instance?.OnPlayerLost.Invoke(current, player);
        if (ShouldLogAnalytics(player) && !player.Surrendered) AnalyticsController.Instance?.LogEndMatch(Data.Instance.gameContext, current.gameSettings, false);
        UpdateAllNations();
        RefreshHeader();
        if (current.Finished)
        {
            PresentEndScreen(Data.Instance.gameContext == GameContext.CHALLENGE ? "challenge" : "game over");
        }
    }

    public void OnPlayerDidSurrender(Player player)
    {
        Debug.Log("OnPlayerDidSurrender");
        EventsManager.Instance?.OnPlayerSurrendered.Invoke(Game, player);
        if (ShouldLogAnalytics(player)) AnalyticsController.Instance?.LogEndMatch(Data.Instance.gameContext, Game.gameSettings, false);
        UpdateAllNations();
        RefreshHeader();
    }

    /// <summary>Whether the end of this player's match concerns this device: offline the seat with user id 1.</summary>
    public bool ShouldLogAnalytics(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        // Online the signed-in account decides; online matches are not played in this match scene yet.
        return Data.Instance.gameContext != GameContext.ONLINE && player.UserId == 1;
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
        }
        else
        {
            if (player.PlayerPhase == PlayerPhase.REINFORCEMENTS) SoundController.Instance?.PlayClip(SFX.TURN_NOTIFICATION);
            if (Data.Instance.gameContext != GameContext.ONLINE) UpdateAllNations();
            UpdateUserInterface();
        }
        ResetCameraForTurn();
        yield break;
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
            // A premium colour is a picture shown as it is; a plain one a tint under the stripes.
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
