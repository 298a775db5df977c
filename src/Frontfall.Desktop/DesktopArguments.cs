/*
 * Turns the raw arguments into one checked result in stages. The window's flags are read by
 * HostArguments, the remainder is walked to refuse unknown flags, and MatchArguments then reads
 * the match out of that same remainder. The first stage that fails sets the error text and ends
 * the parsing.
 */
using Frontfall.Engine.Raylib.Hosting;
using Frontfall.Services.Preferences;

namespace Frontfall.Desktop;

/// <summary>The whole command line of the program: its help, the window's flags and the game's; anything else is an error.</summary>
public sealed class DesktopArguments
{
    public bool Help { get; private init; }

    /// <summary>
    /// Stays null in the result of a failed TryParse, so read it only after a true return.
    /// </summary>
    public HostArguments Host { get; private init; } = null!;

    public MatchArguments? Match { get; private init; }

    public static string Usage { get; } = string.Join(Environment.NewLine,
        "Usage: Frontfall.Desktop [flags]",
        "",
        "  --match MAP             open a match of CPU players on MAP at once; maps:",
        "                          " + string.Join(", ", MatchArguments.Maps),
        "  --cpus N                how many CPU players that match has, 2 to 6 (default 4)",
        "  --frames N              quit by itself after N frames",
        "  --screenshot FILE       with --frames: write a PNG of the last frame",
        "  -persistentData NAME    the preference file's name in the data folder",
        "  --developer             a developer's run: the match settings offer winning or losing at once",
        "  --help                  print this and exit",
        "",
        "Close the window to quit.");

    public static bool TryParse(IReadOnlyList<string> args, out DesktopArguments result, out string error)
    {
        ArgumentNullException.ThrowIfNull(args);
        result = new DesktopArguments();
        error = "";
        // Help wins over everything else, so "--bogus --help" is no error.
        if (args.Contains("--help") || args.Contains("-h"))
        {
            result = new DesktopArguments { Help = true, Host = new HostArguments() };
            return true;
        }
        if (!HostArguments.TryParse(args, out var host, out error)) return false;

        var game = host.GameArguments;
        // This walk checks only that flags are known and have a value. It is needed because
        // MatchArguments skips whatever it does not recognise.
        for (var i = 0; i < game.Count; i++)
        {
            switch (game[i])
            {
                case PersistentDataLocation.FileArgument:
                case MatchArguments.MatchFlag:
                case MatchArguments.CpusFlag:
                    if (i + 1 >= game.Count)
                    {
                        error = game[i] + " needs a value.";
                        return false;
                    }
                    // Steps over the value so that it is not judged as a flag. "--match --cpus"
                    // passes here, but MatchArguments then refuses "--cpus" as a map name.
                    i++;
                    break;
                case Frontfall.Frontend.Settings.SettingsViewController.DeveloperFlag:
                    break;
                default:
                    error = "Unknown flag \"" + game[i] + "\".";
                    return false;
            }
        }
        if (!MatchArguments.TryParse(game, out var match, out error)) return false;
        result = new DesktopArguments { Host = host, Match = match };
        return true;
    }
}
