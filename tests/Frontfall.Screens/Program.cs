/*
 * Turns the command line into a list of scenarios, plays them through one ScenarioRunner in one
 * shared window, and reports them together once that window has closed. Names are resolved before
 * the display check, so a mistyped one ends with 64 even where no window could open.
 */
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Raylib.Hosting;
using Frontfall.Engine.Raylib.Platform;
using Frontfall.Screens;
using Frontfall.Screens.Framework;

// Plays named scenarios in a real window: `gallery`, `all`, `list`. Exits 1 when a scenario fails, 2 without a display.
var scenarios = ScenarioCatalogue.All;
if (args.Length == 0 || args.Contains("list"))
{
    Console.WriteLine("Scenarios (run one or more by name, or `all`):");
    foreach (var s in scenarios) Console.WriteLine($"  {s.Name,-14} {s.Description}");
    return args.Length == 0 ? 64 : 0;
}
// Scenarios with InAll false join only when named: `all bench` plays the whole set and then bench,
// while `all board` still plays board once.
var chosen = args.Contains("all") ? scenarios.Where(s => s.InAll).ToList() : new List<Scenario>();
foreach (var name in args.Where(a => a != "all"))
{
    var scenario = scenarios.FirstOrDefault(s => s.Name == name);
    if (scenario is null)
    {
        Console.Error.WriteLine($"No scenario \"{name}\"; `list` names them.");
        return 64;
    }
    if (!chosen.Contains(scenario)) chosen.Add(scenario);
}

var display = DisplayCheck.ForCurrentProcess();
if (!display.Available)
{
    Console.Error.WriteLine(display.Message);
    return 2;
}

// Resolved against the working directory, so the start folder decides where screenshots land.
var output = Path.GetFullPath(Path.Combine("artifacts", "screens"));
Directory.CreateDirectory(output);
var console = new ConsoleLogSink();
Debug.AddSink(console);
var results = new List<ScenarioResult>();
using (var host = RaylibHost.Open(new HostSettings { Title = "Frontfall screens" }))
{
    var runner = new ScenarioRunner(host, output);
    foreach (var scenario in chosen) results.Add(runner.Run(scenario));
}
Debug.RemoveSink(console);

Console.WriteLine();
foreach (var r in results) Console.WriteLine($"{(r.Passed ? "PASS" : "FAIL")} {r.Name} ({r.Frames} frames): {r.Detail}{string.Concat(r.Screenshots.Select(s => "\n     " + s))}");
var passed = results.Count(r => r.Passed);
Console.WriteLine($"{passed} passed, {results.Count - passed} failed");
return passed == results.Count ? 0 : 1;
