/*
 * Plays a match headlessly, hands its final state to the in-game scene through the shared
 * Data.Instance, then checks and photographs the standings and the statistics chart. Load does the
 * playing and fills Data before it loads the scene. Build only queues steps; their lambdas run
 * later and look up the match controller and its screens afresh each time. The two check helpers
 * return null for a pass and a message naming the mismatch otherwise. Window size and language are
 * shared with whatever runs next, so the last steps put both back.
 */
using Frontfall.AI.Hosting;
using Frontfall.Engine.Randomness;
using Frontfall.Engine.UI;
using Frontfall.InGame;
using Frontfall.InGame.EndGame;
using Frontfall.Match;
using Frontfall.Screens.Framework;
using Frontfall.Services.Localization;
using Loc = Frontfall.Services.Localization.Localization;

namespace Frontfall.Screens.Scenarios;

/// <summary>
/// A four-CPU match on the world map played to its end without a window, then resumed finished in the match scene:
/// the standings and the statistics chart (troops and income), at 1280x720 and 1920x1080, in English and Arabic.
/// </summary>
public sealed class EndScreensScenario : Scenario
{
    /// <summary>
    /// Fixed so the CPU match plays out the same way on each run; another value gives other
    /// standings and another chart in the screenshots.
    /// </summary>
    public const ulong Seed = 11;

    public override string Name => "end-screens";

    public override string Description => "a finished 4-CPU match: standings and the statistics chart, 1280x720 and 1920x1080, English and Arabic";

    public override void Load(ScenarioContext context)
    {
        // Runs before anything touches the window's engine, because the headless host makes its
        // own engine current while it plays.
        var game = PlayFinishedMatch(MapType.CLASSIC_WORLD, 4, Seed);
        // The headless host's engine was current while it played; the window's engine is again.
        _ = context.Engine.MakeCurrent();
        // Placed after MakeCurrent, since it creates game objects, and before LoadScene, so the
        // avatar sprites are in place by the time the match scene is built.
        EnsureServices(context);
        var data = Data.Instance;
        data.gameContext = GameContext.LOCAL;
        data.gameSettings = game.gameSettings;
        // The finished game crosses into the scene as JSON. A null here, as a new match uses,
        // would leave the scene nothing to resume.
        data.gameJson = MatchJson.WriteGame(game);
        context.Engine.Scenes.LoadScene(InGameSceneBuilder.SceneName);
    }

    /// <summary>The app services the start scene would hold: bundles and the players' pictures.</summary>
    public static void EnsureServices(ScenarioContext context)
    {
        // An existing AssetManager means the services are already up, so a repeated call adds no
        // second root.
        if (Frontfall.Services.AssetManager.Instance is not null) return;
        // Both service objects are parented to this root, so the single DontDestroyOnLoad below
        // keeps the whole group alive.
        var root = new Frontfall.Engine.GameObject("App Services");
        new Frontfall.Engine.GameObject("Resources", root.Transform).AddComponent<Frontfall.Services.ResourcesController>();
        var assets = new Frontfall.Engine.GameObject("Assets", root.Transform).AddComponent<Frontfall.Services.AssetManager>();
        var resources = context.Engine.Resources;
        assets.humanAvatar = resources.LoadSprite("Avatars/Human");
        assets.botAvatar = resources.LoadSprite("Avatars/Bot");
        // The array index is the offset from AVATAR_0, and the enum member's name becomes the file
        // name: i = 0 loads "Avatars/AVATAR_0". Each value up to AvatarCount - 1 therefore needs a
        // member and a sprite of the same name.
        assets.avatars = Enumerable.Range(0, Frontfall.Services.Platform.PlatformServicesBuilder.AvatarCount)
            .Select(i => resources.LoadSprite("Avatars/" + (AvatarType.AVATAR_0 + i))).ToArray();
        // Load calls LoadScene right after this; without the mark the services would go away with
        // the scene they were created in.
        context.Engine.Scenes.DontDestroyOnLoad(root);
    }

