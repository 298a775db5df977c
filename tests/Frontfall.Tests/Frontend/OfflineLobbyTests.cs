/*
 * Drives the offline lobby from stored preferences to the match it starts. The usual path is to
 * fill the store in the LobbyWorld callback, call CreateMatch, and then read the rows, the panels
 * and the store. Seat writes the slot keys, which have to be in place before CreateMatch because
 * the rows are settled from them. Seats that a test doesn't seed take the defaults of a first
 * lobby, so a test that depends on an exact line-up writes them itself. Clicks on a row change
 * both the row and its stored keys, and Step lets time pass for what the lobby refreshes later.
 */
using Frontfall.AI;
using Frontfall.Engine;
using Frontfall.Frontend.Lobby;
using Frontfall.Match;
using Frontfall.Online.Users;
using Frontfall.Services.Preferences;

namespace Frontfall.Tests.Frontend;

public sealed class OfflineLobbyTests
{
    /// <summary>
    /// Joins the states in the order of world.Rows, so the word at position i belongs to seat i,
    /// whatever order the rows have on screen.
    /// </summary>
    private static string States(LobbyWorld world) => string.Join(" ", world.Rows.Select(r => r.state));

    /// <summary>
    /// Writes the two flags as 1 or 0 each time, but colour and name only when they are given. A
    /// missing key is not the same as an empty one: it lets the lobby fall back to the seat's
    /// default. Seat(store, 4, true, true, "ORANGE") thus writes two flags and a colour, and leaves
    /// the name to the lobby.
    /// </summary>
    private static void Seat(PersistentStore store, int seat, bool enabled, bool human, string? color = null, string? name = null)
    {
        store.SetInt(OfflineMatchSlotItem.SLOT_ENABLED + seat, enabled ? 1 : 0);
        store.SetInt(OfflineMatchSlotItem.SLOT_HUMAN + seat, human ? 1 : 0);
        if (color is not null) store.SetString(OfflineMatchSlotItem.SLOT_COLOR + seat, color);
        if (name is not null) store.SetString(OfflineMatchSlotItem.SLOT_NAME + seat, name);
    }

    /// <summary>
    /// Nothing is seeded here, so this pins the defaults that other tests rely on: seats 0 to 3
    /// taken in the colours RED, GREEN, BLUE and MAGENTA, and seats 4 and 5 open.
    /// </summary>
    [Fact]
    public void A_first_lobby_has_a_human_three_cpus_and_two_open_seats_and_offers_start()
    {
        using var world = new LobbyWorld();
        world.CreateMatch();

        Assert.Equal("HUMAN CPU CPU CPU OPEN OPEN", States(world));
        Assert.Equal("Player 1", world.Rows[0].alias);
        Assert.Equal(new[] { ColorType.RED, ColorType.GREEN, ColorType.BLUE, ColorType.MAGENTA }, world.Rows.Take(4).Select(r => r.colorType));
        Assert.Equal((SkinType.GERMANS, AvatarType.AVATAR_0), (world.Rows[0].skinType, world.Rows[0].avatarType));
        var cpus = world.Rows.Where(r => r.state == SlotState.CPU).ToList();
        // Three distinct values among three CPU seats means that no persona is drawn twice.
        Assert.Equal(3, cpus.Select(r => r.aiPlayer).Distinct().Count());
        Assert.All(cpus, r =>
        {
            // BRODEK is kept out of the draw. The alias, avatar and skin must then all come from
            // the one persona drawn, so that a row can't mix two of them.
            Assert.NotEqual(AIPlayer.BRODEK, r.aiPlayer);
            Assert.Equal(r.aiPlayer.GetName(), r.alias);
            Assert.Equal(r.aiPlayer.GetAvatar(), r.avatarType);
            Assert.Equal(r.aiPlayer.GetSkin(), r.skinType);
            Assert.Equal(r.alias, r.botNameLabel!.Text);
        });
        // Seat one offers no close button, which agrees with its refusing to close when the click
        // method is called directly.
        Assert.False(world.Rows[0].closeObject!.ActiveSelf);
        Assert.True(world.Lobby.ffaPanel!.ActiveSelf);
        Assert.All(world.Lobby.teamPanels, h => Assert.False(h.ActiveSelf));
        Assert.True(world.Lobby.startButton!.ActiveSelf);
        // The seats are stored as they are shown.
        Assert.Equal(new[] { 1, 1, 1, 1, 0, 0 }, Enumerable.Range(0, 6).Select(i => world.Store.GetInt("LobbySlotEnabled" + i, -1)));
        // The fallback of -1 tells a missing key from a stored 0, so the zeros prove that the CPU
        // seats were written.
        Assert.Equal(new[] { 1, 0, 0, 0 }, Enumerable.Range(0, 4).Select(i => world.Store.GetInt("LobbySlotHuman" + i, -1)));
        Assert.Equal(new[] { "RED", "GREEN", "BLUE", "MAGENTA" }, Enumerable.Range(0, 4).Select(i => world.Store.GetString("LobbySlotColor" + i, null)));
        Assert.Equal("Player 1", world.Store.GetString("LobbySlotName0", null));
    }

