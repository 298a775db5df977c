/*
 * Loads ads from the platform's network and returns their outcome through the callbacks given to
 * the Show methods. Initialize starts the network, then requests the interstitial and the banner;
 * InitializeRewardedVideo sets up the rewarded video separately. ShowInterstitial stores its
 * callback, the ad's event handlers set flags, and Update runs the callback and requests the next
 * ad. The rewarded video uses none of these flags: its handlers schedule delayed tasks that run
 * the callback and reload the video.
 */
using Frontfall.Engine.Diagnostics;
using Frontfall.Services.Platform;
using Frontfall.Services.Platform.Ads;
using Frontfall.Services.Preferences;
using Frontfall.Services.Utilities;

namespace Frontfall.Services.Ads;

/// <summary>
/// The ad network provider: one interstitial kept loaded (replaced the frame after it closed, retried 5 seconds
/// after a failed load), a bottom banner requested once, and the rewarded video. The network's events may come on any
/// thread; they reach this provider on the frame loop in the next frame, where they only log and set flags that
/// <see cref="Update"/> acts on.
/// </summary>
public class AdmobAdProvider : AdProvider
{
    public const float RetryDelaySeconds = 5f;

    /// <summary>The ids per build target.</summary>
    public Dictionary<GameVersion, VersionAdIds> versionsAdIds = new();

    /// <summary>The network to use; when unset, the engine's installed one (none: no ads).</summary>
    public IAdNetwork? adNetwork;

    /// <summary>
    /// Holds the latest requested ad, loaded or not; RequestInterstitial destroys it before storing
    /// the next.
    /// </summary>
    public IInterstitialAd? interstitial;
    public IBannerAd? bannerView;
    public IRewardedVideoAd? rewardBasedVideo;

    /// <summary>
    /// Set by ShowInterstitial and cleared by Update just before the call, so one showing runs it
    /// at most once.
    /// </summary>
    public Action? interstitialCallback;
    public Action<bool>? rewardedCallback;
    /// <summary>
    /// Reset when a video is shown, set by its reward event and passed to the callback after the
    /// video closed.
    /// </summary>
    public bool rewardedAdWatched;

    // Written by the network's event handlers and read by the per-frame step.
    public volatile bool interstitialClosed;
    /// <summary>
    /// Stays set while the retry wait counts down, and is cleared when Update makes the request.
    /// </summary>
    public volatile bool interstitialFetch;
    /// <summary>
    /// Seconds left before the next request; at zero or below, Update requests at once.
    /// </summary>
    public volatile float interstitialFetchWaitTime;

    private FrameLoopDispatcher? _dispatcher;

    /// <summary>The ids of this build, or an empty record.</summary>
    public VersionAdIds CurrentIds => versionsAdIds.TryGetValue(Constants.GAME_VERSION, out var ids) && ids is not null ? ids : new VersionAdIds();

    /// <summary>
    /// Only a network that was found is kept; while there is none, each use looks it up again.
    /// </summary>
    private IAdNetwork? Network => adNetwork ??= PlatformSdks.Of(Engine).Ads;

    private FrameLoopDispatcher Dispatcher => _dispatcher ??= FrameLoopDispatcher.For(Engine);

    public override void Initialize()
    {
        if (Network is not { } network) return;
        network.Initialize(CurrentIds.appId);
        // A consent value that was never stored reads as false, so it counts as not given.
        network.InitializeMediation(PersistentData.GetBool("gdprComplyAds", false));
        RequestInterstitial();
        RequestBanner();
    }

    /// <summary>The request every interstitial and banner load carries: "npa" = "0" with the ads consent, "1" without.</summary>
    public static AdRequest CreateRequest() =>
        new(new Dictionary<string, string> { ["npa"] = PersistentData.GetBool("gdprComplyAds", false) ? "0" : "1" });

    public void RequestInterstitial()
    {
        var unitId = CurrentIds.interstitialAdUnitId;
        // Leaving here keeps the current interstitial, because the old ad is destroyed only once a
        // new one can be created.
        if (string.IsNullOrEmpty(unitId) || Network is not { } network) return;
        interstitial?.Destroy();
        var ad = network.CreateInterstitial(unitId);
        ad.Loaded += Dispatcher.Wrap(() => Debug.Log("HandleAdLoaded event received"));
        ad.FailedToLoad += Dispatcher.Wrap<string>(message =>
        {
            Debug.Log("HandleFailedToReceiveAd event received with message: " + message);
            // The wait is set before the flag, since Update reads the wait only once the flag is
            // up.
            interstitialFetchWaitTime = RetryDelaySeconds;
            interstitialFetch = true;
        });
        ad.Opening += Dispatcher.Wrap(() => Debug.Log("HandleAdOpened event received"));
        // The wait time is not touched here, so after a close it is still 0 and Update requests
        // the replacement without delay.
        ad.Closed += Dispatcher.Wrap(() =>
        {
            Debug.Log("HandleAdClosed event received");
            interstitialClosed = true;
            interstitialFetch = true;
        });
        // Leaving the game counts as closing, so the waiting callback runs, but no new ad is
        // requested until the close event. That later event finds the callback already cleared and
        // cannot run it twice.
        ad.LeftApplication += Dispatcher.Wrap(() =>
        {
            Debug.Log("HandleAdLeftApplication event received");
            interstitialClosed = true;
        });
        interstitial = ad;
        ad.Load(CreateRequest());
    }

