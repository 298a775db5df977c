/*
 * Checks how the settings screen behaves over a resumed two-player match, from visible buttons and
 * pausing to leaving, surrendering and the developer shortcuts. A test builds a Fixture, which
 * resumes the match, switches its context and attaches the settings and the alert. It then
 * presents the screen, calls the button handlers directly and reads the results from the alert,
 * the controller's pause and quit flags and its action queue. Nothing advances on its own:
 * animations and closings need explicit frame steps, while effects asserted without a step must
 * happen inside the click itself.
 */
using Frontfall.Frontend.Settings;
using Frontfall.InGame;
using Frontfall.Match;
using Frontfall.Services.Localization;
using Frontfall.Tests.AI.Fixtures;
using Frontfall.Tests.Frontend.Fixtures;
using Frontfall.Tests.InGame.Fixtures;
using Frontfall.Tests.Match.Fixtures;
using Frontfall.UI.Alerts;

namespace Frontfall.Tests.Frontend;

/// <summary>The settings screen in a running match: what it shows per context, pausing, going home, surrendering and the shortcuts.</summary>
public sealed class InMatchSettingsTests
{
    /// <summary>
    /// One map serves both the built game and the resumed scene, so the nation numbers given to the
    /// players exist in both.
    /// </summary>
    private static readonly MapData Map = TestMaps.Chain(4);

    /// <summary>Human 1 and CPU 2 on the chain; <paramref name="turn"/> 0 puts the human on turn, 1 the CPU.</summary>
    private static Game TwoPlayers(int turn) => new GameBuilder(Map)
        .Player(1, phase: PlayerPhase.REINFORCEMENTS, reinforcements: 5).Player(2, ai: true, phase: PlayerPhase.REINFORCEMENTS, reinforcements: 5)
        .Own(1, 3, 1, 2).Own(2, 3, 3, 4)
        .Seats(new long[] { 2 }, 1)
        .Turn(turn)
        .Build();

    /// <summary>
    /// Holds one running match with its settings and alert. The constructor's order matters: the
    /// match must be resumed before its context and player state can be changed, and both are
    /// changed before the settings are attached, so the screen only opens on the final state.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public Fixture(GameContext context, int turn, bool developer = false, bool localLost = false)
        {
            // The developer flag is a start argument, so it has to be decided here, before the
            // scene runs; null starts the match without arguments.
            Scene = MatchScene.Resume(TwoPlayers(turn), Map, arguments: developer ? new[] { SettingsViewController.DeveloperFlag } : null);
            // With the CPU drivers off, player 2 makes no moves of its own. A match built with
            // turn 1 therefore stays on the CPU's turn, and an action found in the queue comes
            // from the test.
            foreach (var driver in Scene.Controller.CpuPlayerControllers) driver.Disable();
            Scene.SkipBanner();
            // The context is switched after the start-up, which has no online or tutorial peers here.
            Data.Instance.gameContext = context;
            // Online the provider gets id 1, the human's, so the local player is known even while
            // the CPU is on turn. The other contexts pass null.
            Scene.Game.ContextProvider = new FixedGameContextProvider(context, context == GameContext.ONLINE ? 1 : null);
            // The loss is set before the screen is presented, because the buttons are expected to
            // reflect it on opening.
            if (localLost) Scene.Game.P(1).SetPlayerLost(LostReason.LOST_REASON_KILLED);
            Settings = SettingsOverlays.Add(inMatch: true, out var alert);
            Alert = alert;
            Scene.Step();
        }

        public MatchScene Scene { get; }

        public SettingsViewController Settings { get; }

        public AlertViewController Alert { get; }

        public GameViewController Controller => Scene.Controller;

        /// <summary>
        /// Presents through the match's own entry point, then runs ten frames so that tests read
        /// the screen after its opening and not in the middle of it.
        /// </summary>
        public void Open()
        {
            Settings.PresentInMatch(Controller);
            Scene.Step(10);
        }