    /// <summary>
    /// The threshold is two taken seats of either kind. The third case leaves a gap between seats 0
    /// and 5, so seats are counted and need not be neighbours. The button and CanStart are both
    /// checked, since they have to agree.
    /// </summary>
    [Theory]
    [InlineData("HUMAN CPU OPEN OPEN OPEN OPEN", true)]
    [InlineData("HUMAN OPEN OPEN OPEN OPEN OPEN", false)]
    [InlineData("HUMAN OPEN OPEN OPEN OPEN HUMAN", true)]
    [InlineData("HUMAN CPU CPU CPU CPU CPU", true)]
    public void Start_is_offered_from_two_taken_seats(string seats, bool start)
    {
        var states = seats.Split(' ');
        using var world = new LobbyWorld(store =>
        {
            // All six seats are written, otherwise the default CPUs in seats 1 to 3 would fill the
            // seats meant to be open.
            for (var i = 0; i < 6; i++) Seat(store, i, states[i] != "OPEN", states[i] == "HUMAN");
        });
        world.CreateMatch();

        Assert.Equal(seats, States(world));
        Assert.Equal(start, world.Lobby.startButton!.ActiveSelf);
        Assert.Equal(start, world.Lobby.CanStart());
    }

    /// <summary>
    /// Counting seats is not enough in a team game. The first case has three taken seats, all in
    /// team 0, and the third has seats 3 and 5, both in team 1, so neither may start.
    /// </summary>
    [Theory]
    // Teams by seat are 0 1 0 1 0 1: seats 0, 2 and 4 play for team A.
    [InlineData("HUMAN OPEN CPU OPEN CPU OPEN", false)]
    [InlineData("HUMAN CPU OPEN OPEN OPEN OPEN", true)]
    [InlineData("OPEN OPEN OPEN CPU OPEN CPU", false)]
    [InlineData("HUMAN OPEN OPEN OPEN OPEN CPU", true)]
    public void In_a_team_game_start_needs_two_teams(string seats, bool start)
    {
        var states = seats.Split(' ');
        using var world = new LobbyWorld(store =>
        {
            store.SetBool("gameOptionsTeamGame", true);
            for (var i = 0; i < 6; i++) Seat(store, i, states[i] != "OPEN", states[i] == "HUMAN");
        });
        world.CreateMatch();

        Assert.Equal(start, world.Lobby.startButton!.ActiveSelf);
    }

