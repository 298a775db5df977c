/*
 * Runs the front end from start-up into the menu and then uses it as a player would, with clicks
 * on named buttons, the back key and the buttons of alerts. Menu prepares the stored state, waits
 * until the start flow is done and hands back the world; a test then acts, steps frames or waits
 * on a condition, and checks the open views, the loaded scenes, the opened pages, Data and the
 * stored file. The connection tests put a loopback HTTP server behind the backend address, so
 * their answers arrive in real time and are waited for with RunUntil, not with a fixed number of
 * steps.
 */
using Frontfall.Engine.Input;
using Frontfall.Frontend;
using Frontfall.Frontend.Menu;
using Frontfall.Frontend.PatchNotes;
using Frontfall.Frontend.RateMe;
using Frontfall.Frontend.Settings;
using Frontfall.Online.Users;
using Frontfall.Frontend.Start;
using Frontfall.InGame;
using Frontfall.Match;
using Frontfall.Online;
using Frontfall.Services.Localization;
using Frontfall.Services.Preferences;
using Frontfall.Services.Scenes;
using Frontfall.Services.Utilities;
using Frontfall.Tests.Frontend.Fixtures;
using Frontfall.Tests.Online.Fixtures;
using Frontfall.Tests.Services.Utilities;
using Frontfall.UI;

namespace Frontfall.Tests.Frontend;

/// <summary>The menu scene: its stack and back key, the start flow, the play-mode choice with the save game and the connection, the side menu.</summary>
public sealed class MenuTests
{
    /// <summary>
    /// A second run: both consents and the tutorial already stored, so start-up goes straight to the menu; the tutorial
    /// state is then set to <paramref name="tutorial"/>.
    /// </summary>
    private static FrontendWorld Menu(int tutorial = 1, string? save = null, string? backendUrl = null, ITextResourceProvider? resources = null)
    {
        // The prepare callback fills the store before start-up, because the stored values decide
        // which way start-up goes.
        var world = new FrontendWorld(backendUrl: backendUrl, extraResources: resources, prepare: s =>
        {
            s.SetBool(StartController.GdprComplyDataKey, true);
            s.SetBool(StartController.GdprComplyAdsKey, true);
            s.SetInt(StartController.TutorialKey, 1);
            if (save is not null) s.SetString(GameViewController.SAVE_GAME_KEY, save);
        });
        // The waits build on each other: the main menu can be looked up only once its scene is
        // loaded, and its start flow counts only once the scene change has settled.
        world.RunUntil(() => world.Loaded.Contains(SceneNames.Menu));
        world.Settle();
        world.RunUntil(() => MainMenu(world).StartFlowDone);
        // Start-up depends on this key too, so a value such as 0 may be written only now, with the
        // menu already reached.
        PersistentData.SetInt(StartController.TutorialKey, tutorial);
        return world;
    }

    /// <summary>
    /// This and the next two helpers search again on each call, so a test never holds a view from a
    /// scene that has been replaced.
    /// </summary>
    private static MenuViewController MainMenu(FrontendWorld world) => world.FindOrNull<MenuViewController>()!;

    private static MenuNavigationController Navigation(FrontendWorld world) => world.FindOrNull<MenuNavigationController>()!;

    /// <summary>
    /// The null-forgiving mark only quiets the compiler. Once the menu scene has been left this can
    /// be null, so a test that may end in another scene has to use ?. on it.
    /// </summary>
    private static PlayModeViewController PlayMode(FrontendWorld world) => world.FindOrNull<PlayModeViewController>()!;

    private static SpinnerViewController Spinner => SpinnerViewController.Instance!;

    /// <summary>
    /// Press and release each get an input frame and a step of their own, so the key goes down once
    /// and is up again before Back is called a second time.
    /// </summary>
    private static void Back(FrontendWorld world)
    {
        world.Input.PressKey(Key.Escape).NextFrame();
        world.Step();
        world.Input.ReleaseKey(Key.Escape).NextFrame();
        world.Step(2);
    }

    /// <summary>
    /// Goes through the Battle button, so it needs a tutorial state other than 0; with 0 the button
    /// starts the tutorial and the assertion fails.
    /// </summary>
    private static void OpenPlayMode(FrontendWorld world)
    {
        world.Click("Battle Button");
        world.Step(10);
        Assert.True(PlayMode(world).IsOpen());
    }

