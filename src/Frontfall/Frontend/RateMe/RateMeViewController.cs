using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.Online.Users;
using Frontfall.Services.Analytics;
using Frontfall.Services.Preferences;
using Frontfall.Services.Utilities;
using Frontfall.UI;

namespace Frontfall.Frontend.RateMe;

/// <summary>
/// The rate prompt, offered by the menu to signed-in players who have won a few matches: at most once per
/// application version, first a few days after the first check and then a week after each offer. Four or five stars
/// open the store page and end the offers; fewer open the feedback form. Its state lives in the preference store.
/// </summary>
public class RateMeViewController : UIModalViewController
{
    public const string RateMeFinishedKey = "rateMeFinished";
    public const string NextRateMeKey = "nextRateMe";
    public const string LastRateMePatchKey = "lastRateMePatch";
    public const string WinsKey = "wins";

    /// <summary>The star buttons, one to five.</summary>
    public List<Button> starButtons = new();

    private bool _listening;

    /// <summary>Whether the prompt is due; the first check of a profile starts the waiting time.</summary>
    public bool ShouldShow()
    {
        if (PersistentData.HasKey(RateMeFinishedKey)) return false;
        var now = WallClock.Current.GetUtcNow();
        // A value that does not read as a time counts as missing, so a damaged store starts the waiting time again.
        if (!PackedDateTime.TryParse(PersistentData.GetString(NextRateMeKey, null), out var next))
        {
            PersistentData.SetString(NextRateMeKey, PackedDateTime.Format(now.AddDays(Constants.RATE_ME_INITIAL_DELAY_D)));
            PersistentData.Save();
            return false;
        }
        if (next > now) return false;
        if (InformationController.Instance?.UserInfo is null) return false;
        if (PersistentData.GetInt(WinsKey, 0) < Constants.RATE_ME_MIN_WINS) return false;
        var version = Engine.Application.Version;
        var lastPatch = PersistentData.GetString(LastRateMePatchKey, null);
        if (lastPatch is not null) return !string.Equals(lastPatch, version, StringComparison.Ordinal);
        PersistentData.SetString(LastRateMePatchKey, version);
        PersistentData.Save();
        return true;
    }

    /// <summary>Opening the prompt records the offer: the next one comes a week later and only for another version.</summary>
    public override void Open()
    {
        base.Open();
        BindStars();
        RecordOffer();
    }

    public void RecordOffer()
    {
        PersistentData.SetString(NextRateMeKey, PackedDateTime.Format(WallClock.Current.GetUtcNow().AddDays(Constants.RATE_ME_REMIND_ME_DELAY_D)));
        PersistentData.SetString(LastRateMePatchKey, Engine.Application.Version);
        PersistentData.Save();
        AnalyticsController.Instance?.LogEvent("uiShown", new Dictionary<string, object> { ["ui"] = "rateMeScreen" });
    }

    /// <summary>The player's rating, one to five stars.</summary>
    public void ButtonClick_Rated(int value)
    {
        Close();
        var links = Constants.Links;
        if (value < 4)
        {
            Engine.Application.OpenUrl(links.FeedbackForm);
            return;
        }
        Engine.Application.OpenUrl(links.StorePage);
        PersistentData.SetInt(RateMeFinishedKey, 1);
        PersistentData.Save();
    }

    private void BindStars()
    {
        if (_listening) return;
        _listening = true;
        for (var i = 0; i < starButtons.Count; i++)
        {
            var stars = i + 1;
            starButtons[i].OnClick.AddListener(() => ButtonClick_Rated(stars));
        }
    }
}