    /// <summary>
    /// Starts from the default human and three CPUs. The click on seat one must change nothing.
    /// Closing seats 1 and 2 leaves seats 0 and 3, which is just enough to start, and closing seat
    /// 3 brings the count down to one.
    /// </summary>
    [Fact]
    public void Closing_seats_until_one_is_left_hides_start_within_a_tenth_of_a_second_and_seat_one_stays()
    {
        using var world = new LobbyWorld();
        world.CreateMatch();

        world.Rows[0].ButtonClick_Close();
        world.Rows[1].ButtonClick_Close();
        world.Rows[2].ButtonClick_Close();
        // The button is read only after two steps, because the lobby may take a moment to follow a
        // click.
        world.Step(2);
        Assert.True(world.Lobby.startButton!.ActiveSelf);

        world.Rows[3].ButtonClick_Close();
        world.Step(2);

        Assert.Equal("HUMAN OPEN OPEN OPEN OPEN OPEN", States(world));
        Assert.False(world.Lobby.startButton.ActiveSelf);
        // Closing a seat also stores it as disabled, so it stays closed at the next opening.
        Assert.Equal(0, world.Store.GetInt("LobbySlotEnabled3", -1));
    }

    /// <summary>
    /// The valdino rules play with secret objectives, so finding them off shows that the team game
    /// overrides the preset.
    /// </summary>
    [Fact]
    public void A_team_game_groups_the_rows_under_two_headers_and_has_no_objectives_even_under_valdino()
    {
        using var world = new LobbyWorld(store =>
        {
            store.SetBool("gameOptionsTeamGame", true);
            store.SetString("matchRules", "valdino");
        });
        world.CreateMatch();

        var order = new List<string>();
        // Walks the container in sibling order, which is the order on screen. Inactive children
        // are skipped, headers are found by their place in teamPanels, and rows by their
        // component. Other children are passed over.
        foreach (var child in world.Lobby.slotsContainer!.Transform.Children)
        {
            if (!child.GameObject.ActiveSelf) continue;
            var header = world.Lobby.teamPanels.IndexOf(child.GameObject);
            if (header >= 0) order.Add(world.Lobby.teamPanelLabels[header]!.Text);
            else if (child.GameObject.GetComponent<OfflineMatchSlotItem>() is { } row) order.Add(row.slotIndex + ":" + row.teamId);
        }
        // Each entry is seat:team. Teams alternate by seat, so seat 2 is "2:0" and stands above
        // seat 1, which is "1:1".
        Assert.Equal(new[] { "Team A", "0:0", "2:0", "4:0", "Team B", "1:1", "3:1", "5:1" }, order);
        Assert.False(world.Lobby.ffaPanel!.ActiveSelf);
        Assert.False(Data.Instance.gameSettings!.objectives);
    }

    /// <summary>
    /// Personas are drawn at random, so one opening proves little and the check is repeated twelve
    /// times. Five CPU seats must hold five different personas, and each must also differ from what
    /// the same seat held one opening earlier.
    /// </summary>
    [Fact]
    public void Every_opening_draws_new_personas_and_a_seat_never_draws_the_one_it_held()
    {
        using var world = new LobbyWorld(store =>
        {
            for (var i = 1; i < 6; i++) Seat(store, i, true, false);
        });
        world.CreateMatch();
        for (var opening = 0; opening < 12; opening++)
        {
            // Taken for all rows so that it can be indexed by seat. The comparison below starts at
            // seat 1, because seat 0 is the human.
            var before = world.Rows.Select(r => r.aiPlayer).ToList();
            var cpus = world.Rows.Where(r => r.state == SlotState.CPU).Select(r => r.aiPlayer).ToList();
            Assert.Equal(5, cpus.Count);
            Assert.Equal(5, cpus.Distinct().Count());

            world.BackToOptions();
            world.CreateMatch();

            var after = world.Rows.Select(r => r.aiPlayer).ToList();
            for (var seat = 1; seat < 6; seat++) Assert.NotEqual(before[seat], after[seat]);
        }
    }

