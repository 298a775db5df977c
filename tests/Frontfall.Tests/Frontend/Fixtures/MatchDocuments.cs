using Frontfall.Match;
using Frontfall.Tests.AI.Fixtures;
using Frontfall.Tests.Match.Fixtures;

namespace Frontfall.Tests.Frontend.Fixtures;

/// <summary>Match documents for the front end's tests.</summary>
internal static class MatchDocuments
{
    /// <summary>A small two-player match on its first player's attack phase, as the match scene saves one.</summary>
    public static string Playable() => MatchJson.WriteGame(new GameBuilder(TestMaps.Chain(4))
        .Player(1, phase: PlayerPhase.ATTACK).Player(2)
        .Own(1, 3, 1, 4).Own(2, 2, 2, 3)
        .Seats(new long[] { 2 }, 1)
        .Build());
}
