/*
 * Pins down how a match answers questions about itself: who is on turn, who is local, whose view
 * is shown and which player or card has an id. Most tests seat players through Seats, change the
 * turn, context or lost state, and compare the answers. The later ones cover Data, the record that
 * supplies the context when a match is given no provider of its own. Those that need an engine
 * create it in a using declaration, so it is disposed before the next test can see its record.
 */
using Frontfall.Engine;
using Frontfall.Match;
using Frontfall.Tests.Match.Fixtures;

namespace Frontfall.Tests.Match;

public class GameQueryTests
{
    /// <summary>
    /// Seats players in the given order, each on a team of its own and without nations. It returns
    /// the builder unbuilt so that a test can still chain Turn or Context.
    /// </summary>
    private static GameBuilder Seats(params (long Id, bool Ai)[] seats)
    {
        var builder = new GameBuilder(TestMaps.TwoContinents());
        foreach (var (id, ai) in seats) builder.Player(id, ai: ai);
        return builder;
    }

    [Fact]
    public void NewGameStartsAtTheFirstRound()
    {
        var game = new Game();
        Assert.Equal(Game.FIRST_ROUND, game.RoundNumber);
        Assert.Equal(1, game.AttackRoundNumber);
        Assert.Empty(game.playerStats);
        Assert.Empty(game.Players);
        Assert.Equal(0, game.PlayersTurnIndex);
        Assert.Equal(0, game.NextCardId);
        Assert.Null(game.LastAction);
        Assert.False(game.Finished);
        Assert.Equal(6, Game.MAX_PLAYERS);
    }

    /// <summary>
    /// With two seats the valid indexes are 0 and 1, so index 2 must throw rather than wrap to the
    /// first seat.
    /// </summary>
    [Fact]
    public void ActivePlayerOutsideTheListIsAnError()
    {
        var game = Seats((1, false), (2, false)).Turn(1).Build();
        Assert.Equal(2, game.GetActivePlayer().UserId);
        game.PlayersTurnIndex = 2;
        Assert.Throws<ArgumentOutOfRangeException>(() => game.GetActivePlayer());
    }

    /// <summary>
    /// Negative CPU ids are looked up like others; an unknown id or an empty match gives null, not
    /// an exception.
    /// </summary>
    [Fact]
    public void PlayerLookupGivesTheFirstWithTheId()
    {
        var game = Seats((1, false), (-2, true)).Build();
        Assert.Same(game.Players[1], game.GetPlayerWithId(-2));
        Assert.Null(game.GetPlayerWithId(3));
        Assert.Null(new Game().GetPlayerWithId(1));
    }

    /// <summary>
    /// A lost player leaves the alive list but keeps its place in the round order. That order
    /// starts at RoundStartPlayerIndex 2 and wraps (3, 4, 1, 2); the turn index 3 does not shift
    /// it.
    /// </summary>
    [Fact]
    public void PlayersAliveAndRoundOrder()
    {
        var game = Seats((1, false), (2, false), (3, false), (4, false)).Turn(3, roundStart: 2).Build();
        game.Players[1].SetPlayerLost(LostReason.LOST_REASON_KILLED);
        Assert.Equal(new long[] { 1, 3, 4 }, game.GetPlayersAlive().Select(p => p.UserId));
        Assert.Equal(new long[] { 3, 4, 1, 2 }, game.GetPlayersInRoundOrder().Select(p => p.UserId));
    }

    [Fact]
    public void OfflineEverySeatNotPlayedByACpuIsLocal()
    {
        var game = Seats((1, false), (-1, true)).Build();
        Assert.True(game.IsPlayerLocal(game.Players[0]));
        Assert.False(game.IsPlayerLocal(game.Players[1]));
        Assert.False(game.IsPlayerLocal(null));
        Assert.Same(game.Players[0], game.GetLocalPlayer());
    }

