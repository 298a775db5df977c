using Frontfall.Engine;
using Frontfall.Engine.Randomness;
using Frontfall.InGame;
using Frontfall.InGame.Tools;
using Frontfall.Match;
using Frontfall.Screens.Framework;
using Frontfall.Screens.Scenes;
using Frontfall.Services.Localization;

namespace Frontfall.Screens.Scenarios;

/// <summary>
/// A whole offline match on the classic world map: the human seat against three CPUs, played through the tools, the
/// picker and the buttons until the human wins or loses. On the way: the picker, the attack arrows, the move after a
/// capture, the fortification, a card trade, the information panel and a player-lost panel, at 1280x720 and (a second
/// time) at 1920x1080. Time runs faster than the wall clock so the match stays short.
/// </summary>
public sealed class HumanMatchScenario : Scenario
{
    /// <summary>The match's own time runs this much faster: CPU pauses and animations shrink alike.</summary>
    public const float TimeScale = 4f;

    /// <summary>The most frames the whole match may take.</summary>
    public const int MatchFrames = 120_000;

    private HumanAutopilot? _pilot;
    private GameViewController? _controller;

    public override string Name => "human-match";

    public override string Description => "the human seat against 3 CPUs on the classic world map, through the tools, until it wins or loses";

    public override int FrameRate => 240;

    private IDisposable? _random;

    public override void Load(ScenarioContext context)
    {
        // The battles and the CPUs draw from the shared source: a fixed seed makes the match the same on every run,
        // so the human always lives long enough to use every tool.
        _random = RandomSource.Use(new SeededRandomSource(Seed));
        Localization.SelectLanguage((int)Language.EN);
        var settings = GameSettings.CreateMockGameSettings();
        settings.difficulty = 0;
        var data = Data.Instance;
        data.gameContext = GameContext.LOCAL;
        data.gameSettings = settings;
        data.gameJson = null;
        data.mockGame = false;
        context.Engine.Scenes.LoadScene(InGameSceneBuilder.SceneName);
    }

    private const ulong Seed = 7;

    public override void Finish()
    {
        _random?.Dispose();
        _random = null;
    }

    private GameViewController Controller(ScenarioContext context) =>
        _controller ??= context.Engine.FindObjectOfType<GameViewController>() ?? throw new ScenarioFailure("no match controller");

    private HumanAutopilot Pilot(ScenarioContext context) => _pilot ??= new HumanAutopilot(Controller(context));

    /// <summary>
    /// One move of the pilot; the first player-lost panel, whenever it comes, is held on screen for a moment and
    /// photographed there.
    /// </summary>
    private void PilotStep(ScenarioContext context)
    {
        var pilot = Pilot(context);
        pilot.Step();
        if (pilot.PlayerLostLookedAt || pilot.HeldPlayerLostFrames < 20) return;
        var panel = Controller(context).playerLostViewController!;
        if (panel.titleLabel!.Text.Length == 0) throw new ScenarioFailure("the player-lost panel has no title");
        var path = Path.Combine(context.ScreenshotFolder, "human-player-lost-1280x720.png");
        if (!context.Host.RunFrame(path)) throw new ScenarioFailure("the window closed");
        var shot = context.Host.LastScreenshot!;
        if (!shot.LooksDrawn(out var reason)) throw new ScenarioFailure($"{path} looks blank: {reason}");
        context.Screenshots.Add(shot);
        Console.WriteLine($"        {path}: {reason}");
        pilot.PlayerLostLookedAt = true;
    }

    /// <summary>Plays on (CPUs and the pilot) until the pilot holds before <paramref name="step"/>.</summary>
    private void PlayUntilPaused(ScenarioContext context, ScenarioSteps steps, string step, int frames = 20_000)
    {
        steps.Step($"hold before \"{step}\"", () => Pilot(context).PauseBefore = step)
            .Until($"the human reaches \"{step}\"", () =>
            {
                PilotStep(context);
                var pilot = Pilot(context);
                return pilot.Paused || Controller(context).Game.Finished || pilot.Human.Lost;
            }, frames)
            .Assert($"the human reached \"{step}\" before the end", () => Pilot(context).Paused,
                () => $"match over {Controller(context).Game.Finished}, human lost {Pilot(context).Human.Lost}, tool {Controller(context).ActiveTool}")
            .Frames("settle", 12);
    }