    /// <summary>A CPU match played to its end by the headless host.</summary>
    public static Game PlayFinishedMatch(MapType map, int cpus, ulong seed)
    {
        var game = PlayMatch(map, cpus, seed, 1000);
        // PlayMatch also returns normally when the round cap stops it, here 1000, so an unfinished
        // game has to be caught by this test before it reaches the end screens.
        if (!game.Finished) throw new InvalidOperationException("the scripted match did not finish");
        return game;
    }

    /// <summary>A CPU match played by the headless host to its end or past round <paramref name="roundCap"/>.</summary>
    public static Game PlayMatch(MapType map, int cpus, ulong seed, int roundCap)
    {
        var settings = GameSettings.CreateMockGameSettings();
        settings.mapType = map;
        // Built after mapType is set, because the slots are derived from these same settings.
        settings.slotInfos = HeadlessMatchSetup.CpuSlots(cpus, settings);
        // The seeded source has to cover both the setup and the run, since either may draw random
        // numbers. Leaving the block ends its use, also when an exception is thrown.
        using (RandomSource.Use(new SeededRandomSource(seed)))
        {
            var game = HeadlessMatchSetup.NewMatch(HeadlessMatchSetup.ShippedMapJson(map), settings, (long)seed);
            // KeepFinalJson is what makes FinalJson available below; the method reads its result
            // from there and not from the game object it passed in.
            using var match = new HeadlessMatch(game, new HeadlessMatchOptions { KeepFinalJson = true, RoundCap = roundCap });
            var result = match.Run();
            // Either sign of trouble stops the scenario: a reported failure, or a run that left no
            // final JSON. In the second case the message ends after the colon, as Failure is null.
            if (result.Failure is not null || result.FinalJson is null) throw new InvalidOperationException("the scripted match failed: " + result.Failure);
            // The caller gets a new Game read from the JSON, not the one the host played with, and
            // it is built before the host is disposed on return.
            return MatchJson.ReadGame(result.FinalJson);
        }
    }

    public override void Build(ScenarioContext context, ScenarioSteps steps)
    {
        // The pattern is false while no controller exists, so the wait covers the scene load as
        // well as the match start, for at most 300 frames. Later steps rely on it when they use
        // the controller without a null test.
        steps.Until("the finished match is in the scene", () => Controller(context) is { IsStarted: true }, 300)
            .Step("the standings", () =>
            {
                // Hides the banner, if there is one, to keep it out of the screenshots.
                Controller(context)!.gameOverBanner?.SetActive(false);
                // The match controller shows the standings of a match that is already over; else they open here.
                if (!Screens(context).gameOverViewController!.IsOpen()) Controller(context)!.Present(Screens(context).gameOverViewController!);
            })
            .Frames("open", 12)
            .Check("every player has a row, the winner first with a medal", () => CheckStandings(context))
            .Screenshot("end-standings-1280x720")
            .Step("next", () => Screens(context).gameOverViewController!.ButtonClick_Next())
            .Until("the statistics are open", () => Screens(context).statsViewController!.IsOpen() && !Screens(context).gameOverViewController!.IsOpen(), 60)
            .Frames("open", 12)
            .Check("one line per player, labels on the axes", () => CheckChart(context))
            .Screenshot("end-graph-1280x720")
            .Step("income", () => Toggle(context, "Economy Toggle"))
            .Frames("draw", 12)
            .Check("the side axis reads income", () => Screens(context).statsViewController!.sideAxisLabel!.Text == Loc.LocalizeKey(LocKey.INCOME) ? null : "side axis " + Screens(context).statsViewController!.sideAxisLabel!.Text)
            .Screenshot("end-graph-income-1280x720")
            .Step("troops", () => Toggle(context, "Combat Toggle"))
            .Step("window 1920x1080", () => context.Host.Resize(1920, 1080))
            .Until("the screen follows", () => context.Engine.Screen.Width == 1920, 60)
            .Frames("draw", 12)
            .Screenshot("end-graph-1920x1080")
            .Step("Arabic, the statistics opened again", () =>
            {
                // The language changes before the view closes, and Present is handed to Close as
                // its callback, so the view is opened anew with Arabic already selected.
                Loc.SelectedLanguage = Language.AR;
                Screens(context).statsViewController!.Close(() => Controller(context)!.Present(Screens(context).statsViewController!));
            })
            .Frames("open", 20)
            .Screenshot("end-graph-ar-1920x1080")
            .Step("the standings again", () => Screens(context).statsViewController!.Close(() => Controller(context)!.Present(Screens(context).gameOverViewController!)))
            .Frames("open", 20)
            .Screenshot("end-standings-ar-1920x1080")
            .Step("English, 1280x720", () =>
            {
                // SelectedLanguage is static and would otherwise stay Arabic after this scenario.
                Loc.SelectedLanguage = Language.EN;
                context.Host.Resize(1280, 720);
            })
            .Until("the screen follows", () => context.Engine.Screen.Width == 1280, 60);
    }