    /// <summary>
    /// Seats 1 and 5 are CPUs, one below and one above the row under test, so a draw that looked
    /// only at earlier seats would fail. Twenty rounds make a lucky pass unlikely.
    /// </summary>
    [Fact]
    public void A_seat_made_cpu_draws_a_persona_none_of_the_other_cpus_holds()
    {
        using var world = new LobbyWorld(store =>
        {
            for (var i = 0; i < 6; i++) Seat(store, i, i < 2 || i == 5, i == 0);
        });
        world.CreateMatch();
        var row = world.Rows[3];

        for (var round = 0; round < 20; round++)
        {
            // Read while the seat is open. The persona from the last round must be avoided
            // although the seat has been closed since.
            var previous = row.aiPlayer;
            row.ButtonClick_CPU();
            var held = world.Rows.Where(r => r != row && r.state == SlotState.CPU).Select(r => r.aiPlayer);
            Assert.DoesNotContain(row.aiPlayer, held);
            Assert.NotEqual(previous, row.aiPlayer);
            row.ButtonClick_Close();
        }
    }

    /// <summary>
    /// In the first case seat 0 keeps RED, seat 1 clashes and skips RED for GREEN, and seat 2 keeps
    /// BLUE. In the second, seat 2 clashes over GREEN, finds RED taken too and gets BLUE. A SPECIAL
    /// colour is a valid seat colour and is kept, but a clash over it falls back to the plain ones,
    /// starting at RED.
    /// </summary>
    [Theory]
    // A higher human seat stored with a lower seat's colour moves to the first colour none of the lower seats has.
    [InlineData("HUMAN:RED HUMAN:RED CPU:BLUE OPEN OPEN OPEN", "RED GREEN BLUE")]
    [InlineData("HUMAN:GREEN HUMAN:RED HUMAN:GREEN OPEN OPEN OPEN", "GREEN RED BLUE")]
    // Rows are settled in seat order: a later row has no colour yet when an earlier CPU seat takes its own.
    [InlineData("HUMAN:RED CPU:BLUE HUMAN:BLUE OPEN OPEN OPEN", "RED BLUE GREEN")]
    [InlineData("HUMAN:RED CPU:RED OPEN OPEN OPEN OPEN", "RED GREEN")]
    // A stored colour that is no seat colour is the seat's default, then the same rules.
    [InlineData("HUMAN:NEUTRAL CPU:PINK HUMAN:NONE OPEN OPEN OPEN", "RED GREEN BLUE")]
    [InlineData("HUMAN:UNSUPPORTED HUMAN:RED OPEN OPEN OPEN OPEN", "RED GREEN")]
    [InlineData("HUMAN:SPECIAL_2 CPU:SPECIAL_2 OPEN OPEN OPEN OPEN", "SPECIAL_2 RED")]
    public void Seat_colours_never_repeat(string seats, string expected)
    {
        var parts = seats.Split(' ');
        using var world = new LobbyWorld(store =>
        {
            for (var i = 0; i < 6; i++)
            {
                var p = parts[i].Split(':');
                // "OPEN" has no colon, so its colour is null and no colour key is written for that
                // seat.
                Seat(store, i, p[0] != "OPEN", p[0] == "HUMAN", p.Length > 1 ? p[1] : null);
            }
        });
        world.CreateMatch();

        var taken = world.Rows.Where(r => r.state != SlotState.OPEN).Select(r => r.colorType.ToString());
        Assert.Equal(expected, string.Join(" ", taken));
        // The settled colour is written back over the stored one, so a clash is resolved once and
        // not again at the next opening.
        Assert.Equal(expected.Split(' '), world.Rows.Where(r => r.state != SlotState.OPEN).Select(r => world.Store.GetString("LobbySlotColor" + r.slotIndex, null)));
    }

