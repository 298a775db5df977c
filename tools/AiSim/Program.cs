/*
 * Runs a sweep of CPU-only matches and reports on it. The arguments become SimOptions, their lists
 * are multiplied into MatchConfigs, and MatchRunner plays these in parallel. A summary table, the
 * extremes, the failures and the capped matches follow. The exit code tells a calling script how
 * it went.
 */
using System.Diagnostics;
using Frontfall.Tools.AiSim;

SimOptions options;
// Number parsing throws FormatException or OverflowException, and the options' own checks throw
// ArgumentException. Other exceptions are not treated as bad input.
try
{
    options = SimOptions.Parse(args);
}
catch (Exception ex) when (ex is ArgumentException or FormatException or OverflowException)
{
    Console.Error.WriteLine(ex.Message);
    Console.Error.WriteLine(SimOptions.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(SimOptions.Usage);
    return 0;
}

// One config per combination, with seeds changing fastest. Eight maps, 2 presets, 9 options, 5
// seat counts and 30 seeds make 21,600 matches.
var configs = new List<MatchConfig>();
foreach (var map in options.Maps)
foreach (var preset in options.Presets)
foreach (var variant in options.Variants)
foreach (var players in options.Players)
foreach (var seed in options.Seeds)
    configs.Add(new MatchConfig(map, preset, variant, players, seed));

Console.WriteLine($"AiSim: {configs.Count} matches ({options.Maps.Count} maps, {options.Presets.Count} presets, {options.Variants.Count} options, "
    + $"{options.Players.Count} seat counts, {options.Seeds.Count} seeds), round cap {options.RoundCap}, "
    + (options.ResumeEvery > 0 ? $"resume every {options.ResumeEvery} actions, " : "")
    + $"difficulty {options.Difficulty}, frame {options.FrameSeconds} s, {options.Parallel} at once");

// Each iteration writes only its own slot, so no lock is needed and the report keeps the order of
// configs however the matches finish.
var outcomes = new MatchOutcome[configs.Count];
var clock = Stopwatch.StartNew();
Parallel.For(0, configs.Count, new ParallelOptions { MaxDegreeOfParallelism = options.Parallel }, i =>
{
    outcomes[i] = MatchRunner.Run(configs[i], options);
});
clock.Stop();

Console.WriteLine();
Console.Write(SummaryTable.Render(outcomes));
Console.WriteLine();

var failures = outcomes.Where(o => o.Failure is not null).ToList();
// MaxBy returns null for an empty array, hence the check below.
var largest = outcomes.MaxBy(o => o.Result.LargestStack);
if (largest is not null)
{
    Console.WriteLine($"Largest stack on one nation: {largest.Result.LargestStack} troops ({largest.Config}); "
        + $"most reinforcements held: {outcomes.Max(o => o.Result.LargestReinforcements)}.");
}
Console.WriteLine($"{outcomes.Length} matches in {clock.Elapsed.TotalSeconds:F1} s, {failures.Count} failed.");
foreach (var failure in failures.Take(20))
{
    Console.WriteLine("FAIL " + failure.Config + ": " + failure.Failure);
}
if (failures.Count > 20) Console.WriteLine($"... and {failures.Count - 20} more.");
// Reaching the round cap is listed but is not a failure, so it leaves the exit code alone.
var capped = outcomes.Where(o => o.Failure is null && o.Result.Capped).ToList();
foreach (var outcome in capped.Take(10))
{
    Console.WriteLine("capped " + outcome.Config + " at round " + outcome.Result.Rounds);
}
if (capped.Count > 10) Console.WriteLine($"... and {capped.Count - 10} more capped.");
return failures.Count == 0 ? 0 : 1;