    public void RequestBanner()
    {
        var unitId = CurrentIds.bannerAdUnitId;
        if (string.IsNullOrEmpty(unitId) || Network is not { } network) return;
        bannerView?.Destroy();
        var banner = network.CreateBanner(unitId);
        banner.Loaded += Dispatcher.Wrap(() => Debug.Log("Banner Ad HandleAdLoaded event received"));
        banner.FailedToLoad += Dispatcher.Wrap<string>(message => Debug.Log("Banner Ad HandleFailedToReceiveAd event received with message: " + message));
        banner.Opening += Dispatcher.Wrap(() => Debug.Log("Banner Ad HandleAdOpened event received"));
        banner.Closed += Dispatcher.Wrap(() => Debug.Log("Banner Ad HandleAdClosed event received"));
        banner.LeftApplication += Dispatcher.Wrap(() => Debug.Log("Banner Ad HandleAdLeftApplication event received"));
        bannerView = banner;
        banner.Load(CreateRequest());
    }

    /// <summary>Takes the network's shared rewarded video and loads it; nothing in the game starts it yet.</summary>
    public void InitializeRewardedVideo()
    {
        // Call this once: the handlers are added to the network's shared video, so a second call
        // would add them again and each close would be handled twice.
        if (Network is not { } network) return;
        var video = network.RewardedVideo;
        video.Loaded += Dispatcher.Wrap(() => Debug.Log("HandleRewardBasedVideoLoaded event received"));
        video.FailedToLoad += Dispatcher.Wrap<string>(message =>
        {
            Debug.Log("HandleRewardBasedVideoFailedToLoad event received with message: " + message);
            Engine.Tasks.Delay(RetryDelaySeconds, RequestRewardedVideo, owner: GameObject);
        });
        video.Opening += Dispatcher.Wrap(() => Debug.Log("HandleRewardBasedVideoOpened event received"));
        video.Rewarded += Dispatcher.Wrap(() => rewardedAdWatched = true);
        // The watched flag is read only when this one-second delay ends, so a reward event
        // arriving shortly after the close still counts.
        video.Closed += Dispatcher.Wrap(() => Engine.Tasks.Delay(1f, () =>
        {
            var callback = rewardedCallback;
            // Cleared before the call, so a new callback stored while this one runs is not lost.
            rewardedCallback = null;
            callback?.Invoke(rewardedAdWatched);
            RequestRewardedVideo();
        }, owner: GameObject));
        video.LeftApplication += Dispatcher.Wrap(() => Debug.Log("HandleRewardBasedVideoLeftApplication event received"));
        rewardBasedVideo = video;
        RequestRewardedVideo();
    }

    /// <summary>
    /// Does nothing before InitializeRewardedVideo has stored the video, or when this build has no
    /// unit id for it.
    /// </summary>
    private void RequestRewardedVideo()
    {
        var unitId = CurrentIds.rewardedVideoAdUnitId;
        if (rewardBasedVideo is null || string.IsNullOrEmpty(unitId)) return;
        rewardBasedVideo.Load(new AdRequest(), unitId);
    }

    public override bool IsInterstitialAvailable() => interstitial is { IsLoaded: true };

    /// <summary>
    /// On false the callback is neither stored nor called, which leaves AdController free to try
    /// the next provider or run it itself.
    /// </summary>
    public override bool ShowInterstitial(Action? callback)
    {
        if (!IsInterstitialAvailable()) return false;
        interstitialCallback = callback;
        // Update does not reset this flag, so it is still true from the previous ad. Without this
        // line the new callback would run in the next Update, while the ad is still open.
        interstitialClosed = false;
        interstitial!.Show();
        return true;
    }

    public override bool IsRewardedVideoAvailable() => rewardBasedVideo is { IsLoaded: true };

    public override bool ShowRewardedVideo(Action<bool>? callback)
    {
        if (!IsRewardedVideoAvailable()) return false;
        rewardedCallback = callback;
        // Without the reset, a reward earned in an earlier video would count for this one.
        rewardedAdWatched = false;
        rewardBasedVideo!.Show();
        return true;
    }

    /// <summary>
    /// True once a banner has been requested, even if its load has not finished.
    /// </summary>
    public override bool IsBannerAvailable() => bannerView is not null;

    public override bool ShowBanner()
    {
        Debug.Log("ShowBanner");
        if (!IsBannerAvailable()) return false;
        bannerView!.Show();
        return true;
    }

    public override void HideBanner() => bannerView?.Hide();

    protected override void Update()
    {
        // A showing without a callback skips this block, and its closed flag stays set until the
        // next show.
        if (interstitialCallback is { } callback && interstitialClosed)
        {
            // Cleared first, so that a callback which shows another interstitial keeps the one it
            // stores.
            interstitialCallback = null;
            callback();
        }
        if (!interstitialFetch) return;
        // After a failed load the wait starts at 5: with frames of 0.5 seconds, ten updates bring
        // it to 0 and the eleventh makes the request.
        if (interstitialFetchWaitTime <= 0)
        {
            // Lowered before the request, so that a failure of the new load can raise it again.
            interstitialFetch = false;
            interstitialFetchWaitTime = 0;
            RequestInterstitial();
        }
        else
        {
            interstitialFetchWaitTime -= Engine.Time.DeltaTime;
        }
    }
}
