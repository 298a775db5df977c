using Frontfall.AI.Hosting;
using Frontfall.Engine.Randomness;
using Frontfall.Match;

namespace Frontfall.Bench.AI;

/// <summary>Match states to decide on: CPU-only matches on the shipped maps, played up to a round and kept as match JSON.</summary>
internal static class AIStates
{
    /// <summary>A new match of six CPU seats on the map, the preset's rules changed as given; not started.</summary>
    public static Game NewMatch(MapType map, GameSettings settings, int seats, long seed, string? mapJson = null)
    {
        settings.mapType = map;
        settings.slotInfos = HeadlessMatchSetup.CpuSlots(seats, settings);
        return HeadlessMatchSetup.NewMatch(mapJson ?? HeadlessMatchSetup.ShippedMapJson(map), settings, seed);
    }

    /// <summary>The match JSON of a six-CPU match on the map after it passed <paramref name="round"/>, or none when it ended before.</summary>
    public static string? Snapshot(MapType map, Func<GameSettings> rules, long seed, int round)
    {
        using (RandomSource.Use(new SeededRandomSource((ulong)seed * 7919)))
        {
            using var match = new HeadlessMatch(NewMatch(map, rules(), 6, seed), new HeadlessMatchOptions { RoundCap = round });
            var result = match.Run();
            if (result.Failure is not null) throw new InvalidOperationException("Snapshot match failed: " + result.Failure);
            return result.Capped ? MatchJson.WriteGame(match.Host.Game) : null;
        }
    }

    /// <summary>Reads a snapshot back as a linked match.</summary>
    public static Game Read(string json)
    {
        var game = MatchJson.ReadGame(json);
        game.ContextProvider = new FixedGameContextProvider(GameContext.LOCAL);
        game.Map.Init(game);
        return game;
    }

    /// <summary>Mid-game states of six CPUs: both presets, command centers on for Tambrel, rounds 6, 9 and 12 of a few seeds.</summary>
    public static List<string> MidGame(MapType map)
    {
        var states = new List<string>();
        foreach (var rules in new Func<GameSettings>[] { CommandCenterTambrel, () => GameSettings.CreateValdinoGameSettings() })
        {
            for (var seed = 1; seed <= 4; seed++)
            {
                foreach (var round in new[] { 6, 9, 12 })
                {
                    if (Snapshot(map, rules, seed, round) is { } json) states.Add(json);
                }
            }
        }
        return states;
    }

    public static GameSettings CommandCenterTambrel()
    {
        var settings = GameSettings.CreateTambrelGameSettings();
        settings.withCommandCenter = true;
        return settings;
    }

    /// <summary>States of the nation-selection round: before the first pick and a few rounds into it.</summary>
    public static List<string> Selection(MapType map)
    {
        GameSettings Rules()
        {
            var settings = GameSettings.CreateTambrelGameSettings();
            settings.selectNations = true;
            return settings;
        }

        var states = new List<string>();
        for (var seed = 1; seed <= 4; seed++)
        {
            var fresh = NewMatch(map, Rules(), 6, seed);
            fresh.StartGame();
            states.Add(MatchJson.WriteGame(fresh));
            foreach (var round in new[] { 2, 5, 8 })
            {
                if (Snapshot(map, Rules, seed, round) is { } json) states.Add(json);
            }
        }
        return states;
    }
}