    [Fact]
    public void A_cpu_seat_leaves_a_colour_held_by_any_other_row_also_an_open_one()
    {
        // Only seat 4 is seeded, so seats 0 to 3 take the default line-up and colours.
        using var world = new LobbyWorld(store => Seat(store, 4, true, true, "ORANGE"));
        world.CreateMatch();
        world.Rows[4].ButtonClick_Close();
        Assert.Equal((SlotState.OPEN, ColorType.ORANGE), (world.Rows[4].state, world.Rows[4].colorType));
        world.Rows[3].ButtonClick_Close();
        // Set after the row has closed, so that the row asks for ORANGE when it turns into a CPU
        // and meets the open seat 4 that still holds it.
        world.Store.SetString("LobbySlotColor3", "ORANGE");

        world.Rows[3].ButtonClick_CPU();

        // Taken: RED, GREEN, BLUE of seats 0-2, ORANGE of the open seat 4, and the row's own last colour MAGENTA.
        Assert.Equal(ColorType.CYAN, world.Rows[3].colorType);
        Assert.Equal("CYAN", world.Store.GetString("LobbySlotColor3", null));
    }

    /// <summary>
    /// Rows are drawn by team as 0 2 4 1 3 5. Settling colours in that order would let seat 2 keep
    /// BLUE and push seat 1 to GREEN.
    /// </summary>
    [Fact]
    public void In_a_team_game_colours_are_settled_in_seat_order()
    {
        using var world = new LobbyWorld(store =>
        {
            store.SetBool("gameOptionsTeamGame", true);
            Seat(store, 0, true, true, "RED");
            Seat(store, 1, true, true, "BLUE");
            Seat(store, 2, true, true, "BLUE");
            Seat(store, 3, false, false);
        });
        world.CreateMatch();

        // Seat 2 is in team A and drawn before seat 1, yet seat 1 keeps its colour.
        Assert.Equal(new[] { ColorType.RED, ColorType.BLUE, ColorType.GREEN }, world.Rows.Take(3).Select(r => r.colorType));
    }

    /// <summary>
    /// A white tint leaves the picture's own colours as they are, while a plain row has no sprite
    /// and gets its whole look from the tint.
    /// </summary>
    [Fact]
    public void A_premium_colour_shows_its_picture_without_stripes_a_plain_one_its_tint_with_stripes()
    {
        using var world = new LobbyWorld(store => Seat(store, 1, true, true, "SPECIAL_1"));
        world.CreateMatch();

        var premium = world.Rows[1];
        Assert.Equal(ColorType.SPECIAL_1, premium.colorType);
        Assert.False(premium.backgroundStripes!.ActiveSelf);
        Assert.Equal(Frontfall.Engine.Graphics.Color.White, premium.backgroundImage!.Color);
        var plain = world.Rows[0];
        Assert.True(plain.backgroundStripes!.ActiveSelf);
        Assert.Null(plain.backgroundImage!.Sprite);
        Assert.Equal(ColorType.RED.GetColor(), plain.backgroundImage.Color);
        Assert.Equal(ColorType.RED.GetColor(), plain.colorIcon!.Color);
    }

    /// <summary>
    /// Offline ids are the negated seat number plus one, so seats 0, 2 and 5 give -1, -3 and -6,
    /// and the gaps left by open seats remain. Outside a team game each seat is its own team, which
    /// makes the team id equal to the seat index.
    /// </summary>
    [Fact]
    public void Populate_data_hands_on_the_taken_seats_in_seat_order_with_offline_ids()
    {
        using var world = new LobbyWorld(store =>
        {
            for (var i = 0; i < 6; i++) Seat(store, i, i is 0 or 2 or 5, i is 0 or 5, name: "Seat " + i);
        });
        world.CreateMatch();
        var data = Data.Instance;
        // Given values first, so that the nulls checked below prove that PopulateData clears them.
        data.gameJson = "{}";
        data.timeInQueue = 12;

        world.Lobby.PopulateData();

        var slots = data.gameSettings!.slotInfos!;
        Assert.Equal(new long[] { -1, -3, -6 }, slots.Select(s => s.userId));
        Assert.Equal(new[] { SlotState.HUMAN, SlotState.CPU, SlotState.HUMAN }, slots.Select(s => s.slotState));
        // Seat 2 has "Seat 2" stored, but as a CPU it goes by the name of its persona.
        Assert.Equal(new[] { "Seat 0", world.Rows[2].aiPlayer.GetName(), "Seat 5" }, slots.Select(s => s.alias));
        Assert.Equal(new[] { 0, 2, 5 }, slots.Select(s => s.teamId));
        Assert.Null(data.gameJson);
        Assert.Null(data.timeInQueue);
        // The match id is the engine clock in .NET ticks: milliseconds since 1970 times 10,000,
        // added to the ticks of the Unix epoch.
        var now = DateTime.UnixEpoch.Ticks + world.Engine.Time.EpochMilliseconds * TimeSpan.TicksPerMillisecond;
        Assert.Equal(now, data.matchId);
    }

