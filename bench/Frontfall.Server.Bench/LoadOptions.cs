/*
 * Turns the argument array into a LoadOptions whose setters are private, so Parse is the way to
 * obtain one with values other than the defaults. Arguments are applied from left to right over
 * those defaults, and the limits are checked once at the end, on the final values. Errors found
 * here are thrown as ArgumentException, while malformed numbers or addresses surface as the
 * parser's own exceptions.
 */
using System.Globalization;

namespace Frontfall.Server.Bench;

/// <summary>The command line of the load benchmark, with its bounds.</summary>
public sealed class LoadOptions
{
    public const int MaxClients = 2000;
    public const double MaxSeconds = 120;

    public List<int> ClientCounts { get; private set; } = [100, 1000];

    /// <summary>How long each round keeps its clients busy.</summary>
    public double Seconds { get; private set; } = 10;

    /// <summary>A service already running on this loopback address; none starts one inside the benchmark.</summary>
    public Uri? Target { get; private set; }

    public static LoadOptions Parse(string[] args)
    {
        var options = new LoadOptions();
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--clients":
                    options.ClientCounts = Required(value, "--clients").Split(',').Select(c => int.Parse(c, CultureInfo.InvariantCulture)).ToList();
                    // Steps over the value, which would otherwise be read as the next argument.
                    i++;
                    break;
                case "--seconds":
                    options.Seconds = double.Parse(Required(value, "--seconds"), CultureInfo.InvariantCulture);
                    i++;
                    break;
                case "--target":
                    options.Target = new Uri(Required(value, "--target"));
                    i++;
                    break;
                case "--quick":
                    // Order matters: "--quick --seconds 5" runs 20 clients for 5 s, while
                    // "--seconds 5 --quick" goes back to 3 s.
                    options.ClientCounts = [20];
                    options.Seconds = 3;
                    break;
                default:
                    throw new ArgumentException("Unknown argument " + args[i] + ". Use --clients 100,1000 --seconds 10 [--target http://127.0.0.1:8517] [--quick]");
            }
        }
        // One count out of range rejects the whole list: 100,2001 fails, 1 and 2000 pass.
        if (options.ClientCounts.Count == 0 || options.ClientCounts.Any(c => c is < 1 or > MaxClients))
        {
            throw new ArgumentException($"Client counts must lie between 1 and {MaxClients}");
        }
        if (options.Seconds is <= 0 or > MaxSeconds) throw new ArgumentException($"Seconds must lie above 0 and at most {MaxSeconds}");
        if (options.Target is not null) BackendServer.RequireLoopback(options.Target.ToString());
        return options;
    }

    private static string Required(string? value, string name) => value ?? throw new ArgumentException(name + " needs a value");
}