    /// <summary>
    /// Online the id alone decides: seat 30 is local although it is AI controlled. Without a
    /// signed-in id there is neither a local player nor a point of view.
    /// </summary>
    [Fact]
    public void OnlineOnlyTheSignedInSeatIsLocal()
    {
        var game = Seats((10, false), (20, false), (30, true)).Context(GameContext.ONLINE, signedInUserId: 30).Build();
        Assert.False(game.IsPlayerLocal(game.Players[0]));
        Assert.True(game.IsPlayerLocal(game.Players[2]));
        Assert.Same(game.Players[2], game.GetLocalPlayer());
        Assert.Same(game.Players[2], game.GetPointOfViewPlayer());

        var signedOut = Seats((10, false)).Context(GameContext.ONLINE).Build();
        Assert.Null(signedOut.GetLocalPlayer());
        Assert.Null(signedOut.GetPointOfViewPlayer());
    }

    /// <summary>
    /// Unlike offline, where lost humans are skipped.
    /// </summary>
    [Fact]
    public void OnlinePointOfViewStaysWithTheSignedInSeatAfterItLost()
    {
        var game = Seats((10, false), (20, false), (30, false)).Context(GameContext.ONLINE, signedInUserId: 20).Build();
        game.Players[1].SetPlayerLost(LostReason.LOST_REASON_KILLED);
        Assert.Same(game.Players[1], game.GetPointOfViewPlayer());
    }

    /// <summary>
    /// The search starts at the active seat itself and walks back over CPU seats: turn 3 is CPU -3,
    /// so seat 2 with player 3 is the answer.
    /// </summary>
    [Theory]
    [InlineData(0, 1L)] // a local human on turn sees its own view
    [InlineData(1, 1L)] // the CPU after seat 0 shows seat 0's view
    [InlineData(2, 3L)]
    [InlineData(3, 3L)] // the CPU at the end shows the human before it
    public void OfflinePointOfViewIsTheLastLocalHumanBeforeTheActiveSeat(int turn, long expected)
    {
        var game = Seats((1, false), (-1, true), (3, false), (-3, true)).Turn(turn).Build();
        Assert.Equal(expected, game.GetPointOfViewPlayer()!.UserId);
    }

    /// <summary>
    /// Nothing precedes the CPU in seat 0, so the search goes on from the last seat, passes CPU -3
    /// and ends at player 2.
    /// </summary>
    [Fact]
    public void OfflinePointOfViewWrapsToTheEndOfTheList()
    {
        var game = Seats((-1, true), (2, false), (-3, true)).Turn(0).Build();
        Assert.Equal(2, game.GetPointOfViewPlayer()!.UserId);
    }

    [Fact]
    public void OfflinePointOfViewSkipsLostHumansAndIsNoneWithoutThem()
    {
        var game = Seats((1, false), (2, false), (-1, true)).Turn(2).Build();
        game.Players[1].SetPlayerLost(LostReason.LOST_REASON_KILLED);
        Assert.Equal(1, game.GetPointOfViewPlayer()!.UserId);
        game.Players[0].SetPlayerLost(LostReason.LOST_REASON_KILLED);
        Assert.Null(game.GetPointOfViewPlayer());
    }

    /// <summary>
    /// Id 7 is in both hands on purpose: the card of the earlier player must win.
    /// </summary>
    [Fact]
    public void CardLookupSearchesEveryHandInOrder()
    {
        var game = Seats((1, false), (2, false)).Build();
        var a = new Card(4, CardType.TANK);
        var b = new Card(7, CardType.JOKER);
        var duplicate = new Card(7, CardType.SOLDIER);
        game.Players[0].Cards.Add(a);
        game.Players[0].Cards.Add(b);
        game.Players[1].Cards.Add(duplicate);
        Assert.Same(a, game.GetCardWithId(4));
        Assert.Same(b, game.GetCardWithId(7));
        Assert.Null(game.GetCardWithId(5));
    }