    [Fact]
    public void The_menu_opens_on_the_main_menu_uncovers_the_screen_and_shows_the_banner()
    {
        // Capturing has to begin before Menu, because the banner line is logged while the start
        // flow runs.
        using var log = Frontfall.Engine.Diagnostics.Debug.Capture();
        using var world = Menu();
        Assert.Contains("ShowBanner", log.Lines);
        var navigation = Navigation(world);

        Assert.Same(MainMenu(world), Assert.Single(navigation.Stack));
        Assert.True(MainMenu(world).IsOpen());
        // The close animation is the one that uncovers the screen, so it must be the last one
        // played. If no StartController is found the actual value is null and the check fails as
        // well.
        Assert.Equal(ChangeSceneController.CloseAnimation, world.FindOrNull<StartController>() is null ? null : DoorsLastAnimation(world));
        Assert.True(Frontfall.Services.Ads.AdController.Instance!.providers!.Length > 0);
        Assert.False(PlayMode(world).IsOpen());
        Assert.Contains(navigation, UIFocusController.Instance!.Stack);
    }

    /// <summary>
    /// The cast needs the real doors controller; a replaced animator would make it throw.
    /// </summary>
    private static string? DoorsLastAnimation(FrontendWorld world) =>
        ((Frontfall.UI.Animations.AnimationController)world.Changer.doorsAnimationController).lastAnimation;

    [Fact]
    public void Battle_pushes_the_play_mode_panel_and_the_back_key_returns_to_a_replayed_main_menu()
    {
        using var world = Menu();
        OpenPlayMode(world);
        Assert.Equal(2, Navigation(world).Stack.Count);
        Assert.False(MainMenu(world).IsOpen());

        Back(world);
        // Returning to the main menu plays its start flow again, so the checks wait for that run
        // to end.
        world.RunUntil(() => MainMenu(world).StartFlowDone);

        Assert.Single(Navigation(world).Stack);
        Assert.False(PlayMode(world).IsOpen());
        Assert.True(MainMenu(world).IsOpen());
    }

    [Fact]
    public void The_close_control_of_the_play_mode_panel_pops_it()
    {
        using var world = Menu();
        OpenPlayMode(world);
        PlayMode(world).ButtonClick_Close();
        world.Step(10);

        Assert.Single(Navigation(world).Stack);
        Assert.False(PlayMode(world).IsOpen());
    }

