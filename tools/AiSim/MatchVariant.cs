/*
 * Holds the rule options the simulator can add to a preset. Each entry pairs a name with an action
 * that changes the GameSettings it is given, so callers must pass settings made for one match.
 * Find looks up names from the command line.
 */
using Frontfall.Match;

namespace Frontfall.Tools.AiSim;

/// <summary>A rule option played on top of a preset: plain, or with one option (or several) switched on.</summary>
public sealed record MatchVariant(string Name, bool Ranked, Action<GameSettings> Apply)
{
    /// <summary>
    /// Sweeps without an --options list play these in this order, so a new entry here adds a full
    /// set of matches to them.
    /// </summary>
    public static IReadOnlyList<MatchVariant> All { get; } = new MatchVariant[]
    {
        new("plain", false, _ => { }),
        new("commandCenters", false, s => s.withCommandCenter = true),
        new("selectNations", false, s => s.selectNations = true),
        new("fog", false, s => s.fogType = FogType.BASIC),
        new("teams", false, s => s.teamGame = true),
        new("strategic", false, s => s.gameType = GameType.STRATEGIC),
        new("territories", false, s => s.initialTerritories = 2),
        new("ranked", true, s => s.ranked = true),
        new("combined", true, s =>
        {
            s.withCommandCenter = true;
            s.selectNations = true;
            s.fogType = FogType.BASIC;
            // One territory here, against 2 in the "territories" option; team play is left out of
            // this mix.
            s.initialTerritories = 1;
            s.gameType = GameType.STRATEGIC;
            s.ranked = true;
        }),
    };

    /// <summary>
    /// Ignores case but not surrounding spaces. The ArgumentException for an unknown name reaches
    /// Program, which prints it with the usage text and exits with 2.
    /// </summary>
    public static MatchVariant Find(string name) =>
        All.FirstOrDefault(v => string.Equals(v.Name, name, StringComparison.OrdinalIgnoreCase))
        ?? throw new ArgumentException("Unknown option \"" + name + "\". Known: " + string.Join(", ", All.Select(v => v.Name)));
}
