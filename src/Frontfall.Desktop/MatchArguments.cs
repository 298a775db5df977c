using System.Globalization;
using Frontfall.AI.Hosting;
using Frontfall.Match;

namespace Frontfall.Desktop;

/// <summary>
/// "--match MAP [--cpus N]": open a match of N CPU players (2 to 6, 4 unless given) on MAP straight away, instead of
/// the first screen. Until the menu exists this is how a match is started.
/// </summary>
public sealed class MatchArguments
{
    public const string MatchFlag = "--match";
    public const string CpusFlag = "--cpus";
    public const int DefaultCpus = 4;

    public MapType Map { get; private init; }

    public int Cpus { get; private init; } = DefaultCpus;

    /// <summary>The maps a match can be opened on, by name.</summary>
    public static IEnumerable<MapType> Maps => Enum.GetValues<MapType>().Where(map => map is not (MapType.NONE or MapType.UNSUPPORTED));

    /// <summary>Reads the two flags from the game's arguments; none when "--match" is absent. A bad value is an error.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out MatchArguments? result, out string error)
    {
        ArgumentNullException.ThrowIfNull(args);
        result = null;
        error = "";
        MapType? map = null;
        int? cpus = null;
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == MatchFlag)
            {
                if (i + 1 >= args.Count || !Enum.TryParse<MapType>(args[i + 1], ignoreCase: false, out var parsed) || parsed.ToString() != args[i + 1] || !Maps.Contains(parsed))
                {
                    error = MatchFlag + " needs the name of a map: " + string.Join(", ", Maps) + ".";
                    return false;
                }
                map = parsed;
                i++;
            }
            else if (args[i] == CpusFlag)
            {
                if (i + 1 >= args.Count || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 2 || n > Game.MAX_PLAYERS)
                {
                    error = CpusFlag + " needs a number of CPU players from 2 to " + Game.MAX_PLAYERS + ".";
                    return false;
                }
                cpus = n;
                i++;
            }
        }
        if (map is null)
        {
            if (cpus is not null)
            {
                error = CpusFlag + " only goes with " + MatchFlag + ".";
                return false;
            }
            return true;
        }
        result = new MatchArguments { Map = map.Value, Cpus = cpus ?? DefaultCpus };
        return true;
    }

    /// <summary>The settings of the match: the development rules on the map, one CPU seat per player.</summary>
    public GameSettings CreateSettings()
    {
        var settings = GameSettings.CreateMockGameSettings();
        settings.mapType = Map;
        settings.slotInfos = HeadlessMatchSetup.CpuSlots(Cpus, settings);
        return settings;
    }
}
