namespace Frontfall.Services.Platform.Ads;

/// <summary>The events every ad of the network raises; they may come on any thread.</summary>
public interface IAdEvents
{
    event Action? Loaded;

    /// <summary>With the network's message.</summary>
    event Action<string>? FailedToLoad;

    event Action? Opening;

    event Action? Closed;

    event Action? LeftApplication;
}
