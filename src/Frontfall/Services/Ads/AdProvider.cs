using Frontfall.Engine;

namespace Frontfall.Services.Ads;

/// <summary>One ad network as <see cref="AdController"/> asks it; every operation answers "none" unless a provider overrides it.</summary>
public abstract class AdProvider : Component
{
    public string providerCode = "";

    public virtual void Initialize()
    {
    }

    public virtual bool IsInterstitialAvailable() => false;

    /// <summary>Shows an interstitial when one is ready and calls <paramref name="callback"/> after it closed; false when none was shown (the callback is then not called).</summary>
    public virtual bool ShowInterstitial(Action? callback) => false;

    public virtual bool IsRewardedVideoAvailable() => false;

    public virtual bool ShowRewardedVideo(Action<bool>? callback) => false;

    public virtual bool IsBannerAvailable() => false;

    public virtual bool ShowBanner() => false;

    public virtual void HideBanner()
    {
    }
}
