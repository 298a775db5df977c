namespace Frontfall.Services.Platform.Analytics;

/// <summary>The attribution service's tracker as the attribution provider uses it.</summary>
public interface IKochavaTracker
{
    void Configure(string appId, bool retrieveAttribution);

    /// <summary>The handler gets the attribution JSON text when it arrives, on any thread.</summary>
    void SetAttributionHandler(Action<string> handler);

    void Start();

    /// <summary>The attribution kept from an earlier run; empty when there is none.</summary>
    string GetAttribution();

    void SetIdentityLink(IReadOnlyDictionary<string, string> identity);

    void SendEvent(string eventName, string parametersJson);
}