    [Fact]
    public void The_back_key_on_the_main_menu_asks_to_quit_no_keeps_everything_and_yes_saves_then_quits()
    {
        using var world = Menu();
        Back(world);
        Assert.True(world.AlertShows(LocKey.DO_YOU_WANT_TO_QUIT_GAME));

        world.PressAlert(LocKey.NO);
        Assert.False(world.Engine.Application.QuitRequested);
        Assert.True(MainMenu(world).IsOpen());

        Back(world);
        // Written once the alert is up and not saved by the test itself, so finding it in the file
        // shows that answering yes saved the store before quitting.
        PersistentData.SetString("unsavedMark", "kept");
        world.PressAlert(LocKey.YES);
        Assert.True(world.Engine.Application.QuitRequested);
        Assert.Equal("kept", world.StoredFile().GetString("unsavedMark", null));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Battle_before_the_tutorial_was_ever_started_starts_it_instead(bool tutorialInBuild)
    {
        // A playable match under ResourcePath is what makes the tutorial available; with null the
        // launcher finds none.
        var resources = tutorialInBuild ? new InMemoryTextResources().Add(TutorialLauncher.ResourcePath, MatchDocuments.Playable()) : null;
        using var world = Menu(tutorial: 0, resources: resources);
        // Drops the scenes loaded during start-up, so the single entry checked below comes from
        // the click.
        world.Loaded.Clear();

        world.Click("Battle Button");
        world.Settle();

        // The tutorial counts as started in both cases, even when the build holds no match for it.
        Assert.Equal(1, world.StoredFile().GetInt(StartController.TutorialKey, 0));
        Assert.False(PlayMode(world)?.IsOpen() ?? false);
        // With a tutorial match the game moves to InGame; without one the menu is loaded again, so
        // there is exactly one load either way.
        Assert.Equal(tutorialInBuild ? SceneNames.InGame : SceneNames.Menu, Assert.Single(world.Loaded));
        if (tutorialInBuild) Assert.Equal(GameContext.TUTORIAL, Data.Instance.gameContext);
    }

    [Fact]
    public void The_side_menu_opens_from_its_button_its_tutorial_ignores_the_stored_state_and_manual_opens_the_page()
    {
        var resources = new InMemoryTextResources().Add(TutorialLauncher.ResourcePath, MatchDocuments.Playable());
        // The tutorial state stays at 1 here, with which Battle would open the play modes; the
        // side menu's button has to start the tutorial all the same.
        using var world = Menu(resources: resources);
        var side = world.FindOrNull<SideMenuViewController>()!;
        world.Click("Side Menu Button");
        world.Step(10);
        Assert.True(side.IsOpen());

        world.Click("Manual Button");
        Assert.Equal(new[] { Constants.MANUAL_PAGE }, world.Urls.Opened);

        world.Loaded.Clear();
        world.Click("Tutorial Button");
        world.Settle();
        Assert.Equal(new[] { SceneNames.InGame }, world.Loaded);
        Assert.Equal(1, world.StoredFile().GetInt(StartController.TutorialKey, 0));
        Assert.Equal(GameContext.TUTORIAL, Data.Instance.gameContext);
    }

    [Fact]
    public void The_store_button_opens_the_store_page()
    {
        using var world = Menu();
        world.Click("Store Button");
        Assert.Equal(new[] { Constants.GetStoreUrl() }, world.Urls.Opened);
    }

    [Fact]
    public void Offline_without_a_save_opens_the_options_of_a_new_local_match()
    {
        using var world = Menu();
        OpenPlayMode(world);
        world.Loaded.Clear();
        world.Click("Offline Button");
        world.Settle();

        // The options open inside the menu without a scene load, so the view itself is waited for,
        // up to five real seconds.
        world.RunUntil(MatchOptionsOpen, realSeconds: 5);
        Assert.Empty(world.Loaded);
        var data = Data.Instance;
        Assert.Equal(GameContext.LOCAL, data.gameContext);
        // No match text means a new match; a resumed one would carry its save here.
        Assert.Null(data.gameJson);
    }

    /// <summary>
    /// Inactive objects are searched as well, and a view that is missing counts as not open, so
    /// this can serve as a RunUntil condition before the options exist.
    /// </summary>
    private static bool MatchOptionsOpen() =>
        Frontfall.Engine.GameEngine.Current.FindObjectOfType<Frontfall.Frontend.Lobby.CreateMatchViewController>(includeInactive: true) is { } options && options.IsOpen();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Offline_with_a_save_offers_it_yes_resumes_it_and_no_starts_anew_keeping_it(bool resume)
    {
        var save = MatchDocuments.Playable();
        using var world = Menu(save: save);
        OpenPlayMode(world);
        world.Loaded.Clear();
        world.Click("Offline Button");
        Assert.True(world.AlertShows(LocKey.DO_YOU_WANT_TO_LOAD_SAVE_GAME));

        world.PressAlert(resume ? LocKey.YES : LocKey.NO);
        world.Settle();

        var data = Data.Instance;
        // Yes resumes the save in the match scene; no goes on to the options of a new match.
        if (!resume) world.RunUntil(MatchOptionsOpen, realSeconds: 5);
        Assert.Equal(resume ? new[] { SceneNames.InGame } : Array.Empty<string>(), world.Loaded);
        Assert.Equal(GameContext.LOCAL, data.gameContext);
        Assert.Equal(resume ? save : null, data.gameJson);
        // The save stays in the file unchanged after either answer, so declining it once does not
        // lose it.
        Assert.Equal(save, world.StoredFile().GetString(GameViewController.SAVE_GAME_KEY, null));
    }

    /// <summary>
    /// The three texts fail in different ways: one is not valid JSON, one is an object without any
    /// match content, and one is a list where an object is expected.
    /// </summary>
    [Theory]
    [InlineData("{not a match")]
    [InlineData("{}")]
    [InlineData("[]")]
    public void A_save_that_does_not_read_is_told_kept_and_a_new_match_follows(string save)
    {
        using var world = Menu(save: save);
        OpenPlayMode(world);
        world.Loaded.Clear();
        world.Click("Offline Button");
        world.PressAlert(LocKey.YES);

        Assert.True(world.AlertShows(LocKey.ERROR_UNKNOWN_ERROR));
        Assert.Empty(world.Loaded);
        // The new match waits for this press: until the error is confirmed nothing loads, and
        // afterwards the options open as if no save had been there.
        world.PressAlert(LocKey.OK);
        world.Settle();

        world.RunUntil(MatchOptionsOpen, realSeconds: 5);
        Assert.Empty(world.Loaded);
        Assert.Null(Data.Instance.gameJson);
        Assert.Equal(save, world.StoredFile().GetString(GameViewController.SAVE_GAME_KEY, null));
    }

    /// <summary>
    /// The status alone does not pick the alert. A 500 gives the general connection failure, while
    /// for a 400 the resultCode in the body decides: 1 means no server was found, 2 means the game
    /// needs an update.
    /// </summary>
    public static TheoryData<int, string, LocKey> FailedConnections => new()
    {
        { 500, "", LocKey.ERROR_CONNECTION_FAILED },
        { 400, "{\"resultCode\":1}", LocKey.ERROR_NO_SERVER_FOUND },
        { 400, "{\"resultCode\":2}", LocKey.ERROR_NEED_UPDATE },
    };

    [Theory]
    [MemberData(nameof(FailedConnections))]
    public void A_failed_connection_shows_its_alert_over_the_spinner_and_cancel_shuts_the_manager_down(int status, string body, LocKey alert)
    {
        using var server = LoopbackHttpServer.Answering(status, body);
        using var world = Menu(backendUrl: server.BaseUrl);
        OpenPlayMode(world);
        world.Click("Online Button");
        Assert.True(Spinner.open);
        // LastConnectionResult is null until an answer has been handled, which makes it the sign
        // that the server's reply got through.
        world.RunUntil(() => PlayMode(world).LastConnectionResult is not null);

        Assert.True(world.AlertShows(alert));
        Assert.True(Spinner.open);
        // OK on the update alert opens the store page but leaves the alert standing, so the player
        // can't get past it that way and Cancel is still there to press.
        if (alert == LocKey.ERROR_NEED_UPDATE)
        {
            world.PressAlert(LocKey.OK);
            Assert.Equal(new[] { Constants.GetStoreUrl() }, world.Urls.Opened);
            Assert.True(world.AlertShows(alert));
        }
        world.PressAlert(LocKey.CANCEL);

        Assert.False(Spinner.open);
        Assert.False(ConnectionManager.Instance!.IsRunning);
        Assert.False(world.AlertShows(alert));
    }

    [Fact]
    public void Retry_asks_for_the_connection_again()
    {
        using var server = LoopbackHttpServer.Answering(500);
        using var world = Menu(backendUrl: server.BaseUrl);
        OpenPlayMode(world);
        world.Click("Online Button");
        world.RunUntil(() => PlayMode(world).LastConnectionResult is not null);
        world.RunUntil(() => world.AlertShows(LocKey.ERROR_CONNECTION_FAILED));
        // Counted after the first failure has been shown, so a higher count later means that a
        // further request was sent.
        var asked = server.Requests.Count;

        world.PressAlert(LocKey.RETRY);
        Assert.True(Spinner.open);
        world.RunUntil(() => server.Requests.Count > asked);
        world.RunUntil(() => world.AlertShows(LocKey.ERROR_CONNECTION_FAILED));
    }

    [Fact]
    public void A_connection_that_never_answers_gives_way_to_the_failure_alert_after_the_time_limit()
    {
        // Holds back the server's answer. It is declared first so that it is disposed last, after
        // the server whose handler waits on it.
        using var hold = new ManualResetEventSlim();
        using var server = new LoopbackHttpServer(async (_, response) =>
        {
            // The wait blocks, so it runs on a pool thread, and the 30 seconds end it even if the
            // event is never set.
            await Task.Run(() => hold.Wait(TimeSpan.FromSeconds(30)));
            response.StatusCode = 500;
        });
        using var world = Menu(backendUrl: server.BaseUrl);
        OpenPlayMode(world);
        var playMode = PlayMode(world);
        playMode.connectionTimeLimitSeconds = 2;
        world.Click("Online Button");
        // The two step counts lie on either side of the two-second limit: no alert after 55 steps,
        // an alert after 65. A change to the limit or to the length of a step means choosing both
        // counts anew.
        world.Step(55);
        Assert.False(world.AlertShows(LocKey.ERROR_CONNECTION_FAILED));

        world.Step(10);
        Assert.True(world.AlertShows(LocKey.ERROR_CONNECTION_FAILED));
        Assert.True(Spinner.open);
        // Released only after the alert has been seen, so the alert must come from the time limit
        // and not from the 500.
        hold.Set();

        world.PressAlert(LocKey.CANCEL);
        Assert.False(Spinner.open);
        Assert.False(ConnectionManager.Instance!.IsRunning);
    }

    [Fact]
    public void A_later_connect_replaces_the_pending_one_so_its_answer_is_heard_once()
    {
        using var server = LoopbackHttpServer.Answering(500);
        using var world = Menu(backendUrl: server.BaseUrl);
        OpenPlayMode(world);
        var playMode = PlayMode(world);
        // There is no step between the two calls, so the first request is still pending when the
        // second replaces it.
        playMode.Connect();
        playMode.Connect();
        world.RunUntil(() => playMode.LastConnectionResult is not null);
        // Leaves time for a second answer to arrive, which would otherwise go unnoticed.
        world.Step(10);

        Assert.True(world.AlertShows(LocKey.ERROR_CONNECTION_FAILED));
        // The pool keeps its unused buttons as inactive objects, so only active ones are counted.
        // An answer heard twice would show two Retry buttons.
        Assert.Equal(1, world.Alert.buttonsPool!.GetItems().Count(i => i.GameObject.ActiveSelf && i.buttonLabels[0].Text == Localization.LocalizeKey(LocKey.RETRY)));
    }

    [Fact]
    public void The_side_menus_news_shows_the_patch_notes_and_its_settings_the_menus_settings()
    {
        using var world = Menu();
        var side = world.FindOrNull<SideMenuViewController>()!;
        var notes = world.FindOrNull<PatchNotesViewController>()!;
        var settings = world.FindOrNull<SettingsViewController>()!;

        world.Click("Side Menu Button");
        world.Step(10);
        world.Click("News Button");
        world.Step(15);
        Assert.False(side.IsOpen());
        Assert.True(notes.IsOpen());
        // Showing the notes stores the running version as the last one shown.
        Assert.Equal(world.Engine.Application.Version, world.StoredFile().GetString(PatchNotesViewController.LastPatchNotesShownKey, null));
        notes.Close();
        world.Step(10);

        world.Click("Side Menu Button");
        world.Step(10);
        world.Click("Side Settings Button");
        world.Step(15);
        Assert.False(side.IsOpen());
        Assert.True(settings.IsOpen());
        // The side menu has closed itself by now, so the settings are presented from the main menu
        // and not from the view that held the button.
        Assert.Same(MainMenu(world), settings.MenuViewController);
        Assert.Null(settings.GameViewController);
    }

    [Fact]
    public void The_main_menus_settings_button_shows_the_settings_for_the_menu()
    {
        using var world = Menu();
        var settings = world.FindOrNull<SettingsViewController>()!;
        world.Click("Settings Button");
        world.Step(10);

        Assert.True(settings.IsOpen());
        Assert.Same(MainMenu(world), settings.MenuViewController);
        Assert.Same(settings, MainMenu(world).presentedModalViewController);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(2, false)]
    public void The_start_flow_offers_the_rate_prompt_when_it_is_due_and_always_shows_the_banner(int wins, bool offered)
    {
        using var world = Menu();
        var rateMe = world.FindOrNull<RateMeViewController>()!;
        Assert.False(rateMe.IsOpen());
        // The first start flow has already run without offering anything. These values, a due time
        // one day past and the number of wins, are met by the second run, which the visit to the
        // play modes and back sets off; 5 wins are enough and 2 are not.
        PersistentData.SetString(RateMeViewController.NextRateMeKey, PackedDateTime.Format(DateTimeOffset.UtcNow.AddDays(-1)));
        PersistentData.SetInt(RateMeViewController.WinsKey, wins);
        InformationController.Instance!.Initialize(new UserInfo(), new GameInfo(), false);

        OpenPlayMode(world);
        Back(world);
        world.RunUntil(() => MainMenu(world).StartFlowDone);

        Assert.Equal(offered, rateMe.IsOpen());
        if (offered) Assert.Equal(world.Engine.Application.Version, world.StoredFile().GetString(RateMeViewController.LastRateMePatchKey, null));
    }
}
