/*
 * Drives the player chooser through its toggles and OK button, and checks when it closes and whom
 * it reports. Open sets the players, the number required and the listener before presenting the
 * modal, then steps the world so it can open; each selection the chooser raises is added to the
 * returned list. With one player required the first toggle closes it, while with two the OK button
 * must be pressed at the exact count.
 */
using Frontfall.InGame.PlayerStrip;
using Frontfall.Match;
using Frontfall.Services.Localization;
using Frontfall.UI;
using Loc = Frontfall.Services.Localization.Localization;

namespace Frontfall.Tests.InGame.Screens;

/// <summary>The player chooser: how many picks close it, the OK button, the instruction and the team headings.</summary>
public class PlayerChooserTests
{
    private static (StripWorld World, PlayerChooserViewController Chooser, List<Player[]> Chosen) Open(int required, int players = 4, int[]? teams = null)
    {
        var world = new StripWorld(players: players, teams: builder =>
        {
            if (teams is null) return;
        });
        if (teams is not null)
        {
            // Teams are given by position: teams[i] goes to the player at index i, so the array
            // needs an entry for each player.
            for (var i = 0; i < world.Game.Players.Count; i++) world.Game.Players[i].TeamId = teams[i];
        }
        var chooser = world.Chooser;
        chooser.Players = world.Game.Players.ToList();
        chooser.PlayersRequired = required;
        chooser.LocKey = LocKey.PLAYERS_SELECTION_VIEW_TITLE;
        var chosen = new List<Player[]>();
        chooser.playersSelectedEvent.AddListener(chosen.Add);
        UIManager.PresentModal(chooser);
        world.Step(6);
        return (world, chooser, chosen);
    }

    private static PlayerItem Row(PlayerChooserViewController chooser, long userId) =>
        chooser.playerContainer!.GetComponentsInChildren<PlayerItem>().First(item => item.player!.UserId == userId);

    [Fact]
    public void WithOnePlayerRequiredTheFirstSelectionClosesAndNamesThatPlayer()
    {
        var (world, chooser, chosen) = Open(1);
        // The variables of a deconstructed tuple cannot be declared with using, so this second
        // variable is what disposes the world.
        using var _ = world;

        Assert.False(chooser.okButton!.GameObject.ActiveSelf);
        Assert.Equal(Loc.Prepare(Loc.LocalizeKey(LocKey.PLAYERS_SELECTION_VIEW_TITLE)), chooser.detailsLabel!.Text);
        Row(chooser, 3).toggle!.IsOn = true;
        world.Step(6);

        Assert.False(chooser.IsOpen());
        var pick = Assert.Single(chosen);
        Assert.Equal([3L], pick.Select(p => p.UserId));
    }

    [Fact]
    public void WithTwoRequiredOkWaitsForExactlyTwoAndADeselectedPlayerNoLongerCounts()
    {
        var (world, chooser, chosen) = Open(2);
        using var _ = world;
        var canceled = 0;
        chooser.cancelCardHandler = () => canceled++;
        Assert.True(chooser.okButton!.GameObject.ActiveSelf);

        // OK with no pick, and then with one, must do nothing: the chooser stays open and raises
        // no event.
        chooser.ButtonClick_Ok();
        Row(chooser, 1).toggle!.IsOn = true;
        chooser.ButtonClick_Ok();
        world.Step(6);
        Assert.True(chooser.IsOpen());
        Assert.Empty(chosen);

        // Player 1 is dropped again, leaving 2, 4 and 3. Three picks are refused just as too few
        // are; only after player 3 is dropped below does OK accept the remaining two.
        Row(chooser, 2).toggle!.IsOn = true;
        Row(chooser, 1).toggle!.IsOn = false;
        Row(chooser, 4).toggle!.IsOn = true;
        Row(chooser, 3).toggle!.IsOn = true;
        chooser.ButtonClick_Ok();
        world.Step(6);
        Assert.True(chooser.IsOpen());

        Row(chooser, 3).toggle!.IsOn = false;
        chooser.ButtonClick_Ok();
        world.Step(6);
        Assert.False(chooser.IsOpen());
        Assert.Equal([2L, 4L], Assert.Single(chosen).Select(p => p.UserId));
        // Four presses of OK and a confirmed choice end with a single call of the cancel handler.
        Assert.Equal(1, canceled);
    }

    [Fact]
    public void ReopeningStartsWithNothingChosenAndEveryToggleOff()
    {
        var (world, chooser, chosen) = Open(2);
        using var _ = world;
        // One pick of two leaves the chooser open, so Close abandons a half-made choice. That must
        // raise no event and leave nothing selected for the next opening.
        Row(chooser, 1).toggle!.IsOn = true;
        chooser.Close();
        world.Step(6);

        UIManager.PresentModal(chooser);
        world.Step(6);
        Assert.Empty(chooser.SelectedPlayers);
        Assert.All(chooser.playerContainer!.GetComponentsInChildren<PlayerItem>(), item => Assert.False(item.toggle!.IsOn));
        Assert.Empty(chosen);
    }

    [Fact]
    public void PlayersAreListedByTeamUnderTheirTeamsHeading()
    {
        // Players 1 and 3 are on team 1, players 2 and 4 on team 0. Sorting by team while keeping
        // the order within each gives 2, 4, 1, 3, and Players itself takes that order.
        var (world, chooser, _) = Open(1, teams: [1, 0, 1, 0]);
        using var __ = world;

        Assert.Equal([2L, 4L, 1L, 3L], chooser.Players.Select(p => p.UserId));
        // Active children without a PlayerItem are taken as headings, and the sibling index as the
        // order in the list.
        var shown = chooser.playerContainer!.Transform.Children.Where(c => c.GameObject.ActiveSelf).OrderBy(c => c.SiblingIndex)
            .Select(c => c.GameObject.GetComponent<PlayerItem>() is { } item ? item.player!.UserId.ToString() : "team").ToList();
        Assert.Equal(["team", "2", "4", "team", "1", "3"], shown);
        Assert.Equal(2, chooser.dividers.Count);
    }

    [Fact]
    public void PlayersEachOnTheirOwnTeamGetNoHeadingsAndAnEmptyListSaysSo()
    {
        var (world, chooser, _) = Open(1);
        using var __ = world;
        // This also passes when no divider was made at all.
        Assert.All(chooser.dividers, d => Assert.False(d.ActiveSelf));
        Assert.False(chooser.noPlayersAvailableObject!.ActiveSelf);
        chooser.Close();
        world.Step(6);

        chooser.Players = new List<Player>();
        UIManager.PresentModal(chooser);
        world.Step(6);
        Assert.True(chooser.noPlayersAvailableObject!.ActiveSelf);
        Assert.Empty(chooser.playerContainer!.GetComponentsInChildren<PlayerItem>());
    }
}