    private static void Toggle(ScenarioContext context, string name)
    {
        // Inactive objects are searched too, and the match is by object name; First throws if no
        // toggle in the view bears that name.
        var toggle = Screens(context).statsViewController!.viewGo!.GetComponentsInChildren<Toggle>(includeInactive: true).First(t => t.GameObject.Name == name);
        // Sets the value directly in place of a pointer click, so the step tests what the chart
        // does with the choice, not hit testing.
        toggle.IsOn = true;
    }

    /// <summary>
    /// Passes when there is one row per player, the first row has won and its item shows the first
    /// position icon. The order of the remaining rows is not compared.
    /// </summary>
    private static string? CheckStandings(ScenarioContext context)
    {
        var screen = Screens(context).gameOverViewController!;
        var game = Controller(context)!.Game;
        if (screen.Rows.Count != game.Players.Count) return screen.Rows.Count + " rows";
        if (!screen.Rows[0].Won) return "first row " + screen.Rows[0].Name + " has not won";
        // Finds the visual item through the row it displays, so the check does not depend on the
        // order of the items in the container.
        var first = screen.playerContainer!.GetComponentsInChildren<GameOverPlayerItem>().First(item => item.player == screen.Rows[0]);
        return first.positionIcons[0].ActiveSelf ? null : "no medal on the winner's row";
    }

    /// <summary>
    /// Expects one line per playerStats entry, at least one visible turn label and exactly
    /// MAX_SIDE_LABELS visible value labels.
    /// </summary>
    private static string? CheckChart(ScenarioContext context)
    {
        var stats = Screens(context).statsViewController!;
        var game = Controller(context)!.Game;
        if (stats.Lines.Count != game.playerStats.Count) return stats.Lines.Count + " lines for " + game.playerStats.Count + " players";
        var graph = stats.graph!;
        // Only active children count, because a container can also hold labels that are switched
        // off.
        var bottom = graph.bottomLabelsContainer!.Children.Count(c => c.GameObject.ActiveSelf);
        var side = graph.sideLabelsContainer!.Children.Count(c => c.GameObject.ActiveSelf);
        // Logged before the verdict, so the chart's figures are in the log for a pass as well as
        // for a failure.
        Frontfall.Engine.Diagnostics.Debug.Log("chart: " + graph.MaxTurn + " turns, top " + graph.MaxValue + ", " + bottom + " turn labels, " + side + " value labels");
        return bottom > 0 && side == LineGraph.MAX_SIDE_LABELS ? null : bottom + " turn labels, " + side + " value labels";
    }

    /// <summary>
    /// Searched again on each call and null until the scene holds a controller; the first wait in
    /// Build depends on that null.
    /// </summary>
    private static GameViewController? Controller(ScenarioContext context) => context.Engine.FindObjectOfType<GameViewController>();

    /// <summary>
    /// The screens sit on the same game object as the controller, so this may only be called once
    /// the controller exists.
    /// </summary>
    private static MatchScreens Screens(ScenarioContext context) => Controller(context)!.GetComponent<MatchScreens>()!;
}
