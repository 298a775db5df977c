/*
 * Tests the start screen's controller through a FrontendWorld, mostly with a loopback HTTP server
 * playing the country lookup. A test prepares stored preferences and the server's answer, runs
 * frames until a panel opens or a scene loads, then checks panels, stored file, requests and
 * loaded scenes. The two consent keys steer the path: with both stored the lookup is skipped,
 * otherwise the country decides between asking and granting. The server answers in real time while
 * the world advances by frames, so tests that await an answer run until a condition holds.
 */
using System.Net;
using System.Text;
using Frontfall.Frontend;
using Frontfall.Frontend.Start;
using Frontfall.Match;
using Frontfall.Online;
using Frontfall.Services.Scenes;
using Frontfall.Services.Utilities;
using Frontfall.Tests.Frontend.Fixtures;
using Frontfall.Tests.Match.Fixtures;
using Frontfall.Tests.Online.Fixtures;
using Frontfall.Tests.Services.Utilities;

namespace Frontfall.Tests.Frontend;

/// <summary>The start screen: the consent flow against a stand-in country lookup, and where start-up goes next.</summary>
public sealed class StartControllerTests
{
    private const string Data = StartController.GdprComplyDataKey;
    private const string Ads = StartController.GdprComplyAdsKey;

    /// <summary>
    /// The code goes into the JSON unescaped, so it must not contain quotes or backslashes.
    /// </summary>
    private static LoopbackHttpServer Country(string code) => LoopbackHttpServer.Answering(200, "{\"status\":\"success\",\"countryCode\":\"" + code + "\"}");

    /// <summary>
    /// Judged by the last animation started, so a panel counts as open from the moment its opening
    /// begins, and no longer once "close" has been played.
    /// </summary>
    private static bool DataPanelOpen(FrontendWorld world) => world.Start.gdprDataAnimationController!.lastAnimation == "open";

    private static bool AdsPanelOpen(FrontendWorld world) => world.Start.gdprAdsAnimationController!.lastAnimation == "open";

    /// <summary>Runs until a panel opens or start-up has left for another scene.</summary>
    private static void RunToDecision(FrontendWorld world) =>
        world.RunUntil(() => DataPanelOpen(world) || AdsPanelOpen(world) || world.Loaded.Contains(SceneNames.Menu) || world.Loaded.Contains(SceneNames.InGame));

    /// <summary>
    /// The match is case-sensitive: "DE" asks, while "de" and an empty code are treated like a
    /// country outside the consent list and grant both.
    /// </summary>
    [Theory]
    [InlineData("DE", true)]
    [InlineData("AT", true)]
    [InlineData("GB", true)]
    [InlineData("CH", true)]
    [InlineData("NO", true)]
    [InlineData("US", false)]
    [InlineData("BR", false)]
    [InlineData("de", false)]
    [InlineData("", false)]
    public void The_country_decides_whether_consent_is_asked(string code, bool asked)
    {
        using var server = Country(code);
        using var world = new FrontendWorld(server.BaseUrl);
        RunToDecision(world);

        Assert.Equal(asked, DataPanelOpen(world));
        Assert.False(AdsPanelOpen(world));
        var stored = world.StoredFile();
        if (asked)
        {
            // While the panel waits, neither key may exist. A value written early would make the
            // next start take the question as answered.
            Assert.False(stored.HasKey(Data));
            Assert.False(stored.HasKey(Ads));
            Assert.DoesNotContain(SceneNames.Menu, world.Loaded);
        }
        else
        {
            // The fallback is false, so true can only come from a stored grant and not from a
            // missing key.
            Assert.True(stored.GetBool(Data, false));
            Assert.True(stored.GetBool(Ads, false));
        }
        var request = Assert.Single(server.Requests);
        Assert.Equal("GET", request.Method);
        Assert.Equal(StartController.LookupPath, request.Path);
    }

    /// <summary>
    /// The 404 case carries a valid "DE" body and still grants, so the status counts before the
    /// content. The 200 cases cover a wrong root type, a missing, numeric or null country, text
    /// that is not JSON, an empty body and JSON cut off before its closing brace.
    /// </summary>
    [Theory]
    [InlineData(404, "{\"countryCode\":\"DE\"}")]
    [InlineData(500, "")]
    [InlineData(200, "[\"DE\"]")]
    [InlineData(200, "{}")]
    [InlineData(200, "{\"countryCode\":49}")]
    [InlineData(200, "{\"countryCode\":null}")]
    [InlineData(200, "not json at all")]
    [InlineData(200, "")]
    [InlineData(200, "{\"countryCode\":\"DE\"")]
    public void A_failed_lookup_or_an_answer_without_a_country_grants_both_and_goes_on(int status, string body)
    {
        using var server = LoopbackHttpServer.Answering(status, body);
        using var world = new FrontendWorld(server.BaseUrl);
        RunToDecision(world);
        world.Settle();

        Assert.False(DataPanelOpen(world));
        Assert.False(AdsPanelOpen(world));
        var stored = world.StoredFile();
        Assert.True(stored.GetBool(Data, false));
        Assert.True(stored.GetBool(Ads, false));
        Assert.Contains(SceneNames.Menu, world.Loaded);
    }

