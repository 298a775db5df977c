using Frontfall.Match;

namespace Frontfall.Bench.Match;

/// <summary>Writing and reading the match JSON of a large mid-game match, and linking the read board.</summary>
public sealed class MatchJsonBenchmark : IBenchmark
{
    public string Name => "match-json";

    public void Run(BenchContext context)
    {
        var game = MidGameMatch.Create();
        var text = MatchJson.WriteGame(game);
        var read = MatchJson.ReadGame(text);
        read.Map.Init(read);
        if (MatchJson.WriteGame(read) != text) throw new InvalidOperationException("The match does not read back to the same JSON");
        context.Report($"match JSON of {MidGameMatch.Nations} nations, {MidGameMatch.Players} players", text.Length, "chars");

        // A long warm-up so that the measured code is the fully optimised tier, not the first JIT tier.
        var warmup = context.Quick ? 50 : 500;
        context.Measure("write match JSON", () => MatchJson.WriteGame(game), samples: 400, batch: 4, warmup: warmup, target: "< 1 ms");
        context.Measure("read match JSON", () => MatchJson.ReadGame(text), samples: 400, batch: 4, warmup: warmup, target: "< 1 ms");
        context.Measure("Map.Init", () => read.Map.Init(read), samples: 400, batch: 16, warmup: warmup);
    }
}
