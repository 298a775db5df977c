using Frontfall.Engine;
using Frontfall.InGame.PlayerStrip;
using Frontfall.Match;
using Frontfall.Services.Sound;
using Frontfall.UI;
using Frontfall.UI.Pools;

namespace Frontfall.InGame.EndGame;

/// <summary>
/// The standings at the end of a match for this device's player: victory or defeat, the players who are out in the
/// order they finished, then those still playing below a divider. Next leads to the statistics (in the tutorial it
/// leaves the match). The back key does nothing here.
/// </summary>
public sealed class GameOverViewController : UIModalViewController
{
    public GameViewController? gameViewController;
    public GameObject[] victoryObjects = [];
    public GameObject[] defeatObjects = [];
    public GameObject? playerContainer;
    public GameObject? playerDivider;
    public GameObject? headerPointsContainer;
    public GameObject? headerActionContainer;

    /// <summary>The statistics screen that next opens.</summary>
    public StatsViewController? statsViewController;

    private ObjectPool<GameOverPlayerItem, Player>? playerPool;

    public bool Won { get; private set; }

    /// <summary>The rows in the order shown.</summary>
    public IReadOnlyList<Player> Rows { get; private set; } = [];

    public override void Open()
    {
        base.Open();
        var game = gameViewController?.Game;
        var viewer = game?.GetPointOfViewPlayer();
        Won = viewer is { Won: true };
        SoundController.Instance?.PlayClip(Won ? SFX.VICTORY : SFX.DEFEAT);
        foreach (var go in victoryObjects) go.SetActive(Won);
        foreach (var go in defeatObjects) go.SetActive(!Won);

        var rows = new List<Player>();
        if (game is not null)
        {
            // A stable sort: ties keep the players' order.
            rows.AddRange(game.Players.Where(GameOverPlayerItem.IsFinished).OrderBy(p => p.Position));
            rows.AddRange(game.Players.Where(p => !GameOverPlayerItem.IsFinished(p)));
        }
        Rows = rows;
        playerDivider?.Transform.SetAsLastSibling();
        if (playerContainer is not null)
        {
            playerPool ??= new ObjectPool<GameOverPlayerItem, Player>(playerContainer);
            playerPool.Set(rows, true);
        }
        var finished = rows.Count(GameOverPlayerItem.IsFinished);
        if (playerDivider is not null)
        {
            var stillPlaying = finished < rows.Count;
            playerDivider.SetActive(stillPlaying);
            if (stillPlaying) playerDivider.Transform.SiblingIndex = finished;
        }
        headerPointsContainer?.SetActive(false);
        headerActionContainer?.SetActive(false);
    }

    public void ButtonClick_Next()
    {
        if (Data.Instance.gameContext == GameContext.TUTORIAL)
        {
            Close(() => gameViewController?.Quit());
            return;
        }
        Close(() =>
        {
            if (statsViewController is not null && gameViewController is not null) gameViewController.Present(statsViewController);
        });
    }

    public override void HandleNavigationBack()
    {
    }
}