    [Fact]
    public void An_unreachable_lookup_grants_both()
    {
        // No server address is passed and no server is started, so the request fails instead of
        // bringing back an answer.
        using var world = new FrontendWorld();
        RunToDecision(world);

        Assert.True(world.StoredFile().GetBool(Data, false));
        Assert.True(world.StoredFile().GetBool(Ads, false));
    }

    [Fact]
    public void A_lookup_that_never_answers_times_out_after_five_seconds_and_grants_both()
    {
        // Keeps the handler waiting until the test releases it. The 30-second cap lets the handler
        // end by itself if the test fails before reaching Set. Being declared first, the event is
        // disposed last, after the world and the server.
        using var hold = new ManualResetEventSlim();
        using var server = new LoopbackHttpServer(async (_, response) =>
        {
            await Task.Run(() => hold.Wait(TimeSpan.FromSeconds(30)));
            response.StatusCode = 200;
        });
        using var world = new FrontendWorld(server.BaseUrl);
        // The clock is read only once the server has seen the request, so frames spent before
        // sending do not count as waiting.
        world.RunUntil(() => !server.Requests.IsEmpty);
        var sentAt = world.Engine.Time.UnscaledTime;

        // Quarter-second frames pass the timeout in few steps. The stored key is the signal,
        // because it is written when the lookup is given up.
        world.RunUntil(() => world.StoredFile().HasKey(Data), frameSeconds: 0.25f);
        var waited = world.Engine.Time.UnscaledTime - sentAt;
        // Released before the assertions, so a failing one does not leave the handler waiting for
        // its cap.
        hold.Set();

        // The lower bound shows that the lookup is not given up early. The extra second above it
        // is worth four frames of 0.25 s.
        Assert.InRange(waited, (double)StartController.LookupTimeoutSeconds, StartController.LookupTimeoutSeconds + 1.0);
        Assert.True(world.StoredFile().GetBool(Ads, false));
        Assert.False(DataPanelOpen(world));
    }

    /// <summary>
    /// The server would answer "DE", which normally opens the data panel, so a closed panel and an
    /// empty request list show that the stored answers alone were enough. A stored refusal counts
    /// as an answer just like a grant.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Both_answers_stored_with_any_values_skip_the_lookup_and_the_panels(bool data, bool ads)
    {
        using var server = Country("DE");
        using var world = new FrontendWorld(server.BaseUrl, prepare: s =>
        {
            s.SetBool(Data, data);
            s.SetBool(Ads, ads);
            // Marks the tutorial as done, so that start-up heads for the menu.
            s.SetInt(StartController.TutorialKey, 1);
        });
        RunToDecision(world);
        world.Settle();

        Assert.Empty(server.Requests);
        Assert.False(DataPanelOpen(world));
        // The fallback is the opposite of the expected value, so a lost key fails the test as
        // surely as a changed one.
        Assert.Equal(ads, world.StoredFile().GetBool(Ads, !ads));
        Assert.Equal(new[] { SceneNames.Menu }, world.Loaded);
        var firstSeen = Assert.Single(world.Analytics.SetOnce);
        Assert.Equal(StartController.FirstSeenProperty, firstSeen.Key);
        // The value is a time in epoch milliseconds, accepted from one minute before the world's
        // clock up to that clock's present reading.
        Assert.InRange((long)firstSeen.Value, world.Engine.Time.WallClock.EpochMilliseconds - 60_000, world.Engine.Time.WallClock.EpochMilliseconds);
    }

    /// <summary>
    /// One stored answer is not enough to skip the lookup. For "DE" the stored data refusal stands
    /// and only the ads question is put. For "US" the same refusal turns into a grant.
    /// </summary>
    [Theory]
    [InlineData("DE", true)]
    [InlineData("US", false)]
    public void With_only_the_data_answer_stored_the_lookup_runs_again(string code, bool adsAsked)
    {
        using var server = Country(code);
        using var world = new FrontendWorld(server.BaseUrl, prepare: s => s.SetBool(Data, false));
        RunToDecision(world);

        Assert.Single(server.Requests);
        Assert.False(DataPanelOpen(world));
        Assert.Equal(adsAsked, AdsPanelOpen(world));
        // Outside the consent countries both are overwritten with granted.
        Assert.Equal(!adsAsked, world.StoredFile().GetBool(Data, false));
    }

