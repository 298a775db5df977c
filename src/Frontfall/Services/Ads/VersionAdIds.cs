namespace Frontfall.Services.Ads;

/// <summary>The ad network's ids for one build target; a missing unit id switches that ad kind off.</summary>
public sealed record VersionAdIds(string? appId = null, string? rewardedVideoAdUnitId = null, string? interstitialAdUnitId = null, string? bannerAdUnitId = null);
