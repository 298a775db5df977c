using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Timing;
using Frontfall.InGame;
using Frontfall.InGame.Panels;
using Frontfall.InGame.Tutorial;
using Frontfall.Match;
using Frontfall.Match.Maps;
using Frontfall.Services.Analytics;
using Frontfall.Services.Platform;
using Frontfall.Services.Platform.Analytics;
using Frontfall.Services.Preferences;

namespace Frontfall.Tests.InGame.Fixtures;

/// <summary>
/// The real match scene started the way the first run starts the tutorial: the built-in "tutorial_0" read into a
/// match named "Tutorial" and handed over in the tutorial context. Analytics go through the analytics controller to
/// the analytics service's local stand-in, whose log the test reads back. Every frame it checks that the script's
/// steps finish in order.
/// </summary>
public sealed class TutorialScene : IDisposable
{
    public static readonly MapData Map = MapAssetReader.LoadShipped(MapType.CLASSIC_WORLD.GetMapInfo().sceneName).mapData;

    private readonly StandInLog _analyticsLog;
    private List<TutorialNode> _script = new();

    private TutorialScene(MatchScene scene, StandInLog analyticsLog)
    {
        Scene = scene;
        _analyticsLog = analyticsLog;
    }

    public MatchScene Scene { get; }

    public GameViewController Controller => Scene.Controller;

    public Game Game => Scene.Game;

    public TutorialViewController Tutorial => Controller.tutorialViewController!;

    public GeneralViewController General => Tutorial.generalViewController!;

    /// <summary>The script as it was when the tutorial began.</summary>
    public IReadOnlyList<TutorialNode> Script => _script;

    public TutorialNode? Head => Tutorial.PeekTutorialNode();

    public Player Local => Game.GetLocalPlayer()!;

    public static TutorialScene Open(bool startTurnPanelSwitchedOff = false)
    {
        var scene = MatchScene.Create();
        var holder = new GameObject(scene.Engine, "Analytics", null);
        var analytics = holder.AddComponent<AnalyticsController>();
        var provider = holder.AddComponent<AmplitudeAnalyticsProvider>();
        var log = new StandInLog(scene.DataFolder, LocalAmplitudeClient.LogFile, new SteppedWallClock(1_800_000_000_000));
        provider.client = new LocalAmplitudeClient(log);
        analytics.providers = new AnalyticsProvider[] { provider };
        if (startTurnPanelSwitchedOff) PersistentData.SetInt(StartTurnViewController.POPUP_START_TURN_KEY, 1);

        // As the start screen loads it.
        var text = scene.Engine.Resources.LoadText("tutorial_0") ?? throw new InvalidOperationException("no tutorial_0");
        var game = MatchJson.ReadGame(text);
        game.gameSettings.gameName = TutorialViewController.TUTORIAL;
        var data = Data.Instance;
        data.gameContext = GameContext.TUTORIAL;
        data.gameJson = text;
        data.gameSettings = game.gameSettings;
        var tutorial = new TutorialScene(scene, log);
        scene.Open(Map, MapType.CLASSIC_WORLD);
        tutorial._script = tutorial.Tutorial.tutorialNodes.ToList();
        return tutorial;
    }

    public Nation N(int id) => Game.Map.GetNationWithId(id);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Scene.Step();
            CheckOrder();
        }
    }

    public void StepSeconds(float seconds) => Step((int)Math.Ceiling(seconds / MatchScene.Frame) + 1);

    public void StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var frames = 0; frames <= maxFrames; frames++)
        {
            if (condition()) return;
            Step();
        }
        throw new Xunit.Sdk.XunitException("condition not reached in " + maxFrames + " frames; head " + Head?.stepName + " " + Head?.state);
    }

    /// <summary>Steps until the head of the script is the named step, not yet finished.</summary>
    public T StepUntilHead<T>(string stepName, int maxFrames = 600) where T : TutorialNode
    {
        StepUntil(() => Head is T { } head && head.stepName == stepName && head.state != TutorialNodeState.FINISHED, maxFrames);
        return (T)Head!;
    }

    /// <summary>Steps until the advisor shows the named step's title and a click counts, then clicks it.</summary>
    public void ClickExplanation(string stepName, int maxFrames = 600)
    {
        var node = StepUntilHead<TutorialExplanationNode>(stepName, maxFrames);
        StepUntil(() => General.IsVisible && General.clickAllowed);
        General.ButtonClick_General();
        Xunit.Assert.Equal(TutorialNodeState.FINISHED, node.state);
    }

    public bool Tap(int nationId) => Controller.gameInputViewController!.GenerateTouchEvent(N(nationId));

    public bool LongPress(int nationId) => Controller.gameInputViewController!.GenerateLongPressTouchEvent(N(nationId));

    public int Queued => Controller.GetActionQueueCount();

    public List<PlayerAction> QueuedActions => Controller.ActionQueue.Select(v => v.Action!).ToList();

    public void Drain(int maxFrames = 600)
    {
        StepUntil(() => Controller.GetActionQueueCount() == 0, maxFrames);
        Step();
    }

    /// <summary>Whether a tap at the nation's chip would land on the interface rather than the board.</summary>
    public bool BoardCoveredAt(int nationId)
    {
        var camera = CameraManager.Instance!.camera!;
        var screen = camera.WorldToScreenPoint(Controller.GetNationViewController(nationId).GetTroopPosition());
        return Scene.Engine.Input.IsPointerOverUI(new Vector2(screen.X, screen.Y));
    }

    /// <summary>The "step" of every "tutorial" event the analytics service got, in order.</summary>
    public List<string> LoggedSteps() => _analyticsLog.ReadAll()
        .Where(line => (string?)line["call"] == "logEvent" && (string?)line["eventName"] == "tutorial")
        .Select(line => (string)line["properties"]!["step"]!)
        .ToList();

    private void CheckOrder()
    {
        var finished = _script.Count(n => n.state == TutorialNodeState.FINISHED);
        var leading = _script.TakeWhile(n => n.state == TutorialNodeState.FINISHED).Count();
        if (finished != leading)
            throw new Xunit.Sdk.XunitException("step " + _script[leading].stepName + " (" + leading + ") is not finished while a later one is");
    }

    /// <summary>
    /// Steps through the other players' turns to the next step of the script, closing the end-of-turn panel as the
    /// player would; returns the start-turn step.
    /// </summary>
    public TutorialStartTurnNode StepUntilHeadClosingEndTurn(int maxFrames = 20_000)
    {
        StepUntil(() =>
        {
            if (Controller.endTurnViewController is { } endTurn && endTurn.IsOpen()) endTurn.Close();
            return Head is TutorialStartTurnNode;
        }, maxFrames);
        return (TutorialStartTurnNode)Head!;
    }

    public void Dispose() => Scene.Dispose();
}