    [Fact]
    public void DefaultContextComesFromTheMatchRecord()
    {
        Assert.Same(DataGameContextProvider.Default, new Game().ContextProvider);
        var record = new Data();
        var signedIn = default(long?);
        // The provider gets functions, not values, so later changes to record and signedIn show
        // without building a new one.
        var provider = new DataGameContextProvider(() => record, () => signedIn);
        Assert.Equal(GameContext.LOCAL, provider.GameContext);
        Assert.Null(provider.SignedInUserId);

        record.gameContext = GameContext.ONLINE;
        signedIn = 77;
        Assert.Equal(GameContext.ONLINE, provider.GameContext);
        Assert.Equal(77, provider.SignedInUserId);

        var game = Seats((77, false), (78, false)).Build();
        game.ContextProvider = provider;
        Assert.Same(game.Players[0], game.GetLocalPlayer());
        // Changing only the record makes seat 78 local too, since the context is read again on
        // each query.
        record.gameContext = GameContext.LOCAL;
        Assert.True(game.IsPlayerLocal(game.Players[1]));
    }

    [Fact]
    public void TheMatchRecordHasItsDefaults()
    {
        var fresh = new Data();
        Assert.Equal(GameContext.LOCAL, fresh.gameContext);
        Assert.Equal(0, fresh.matchId);
        Assert.Null(fresh.gameSettings);
        Assert.Null(fresh.gameJson);
        Assert.Null(fresh.timeInQueue);
        Assert.False(fresh.mockGame);
        Assert.Null(DataGameContextProvider.Default.SignedInUserId);
    }

    /// <summary>
    /// The record is first created while Menu is loaded, then Menu is unloaded. The two steps let
    /// the engine run on after the asynchronous calls before the same instance is checked.
    /// </summary>
    [Fact]
    public void FirstUseCreatesOneDataObjectThatSurvivesSceneChanges()
    {
        using var engine = new GameEngine();
        engine.Scenes.Register("Menu", _ => { });
        engine.Scenes.Register("InGame", _ => { });
        engine.Scenes.LoadScene("Menu");

        var record = Data.Instance;
        Assert.Equal("Data", record.GameObject.Name);
        Assert.Same(record, Data.Instance);
        Assert.Single(engine.FindObjectsOfType<Data>(includeInactive: true));

        engine.Scenes.UnloadSceneAsync("Menu");
        engine.Scenes.LoadSceneAsync("InGame");
        engine.Step(1 / 30f);
        engine.Step(1 / 30f);

        Assert.False(record.IsDestroyed);
        Assert.Same(record, Data.Instance);
        Assert.Single(engine.FindObjectsOfType<Data>(includeInactive: true));
    }

    /// <summary>
    /// The object is named Context, so the record must be found by its component type. The scene
    /// has to load before Data.Instance is first used, or a second record could be created.
    /// </summary>
    [Fact]
    public void AnExistingDataComponentInTheScenesBecomesTheRecord()
    {
        using var engine = new GameEngine();
        engine.Scenes.Register("Start", _ => new GameObject("Context").AddComponent<Data>().matchId = 7);
        engine.Scenes.LoadScene("Start");

        Assert.Equal(7, Data.Instance.matchId);
        Assert.Single(engine.FindObjectsOfType<Data>(includeInactive: true));
    }

    /// <summary>
    /// The same match is asked before and after the engine exists, which shows that its provider
    /// does not keep the first answer.
    /// </summary>
    [Fact]
    public void TheDefaultProviderReadsTheCurrentEnginesRecordAndIsLocalWithoutOne()
    {
        var game = new Game();
        Assert.Equal(GameContext.LOCAL, game.ContextProvider.GameContext);

        using var engine = new GameEngine();
        Data.Instance.gameContext = GameContext.TUTORIAL;
        Assert.Equal(GameContext.TUTORIAL, game.ContextProvider.GameContext);
    }
}
