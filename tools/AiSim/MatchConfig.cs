using Frontfall.Match;

namespace Frontfall.Tools.AiSim;

/// <summary>One match to play: map, preset, option, seat count and seed.</summary>
public sealed record MatchConfig(MapType Map, string Preset, MatchVariant Variant, int Players, int Seed)
{
    /// <summary>The group the summary reports it under.</summary>
    public string Group => Map + " / " + Preset + " / " + Variant.Name;

    /// <summary>A seed for the play's random source that differs per configuration and is the same in every process.</summary>
    public ulong PlaySeed()
    {
        var hash = 14695981039346656037UL;
        foreach (var c in Map + "|" + Preset + "|" + Variant.Name + "|" + Players + "|" + Seed)
        {
            hash ^= c;
            hash *= 1099511628211UL;
        }
        return hash;
    }

    public override string ToString() => Group + " / " + Players + " seats / seed " + Seed;
}
