
/*
 * Finds the concrete IBenchmark types in this assembly by reflection, so a new suite needs a
 * public parameterless constructor but no registration. Main orders them by Name, checks the
 * requested names against them, then runs the chosen suites one after another on one shared
 * BenchContext. Exit code 2 means a name matched no suite.
 */
namespace Frontfall.Bench;

/// <summary>
/// Runs the benchmark suites: `dotnet run -c Release --project bench/Frontfall.Bench [--quick] [name ...]`.
/// With no names every suite runs.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var quick = args.Contains("--quick");
        var names = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToHashSet(StringComparer.OrdinalIgnoreCase);
        var suites = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();

        if (args.Contains("--list"))
        {
            foreach (var s in suites) Console.WriteLine(s.Name);
            return 0;
        }

        // Checked before the first suite runs, so a mistyped name ends the run at once instead of
        // after minutes of measuring.
        var unknown = names.Where(n => suites.All(s => !string.Equals(s.Name, n, StringComparison.OrdinalIgnoreCase))).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine("Unknown benchmark(s): " + string.Join(", ", unknown) + ". Known: " + string.Join(", ", suites.Select(s => s.Name)));
            return 2;
        }

        var context = new BenchContext(quick);
        foreach (var suite in suites.Where(s => names.Count == 0 || names.Contains(s.Name)))
        {
            Console.WriteLine($"== {suite.Name} ==");
            suite.Run(context);
        }
        return 0;
    }
}
