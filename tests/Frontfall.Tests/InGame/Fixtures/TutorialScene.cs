using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Audio;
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
using Frontfall.Services.Sound;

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

    /// <summary>A sound service whose every effect has a clip, when asked for.</summary>
    public SoundController? Sound { get; private set; }

    public GameViewController Controller => Scene.Controller;

    public Game Game => Scene.Game;

    public TutorialViewController Tutorial => Controller.tutorialViewController!;

    public GeneralViewController General => Tutorial.generalViewController!;

    /// <summary>The script as it was when the tutorial began.</summary>
    public IReadOnlyList<TutorialNode> Script => _script;

    public TutorialNode? Head => Tutorial.PeekTutorialNode();

    public Player Local => Game.GetLocalPlayer()!;

    public static TutorialScene Open(bool startTurnPanelSwitchedOff = false, bool withSounds = false)
    {
        var scene = MatchScene.Create();
        // The focus stack lives in the start scene, which is not loaded here.
        new GameObject(scene.Engine, "UIFocusController", null).AddComponent<Frontfall.UI.UIFocusController>();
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
        if (withSounds)
        {
            var sound = new GameObject(scene.Engine, "SoundController", null).AddComponent<SoundController>();
            foreach (var sfx in Enum.GetValues<SFX>()) sound.sounds[sfx] = new AudioClip(sfx.ToString(), 1f);
            tutorial.Sound = sound;
        }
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
        throw new Xunit.Sdk.XunitException("condition not reached in " + maxFrames + " frames; head " + Head?.stepName + " " + Head?.state
            + "; queue head " + Controller.ActionQueue.FirstOrDefault()?.GetType().Name + " endturn open " + Controller.endTurnViewController?.IsOpen() + " last " + Controller.endTurnViewController?.animationController?.lastAnimation + "; active " + Game.GetActivePlayer().Name + " " + Game.GetActivePlayer().PlayerPhase + ", queue " + Queued + ", lost " + Local.Lost + ", finished " + Game.Finished);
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
            CloseEndTurnPanel();
            return Head is TutorialStartTurnNode;
        }, maxFrames);
        return (TutorialStartTurnNode)Head!;
    }

    /// <summary>
    /// Plays the script as a player would (clicks each explanation, acts out each step, closes the end-of-turn panel
    /// and the start-of-turn panel) until the head is <paramref name="stepName"/> and handed over: an explanation shown
    /// and clickable, any other step started.
    /// </summary>
    public TutorialNode PlayTo(string stepName, int maxFrames = 20_000)
    {
        StepUntil(() =>
        {
            var head = Head ?? throw new Xunit.Sdk.XunitException("the script ended before " + stepName);
            if (head.stepName == stepName)
            {
                return head is TutorialExplanationNode ? General.IsVisible && General.clickAllowed : head.state == TutorialNodeState.STARTED;
            }
            CloseEndTurnPanel();
            var picker = Controller.troopAmountSelectorController!;
            switch (head)
            {
                case TutorialExplanationNode when General.IsVisible && General.clickAllowed:
                    General.ButtonClick_General();
                    break;
                case TutorialPlaceTroopNode { state: TutorialNodeState.STARTED }:
                    if (picker.IsOpen) picker.ButtonClick_Confirm();
                    else LongPress(25);
                    break;
                case TutorialAdvancePhaseNode { state: TutorialNodeState.STARTED }:
                case TutorialWaitForPhaseNode { state: TutorialNodeState.STARTED }:
                    if (Queued == 0) Controller.ButtonClick_NextPhase();
                    break;
                case TutorialAttackNode { state: TutorialNodeState.STARTED }:
                    Tap(Controller.ActiveTool is AttackNationTutorialTool { SelectedNation: null } ? 25 : 40);
                    break;
                case TutorialMoveNode { state: TutorialNodeState.STARTED }:
                case TutorialFortifyNode { state: TutorialNodeState.STARTED } when picker.IsOpen:
                    picker.ButtonClick_Confirm();
                    break;
                case TutorialFortifyNode { state: TutorialNodeState.STARTED }:
                    Tap(Controller.ActiveTool is FortifyTroopTutorialTool { FromNation: null } ? 24 : 30);
                    break;
                case TutorialStartTurnNode { state: TutorialNodeState.STARTED } when Controller.startTurnViewController!.IsOpen():
                    Controller.startTurnViewController.Close();
                    break;
            }
            return false;
        }, maxFrames);
        return Head!;
    }

    /// <summary>Closes the end-of-turn panel once, as a player's click does; a close under way is left to finish.</summary>
    public void CloseEndTurnPanel()
    {
        if (Controller.endTurnViewController is { } endTurn && endTurn.IsOpen() && endTurn.animationController?.lastAnimation != Frontfall.UI.UIModalViewController.CloseAnimation)
            endTurn.Close();
    }

    public void Dispose() => Scene.Dispose();
}
