/*
 * Lets a test play the part of the ad network. Creating an ad records the call and keeps the
 * FakeAd in a list, so the test holds the same object as the code it checks. Load only stores the
 * request; the test then calls a Raise method, which updates the state where needed and fires the
 * event on the calling thread.
 */
using Frontfall.Services.Platform.Ads;

namespace Frontfall.Tests.Services.Platform.Fakes;

/// <summary>An ad network whose ads load, fail, open and close when the test says so.</summary>
internal sealed class FakeAdNetwork : IAdNetwork
{
    public List<string> Calls { get; } = new();

    public List<FakeAd> Interstitials { get; } = new();

    public List<FakeAd> Banners { get; } = new();

    /// <summary>
    /// A single ad for the network's whole life, so its requests add up across loads. Its unit id
    /// arrives with Load.
    /// </summary>
    public FakeAd Rewarded { get; } = new("rewarded", "");

    /// <summary>
    /// The newest one, or null before the first is created. Replaced ads stay in the list and can
    /// still be checked.
    /// </summary>
    public FakeAd? Interstitial => Interstitials.LastOrDefault();

    public FakeAd? Banner => Banners.LastOrDefault();

    public void Initialize(string? appId) => Calls.Add("initialize " + appId);

    public void InitializeMediation(bool consent) => Calls.Add("mediation " + consent);

    public IInterstitialAd CreateInterstitial(string unitId)
    {
        Calls.Add("interstitial " + unitId);
        var ad = new FakeAd("interstitial", unitId);
        Interstitials.Add(ad);
        return ad;
    }

    public IBannerAd CreateBanner(string unitId)
    {
        Calls.Add("banner " + unitId);
        var ad = new FakeAd("banner", unitId);
        Banners.Add(ad);
        return ad;
    }

    public IRewardedVideoAd RewardedVideo => Rewarded;

    internal sealed class FakeAd(string kind, string unitId) : IInterstitialAd, IBannerAd, IRewardedVideoAd
    {
        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public event Action? Opening;
        public event Action? Closed;
        public event Action? LeftApplication;
        public event Action? Rewarded;

        public string Kind { get; } = kind;

        public string UnitId { get; private set; } = unitId;

        public bool IsLoaded { get; set; }

        public bool IsVisible { get; private set; }

        public bool Destroyed { get; private set; }

        /// <summary>When false, <see cref="Show"/> does nothing, as an ad that reports loaded but cannot show.</summary>
        public bool CanShow { get; set; } = true;

        public int Shows { get; private set; }

        public List<AdRequest> Requests { get; } = new();

        public void Load(AdRequest request) => Requests.Add(request);

        public void Load(AdRequest request, string unitId)
        {
            UnitId = unitId;
            Requests.Add(request);
        }

        public void Show()
        {
            Shows++;
            IsVisible = true;
        }

        public void Hide() => IsVisible = false;

        public void Destroy() => Destroyed = true;

        public void RaiseLoaded()
        {
            // Set before the event, so a handler that checks IsLoaded sees true.
            IsLoaded = true;
            Loaded?.Invoke();
        }

        /// <summary>
        /// Leaves IsLoaded as it was.
        /// </summary>
        public void RaiseFailed(string message) => FailedToLoad?.Invoke(message);

        public void RaiseOpening() => Opening?.Invoke();

        public void RaiseClosed()
        {
            // Cleared before the event, so a handler that loads the next ad finds none loaded.
            // IsVisible stays unchanged until Hide.
            IsLoaded = false;
            Closed?.Invoke();
        }

        public void RaiseLeftApplication() => LeftApplication?.Invoke();

        public void RaiseRewarded() => Rewarded?.Invoke();
    }
}
