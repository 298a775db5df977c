/*
 * Drives the ad controllers and their providers against a fake ad network, frame by frame.
 * Requests go from AdController to the providers below it in the hierarchy, and the network's
 * answers come back as events that the tests raise by hand, often from another thread. Provider
 * code must hold those events until the next frame, so the tests check the state both before and
 * after a step. The later tests add InterstitialAdController, which decides whether leaving a
 * match shows an ad and must run its callback exactly once in each case.
 */
using Frontfall.Engine;
using Frontfall.Engine.Diagnostics;
using Frontfall.Match;
using Frontfall.Services.Ads;
using Frontfall.Services.Analytics;
using Frontfall.Services.Preferences;
using Frontfall.Services.Utilities;
using Frontfall.Tests.Services.Platform.Fakes;

namespace Frontfall.Tests.Services.Platform;

public class AdsTests
{
    private static readonly VersionAdIds Ids = new("app-1", "rewarded-1", "interstitial-1", "banner-1");

    /// <summary>
    /// Builds the usual pair, the controller on a root object and the provider on a child. Pass
    /// initialize as false to get a controller that has not collected its providers yet.
    /// </summary>
    private static (AdController Controller, AdmobAdProvider Provider) Ads(PlatformFixture fixture, VersionAdIds? ids = null, bool initialize = true)
    {
        var root = new GameObject(fixture.Engine, "Ads", null);
        var controller = root.AddComponent<AdController>();
        var child = new GameObject(fixture.Engine, "Admob", root.Transform);
        var provider = child.AddComponent<AdmobAdProvider>();
        // The ids are filed under the Android target, which is the one the provider reads in these
        // tests; ids under another target are ignored.
        provider.versionsAdIds[GameVersion.ANDROID] = ids ?? Ids;
        // The frame runs before Initialize, so both components have gone through their start-up by
        // then.
        fixture.Step();
        if (initialize) controller.Initialize();
        return (controller, provider);
    }

    [Theory]
    [InlineData(null, "1")]
    [InlineData(false, "1")]
    [InlineData(true, "0")]
    public void Initializing_starts_the_network_and_requests_carry_the_consent(bool? consent, string npa)
    {
        using var fixture = new PlatformFixture();
        // Null stores nothing at all, which must count the same as a stored refusal: only an
        // explicit true turns npa into 0.
        if (consent is { } c) PersistentData.SetBool("gdprComplyAds", c);

        Ads(fixture);

        // The list is exact and ordered: the network starts first, then learns the consent, and
        // only then are ads requested. No rewarded video appears in it, since Initialize does not
        // load one.
        Assert.Equal(["initialize app-1", "mediation " + (consent ?? false), "interstitial interstitial-1", "banner banner-1"], fixture.Ads.Calls);
        Assert.Equal(npa, Assert.Single(fixture.Ads.Interstitial!.Requests).Extras["npa"]);
        Assert.Equal(npa, Assert.Single(fixture.Ads.Banner!.Requests).Extras["npa"]);
    }

    [Fact]
    public void Missing_unit_ids_switch_their_ad_kind_off_and_other_targets_do_not_count()
    {
        using var fixture = new PlatformFixture();
        var root = new GameObject(fixture.Engine, "Ads", null);
        var controller = root.AddComponent<AdController>();
        var provider = root.AddComponent<AdmobAdProvider>();
        // Only iOS ids are present, so the current target finds none. The network is still
        // started, with no app id, but neither an interstitial nor a banner is requested.
        provider.versionsAdIds[GameVersion.IOS] = Ids;
        fixture.Step();
        controller.Initialize();

        Assert.Equal(["initialize ", "mediation False"], fixture.Ads.Calls);
        Assert.False(controller.IsInterstitialAvailable());
        Assert.False(controller.ShowBanner());
        Assert.Null(provider.CurrentIds.appId);
    }