    /// <summary>
    /// Each answer is written on its own, so quitting between the two panels keeps the first. The
    /// stored file is read straight after each click, before any further frame runs.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_a_consent_country_the_answers_are_saved_as_soon_as_given(bool acceptAds)
    {
        using var server = Country("DE");
        using var world = new FrontendWorld(server.BaseUrl);
        RunToDecision(world);

        world.Click("Accept Data Button");
        Assert.True(world.StoredFile().GetBool(Data, false));
        Assert.False(world.StoredFile().HasKey(Ads));
        Assert.Equal("close", world.Start.gdprDataAnimationController!.lastAnimation);
        Assert.True(AdsPanelOpen(world));
        // A second press on a panel already answered changes nothing.
        world.Start.ButtonClick_AcceptGdprData();
        Assert.True(AdsPanelOpen(world));

        world.Click(acceptAds ? "Accept Ads Button" : "Decline Ads Button");
        Assert.Equal(acceptAds, world.StoredFile().GetBool(Ads, !acceptAds));
        // The ads answer ends the consent flow, and start-up marks the tutorial as handled in the
        // same call, before the menu has loaded.
        Assert.Equal(1, world.StoredFile().GetInt(StartController.TutorialKey, 0));
        world.Settle();
        Assert.Single(world.Analytics.SetOnce);
        Assert.Contains(SceneNames.Menu, world.Loaded);
    }

    [Fact]
    public void Only_the_first_answer_of_the_lookup_counts()
    {
        // Answers are handed straight to the controller, which fixes their order without depending
        // on network timing.
        using var world = new FrontendWorld();
        world.Start.IpAnswerReceived(new KorvaneResponse(200, "{\"countryCode\":\"FR\"}"));
        Assert.True(DataPanelOpen(world));

        // Either of these would grant both if it came first: "US" lies outside the consent
        // countries, and a 500 counts as a failed lookup. After "FR" they must neither close the
        // panel nor store anything.
        world.Start.IpAnswerReceived(new KorvaneResponse(200, "{\"countryCode\":\"US\"}"));
        world.Start.IpAnswerReceived(new KorvaneResponse(500));
        world.Step(30);

        Assert.True(DataPanelOpen(world));
        Assert.False(world.StoredFile().HasKey(Data));
    }

    [Fact]
    public void The_lookup_carries_no_session_cookie_even_on_the_backends_host_and_keeps_none_from_its_answer()
    {
        using var server = LoopbackHttpServer.Answering(200, "{\"countryCode\":\"US\"}", ("Set-Cookie", "PLAY_SESSION=planted; Path=/"));
        // Lookup and backend share one address, so a cookie chosen by host alone would be sent
        // along with the lookup. That makes this the strictest arrangement for the check.
        using var world = new FrontendWorld(server.BaseUrl, backendUrl: server.BaseUrl);
        KorvaneManager.Instance!.CookieJar.AddCookie("PLAY_SESSION=secret-token; Path=/");
        KorvaneManager.Instance.CookieJar.AddCookie("other=value; Path=/");
        RunToDecision(world);

        var request = Assert.Single(server.Requests);
        Assert.False(request.Headers.ContainsKey("Cookie"));
        // The answer tried to set a cookie of the same name, and the value put in the jar
        // beforehand must survive it.
        Assert.Equal("secret-token", KorvaneManager.Instance.KorvaneCookie!.value);
    }

