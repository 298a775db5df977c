namespace Frontfall.Services.Ads;

/// <summary>
/// What screens ask about ads: it asks its providers in order and the first that accepts wins. A caller's callback
/// always runs, at once when no ad is shown, so an ad never blocks the flow.
/// </summary>
public class AdController : Singleton<AdController>
{
    /// <summary>Null until <see cref="Initialize"/>: the controller then counts as having no providers.</summary>
    public AdProvider[]? providers;

    private IEnumerable<AdProvider> Providers => providers ?? [];

    /// <summary>Collects every provider on this object and below it (inactive ones too, in hierarchy order) and starts each.</summary>
    public void Initialize()
    {
        providers = GameObject.GetComponentsInChildren<AdProvider>(includeInactive: true).ToArray();
        foreach (var provider in providers) provider.Initialize();
    }

    public bool IsInterstitialAvailable() => Providers.Any(p => p.IsInterstitialAvailable());

    public bool ShowInterstitial(Action? callback)
    {
        foreach (var provider in Providers)
        {
            if (provider.ShowInterstitial(callback)) return true;
        }
        callback?.Invoke();
        return false;
    }

    public bool IsRewardedVideoAvailable() => Providers.Any(p => p.IsRewardedVideoAvailable());

    public bool ShowRewardedVideo(Action<bool>? callback)
    {
        foreach (var provider in Providers)
        {
            if (provider.ShowRewardedVideo(callback)) return true;
        }
        callback?.Invoke(false);
        return false;
    }

    public bool ShowBanner() => Providers.Any(p => p.ShowBanner());

    public void HideBanner()
    {
        foreach (var provider in Providers) provider.HideBanner();
    }
}