    [Fact]
    public void A_failed_load_is_requested_again_after_five_seconds_of_frames_not_earlier()
    {
        using var fixture = new PlatformFixture();
        var (_, provider) = Ads(fixture);
        var first = fixture.Ads.Interstitial!;
        using var log = Debug.Capture();

        // Raised on another thread, as an SDK would. The flag below is therefore still false until
        // a frame has handled the event.
        OtherThread.Run(() => first.RaiseFailed("No fill"));
        Assert.False(provider.interstitialFetch);
        fixture.Step(1, 0.5f);
        Assert.Contains("HandleFailedToReceiveAd event received with message: No fill", log.Lines);
        Assert.True(provider.interstitialFetch);

        // The frame that handles the failure does not count towards the wait. Nine frames of 0.5 s
        // make 4.5 s with still one request, and the tenth reaches 5 s and brings the second.
        // Steps of 0.5 add up exactly in floating point, so the limit is hit without rounding.
        for (var i = 0; i < 9; i++)
        {
            fixture.Step(1, 0.5f);
            Assert.True(fixture.Ads.Interstitials.Count == 1, $"requested again only {0.5f * (i + 1)} s after the failure");
        }
        fixture.Step(1, 0.5f);
        Assert.Equal(2, fixture.Ads.Interstitials.Count);
        // The failed ad is destroyed when its replacement is made, and the flag and the waiting
        // time go back to their start values for the next failure.
        Assert.True(first.Destroyed);
        Assert.False(provider.interstitialFetch);
        Assert.Equal(0f, provider.interstitialFetchWaitTime);
    }

    [Fact]
    public void A_closed_ad_runs_the_callback_on_the_frame_loop_once_and_is_replaced_in_that_frame()
    {
        using var fixture = new PlatformFixture();
        var (controller, provider) = Ads(fixture);
        var ad = fixture.Ads.Interstitial!;
        OtherThread.Run(ad.RaiseLoaded);
        Assert.True(controller.IsInterstitialAvailable());
        var calls = new List<int>();

        Assert.True(controller.ShowInterstitial(() => calls.Add(Environment.CurrentManagedThreadId)));
        Assert.Equal(1, ad.Shows);
        // Frames alone must not trigger the callback while the ad is still open.
        fixture.Step(3);
        Assert.Empty(calls);

        // Keeps the id of the raising thread, to prove below that the callback ran on the test's
        // own thread and not on that one.
        var sdkThread = OtherThread.Run(ad.RaiseClosed);
        Assert.Empty(calls);
        fixture.Step();

        Assert.Equal([Environment.CurrentManagedThreadId], calls);
        Assert.NotEqual(sdkThread, calls[0]);
        Assert.Equal(2, fixture.Ads.Interstitials.Count);
        // More frames check that the callback was dropped after its single use.
        fixture.Step(5);
        Assert.Single(calls);
    }

    [Fact]
    public void Leaving_the_application_from_an_ad_closes_it_without_asking_for_a_new_one()
    {
        using var fixture = new PlatformFixture();
        var (controller, provider) = Ads(fixture);
        var ad = fixture.Ads.Interstitial!;
        ad.RaiseLoaded();
        var called = 0;
        controller.ShowInterstitial(() => called++);

        // Leaving runs the callback just as closing does, but the list still holds one
        // interstitial, so no new one is requested.
        ad.RaiseLeftApplication();
        fixture.Step(2);

        Assert.Equal(1, called);
        Assert.Single(fixture.Ads.Interstitials);
    }

    [Fact]
    public void The_banner_exists_before_it_loaded_and_hides_through_every_provider()
    {
        using var fixture = new PlatformFixture();
        var (controller, provider) = Ads(fixture);
        using var log = Debug.Capture();

        // Unlike an interstitial, the banner counts as available without a loaded event; none has
        // been raised here.
        Assert.True(provider.IsBannerAvailable());
        Assert.True(controller.ShowBanner());
        Assert.Equal(["ShowBanner"], log.Lines);
        Assert.True(fixture.Ads.Banner!.IsVisible);
        controller.HideBanner();
        Assert.False(fixture.Ads.Banner.IsVisible);

        OtherThread.Run(() => fixture.Ads.Banner.RaiseFailed("timeout"));
        // A failed banner is only logged. Even after 300 frames there is still one banner, whereas
        // a failed interstitial is requested again.
        fixture.Step(300);
        Assert.Contains("Banner Ad HandleFailedToReceiveAd event received with message: timeout", log.Lines);
        Assert.Single(fixture.Ads.Banners);
    }

