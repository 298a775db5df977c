using System.Diagnostics;
using Frontfall.Engine.Randomness;
using Frontfall.Match;

namespace Frontfall.Bench.Match;

/// <summary>
/// The battle of one attack, whose draws grow with both stacks: a typical attack of play, the worst
/// attack a match may hold (both nations at the troop limit, with either number of defending dice),
/// and for comparison a count ten million, which the readers now refuse.
/// </summary>
public sealed class AttackBenchmark : IBenchmark
{
    public string Name => "attack";

    public void Run(BenchContext context)
    {
        using var random = RandomSource.Use(new SeededRandomSource(5));

        var typical = Duel(12, 7, maxDefendingDice: 3);
        context.Measure("attack 12 on 7 troops", () => new AttackNationAction(typical, 0, 1, 1, 2), samples: 400, batch: 64, warmup: 50);

        foreach (var dice in new[] { 3, 2 })
        {
            var worst = Duel(MatchLimits.MaxTroops, MatchLimits.MaxTroops, dice);
            context.Measure($"worst legal attack {MatchLimits.MaxTroops} on {MatchLimits.MaxTroops} troops, {dice} dice",
                () => new AttackNationAction(worst, 0, 1, 1, 2), samples: 20, batch: 1, warmup: 2, target: "< 500 ms");
        }

        // What one hostile document could ask before the limit: timed once, it is far too slow to repeat.
        var hostile = Duel(10_000_000, 10_000_000, maxDefendingDice: 3);
        var clock = Stopwatch.StartNew();
        _ = new AttackNationAction(hostile, 0, 1, 1, 2);
        context.Report("attack 10000000 on 10000000 troops (refused when read), once", clock.Elapsed.TotalMilliseconds, "ms");
    }

    /// <summary>Two neighbouring nations of two players of different teams, with the troops given.</summary>
    private static Game Duel(int attacking, int defending, int maxDefendingDice)
    {
        var data = new MapData { id = 1 };
        data.nations.Add(new NationData { id = 1, name = "A", connectingNationIds = new List<int> { 2 } });
        data.nations.Add(new NationData { id = 2, name = "B", connectingNationIds = new List<int> { 1 } });
        data.continents.Add(new ContinentData { id = 1, name = "C", bonus = 1, nationIds = new List<int> { 1, 2 } });

        var game = new Game { ContextProvider = new FixedGameContextProvider(GameContext.LOCAL) };
        game.gameSettings.maxDefendingDice = maxDefendingDice;
        game.Map = MatchJson.ReadMap(new MapBuilder { mapData = data }.MapToJson());
        game.Map.Init(game);
        foreach (var (userId, nationId, troops) in new[] { (1L, 1, attacking), (2L, 2, defending) })
        {
            var player = new Player { UserId = userId, TeamId = (int)userId, game = game };
            game.Players.Add(player);
            game.playerStats.Add(userId, new GameStats());
            var nation = game.Map.GetNationWithId(nationId);
            nation.Owner = player;
            nation.Troops = troops;
            player.NationsOwnedIds.Add(nationId);
        }
        return game;
    }
}
