namespace Frontfall.Services.Platform.Ads;

/// <summary>The network's one shared rewarded video.</summary>
public interface IRewardedVideoAd : IAdEvents
{
    /// <summary>The player watched enough to earn the reward.</summary>
    event Action? Rewarded;

    bool IsLoaded { get; }

    void Load(AdRequest request, string unitId);

    void Show();
}