    [Fact]
    public void An_uninitialized_controller_has_no_providers_and_still_runs_callbacks()
    {
        using var fixture = new PlatformFixture();
        var (controller, _) = Ads(fixture, initialize: false);
        var called = 0;
        bool? rewarded = null;

        Assert.False(controller.ShowInterstitial(() => called++));
        Assert.False(controller.ShowRewardedVideo(r => rewarded = r));
        Assert.False(controller.IsInterstitialAvailable());
        Assert.False(controller.ShowBanner());
        // Must simply return when there are no providers; an exception here would fail the test.
        controller.HideBanner();

        Assert.Equal(1, called);
        // The result started as null, which this assertion also rejects, so it proves that the
        // callback ran and reported false.
        Assert.False(rewarded);
        Assert.Empty(fixture.Ads.Calls);
    }

    [Fact]
    public void Providers_are_asked_in_hierarchy_order_inactive_ones_included_and_the_first_to_accept_wins()
    {
        using var fixture = new PlatformFixture();
        var root = new GameObject(fixture.Engine, "Ads", null);
        var controller = root.AddComponent<AdController>();
        var inactive = new GameObject(fixture.Engine, "First", root.Transform);
        var first = inactive.AddComponent<ScriptedProvider>();
        // Switched off before Initialize, so the search for providers has to include inactive
        // objects, or the first one would be missing from the list.
        inactive.SetActive(false);
        var second = new GameObject(fixture.Engine, "Second", root.Transform).AddComponent<ScriptedProvider>();
        fixture.Step();
        controller.Initialize();
        first.accept = true;
        second.accept = true;

        Assert.Equal([first, second], controller.providers!);
        Assert.Equal((1, 1), (first.initialized, second.initialized));
        // A null callback is allowed. The first provider accepts, so the second is not shown; once
        // the first refuses, the same call moves on to the second.
        Assert.True(controller.ShowInterstitial(null));
        Assert.Equal((1, 0), (first.shown, second.shown));
        first.accept = false;
        Assert.True(controller.ShowInterstitial(null));
        Assert.Equal((1, 1), (first.shown, second.shown));
        controller.HideBanner();
        // Hiding goes to both providers, whereas showing stops at the first that accepts.
        Assert.Equal((1, 1), (first.hidden, second.hidden));
    }

    [Fact]
    public void The_rewarded_video_reports_whether_it_was_watched_one_second_after_closing_and_loads_the_next()
    {
        using var fixture = new PlatformFixture();
        var (controller, provider) = Ads(fixture);
        // Called by hand because the controller's Initialize leaves the rewarded video alone.
        provider.InitializeRewardedVideo();
        var video = fixture.Ads.Rewarded;
        Assert.Equal("rewarded-1", video.UnitId);
        video.RaiseLoaded();
        bool? watched = null;

        Assert.True(controller.ShowRewardedVideo(w => watched = w));
        // The reward comes before the close, and both arrive between two frames. The reward has to
        // be remembered until the delayed callback reports it.
        OtherThread.Run(() =>
        {
            video.RaiseRewarded();
            video.RaiseClosed();
        });
        // The first two frames total 0.9 s, so nothing may be reported yet. The third adds 0.7 s,
        // which passes the second even if the frame that receives the close is not counted: 0.4 +
        // 0.7 = 1.1.
        fixture.Step(1, 0.5f);
        fixture.Step(1, 0.4f);
        Assert.Null(watched);
        fixture.Step(1, 0.7f);

        Assert.True(watched);
        // The same video object is asked again, one request for the first load and one for the
        // next, while interstitials are replaced by new objects.
        Assert.Equal(2, video.Requests.Count);
    }

    [Fact]
    public void The_tutorial_never_shows_an_ad_and_continues_at_once()
    {
        using var fixture = new PlatformFixture();
        var (controller, _) = Ads(fixture);
        // The ad is loaded, so only the tutorial context can be the reason that it is not shown.
        fixture.Ads.Interstitial!.RaiseLoaded();
        var interstitials = new GameObject(fixture.Engine, "Interstitials", null).AddComponent<InterstitialAdController>();
        Data.Instance.gameContext = GameContext.TUTORIAL;
        using var log = Debug.Capture();
        var called = 0;

        interstitials.ShowInterstitial(() => called++);

        Assert.Equal(1, called);
        Assert.Equal(["Skip interstitial (tutorial)"], log.Lines);
        Assert.Equal(0, fixture.Ads.Interstitial.Shows);
    }

