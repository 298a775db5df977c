using Frontfall.InGame;
using Frontfall.Match;
using Frontfall.Online.Messages;
using Frontfall.Screens.Framework;
using Frontfall.Services.Localization;
using Loc = Frontfall.Services.Localization.Localization;

namespace Frontfall.Screens.Scenarios;

/// <summary>
/// The strip of players of a CPU match on the world map, with four or six players: the active player enlarged, an
/// emote icon and a phrase on two views and one player's name opened, at 1280x720 and 1920x1080; with six players
/// also in Arabic, and while the order turns at the start of a round.
/// </summary>
public sealed class PlayerStripScenario(int players) : Scenario
{
    public override string Name => "strip-" + players;

    public override string Description => "the strip of " + players + " players: enlarged active player, emotes, a name opened; 1280x720 and 1920x1080";

    public override void Load(ScenarioContext context)
    {
        // A few rounds played without a window, so the strip has cards and nations to show at once.
        var game = EndScreensScenario.PlayMatch(MapType.CLASSIC_WORLD, players, 7, 4);
        _ = context.Engine.MakeCurrent();
        EndScreensScenario.EnsureServices(context);
        var data = Data.Instance;
        data.gameContext = GameContext.LOCAL;
        data.gameSettings = game.gameSettings;
        data.gameJson = MatchJson.WriteGame(game);
        context.Engine.Scenes.LoadScene(InGameSceneBuilder.SceneName);
    }

    public override void Build(ScenarioContext context, ScenarioSteps steps)
    {
        steps.Until("the match goes on in an attack round", () => Controller(context) is { IsStarted: true } c && c.Game.RoundType == RoundType.ATTACK && c.GetActionQueueCount() == 0, 3000)
            .Step("hold the match", () => Controller(context)!.Pause(true))
            .Check("one view per player, the active one enlarged", () => CheckStrip(context));
        Decorate(context, steps, "strip-" + players + "-1280x720");
        steps.Step("window 1920x1080", () => context.Host.Resize(1920, 1080))
            .Until("the screen follows", () => context.Engine.Screen.Width == 1920, 60);
        Decorate(context, steps, "strip-" + players + "-1920x1080");
        if (players == 6)
        {
            steps.Step("Arabic, window 1280x720", () =>
                {
                    Loc.SelectedLanguage = Language.AR;
                    context.Host.Resize(1280, 720);
                })
                .Until("the screen follows", () => context.Engine.Screen.Width == 1280, 60)
                .Step("names again", () => Strip(context).UpdateAll());
            Decorate(context, steps, "strip-6-ar-1280x720");
            steps.Step("English", () => Loc.SelectedLanguage = Language.EN)
                .Step("the order turns by two", () =>
                {
                    var game = Controller(context)!.Game;
                    var order = game.Players.Skip(2).Concat(game.Players.Take(2)).ToList();
                    Controller(context)!.StartRoutine(Strip(context).UpdateOrderAnimation(order), name: "strip rotation");
                })
                .Frames("the first view is leaving", 3)
                .Screenshot("strip-6-rotating-1280x720")
                .Until("the round's first player leads", () => Strip(context).ShownViews()[0].Player == Controller(context)!.Game.Players[2], 120);
        }
        else
        {
            steps.Step("window 1280x720", () => context.Host.Resize(1280, 720))
                .Until("the screen follows", () => context.Engine.Screen.Width == 1280, 60);
        }
    }

    /// <summary>An icon on the second view, a phrase on the third and the first view's name open, then a screenshot.</summary>
    private static void Decorate(ScenarioContext context, ScenarioSteps steps, string screenshot)
    {
        steps.Step("emotes and a name", () =>
            {
                var views = Strip(context).ShownViews();
                views[1].ShowEmote(EmoteType.ICON_THUMBS_UP);
                views[2].ShowEmote(EmoteType.TEXT_WELL_PLAYED);
                views[0].ButtonClick_ChatOrInfo();
            })
            .Frames("they come in", 12)
            .Screenshot(screenshot)
            .Step("close the name", () => Strip(context).ShownViews()[0].HideInfo())
            .Frames("closed", 8);
    }

    private string? CheckStrip(ScenarioContext context)
    {
        var shown = Strip(context).ShownViews();
        if (shown.Count != players) return shown.Count + " views";
        var active = Controller(context)!.Game.GetActivePlayer().UserId;
        var playing = shown.Where(view => view.Playing).Select(view => view.Player!.UserId).ToList();
        return playing.Count == 1 && playing[0] == active ? null : "enlarged " + string.Join(",", playing) + " while " + active + " is on turn";
    }

    private static GameViewController? Controller(ScenarioContext context) => context.Engine.FindObjectOfType<GameViewController>();

    private static Frontfall.InGame.PlayerStrip.HeaderPlayerListViewController Strip(ScenarioContext context) => Controller(context)!.headerPlayerListViewController!;
}
