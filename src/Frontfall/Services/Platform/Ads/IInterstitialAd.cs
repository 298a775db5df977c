namespace Frontfall.Services.Platform.Ads;

/// <summary>A full-screen ad of one unit id.</summary>
public interface IInterstitialAd : IAdEvents
{
    string UnitId { get; }

    bool IsLoaded { get; }

    void Load(AdRequest request);

    void Show();

    void Destroy();
}