    [Fact]
    public void Leaving_a_match_with_a_loaded_ad_shows_it_logs_the_event_once_and_goes_on_only_after_it_closed()
    {
        using var fixture = new PlatformFixture();
        var (_, _) = Ads(fixture);
        // Needed so that the interstitial event has a provider to reach; the fake records it in
        // its call list.
        var analytics = Analytics(fixture);
        fixture.Ads.Interstitial!.RaiseLoaded();
        var interstitials = new GameObject(fixture.Engine, "Interstitials", null).AddComponent<InterstitialAdController>();
        Data.Instance.gameContext = GameContext.LOCAL;
        using var log = Debug.Capture();
        var called = 0;

        interstitials.ShowInterstitial(() => called++);
        fixture.Step(2);
        // After two frames the ad is still open, so the match must not go on yet. The event, in
        // contrast, has already been logged, without parameters.
        Assert.Equal(0, called);
        Assert.Equal(["event interstitialAd"], fixture.Analytics.Calls.Where(c => c.StartsWith("event", StringComparison.Ordinal)));
        Assert.Null(fixture.Analytics.Events.Single().Parameters);

        fixture.Ads.Interstitial.RaiseClosed();
        fixture.Step();
        Assert.Equal(1, called);
        Assert.Contains("Show interstitial", log.Lines);
        // Further frames must not run the callback again.
        fixture.Step(3);
        Assert.Equal(1, called);
    }

    [Fact]
    public void Without_an_ad_the_match_is_left_at_once()
    {
        using var fixture = new PlatformFixture();
        Ads(fixture);
        var interstitials = new GameObject(fixture.Engine, "Interstitials", null).AddComponent<InterstitialAdController>();
        using var log = Debug.Capture();
        var called = 0;

        interstitials.ShowInterstitial(() => called++);
        // A null callback is accepted and still logs its skip, which is why two messages stand
        // against one call.
        interstitials.ShowInterstitial(null);

        Assert.Equal(1, called);
        Assert.Equal(["Skip interstitial (not available)", "Skip interstitial (not available)"], log.Lines);
    }

    [Fact]
    public void An_ad_that_reports_itself_available_but_cannot_show_runs_the_callback_exactly_once()
    {
        using var fixture = new PlatformFixture();
        var root = new GameObject(fixture.Engine, "Ads", null);
        var controller = root.AddComponent<AdController>();
        var provider = root.AddComponent<ScriptedProvider>();
        var interstitials = new GameObject(fixture.Engine, "Interstitials", null).AddComponent<InterstitialAdController>();
        Analytics(fixture);
        fixture.Step();
        controller.Initialize();
        provider.available = true;
        // Available but refusing: the availability check passes and the showing then fails. The
        // provider drops the callback when it refuses, so the one call has to come from the
        // controllers, and they must not both make it.
        provider.accept = false;
        using var log = Debug.Capture();
        var called = 0;

        interstitials.ShowInterstitial(() => called++);
        fixture.Step(3);

        Assert.Equal(1, called);
        Assert.Equal(["Show interstitial", "Failed to show interstitial"], log.Lines);
        // The event stands for an ad that was really shown, so a failed attempt must not log it.
        Assert.DoesNotContain("event interstitialAd", fixture.Analytics.Calls);
    }

    /// <summary>
    /// Sets up analytics with one provider on the same object and runs a frame so that both have
    /// started before a test logs an event.
    /// </summary>
    private static AnalyticsController Analytics(PlatformFixture fixture)
    {
        var root = new GameObject(fixture.Engine, "Analytics", null);
        var controller = root.AddComponent<AnalyticsController>();
        root.AddComponent<AmplitudeAnalyticsProvider>();
        fixture.Step();
        return controller;
    }

    /// <summary>
    /// A provider whose answers a test sets through its fields and whose calls it counts, with no
    /// network behind it.
    /// </summary>
    public sealed class ScriptedProvider : AdProvider
    {
        public bool accept;
        public bool available;
        public int initialized;
        public int shown;
        public int hidden;

        public override void Initialize() => initialized++;

        public override bool IsInterstitialAvailable() => available;

        public override bool ShowInterstitial(Action? callback)
        {
            // A refusal is not counted, so shown holds accepted ads only. The callback is not run
            // in either case, which lets a test see who else runs it.
            if (!accept) return false;
            shown++;
            return true;
        }

        public override void HideBanner() => hidden++;
    }
}
