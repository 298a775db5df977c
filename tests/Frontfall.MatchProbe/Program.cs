using System.Globalization;
using Frontfall.Engine;
using Frontfall.Engine.Timing;
using Frontfall.InGame;
using Frontfall.Match;
using Frontfall.Services;
using Frontfall.Services.Preferences;

namespace Frontfall.MatchProbe;

/// <summary>
/// `resume DATAFOLDER`: a new run that finds the offline save game in the data folder's preference file, opens it in
/// the match scene as a local match and prints, once the match scene has started, the state it continues from
/// (<see cref="Describe"/>), then whether the save is still there. Exit 3 when there is no save, 4 when the match
/// scene does not start.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 2 || args[0] != "resume") return 2;
        using var engine = new GameEngine(new GameEngineOptions
        {
            CommandLineArgs = Array.Empty<string>(),
            DataFolder = args[1],
            WallClock = new SteppedWallClock(1_900_000_000_000),
        });
        JsonInitializer.Install();
        GameServices.Install(engine);

        var json = PersistentData.GetString(GameViewController.SAVE_GAME_KEY, null);
        if (string.IsNullOrEmpty(json)) return 3;
        var saved = MatchJson.ReadGame(json);
        var data = Data.Instance;
        data.gameContext = GameContext.LOCAL;
        data.gameSettings = saved.gameSettings;
        data.gameJson = json;

        RegisterMapScene(engine, saved.gameSettings.mapType);
        engine.Scenes.Register(InGameSceneBuilder.SceneName, new InGameSceneBuilder());
        engine.Scenes.LoadScene(InGameSceneBuilder.SceneName);
        var controller = engine.FindObjectOfType<GameViewController>()!;
        string? described = null;
        controller.Started += () => described = Describe(controller.Game);
        for (var frame = 0; frame < 60 && described is null; frame++) engine.Step(1f / 30f);
        if (described is null) return 4;
        Console.Out.WriteLine(described);
        return 0;
    }

    /// <summary>Round, turn and phase of a match, one line that two runs can compare.</summary>
    public static string Describe(Game game)
    {
        var active = game.GetActivePlayer();
        var troops = string.Join(",", game.Map.Nations.Select(n => n.OwnerId.ToString(CultureInfo.InvariantCulture) + ":" + n.Troops.ToString(CultureInfo.InvariantCulture)));
        return string.Join(" ",
            "round=" + game.RoundType,
            "roundNumber=" + game.RoundNumber,
            "attackRound=" + game.AttackRoundNumber,
            "turn=" + game.PlayersTurnIndex,
            "active=" + active.UserId,
            "phase=" + active.PlayerPhase,
            "reinforcements=" + active.Reinforcements,
            "nextActionId=" + game.NextActionId,
            "nations=" + troops);
    }

    private static void RegisterMapScene(GameEngine engine, MapType mapType)
    {
        var sceneName = mapType.GetMapInfo().sceneName;
        if (!engine.Scenes.IsRegistered(sceneName)) engine.Scenes.Register(sceneName, new MapSceneBuilder(sceneName));
    }
}