    [Fact]
    public void The_second_run_goes_straight_to_the_menu_and_the_first_run_to_the_tutorial()
    {
        using var server = Country("US");
        // Both worlds use this folder, so what the first stores is what the second finds. The
        // first is disposed before the second opens it.
        var folder = Directory.CreateTempSubdirectory("frontfall-frontend-").FullName;
        try
        {
            var tutorial = MatchDocuments.Playable();
            var resources = new InMemoryTextResources().Add(TutorialLauncher.ResourcePath, tutorial);
            using (var first = new FrontendWorld(server.BaseUrl, folder, extraResources: resources))
            {
                RunToDecision(first);
                first.Settle();
                Assert.Equal(new[] { SceneNames.InGame }, first.Loaded);
                var data = Frontfall.Match.Data.Instance;
                Assert.Equal(GameContext.TUTORIAL, data.gameContext);
                Assert.Equal(tutorial, data.gameJson);
                Assert.Equal(TutorialLauncher.GameName, data.gameSettings!.gameName);
                Assert.Equal(1, first.StoredFile().GetInt(StartController.TutorialKey, 0));
                // The start background gives way to the match scene, whereas in the second run it
                // stays visible behind the menu.
                Assert.False(first.Start.backgroundCanvas!.ActiveSelf);
            }
            using (var second = new FrontendWorld(server.BaseUrl, folder, extraResources: resources))
            {
                RunToDecision(second);
                second.Settle();
                Assert.Equal(new[] { SceneNames.Menu }, second.Loaded);
                Assert.True(second.Start.backgroundCanvas!.ActiveSelf);
            }
            // One request for two runs: the first run stored both grants, so the second has
            // nothing to look up.
            Assert.Single(server.Requests);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The tutorial key is still set to 1 although no tutorial was played, so later starts do not
    /// try again. The log names the resource that was not found.
    /// </summary>
    [Fact]
    public void Without_a_tutorial_match_in_the_build_the_first_run_goes_to_the_menu()
    {
        using var world = new FrontendWorld();
        using var log = Frontfall.Engine.Diagnostics.Debug.Capture();
        RunToDecision(world);
        world.Settle();

        Assert.Equal(new[] { SceneNames.Menu }, world.Loaded);
        Assert.Equal(1, world.StoredFile().GetInt(StartController.TutorialKey, 0));
        Assert.Contains(log.Lines, l => l.Contains(TutorialLauncher.ResourcePath));
    }

    [Fact]
    public void Scene_changes_run_behind_the_doors_and_the_start_background_hides_behind_a_match()
    {
        using var world = new FrontendWorld(prepare: s =>
        {
            s.SetBool(Data, true);
            s.SetBool(Ads, true);
            s.SetInt(StartController.TutorialKey, 1);
        });
        RunToDecision(world);
        world.Settle();
        var background = world.Start.backgroundCanvas!;
        Assert.True(background.ActiveSelf);

        var doors = (Frontfall.UI.Animations.AnimationController)world.Changer.doorsAnimationController;
        var leftDoor = world.Find<Frontfall.Engine.UI.RectTransform>("Door Left");
        Assert.False(leftDoor.GameObject.ActiveSelf);
        // Three frames in, the doors are active and playing their opening animation. By the time
        // the change has settled the closing animation has been started, and 15 more frames are
        // allowed for the door object to be deactivated.
        world.Changer.ChangeScene(SceneNames.InGame);
        world.Step(3);
        Assert.Equal(ChangeSceneController.OpenAnimation, doors.lastAnimation);
        Assert.True(leftDoor.GameObject.ActiveSelf);
        world.Settle();
        Assert.False(background.ActiveSelf);
        Assert.Equal(ChangeSceneController.CloseAnimation, doors.lastAnimation);
        world.Step(15);
        Assert.False(leftDoor.GameObject.ActiveSelf);

        world.Changer.ChangeScene(SceneNames.Menu);
        world.Settle();
        Assert.True(background.ActiveSelf);
        Assert.Equal(new[] { SceneNames.Menu, SceneNames.InGame, SceneNames.Menu }, world.Loaded);
    }

    [Fact]
    public void The_start_screen_keeps_the_screen_awake_at_thirty_frames_and_plays_the_menu_music()
    {
        // No frame is stepped here, so these settings must be in place as soon as the world has
        // been built.
        using var world = new FrontendWorld();
        Assert.True(world.Engine.Application.KeepScreenAwake);
        Assert.Equal(StartController.FrameRate, world.Engine.Application.TargetFrameRate);
        Assert.Equal(Frontfall.Services.Sound.BGS.BG_MENU, Frontfall.Services.Sound.SoundController.Instance!.currentBackgroundMusic);
    }

    [Fact]
    public void A_match_scene_started_by_itself_leaves_the_start_screen_idle()
    {
        using var server = Country("DE");
        // The flag has to be set before the controller starts, as start-up branches on it.
        using var world = new FrontendWorld(server.BaseUrl, beforeStart: _ => Frontfall.Match.Data.Instance.mockGame = true);
        world.Step(60);
        // The server works in real time, so a request sent during the 60 frames gets 100 ms to
        // arrive before the list is checked. The 5 frames after it would let an answer take
        // effect.
        Thread.Sleep(100);
        world.Step(5);

        Assert.True(world.Engine.Application.KeepScreenAwake);
        Assert.Empty(server.Requests);
        Assert.Empty(world.Loaded);
        Assert.False(DataPanelOpen(world));
    }
}
