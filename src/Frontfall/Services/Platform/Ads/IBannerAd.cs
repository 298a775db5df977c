namespace Frontfall.Services.Platform.Ads;

/// <summary>A banner of the network's standard size at the bottom of the screen.</summary>
public interface IBannerAd : IAdEvents
{
    string UnitId { get; }

    bool IsVisible { get; }

    void Load(AdRequest request);

    void Show();

    void Hide();

    void Destroy();
}
