/*
 * Lets the local player choose from Players and reports the choice through playersSelectedEvent.
 * The caller sets Players, PlayersRequired and LocKey before Open, which sorts the players by
 * team, fills the pooled rows, binds their select and deselect events and puts team headings
 * between them. With one player required, the first pick closes the chooser; otherwise picks
 * gather in selectedPlayers until ButtonClick_Ok finds the exact count. Both ways raise the event
 * from the Close callback, ahead of cancelCardHandler.
 */
using Frontfall.Engine;
using Frontfall.Engine.Events;
using Frontfall.Engine.UI;
using Frontfall.InGame.EndGame;
using Frontfall.Match;
using Frontfall.Services.Localization;
using Frontfall.UI;
using Frontfall.UI.Pools;

namespace Frontfall.InGame.PlayerStrip;

/// <summary>
/// A modal in which the local player picks <see cref="PlayersRequired"/> of <see cref="Players"/>, listed by team:
/// one pick closes it at once, several wait for the OK button with exactly that many chosen.
/// </summary>
public sealed class PlayerChooserViewController : UIModalViewController
{
    /// <summary>The players chosen, raised once when the chooser closes with a choice.</summary>
    public sealed class PlayersSelected : WidgetEvent<Player[]>
    {
    }

    public GameViewController? gameViewController;

    /// <summary>The match controller's cancel-card button handler, run after every close.</summary>
    public Action? cancelCardHandler;

    public Label? detailsLabel;
    public GameObject? playerContainer;

    /// <summary>The team headings; the first is the template of the others.</summary>
    public List<GameObject> dividers = new();

    public Button? okButton;
    public GameObject? noPlayersAvailableObject;

    public List<Player> Players { get; set; } = new();

    public int PlayersRequired { get; set; } = 1;

    public LocKey LocKey { get; set; } = LocKey.CHOOSE_PLAYER;

    public PlayersSelected playersSelectedEvent { get; } = new();

    private ObjectPool<PlayerItem, Player>? playerItemPool;
    private readonly List<Player> selectedPlayers = new();

    public IReadOnlyList<Player> SelectedPlayers => selectedPlayers;

    public override void Open()
    {
        base.Open();
        okButton?.GameObject.SetActive(PlayersRequired > 1);
        MatchText.Set(detailsLabel, Localization.LocalizeKey(LocKey));
        selectedPlayers.Clear();
        noPlayersAvailableObject?.SetActive(Players.Count == 0);
        if (playerContainer is not null && playerItemPool is null)
        {
            playerItemPool = new ObjectPool<PlayerItem, Player>(playerContainer);
            foreach (var item in playerItemPool.GetItems()) Bind(item);
        }

        // PlaceDividers needs each team's rows in one unbroken run. OrderBy is stable, so players
        // of one team keep the order they came in.
        Players = Players.OrderBy(p => p.TeamId).ToList();
        foreach (var divider in dividers)
        {
            divider.SetActive(false);
            // Headings from an earlier opening go behind the rows, so that PlaceDividers can count
            // positions from index 0.
            divider.Transform.SetAsLastSibling();
        }
        if (playerItemPool is not null)
        {
            playerItemPool.Set(Players, true);
            foreach (var item in playerItemPool.GetItems()) Bind(item);
        }
        PlaceDividers();
    }

    public override void Close(Action? onFinish = null) => base.Close(() =>
    {
        onFinish?.Invoke();
        cancelCardHandler?.Invoke();
    });

    public void ToggleChange_Select(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        // selectedPlayers stays empty on this path; the event alone carries the pick.
        if (PlayersRequired == 1)
        {
            Close(() => playersSelectedEvent.Invoke([player]));
            return;
        }
        if (!selectedPlayers.Contains(player)) selectedPlayers.Add(player);
    }

    public void ToggleChange_Deselect(Player player) => selectedPlayers.Remove(player);

    public void ButtonClick_Ok()
    {
        if (selectedPlayers.Count != PlayersRequired) return;
        var chosen = selectedPlayers.ToArray();
        Close(() => playersSelectedEvent.Invoke(chosen));
    }

    private void Bind(PlayerItem item)
    {
        // Open binds the same rows again each time; clearing first keeps one pick from being
        // handled twice.
        item.onSelectEvent.RemoveAllListeners();
        item.onDeselectEvent.RemoveAllListeners();
        item.onSelectEvent.AddListener(ToggleChange_Select);
        item.onDeselectEvent.AddListener(ToggleChange_Deselect);
    }

    private void PlaceDividers()
    {
        if (dividers.Count == 0) return;
        var groups = Players.GroupBy(p => p.TeamId).ToList();
        // Headings appear only where some team has several players: none for a single team, for
        // teams of one each or for an empty list.
        if (groups.All(g => g.Count() == 1) || groups.Count < 2) return;
        var index = 0;
        for (var g = 0; g < groups.Count; g++)
        {
            if (g >= dividers.Count) dividers.Add(GameObject.Instantiate(dividers[0], dividers[0].Transform.Parent));
            var divider = dividers[g];
            MatchText.Set(divider.GetComponentInChildren<Label>(includeInactive: true), StatsViewController.TeamName(groups[g].Key));
            divider.Transform.SiblingIndex = index;
            divider.SetActive(true);
            // The 1 is the heading itself: teams of 2 and 3 players put headings at 0 and 3, with
            // rows at 1 to 2 and 4 to 6.
            index += groups[g].Count() + 1;
        }
    }
}
