using Frontfall.Engine.Diagnostics;
using Frontfall.Match;
using Frontfall.Services.Analytics;

namespace Frontfall.Services.Ads;

/// <summary>The game's rules around an interstitial: never in the tutorial, an analytics event when one is shown, and the caller's callback exactly once.</summary>
public class InterstitialAdController : Singleton<InterstitialAdController>
{
    public void ShowInterstitial(Action? callback)
    {
        var ads = AdController.Instance;
        if (Data.Instance.gameContext == GameContext.TUTORIAL)
        {
            Debug.Log("Skip interstitial (tutorial)");
        }
        else if (ads is null || !ads.IsInterstitialAvailable())
        {
            Debug.Log("Skip interstitial (not available)");
        }
        else
        {
            Debug.Log("Show interstitial");
            // The ad controller owns the callback from here: after the ad closed, or at once when none was shown.
            if (ads.ShowInterstitial(callback)) AnalyticsController.Instance?.LogEvent("interstitialAd", null);
            else Debug.Log("Failed to show interstitial");
            return;
        }
        callback?.Invoke();
    }
}
