using Frontfall.Engine;
using Frontfall.Services.Platform.Ads;
using Frontfall.Services.Platform.Analytics;
using Frontfall.Services.Platform.Notifications;
using Frontfall.Services.Platform.SignIn;
using Frontfall.Services.Utilities;

namespace Frontfall.Services.Platform;

/// <summary>
/// The outside services one run talks to: the ad network, the analytics and attribution services, the local
/// notification service and the three sign-in platforms. One set per engine; a missing service reads as absent and
/// its adapter does nothing. The program installs the local stand-ins; tests install scriptable fakes.
/// </summary>
public sealed class PlatformSdks
{
    public IAdNetwork? Ads { get; set; }

    public IAmplitudeClient? Amplitude { get; set; }

    public IKochavaTracker? Kochava { get; set; }

    public ILocalNotificationService? Notifications { get; set; }

    public IGooglePlayGamesClient? GooglePlay { get; set; }

    public IGameCenterClient? GameCenter { get; set; }

    public IFacebookClient? Facebook { get; set; }

    /// <summary>The set of <paramref name="engine"/>, made empty on first use.</summary>
    public static PlatformSdks Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Instances.GetOrAdd(static () => new PlatformSdks());
    }

    /// <summary>The set of the current engine, or an empty one when no engine is current.</summary>
    public static PlatformSdks Current => GameEngine.CurrentOrNull is { } engine ? Of(engine) : new PlatformSdks();

    /// <summary>Installs the local stand-ins of every service on <paramref name="engine"/>, set up by the data folder's "standin/settings.json".</summary>
    public static PlatformSdks InstallStandIns(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var folder = engine.Application.DataFolder;
        var settings = StandInSettings.Load(folder);
        var clock = engine.Time.WallClock;
        FrameLoopDispatcher.For(engine);
        var sdks = Of(engine);
        sdks.Ads = new LocalAdNetwork(engine, settings.Ads, new StandInLog(folder, LocalAdNetwork.LogFile, clock));
        var analyticsLog = new StandInLog(folder, LocalAmplitudeClient.LogFile, clock);
        sdks.Amplitude = new LocalAmplitudeClient(analyticsLog);
        sdks.Kochava = new LocalKochavaTracker(analyticsLog, settings.Attribution, settings.CachedAttribution);
        sdks.Notifications = new LocalNotificationService(folder, settings.Notifications, new StandInLog(folder, LocalNotificationService.LogFile, clock), clock);
        var platforms = new LocalSignInPlatforms(engine, settings.SignIn, new StandInLog(folder, LocalSignInPlatforms.LogFile, clock), SignInKey(folder, settings));
        sdks.GooglePlay = platforms.GooglePlay;
        sdks.GameCenter = platforms.GameCenter;
        sdks.Facebook = platforms.Facebook;
        return sdks;
    }

    // The token key from its setting; a first run without one makes a key and keeps it in the settings file, so the
    // local backend can be given the same key.
    private static byte[] SignInKey(string folder, StandInSettings settings)
    {
        var key = PlatformTokenScheme.ReadKey(settings.SignIn.TokenKey);
        if (key is not null) return key;
        key = System.Security.Cryptography.RandomNumberGenerator.GetBytes(PlatformTokenScheme.MinKeyBytes);
        settings.SignIn.TokenKey = Convert.ToBase64String(key);
        try
        {
            settings.Save(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Engine.Diagnostics.Debug.LogWarning("The sign-in token key could not be kept: " + ex.Message);
        }
        return key;
    }
}
