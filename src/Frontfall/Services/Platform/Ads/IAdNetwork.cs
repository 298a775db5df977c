namespace Frontfall.Services.Platform.Ads;

/// <summary>The ad network's SDK as the ad provider uses it, with its mediation partner.</summary>
public interface IAdNetwork
{
    void Initialize(string? appId);

    /// <summary>Starts the mediation partner, passing the player's ads consent.</summary>
    void InitializeMediation(bool consent);

    IInterstitialAd CreateInterstitial(string unitId);

    IBannerAd CreateBanner(string unitId);

    IRewardedVideoAd RewardedVideo { get; }
}
