/*
 * Plays complete matches through HeadlessMatch and checks the result each run returns: finished,
 * capped or failed, and with which failure text. NewMatch builds a game from settings and a setup
 * seed, and Play runs it under a separately seeded random source, optionally letting a test
 * disturb the match first. Matches with equal seeds are compared through DifferenceFrom to show
 * that play is repeatable, also when it is interrupted by resumes.
 */
using Frontfall.AI;
using Frontfall.AI.Hosting;
using Frontfall.Engine.Randomness;
using Frontfall.Engine.Tasks;
using Frontfall.Match;
using Frontfall.Tests.Match.Fixtures;

namespace Frontfall.Tests.AI;

/// <summary>Whole CPU matches on small maps through the headless host.</summary>
public class HeadlessMatchTests
{
    /// <summary>A new match on a 4 x 3 grid of three continents with objectives, as the lobby would set it up.</summary>
    private static Game NewMatch(int seats, int seed, Action<GameSettings>? change = null, int humanSeat = -1)
    {
        // The rule changes go in before CpuSlots, which builds the seats from the settings. The
        // human seat is set last because CpuSlots replaces the whole list.
        var settings = GameSettings.CreateValdinoGameSettings();
        change?.Invoke(settings);
        settings.slotInfos = HeadlessMatchSetup.CpuSlots(seats, settings);
        if (humanSeat >= 0) settings.slotInfos[humanSeat].slotState = SlotState.HUMAN;
        return HeadlessMatchSetup.NewMatch(new MapBuilder { mapData = TestMaps.Grid(4, 3, 4) }.MapToJson(), settings, seed);
    }

    /// <summary>
    /// The game is built by the caller before this method installs its random source, so this seed
    /// covers play and not setup. Running changes the game, so each call needs a new one. The match
    /// is disposed before the random source is released.
    /// </summary>
    private static HeadlessMatchResult Play(Game game, HeadlessMatchOptions options, ulong seed, Action<HeadlessMatch>? before = null)
    {
        using (RandomSource.Use(new SeededRandomSource(seed)))
        {
            using var match = new HeadlessMatch(game, options);
            before?.Invoke(match);
            return match.Run();
        }
    }

    public static TheoryData<string, Action<GameSettings>> Rules() => new()
    {
        { "plain", _ => { } },
        { "command centers, selected nations, fog", s => { s.withCommandCenter = true; s.selectNations = true; s.fogType = FogType.BASIC; } },
        { "strategic, two territories, ranked", s => { s.gameType = GameType.STRATEGIC; s.initialTerritories = 2; s.ranked = true; } },
        { "teams", s => { s.teamGame = true; } },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void CpuMatchesPlayToTheEndAndReplayExactlyWithResumes(string name, Action<GameSettings> rules)
    {
        var options = new HeadlessMatchOptions { KeepFinalJson = true };
        for (var seed = 1; seed <= 3; seed++)
        {
            // Each seed is played three times: once as reference, once again unchanged, and once
            // with resumes. Setup and play share the seed, so any difference must come from the
            // run itself.
            var plain = Play(NewMatch(3, seed, rules), options, (ulong)seed);
            Assert.True(plain.Failure is null, name + ": " + plain.Failure);
            Assert.True(plain.Finished, name + " did not finish");
            Assert.NotEmpty(plain.Winners);
            Assert.Equal(0, plain.ActionsCanceled);

            var again = Play(NewMatch(3, seed, rules), options, (ulong)seed);
            Assert.Null(plain.DifferenceFrom(again));

            var resumed = Play(NewMatch(3, seed, rules), new HeadlessMatchOptions { KeepFinalJson = true, ResumeEvery = 5 }, (ulong)seed);
            // Without a resume the comparison below would only repeat the previous one.
            Assert.True(resumed.Resumes > 0, name);
            Assert.Null(plain.DifferenceFrom(resumed));
        }
    }

    [Fact]
    public void AnotherSeedPlaysAnotherMatch()
    {
        var options = new HeadlessMatchOptions { KeepFinalJson = true };
        // Both games have setup seed 1 and differ only in the play seed, so the difference arises
        // during play.
        var first = Play(NewMatch(3, 1), options, 1);
        var second = Play(NewMatch(3, 1), options, 2);
        Assert.NotNull(first.DifferenceFrom(second));
    }

    [Fact]
    public void APlayerOnTurnThatSubmitsNothingIsAStall()
    {
        // Seat 0 is a human nobody plays.
        var result = Play(NewMatch(2, 1, humanSeat: 0), new HeadlessMatchOptions { StallSeconds = 3 }, 1);
        Assert.StartsWith("stall: player ", result.Failure);
        Assert.False(result.Finished);
    }

    [Fact]
    public void ACancelledActionFailsTheRun()
    {
        var result = Play(NewMatch(2, 1), new HeadlessMatchOptions(), 1, match =>
        {
            var game = match.Host.Game;
            // The id is the one expected next, so the 999 troops are the reason for the failure,
            // not the sequence.
            match.Host.PlayAction(new PlaceTroopAction(game.NextActionId, game.GetActivePlayer().UserId, game.GetActivePlayer().NationsOwnedIds[0], 999));
        });
        Assert.StartsWith("cancelled action: ", result.Failure);
    }

    [Fact]
    public void AnActionIdOutOfSequenceFailsTheRun()
    {
        var result = Play(NewMatch(2, 1), new HeadlessMatchOptions(), 1, match =>
        {
            var game = match.Host.Game;
            // Here the amount is an ordinary 1 and only the id is wrong, one past the expected.
            match.Host.PlayAction(new PlaceTroopAction(game.NextActionId + 1, game.GetActivePlayer().UserId, game.GetActivePlayer().NationsOwnedIds[0], 1));
        });
        Assert.StartsWith("action id out of sequence: ", result.Failure);
    }

    [Fact]
    public void AnErrorInTheLogFailsTheRun()
    {
        var result = Play(NewMatch(2, 1), new HeadlessMatchOptions(), 1, match =>
            match.Engine.Tasks.Start(Failing(), name: "Failing"));
        Assert.StartsWith("error logged: Task \"Failing\" failed", result.Failure);

        static IEnumerator<Wait> Failing()
        {
            // The throw comes when the task is resumed after this wait. The failure text shows
            // that the error reaches the run through the log.
            yield return Wait.NextFrame;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void AMatchBeyondTheRoundCapStopsAsCapped()
    {
        var result = Play(NewMatch(3, 1), new HeadlessMatchOptions { RoundCap = 2 }, 1);
        Assert.True(result.Capped);
        Assert.False(result.Finished);
        Assert.Null(result.Failure);
        // A cap of 2 lets round 2 be played out: the run stops once the count reaches 3, and
        // reports no failure.
        Assert.Equal(3, result.Rounds);
    }
}
