using Frontfall.Engine;
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Scenes;
using Frontfall.Match;
using Frontfall.Online;
using Frontfall.Services.Ads;
using Frontfall.Services.Analytics;
using Frontfall.Services.Preferences;
using Frontfall.Services.Scenes;
using Frontfall.Services.Sound;
using Frontfall.Services.Utilities;
using Frontfall.UI.Animations;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Frontfall.Frontend.Start;

/// <summary>
/// The start scene's controller: readies the device, plays the opening and the menu music, asks for the data and ads
/// consents where the player's country requires them, then leaves for the tutorial (first run) or the menu. For the
/// rest of the run it hides the start background behind a match and shows it again behind the menu.
/// </summary>
public sealed class StartController : Component
{
    public const string GdprComplyDataKey = "gdprComplyData";
    public const string GdprComplyAdsKey = "gdprComplyAds";
    public const string TutorialKey = "tutorial";
    public const string FirstSeenProperty = "firstSeen";

    /// <summary>The lookup's path on the geolocation host.</summary>
    public const string LookupPath = "/json/";

    public const float LookupTimeoutSeconds = 5f;

    public const int FrameRate = 30;

    public AnimationController? backgroundAnimationController;
    public AnimationController? gdprDataAnimationController;
    public AnimationController? gdprAdsAnimationController;
    public GameObject? backgroundCanvas;

    /// <summary>Set by the first answer of the country lookup; later answers are ignored.</summary>
    public bool receivedIpResult;

    private bool _subscribed;

    /// <summary>The country lookup's address: the geolocation setting (or its command-line override) and the path.</summary>
    public static string LookupUrl() => KorvaneServices.Links.GeolocationUrl.TrimEnd('/') + LookupPath;

    protected override void Awake()
    {
        Engine.Application.KeepScreenAwake = true;
        if (Data.Instance.mockGame) return;
        // Rectangle clipping needs no switch here: the renderer clips scroll views by itself.
        backgroundAnimationController?.PlayAnimation("open", OnAnimationFinished, false);
        if (backgroundAnimationController is null) OnAnimationFinished();
        SoundController.Instance?.PlayBackgroundMusic(BGS.BG_MENU);
        Engine.Application.TargetFrameRate = FrameRate;
        if (_subscribed) Engine.Scenes.SceneLoaded -= OnSceneLoaded;
        Engine.Scenes.SceneLoaded += OnSceneLoaded;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) Engine.Scenes.SceneLoaded -= OnSceneLoaded;
        _subscribed = false;
    }

    /// <summary>The opening has ended: go on at once when both consents are stored, else ask where the player is.</summary>
    public void OnAnimationFinished()
    {
        if (PersistentData.HasKey(GdprComplyDataKey) && PersistentData.HasKey(GdprComplyAdsKey))
        {
            Continue();
            return;
        }
        var request = new KorvaneRequest(LookupUrl(), KorvaneMethods.GET, (_, response) => IpAnswerReceived(response))
        {
            Timeout = LookupTimeoutSeconds,
            SendCookies = false,
        };
        request.Send();
    }

    public void IpAnswerReceived(KorvaneResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        if (receivedIpResult) return;
        receivedIpResult = true;
        var code = response.StatusCode == 200 ? ReadCountryCode(response.DataAsText) : null;
        // A failed lookup, or an answer without a readable country, goes on as if no consent were needed.
        if (code is null || !ConsentCountries.RequiresConsent(code))
        {
            SetConsents(true, true);
        }
        Continue();
    }

    /// <summary>Opens the next panel whose answer is missing or, with both answered, leaves the start screen.</summary>
    public void Continue()
    {
        if (!PersistentData.HasKey(GdprComplyDataKey))
        {
            gdprDataAnimationController?.PlayAnimation("open");
            return;
        }
        if (!PersistentData.HasKey(GdprComplyAdsKey))
        {
            gdprAdsAnimationController?.PlayAnimation("open");
            return;
        }
        AnalyticsController.Instance?.SetUserDataOnce(FirstSeenProperty, TimeUtils.GetEpochUtcTime());
        AdController.Instance?.Initialize();
        if (PersistentData.GetInt(TutorialKey, 0) != 0)
        {
            ChangeSceneController.Instance?.ChangeScene(SceneNames.Menu);
            return;
        }
        PersistentData.SetInt(TutorialKey, 1);
        PersistentData.Save();
        LoadTutorial();
    }

    public void ButtonClick_AcceptGdprData()
    {
        if (PersistentData.HasKey(GdprComplyDataKey)) return;
        gdprDataAnimationController?.PlayAnimation("close");
        PersistentData.SetBool(GdprComplyDataKey, true);
        SaveAnswer();
        Continue();
    }

    public void ButtonClick_AnswerGdprAds(bool accepted)
    {
        if (PersistentData.HasKey(GdprComplyAdsKey)) return;
        gdprAdsAnimationController?.PlayAnimation("close");
        PersistentData.SetBool(GdprComplyAdsKey, accepted);
        SaveAnswer();
        Continue();
    }

    public void LoadTutorial() => TutorialLauncher.Launch();

    public void OnSceneLoaded(Scene scene)
    {
        if (backgroundCanvas is null || backgroundCanvas.IsDestroyed) return;
        if (scene.Name == SceneNames.InGame) backgroundCanvas.SetActive(false);
        else if (scene.Name == SceneNames.Menu) backgroundCanvas.SetActive(true);
    }

    /// <summary>The country of a lookup answer: its "countryCode" text, or null when the body is no JSON object or lacks it.</summary>
    public static string? ReadCountryCode(string? body)
    {
        if (string.IsNullOrWhiteSpace(body)) return null;
        try
        {
            using var reader = new JsonTextReader(new StringReader(body)) { DateParseHandling = DateParseHandling.None };
            var token = JToken.ReadFrom(reader);
            if (token is not JObject answer) return null;
            return answer["countryCode"] is JValue { Type: JTokenType.String } value ? (string?)value : null;
        }
        catch (JsonException ex)
        {
            Debug.LogWarning("The country lookup's answer does not read: " + ex.Message);
            return null;
        }
    }

    private static void SetConsents(bool data, bool ads)
    {
        PersistentData.SetBool(GdprComplyDataKey, data);
        PersistentData.SetBool(GdprComplyAdsKey, ads);
        SaveAnswer();
    }

    // The answers go to the file at once, so a player who quits on the next panel is not asked again.
    private static void SaveAnswer() => PersistentData.Save();
}
