namespace Frontfall.Services.Analytics;

/// <summary>A provider for a service this build does not use: it is never available and reports nothing.</summary>
public class FirebaseAnalyticsProvider : AnalyticsProvider
{
    public bool available;
}