        public void Dispose() => Scene.Dispose();
    }

    /// <summary>
    /// Rows differ in few inputs so that each rule shows. LOCAL with turn 0 offers surrender and
    /// with turn 1 does not, since the CPU is then on turn, whereas ONLINE with turn 1 still offers
    /// it. Only LOCAL and CHALLENGE pause. ONLINE hides home until the local player has lost, and
    /// then surrender goes instead. The debug buttons need the developer flag and stay hidden
    /// online even with it.
    /// </summary>
    public static TheoryData<GameContext, int, bool, bool, bool, bool, bool, bool> Visibility => new()
    {
        // context, turn, developer, local player lost | paused, home, surrender, debug
        { GameContext.LOCAL, 0, false, false, true, true, true, false },
        { GameContext.LOCAL, 1, false, false, true, true, false, false },
        { GameContext.CHALLENGE, 0, false, false, true, true, true, false },
        { GameContext.CHALLENGE, 1, false, false, true, true, false, false },
        { GameContext.TUTORIAL, 0, false, false, false, true, false, false },
        { GameContext.ONLINE, 1, false, false, false, false, true, false },
        { GameContext.ONLINE, 1, false, true, false, true, false, false },
        { GameContext.LOCAL, 0, true, false, true, true, true, true },
        { GameContext.TUTORIAL, 0, true, false, false, true, false, true },
        { GameContext.ONLINE, 0, true, false, false, false, true, false },
    };

    /// <summary>
    /// Opens and closes the screen once per row. The closing half matters most for the pausing
    /// rows: a pause that outlived the screen would leave the match frozen.
    /// </summary>
    [Theory]
    [MemberData(nameof(Visibility))]
    public void WhatTheScreenShowsAndWhetherItPausesFollowsTheContext(GameContext context, int turn, bool developer, bool localLost,
        bool paused, bool home, bool surrender, bool debug)
    {
        using var fixture = new Fixture(context, turn, developer, localLost);

        fixture.Open();

        var settings = fixture.Settings;
        Assert.True(settings.IsOpen());
        Assert.Same(fixture.Controller, settings.GameViewController);
        // A screen opened from a match must not also hold a menu controller; exactly one of the
        // two owners is set here.
        Assert.Null(settings.MenuViewController);
        Assert.Equal(paused, fixture.Controller.IsPaused);
        Assert.True(settings.buttonsContainer!.ActiveSelf);
        Assert.Equal(home, settings.homeButton!.GameObject.ActiveSelf);
        Assert.Equal(surrender, settings.surrenderButton!.GameObject.ActiveSelf);
        Assert.Equal(debug, settings.debugButtons!.ActiveSelf);
        // The language is chosen in the menu only.
        Assert.False(settings.languageDropdown!.Interactable);

        settings.Close();
        fixture.Scene.Step(10);
        Assert.False(settings.IsOpen());
        Assert.False(fixture.Controller.IsPaused);
    }

    /// <summary>
    /// Goes through the general Present call instead of PresentInMatch, so the screen has to learn
    /// of the match from its presenter. Without that, it would neither pause nor show the match
    /// buttons.
    /// </summary>
    [Fact]
    public void PresentedThePlainWayByTheMatchTheScreenStillKnowsItIsInAMatch()
    {
        using var fixture = new Fixture(GameContext.LOCAL, 1);

        fixture.Controller.Present(fixture.Settings);
        fixture.Scene.Step(10);

        Assert.Same(fixture.Controller, fixture.Settings.GameViewController);
        Assert.True(fixture.Controller.IsPaused);
        Assert.True(fixture.Settings.buttonsContainer!.ActiveSelf);
    }

    /// <summary>
    /// Calls the back handlers directly: first the match's, which opens the screen, then the
    /// screen's own, which closes it and lifts the pause.
    /// </summary>
    [Fact]
    public void TheMatchScenesBackKeyOpensItsOwnSettingsAndTheirBackKeyClosesThem()
    {
        using var fixture = new Fixture(GameContext.LOCAL, 1);
        // Guards the rest of the test: if the fixture had built a second settings screen, the back
        // key would open a different one from the one checked.
        Assert.Same(fixture.Settings, fixture.Controller.settingsViewController);

        fixture.Controller.HandleNavigationBack();
        fixture.Scene.Step(10);

        Assert.True(fixture.Settings.IsOpen());
        Assert.Same(fixture.Controller, fixture.Settings.GameViewController);
        Assert.True(fixture.Controller.IsPaused);
        fixture.Settings.HandleNavigationBack();
        fixture.Scene.Step(10);
        Assert.False(fixture.Settings.IsOpen());
        Assert.False(fixture.Controller.IsPaused);
    }

    /// <summary>
    /// Declines first and confirms second on the same screen, so it also shows that a refusal
    /// leaves everything as it was and that the question can be asked again.
    /// </summary>
    [Fact]
    public void HomeAsksFirstAndYesLeavesTheMatch()
    {
        using var fixture = new Fixture(GameContext.LOCAL, 1);
        fixture.Open();

        fixture.Settings.ButtonClick_Home();

        Assert.True(SettingsOverlays.IsShowing(fixture.Alert));
        Assert.Equal(Localization.Prepare(Localization.LocalizeKey(LocKey.WANT_TO_GO_BACK_TO_MENU)), fixture.Alert.content!.Text);
        // The alert's buttons are indexed in the order given: 1 declines, 0 confirms.
        SettingsOverlays.AlertButton(fixture.Alert, 1).OnClick.Invoke();
        Assert.False(fixture.Controller.IsQuittingGame);
        Assert.True(fixture.Settings.IsOpen());

        fixture.Settings.ButtonClick_Home();
        SettingsOverlays.AlertButton(fixture.Alert, 0).OnClick.Invoke();
        fixture.Scene.Step(10);
        Assert.True(fixture.Controller.IsQuittingGame);
        Assert.False(fixture.Settings.IsOpen());
    }

    /// <summary>
    /// A local player who is still in the match is asked first; one who has lost leaves at once.
    /// The text is compared only when a question is expected, so in the second row it is unused.
    /// </summary>
    [Theory]
    [InlineData(false, true, LocKey.WANT_TO_QUIT_MATCH)]
    [InlineData(true, false, LocKey.WANT_TO_QUIT_MATCH)]
    public void OnlineHomeAsksUnlessTheLocalPlayerHasLost(bool localLost, bool asks, LocKey text)
    {
        using var fixture = new Fixture(GameContext.ONLINE, 1, localLost: localLost);
        fixture.Open();

        fixture.Settings.ButtonClick_Home();

        Assert.Equal(asks, SettingsOverlays.IsShowing(fixture.Alert));
        // No frame is stepped after the click, so leaving without a question has to start within
        // the click.
        Assert.Equal(!asks, fixture.Controller.IsQuittingGame);
        if (asks) Assert.Equal(Localization.Prepare(Localization.LocalizeKey(text)), fixture.Alert.content!.Text);
    }

    /// <summary>
    /// Follows a confirmed surrender from the question to the queued action. The player's flag, the
    /// lost panel and the queue are all read before the next frame, so they must be set by the
    /// confirming click.
    /// </summary>
    [Fact]
    public void SurrenderingQueuesTheSurrenderOfTheLocalPlayerOnTurn()
    {
        using var fixture = new Fixture(GameContext.LOCAL, 0);
        fixture.Open();
        var game = fixture.Scene.Game;
        // Read before the click, so the queued action can be checked to carry the id that was next
        // at that time.
        var nextId = game.NextActionId;

        fixture.Settings.ButtonClick_Surrender();
        Assert.Equal(Localization.Prepare(Localization.LocalizeKey(LocKey.WANT_TO_SURRENDER_MATCH)), fixture.Alert.content!.Text);
        SettingsOverlays.AlertButton(fixture.Alert, 0).OnClick.Invoke();

        var player = game.P(1);
        Assert.True(player.SurrenderNextTurn);
        Assert.Equal(1, player.Position);
        // The player-lost panel shows the surrendering player, and the end of the match follows when it closes.
        var lost = fixture.Controller.playerLostViewController!;
        Assert.True(lost.IsOpen());
        Assert.Same(player, lost.Player);
        Assert.NotNull(lost.ClosedListener);
        // Single also fails on a second entry, so a surrender queued twice would be caught here.
        var action = Assert.IsType<SurrenderAction>(fixture.Controller.ActionQueue.Single().Action);
        Assert.Equal(nextId, action.ActionId);
        Assert.Equal(1, action.UserId);
        fixture.Scene.Step(10);
        Assert.False(fixture.Settings.IsOpen());
    }

    /// <summary>
    /// In the LOCAL row the CPU is on turn, so a direct call must neither ask nor queue anything.
    /// The TUTORIAL row relies on the hidden button and checks just that.
    /// </summary>
    [Theory]
    [InlineData(GameContext.LOCAL, 1)]
    [InlineData(GameContext.TUTORIAL, 0)]
    public void SurrenderIsRefusedWhereItDoesNotApply(GameContext context, int turn)
    {
        using var fixture = new Fixture(context, turn);
        fixture.Open();

        fixture.Settings.ButtonClick_Surrender();

        if (context == GameContext.TUTORIAL)
        {
            // The tutorial hides the button; the player on turn is still local, so a direct call would ask.
            Assert.False(fixture.Settings.surrenderButton!.GameObject.ActiveSelf);
            return;
        }
        Assert.False(SettingsOverlays.IsShowing(fixture.Alert));
        Assert.Empty(fixture.Controller.ActionQueue);
    }

    /// <summary>
    /// Both shortcuts run under the conditions they need, the developer flag and the human on turn,
    /// and must queue one action of the expected type for player 1 under the next free id.
    /// </summary>
    [Theory]
    [InlineData(true, typeof(WinGameAction))]
    [InlineData(false, typeof(LoseGameAction))]
    public void TheShortcutsPlayTheirActionForTheLocalPlayerOnTurn(bool win, Type expected)
    {
        using var fixture = new Fixture(GameContext.LOCAL, 0, developer: true);
        fixture.Open();
        var nextId = fixture.Scene.Game.NextActionId;

        if (win) fixture.Settings.ButtonClick_WinGame();
        else fixture.Settings.ButtonClick_LoseGame();

        var action = fixture.Controller.ActionQueue.Single().Action!;
        Assert.IsType(expected, action);
        Assert.Equal(nextId, action.ActionId);
        Assert.Equal(1, action.UserId);
    }

    /// <summary>
    /// Breaks one condition at a time: first the flag is set but the CPU is on turn, then the human
    /// is on turn but the flag is missing. The using blocks end the first match before the second
    /// is resumed.
    /// </summary>
    [Fact]
    public void TheShortcutsRefuseOutsideTheLocalPlayersTurnAndWithoutTheDeveloperFlag()
    {
        using (var fixture = new Fixture(GameContext.LOCAL, 1, developer: true))
        {
            fixture.Open();
            fixture.Settings.ButtonClick_WinGame();
            Assert.True(SettingsOverlays.IsShowing(fixture.Alert));
            Assert.Equal(SettingsViewController.CheatOnlyInOwnTurn, fixture.Alert.content!.Text);
            Assert.Empty(fixture.Controller.ActionQueue);
        }
        using (var fixture = new Fixture(GameContext.LOCAL, 0))
        {
            fixture.Open();
            fixture.Settings.ButtonClick_LoseGame();
            Assert.Empty(fixture.Controller.ActionQueue);
        }
    }

    /// <summary>
    /// Switches the follow camera off in the middle of a move. The screen's task must wait for that
    /// move to end and only then send the camera back to the overview.
    /// </summary>
    [Fact]
    public void TurningTheFollowCameraOffWaitsForTheRunningCameraMoveBeforeResetting()
    {
        using var fixture = new Fixture(GameContext.LOCAL, 0);
        // Switched on before the screen opens, so that turning the toggle off below is a real
        // change.
        SettingsController.ShouldMoveCamera = true;
        fixture.Open();
        var camera = CameraManager.Instance!;
        camera.MoveToNation(fixture.Scene.Game.N(4));
        // Kept for later, because the camera's routine field is replaced when the next movement
        // starts.
        var move = camera.routine!;
        Assert.True(move.IsRunning);

        fixture.Settings.followCam!.IsOn = false;

        Assert.False(SettingsController.ShouldMoveCamera);
        var wait = fixture.Settings.StopFollowCamTask!;
        var frames = 0;
        while (move.IsRunning)
        {
            // No reset while the move runs: the camera still heads for the nation.
            Assert.True(wait.IsRunning);
            Assert.Single(camera.lastNationsMovedTo);
            fixture.Scene.Step();
            // Caps the loop at 299 frames, so a move that never ends fails the test instead of
            // hanging it.
            Assert.True(++frames < 300);
        }
        // If switching the toggle off had cut the move short, the loop would not have run at all;
        // this catches it.
        Assert.True(frames >= 1);
        // The waiting task gets one more frame to notice that the move has ended and to start the
        // reset.
        fixture.Scene.Step();
        Assert.False(wait.IsRunning);
        // The reset to the overview is the camera's next movement.
        Assert.Empty(camera.lastNationsMovedTo);
        Assert.NotSame(move, camera.routine);
    }
}