    /// <summary>
    /// The scene load is held back with load: false, because the account has to be there before the
    /// lobby reads it. The order is therefore Initialize, LoadScene, steps, CreateMatch.
    /// </summary>
    [Fact]
    public void A_signed_in_player_sits_in_seat_one_with_the_accounts_name_skin_colour_avatar_and_id()
    {
        using var world = new LobbyWorld(load: false);
        var info = new GameObject("Information").AddComponent<InformationController>();
        var user = new UserInfo();
        user.user.account.userId = 4242;
        user.user.account.alias.Value = "Marshal";
        user.user.account.avatarType.Value = AvatarType.AVATAR_5;
        user.user.account.PreferredSkinType = SkinType.UK;
        user.user.account.PreferredColorType = ColorType.CYAN;
        info.Initialize(user, new GameInfo(), rejoinMatch: false);
        world.Engine.Scenes.LoadScene(LobbyScene.SceneName);
        world.Step(10);
        world.CreateMatch();

        var seat = world.Rows[0];
        Assert.Equal(("Marshal", SkinType.UK, ColorType.CYAN, AvatarType.AVATAR_5), (seat.alias, seat.skinType, seat.colorType, seat.avatarType));
        world.Lobby.PopulateData();
        // Only seat one carries the account id. The three default CPUs keep the offline ids of
        // their seats.
        Assert.Equal(new long[] { 4242, -2, -3, -4 }, Data.Instance.gameSettings!.slotInfos!.Select(s => s.userId));
    }

    [Fact]
    public void The_match_started_is_the_one_the_rows_showed()
    {
        using var world = new LobbyWorld(store =>
        {
            store.SetString("matchRules", "valdino");
            store.SetBool("gameOptionsTeamGame", true);
            store.SetInt("gameOptionsDifficulty", (int)AIDifficulty.MEDIUM);
        });
        world.CreateMatch();
        world.Rows[4].ButtonClick_CPU();
        world.Rows[5].ButtonClick_Human();
        world.Step(3);
        // Copied into a list before the start, since the lobby is gone once the match scene has
        // loaded and a lazy query would then have no rows to read.
        var shown = world.Rows.Where(r => r.state != SlotState.OPEN)
            .Select(r => (r.state, r.alias, r.colorType, r.teamId, r.skinType, r.avatarType)).ToList();

        world.Lobby.ButtonClick_Start();
        world.Step(3);

        // Single also fails if one click on start were to open two matches.
        var match = Assert.Single(world.MatchScenes)!;
        Assert.Equal(shown, match.slotInfos!.Select(s => (s.slotState, s.alias, s.colorType, s.teamId, s.skinType, s.avatarType)));
        Assert.Equal(6, match.slotInfos!.Count);
        Assert.Equal((int)AIDifficulty.MEDIUM, match.difficulty);
        Assert.True(match.teamGame);
        Assert.False(match.objectives);
        // Three defending dice come from the valdino preset. The objectives of the same preset are
        // off because this is a team game.
        Assert.Equal(3, match.maxDefendingDice);
        Assert.Equal(MapType.CLASSIC_WORLD, match.mapType);
        Assert.Equal(GameContext.LOCAL, Data.Instance.gameContext);
        Assert.Null(world.Engine.FindObjectOfType<OfflineLobbyViewController>(includeInactive: true));
    }
}
