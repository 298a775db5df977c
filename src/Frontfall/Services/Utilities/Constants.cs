using System.Runtime.CompilerServices;

namespace Frontfall.Services.Utilities;

/// <summary>Build constants, and the web addresses that come from the built-in link settings.</summary>
public static class Constants
{
    public const string PROTOCOL_VERSION = "1";
    public const string ENVIRONMENT = "prod";
    public const int ALIAS_LENGTH_MIN = 4;
    public const int ALIAS_LENGTH_MAX = 15;
    public const int RATE_ME_INITIAL_DELAY_D = 3;
    public const int RATE_ME_REMIND_ME_DELAY_D = 7;
    public const int RATE_ME_MIN_WINS = 3;
    public const GameVersion GAME_VERSION = GameVersion.ANDROID;

    // One entry per resource provider, dropped with it; safe when several engines read at once.
    private static readonly ConditionalWeakTable<ITextResourceProvider, LinkSettings> Cache = new();

    /// <summary>The application's store page.</summary>
    public static string ANDROID_MARKET_LINK => Links.StorePage;

    /// <summary>The feedback form opened by a low rating.</summary>
    public static string FEEDBACK_FORM => Links.FeedbackForm;

    /// <summary>The web manual opened from the side menu.</summary>
    public static string MANUAL_PAGE => Links.ManualPage;

    public static string GetStoreUrl() => ANDROID_MARKET_LINK;

    /// <summary>The link settings of the current resources, read once per resource provider.</summary>
    public static LinkSettings Links
    {
        get
        {
            var source = TextResources.Current;
            return Cache.GetValue(source, LinkSettings.Load);
        }
    }
}