    public override void Build(ScenarioContext context, ScenarioSteps steps)
    {
        steps.Step("window 1280x720", () => context.Host.Resize(1280, 720))
            .Until("the screen follows", () => context.Engine.Screen.Width == 1280, 60)
            .Until("the match runs", () => Controller(context).IsStarted, 600)
            .Step("speed the match up", () =>
            {
                context.Engine.Time.TimeScale = TimeScale;
                Pilot(context).HoldFirstPlayerLost = true;
            });

        PlayUntilPaused(context, steps, "place");
        steps.Check("the picker offers every remaining troop and opened on the largest", () =>
            {
                var picker = Controller(context).troopAmountSelectorController!;
                var human = Pilot(context).Human;
                return picker.maxTroops == human.Reinforcements && picker.CurrentAmount == picker.maxTroops ? null : $"picker {picker.minTroops}-{picker.maxTroops} at {picker.CurrentAmount}, {human.Reinforcements} to place";
            })
            .Screenshot("human-place-picker-1280x720");

        steps.Step("a tap on another player's nation", () =>
            {
                // At the match's own pace, so the error balloon is still up when the screenshot is taken.
                context.Engine.Time.TimeScale = 1;
                var controller = Controller(context);
                var human = Pilot(context).Human;
                controller.troopAmountSelectorController!.ButtonClick_Cancel();
                var enemy = controller.Game.Map.Nations.First(n => n.Owner is { } owner && owner != human && n.ConnectingNations.Any(c => c.Owner == human));
                controller.ActiveTool!.OnTap(enemy);
            })
            .Frames("the balloon opens and the own nations glow", 10)
            .Check("the not-owned balloon points at the nation", () =>
            {
                var balloon = Controller(context).mapBalloonHelpViewController!;
                return balloon.IsShown && balloon.Text == Localization.Prepare(Localization.LocalizeKey(LocKey.TERRITORY_NOT_OWNED_ERROR)) ? null : $"balloon \"{balloon.Text}\"";
            })
            .Screenshot("human-place-not-owned-1280x720");
        steps.Step("speed up again", () => context.Engine.Time.TimeScale = TimeScale);

        PlayUntilPaused(context, steps, "attack");
        steps.Check("the attack tool shows one arrow per nation it may attack", () =>
            {
                var attack = (AttackNationTool)Controller(context).ActiveTool!;
                var expected = attack.SelectedNation!.ConnectingNations.Count(Pilot(context).Human.CanAttackNationFromGround);
                return attack.arrows.Count == expected ? null : $"{attack.arrows.Count} arrows for {expected} targets";
            })
            .Screenshot("human-attack-arrows-1280x720")
            .Step("the information panel", () => Controller(context).ButtonClick_Info())
            .Frames("it opens", 20)
            .Screenshot("human-info-1280x720")
            .Step("close it", () => Controller(context).infoViewController!.Close())
            .Frames("it closes", 20);

        PlayUntilPaused(context, steps, "move");
        steps.Check("after a capture the move tool asks how many follow", () => Controller(context).ActiveTool is MoveTroopTool && Controller(context).troopAmountSelectorController!.IsOpen ? null : "no move picker")
            .Screenshot("human-move-picker-1280x720");

        PlayUntilPaused(context, steps, "fortify");
        steps.Check("the fortify picker is open between two own nations", () =>
                Controller(context).ActiveTool is FortifyTroopTool { FromNation: not null, ToNation: not null } ? null : "no fortification chosen")
            .Screenshot("human-fortify-picker-1280x720");

        steps.Step("window 1920x1080", () => context.Host.Resize(1920, 1080))
            .Until("the screen follows", () => context.Engine.Screen.Width == 1920, 60);
        PlayUntilPaused(context, steps, "place");
        steps.Screenshot("human-place-picker-1920x1080");
        PlayUntilPaused(context, steps, "attack");
        steps.Screenshot("human-attack-arrows-1920x1080");
        PlayUntilPaused(context, steps, "move", 60_000);
        steps.Screenshot("human-move-picker-1920x1080");
        PlayUntilPaused(context, steps, "fortify", 60_000);
        steps.Screenshot("human-fortify-picker-1920x1080");
        steps.Step("back to 1280x720", () => context.Host.Resize(1280, 720))
            .Until("the screen follows", () => context.Engine.Screen.Width == 1280, 60);

        PlayUntilPaused(context, steps, "trade", 60_000);
        steps.Check("the card panel preselected a set worth troops", () =>
            {
                var cards = Controller(context).cardTradeViewController!;
                return cards.SelectedCards.Count == 3 && cards.TradeEnabled ? null : $"{cards.SelectedCards.Count} selected";
            })
            .Screenshot("human-cards-1280x720");

        steps.Step("play on to the end", () => Pilot(context).PauseBefore = null)
            .Until("the human wins or loses", () =>
            {
                PilotStep(context);
                var pilot = Pilot(context);
                var over = Controller(context).Game.Finished || pilot.Human.Lost;
                // A human eliminated while the CPUs play on sees its own panel first.
                return over && (pilot.PlayerLostLookedAt || !Controller(context).playerLostViewController!.IsOpen());
            }, MatchFrames)
            .Check("a player-lost panel was looked at on the way", () => Pilot(context).PlayerLostLookedAt ? null : "no player was eliminated while the match went on")
            .Check("the human traded a set, attacked, moved, fortified and ended turns", () =>
            {
                var missing = new[] { "place", "cards", "trade", "attack", "move", "fortify", "end turn" }.Where(s => !Pilot(context).Done.Contains(s)).ToList();
                return missing.Count == 0 ? null : "never did: " + string.Join(", ", missing);
            })
            .Frames("the last panel", 20)
            .Screenshot("human-match-end-1280x720");
    }
}
