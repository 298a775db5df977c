/*
 * Presents the match as player rows and, when at least two players share a team, a strip with the
 * turn order. Open groups the players by team, then either builds the row pool and the dividers
 * or, once the pool exists, asks the active rows to refresh their counts. The set and order of
 * rows are therefore fixed by the first opening that finds a game, while the round number and the
 * turn order are worked out at each one.
 */
using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.Match;
using Frontfall.Services.Localization;
using Frontfall.Services.Utilities;
using Frontfall.UI;
using Frontfall.UI.Pools;

namespace Frontfall.InGame.Panels;

/// <summary>
/// The match information: one row per player with its counts, grouped under team dividers in a team match, and the
/// turn order. Rows, dividers and pools are built at the first opening; later openings refresh them.
/// </summary>
public class InfoViewController : UIModalViewController
{
    public GameViewController? gameViewController;
    public Label? roundLabel;
    public RectTransform? playerCellsContainer;

    /// <summary>A row with a team's name; cloned per team.</summary>
    public GameObject? teamDivider;

    public GameObject? roundObject;
    public RectTransform? roundCellsContainer;
    public GameObject? cardsColumnHeader;
    public GameObject? actionColumnHeader;

    private ObjectPool<InfoPanelPlayerItem, long>? cellPool;
    private ObjectPool<InfoTurnOrderItem, Player>? roundCellPool;
    private readonly List<GameObject> dividers = new();

    public ObjectPool<InfoPanelPlayerItem, long>? CellPool => cellPool;

    public ObjectPool<InfoTurnOrderItem, Player>? RoundCellPool => roundCellPool;

    /// <summary>The team dividers in use, in order.</summary>
    public IReadOnlyList<GameObject> Dividers => dividers;

    public override void Open()
    {
        base.Open();
        if (gameViewController is not { HasGame: true } controller) return;
        var game = controller.Game;
        var groups = new List<List<Player>>();
        foreach (var player in game.Players)
        {
            // A group is created with its first player in it, so g[0] exists. Groups stand in the
            // order in which their teams first appear in game.Players.
            var group = groups.FirstOrDefault(g => g[0].TeamId == player.TeamId);
            if (group is null) groups.Add(new List<Player> { player });
            else group.Add(player);
        }
        if (roundLabel is not null) Frontfall.InGame.Panels.MatchLabels.Show(roundLabel, Localization.Prepare(Localization.GetFormat(nameof(LocKey.ROUND), game.AttackRoundNumber)));
        cardsColumnHeader?.SetActive(true);
        actionColumnHeader?.SetActive(false);

        // True when no two players share a team: 4 players in 4 groups. With 4 players in 2 groups
        // it is false, and dividers and turn order are shown.
        var everyoneAlone = groups.Count == game.Players.Count;
        if (cellPool is null && playerCellsContainer is not null)
        {
            cellPool = new ObjectPool<InfoPanelPlayerItem, long>(playerCellsContainer.GameObject);
            // The sort is stable, so teammates keep their order from game.Players.
            var ordered = game.Players.OrderBy(p => p.TeamId).Select(p => p.UserId).ToList();
            cellPool.Set(ordered);
            // Called only along with the making of the pool, because each call clones the divider
            // anew and adds to the list.
            BuildDividers(groups, everyoneAlone);
        }
        else if (cellPool is not null)
        {
            foreach (var item in cellPool.GetItems())
            {
                // Inactive rows can be skipped, as a row refreshes itself when it is enabled.
                if (item.GameObject.ActiveSelf) item.UpdateInfo();
            }
        }
        if (roundCellPool is null && roundCellsContainer is not null) roundCellPool = new ObjectPool<InfoTurnOrderItem, Player>(roundCellsContainer.GameObject);

        if (everyoneAlone)
        {
            roundObject?.SetActive(false);
            return;
        }
        roundObject?.SetActive(true);
        roundCellPool?.Set(TurnOrder(game));
    }

    /// <summary>The active player, then every other player who has not lost, once around from the current turn.</summary>
    public static List<Player> TurnOrder(Game game)
    {
        var active = game.GetActivePlayer();
        var order = new List<Player> { active };
        // With at most one player alive there is no order left to show beyond the active player,
        // who is listed without a check for having lost.
        if (game.GetPlayersAlive().Count() <= 1) return order;
        var count = game.Players.Count;
        for (var i = 1; i < count; i++)
        {
            // Starts one past the current turn and wraps around: with 4 players and turn index 2,
            // it looks at 3, 0 and 1.
            var player = game.Players[(game.PlayersTurnIndex + i) % count];
            if (!player.Lost && player != active) order.Add(player);
        }
        return order;
    }

    private void BuildDividers(List<List<Player>> groups, bool everyoneAlone)
    {
        if (teamDivider is null) return;
        if (everyoneAlone)
        {
            // The divider is a live object in the scene as well as the template, so it has to be
            // hidden when there are no teams to name.
            teamDivider.SetActive(false);
            return;
        }
        var position = 0;
        for (var g = 0; g < groups.Count; g++)
        {
            // The first group uses the template itself, so three teams need only two clones.
            var divider = g == 0 ? teamDivider : GameObject.Instantiate(teamDivider, teamDivider.Transform.Parent);
            divider.SetActive(true);
            if (divider.GetComponentInChildren<Label>(includeInactive: true) is { } label) Frontfall.InGame.Panels.MatchLabels.Show(label, Localization.Prepare(StringUtils.GetTeamName(groups[g][0].TeamId)));
            divider.Transform.SiblingIndex = position;
            // Leaves room for the divider and as many rows as the group has players: groups of 2
            // and 3 put their dividers at places 0 and 3.
            position += groups[g].Count + 1;
            dividers.Add(divider);
        }
    }
}
