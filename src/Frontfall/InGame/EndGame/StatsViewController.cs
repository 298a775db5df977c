using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.InGame.PlayerStrip;
using Frontfall.Match;
using Frontfall.Services.Localization;
using Frontfall.Services.Utilities;
using Frontfall.UI;
using Frontfall.UI.Animations;
using Frontfall.UI.Pools;

namespace Frontfall.InGame.EndGame;

/// <summary>
/// The statistics after the standings: the players by team and a chart of every player's troops or income per turn.
/// Home leaves the match; spectate (only while the match goes on) closes and keeps watching.
/// </summary>
public sealed class StatsViewController : UIModalViewController
{
    public GameViewController? gameViewController;
    public GameObject? playerContainer;

    /// <summary>The template of a team's heading among the rows; holds a label.</summary>
    public GameObject? teamDivider;

    public Button? nextButton;
    public Button? homeButton;
    public Button? spectateButton;
    public LineGraph? graph;
    public AnimationController? graphAnimation;
    public Label? sideAxisLabel;

    /// <summary>The points-reward screen the (hidden) next button would open.</summary>
    public GameRewardViewController? gameRewardViewController;

    private ObjectPool<PlayerItem, Player>? playerPool;
    private readonly List<GameObject> dividers = new();

    /// <summary>The lines the chart shows now.</summary>
    public IReadOnlyList<GraphLineInfo> Lines { get; private set; } = [];

    public IReadOnlyList<GameObject> Dividers => dividers;

    public override void Open()
    {
        base.Open();
        var game = gameViewController?.Game;
        nextButton?.GameObject.SetActive(false);
        homeButton?.GameObject.SetActive(true);
        spectateButton?.GameObject.SetActive(game is { Finished: false });

        var players = game is null ? new List<Player>() : game.Players.OrderBy(p => p.TeamId).ToList();
        if (teamDivider is not null && dividers.Count == 0) dividers.Add(teamDivider);
        // The headings wait at the end while the rows take their places.
        foreach (var divider in dividers) divider.Transform.SetAsLastSibling();
        if (playerContainer is not null)
        {
            playerPool ??= new ObjectPool<PlayerItem, Player>(playerContainer);
            playerPool.Set(players, true);
        }
        PlaceTeamDividers(players);
        ToggleChange_Combat(true);
    }

    public void ToggleChange_Combat(bool on)
    {
        if (on) ShowChart(combat: true);
    }

    public void ToggleChange_Economy(bool on)
    {
        if (on) ShowChart(combat: false);
    }

    public void ButtonClick_Next() => Close(() =>
    {
        if (gameRewardViewController is not null && gameViewController is not null) gameViewController.Present(gameRewardViewController);
    });

    public void ButtonClick_Home() => Close(() => gameViewController?.Quit());

    public void ButtonClick_Spectate() => Close();

    public override void HandleNavigationBack()
    {
    }

    /// <summary>The chart's lines: one per entry of the match's statistics, in the players' vibrant colours.</summary>
    public static List<GraphLineInfo> MakeLines(Game game, bool combat)
    {
        ArgumentNullException.ThrowIfNull(game);
        var lines = new List<GraphLineInfo>();
        foreach (var (userId, stats) in game.playerStats)
        {
            var player = game.Players.Find(p => p.UserId == userId);
            var color = player?.ColorType.GetVibrantColor() ?? ColorType.NEUTRAL.GetVibrantColor();
            lines.Add(new GraphLineInfo(color, (combat ? stats.troopsPerTurn : stats.incomePerTurn).ToList()));
        }
        return lines;
    }

    private void ShowChart(bool combat)
    {
        if (gameViewController is not { HasGame: true } controller) return;
        Lines = MakeLines(controller.Game, combat);
        MatchText.Set(sideAxisLabel, MatchText.Key(combat ? LocKey.TROOPS : LocKey.INCOME));
        graph?.SetInfo(Lines);
        graphAnimation?.PlayAnimation("open", null, false);
    }

    private void PlaceTeamDividers(List<Player> players)
    {
        if (teamDivider is null) return;
        foreach (var divider in dividers) divider.SetActive(false);
        var groups = players.GroupBy(p => p.TeamId).ToList();
        if (groups.Count == players.Count) return;
        var index = 0;
        for (var g = 0; g < groups.Count; g++)
        {
            if (g >= dividers.Count) dividers.Add(GameObject.Instantiate(teamDivider, teamDivider.Transform.Parent));
            var divider = dividers[g];
            MatchText.Set(divider.GetComponentInChildren<Label>(includeInactive: true), TeamName(groups[g].Key));
            divider.Transform.SiblingIndex = index;
            divider.SetActive(true);
            index += groups[g].Count() + 1;
        }
    }

    /// <summary>The team's localized name; teams past the named ones get none rather than stopping the screen.</summary>
    internal static string TeamName(int teamId) => teamId is >= 0 and <= 2 ? StringUtils.GetTeamName(teamId) : "";
}
