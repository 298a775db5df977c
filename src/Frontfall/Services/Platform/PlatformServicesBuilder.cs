using Frontfall.Engine;
using Frontfall.Match;
using Frontfall.Services.Ads;
using Frontfall.Services.Analytics;
using Frontfall.Services.Notifications;

namespace Frontfall.Services.Platform;

/// <summary>
/// Makes the start scene's service objects of this subsystem, configured from <see cref="PlatformSettings"/>: the
/// resources controller and the avatar holder with the built-in avatar pictures, the ad controller over the ad network provider, the interstitial rules,
/// the analytics controller over its three providers, and the notification manager. Call it inside a scene builder
/// so the components awake with their fields set.
/// </summary>
public static class PlatformServicesBuilder
{
    /// <summary>AVATAR_0 to AVATAR_8.</summary>
    public const int AvatarCount = AvatarType.AVATAR_8 - AvatarType.AVATAR_0 + 1;

    public static GameObject Build(PlatformSettings settings, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var root = new GameObject("App Services", parent);
        new GameObject("Resources", root.Transform).AddComponent<ResourcesController>();
        var assets = new GameObject("Assets", root.Transform).AddComponent<AssetManager>();
        var resources = root.Engine.Resources;
        assets.humanAvatar = resources.LoadSprite("Avatars/Human");
        assets.botAvatar = resources.LoadSprite("Avatars/Bot");
        assets.avatars = Enumerable.Range(0, AvatarCount).Select(i => resources.LoadSprite("Avatars/" + (AvatarType.AVATAR_0 + i))).ToArray();

        var ads = new GameObject("Ads", root.Transform);
        ads.AddComponent<AdController>();
        var admob = new GameObject("Admob", ads.Transform).AddComponent<AdmobAdProvider>();
        admob.providerCode = "admob";
        foreach (var (version, ids) in settings.Ads) admob.versionsAdIds[version] = ids;
        new GameObject("Interstitials", root.Transform).AddComponent<InterstitialAdController>();

        var analytics = new GameObject("Analytics", root.Transform);
        analytics.AddComponent<AnalyticsController>();
        new GameObject("Amplitude", analytics.Transform).AddComponent<AmplitudeAnalyticsProvider>().apiKey = settings.AnalyticsApiKey;
        new GameObject("Kochava", analytics.Transform).AddComponent<KochavaAnalyticsProvider>().appId = settings.AttributionAppId;
        new GameObject("Firebase", analytics.Transform).AddComponent<FirebaseAnalyticsProvider>();

        new GameObject("Notifications", root.Transform).AddComponent<NotificationManager>();
        return root;
    }
}
