/*
 * Turns a MatchConfig into a finished MatchOutcome. Run plays the match straight through and, when
 * resumes are on, plays it again with them and compares the two results. Play does one such pass:
 * it installs the seeded random source, builds settings and game, sets the seat difficulties and
 * runs the host. The comparison means something only because both passes start from the same seeds
 * and settings.
 */
using Frontfall.AI;
using Frontfall.AI.Hosting;
using Frontfall.Engine.Randomness;
using Frontfall.Match;

namespace Frontfall.Tools.AiSim;

/// <summary>Builds a configured match as the offline lobby would and plays it headless; with resumes, twice.</summary>
public static class MatchRunner
{
    public static MatchOutcome Run(MatchConfig config, SimOptions options)
    {
        var outcome = Play(config, options, 0);
        // A failed first pass is reported as it is, since there is no sound result to compare a
        // second one with.
        if (options.ResumeEvery <= 0 || outcome.Result.Failure is not null) return outcome;

        var resumed = Play(config, options, options.ResumeEvery);
        var mismatch = outcome.Result.DifferenceFrom(resumed.Result);
        // A failure in the second pass replaces the plain difference, as it says more about the
        // cause.
        if (resumed.Result.Failure is not null) mismatch = "with resumes: " + resumed.Result.Failure;
        return outcome with { ResumeMismatch = mismatch, Resumes = resumed.Result.Resumes };
    }

    /// <summary>The settings of the match: the preset with the option on, the map and one CPU seat per player.</summary>
    public static GameSettings Settings(MatchConfig config, SimOptions options)
    {
        var settings = SimOptions.PresetSettings(config.Preset);
        // The option goes on after the preset so that its values win, and before CpuSlots, which
        // is handed the finished settings.
        config.Variant.Apply(settings);
        settings.mapType = config.Map;
        settings.difficulty = (int)options.SeatDifficulty(0);
        settings.slotInfos = HeadlessMatchSetup.CpuSlots(config.Players, settings);
        return settings;
    }

    private static MatchOutcome Play(MatchConfig config, SimOptions options, int resumeEvery)
    {
        using var random = RandomSource.Use(new SeededRandomSource(config.PlaySeed()));
        var settings = Settings(config, options);
        var game = HeadlessMatchSetup.NewMatch(MapLibrary.MapJson(config.Map), settings, config.Seed);

        // KeepFinalJson follows the option, not resumeEvery, so the pass without resumes keeps its
        // final state as well.
        using var match = new HeadlessMatch(game, new HeadlessMatchOptions
        {
            FrameSeconds = options.FrameSeconds,
            RoundCap = options.RoundCap,
            ResumeEvery = resumeEvery,
            KeepFinalJson = options.ResumeEvery > 0,
        });
        var difficulties = new Dictionary<long, AIDifficulty>();
        foreach (var driver in match.Host.CpuPlayerControllers)
        {
            // Drivers are matched to slots by user id, so a seat's difficulty depends on its slot
            // and not on the order of the drivers.
            var seat = settings.slotInfos!.FindIndex(slot => slot.userId == driver.Player.UserId);
            driver.Difficulty = options.SeatDifficulty(seat);
            difficulties[driver.Player.UserId] = driver.Difficulty;
        }
        return new MatchOutcome(config, match.Run(), difficulties, null, 0);
    }
}
