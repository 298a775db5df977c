/*
 * Drives the start screen through both consent panels with Arabic selected and checks that each
 * text is the localized one and is drawn right to left. Load sets the language in memory and in
 * the stored preferences before it opens the start scene, and Finish returns it to English. The
 * steps run in the order a player meets the panels: the ads panel is awaited only after the data
 * consent has been accepted, and the stored answers are read once start-up has moved on.
 */
using Frontfall.Engine.UI;
using Frontfall.Frontend.Start;
using Frontfall.Screens.Framework;
using Frontfall.Screens.Stubs;
using Frontfall.Services.Localization;
using Frontfall.Services.Scenes;
using Frontfall.Services.Utilities;
using Loc = Frontfall.Services.Localization.Localization;

namespace Frontfall.Screens.Scenarios;

/// <summary>The consent panels of a fresh profile in Arabic (stand-in lookup: France), at 1280x720 and 1920x1080; accepting both leads on.</summary>
public sealed class FrontendConsentArabicScenario : StartScreenScenario
{
    public override string Name => "frontend-consent-ar";

    public override string Description => "consent panels in Arabic on a fresh profile (stub: FR), 1280x720 and 1920x1080; both accepted";

    protected override string Country => "FR";

    /// <summary>
    /// Restores English here and not in a last step, so the reset does not depend on the step list
    /// reaching its end.
    /// </summary>
    public override void Finish()
    {
        base.Finish();
        Loc.SelectedLanguage = Language.EN;
    }

    public override void Load(ScenarioContext context)
    {
        Loc.SelectedLanguage = Language.AR;
        // The start screen brings back the stored language: this profile's is Arabic.
        Frontfall.Services.Preferences.PersistentData.SetInt(LanguagePreference.Key, (int)Language.AR);
        context.Engine.Scenes.LoadScene(SceneNames.Start);
    }

    public override void Build(ScenarioContext context, ScenarioSteps steps)
    {
        // Demands nearly full opacity besides being active, so a panel still fading in at 0.5
        // keeps the wait going and the screenshot shows it complete.
        bool Shown(string view) => context.Find(view).ActiveInHierarchy && context.Find<CanvasGroup>(view).Alpha >= 0.99f;

        // Returns null for a pass, otherwise what is wrong; the wording is tested before the
        // direction.
        string? Arabic(string panel, LocKey key)
        {
            var label = context.Find(panel).GetComponentsInChildren<Label>(includeInactive: true).First(l => l.GameObject.Name == "Text");
            // The label holds text that has gone through Loc.Prepare, so the expected string must
            // take the same route before the two are compared.
            var expected = Loc.Prepare(Loc.LocalizeKey(key));
            if (label.Text != expected) return $"the text shows \"{label.Text}\"";
            return label.IsRightToLeftText ? null : "the text is not drawn right to left";
        }

        steps.Until("the data consent panel is up", () => Shown("Data Consent View"), 150)
            .Check("its text is in Arabic", () => Arabic("Data Consent Panel", LocKey.GDPR_DATA_TEXT))
            .Screenshot("frontend-consent-data-ar-1280x720")
            .Step("make the window 1920x1080", () => context.Host.Resize(1920, 1080))
            .Until("the engine's screen follows", () => context.Engine.Screen.Width == 1920, 60)
            .Frames("lay out again", 3)
            .Screenshot("frontend-consent-data-ar-1920x1080")
            .Step("back to 1280x720", () => context.Host.Resize(1280, 720))
            .Until("the engine's screen follows again", () => context.Engine.Screen.Width == 1280, 60)
            .Step("accept the data processing", () => context.Click(context.Find("Accept Data Button")))
            .Until("the ads consent panel is up", () => Shown("Ads Consent View"), 60)
            .Check("its text is in Arabic", () => Arabic("Ads Consent Panel", LocKey.GDPR_ADS_TEXT))
            .Screenshot("frontend-consent-ads-ar-1280x720")
            .Step("accept personalised ads", () => context.Click(context.Find("Accept Ads Button")))
            .Until("start-up has left the start screen", () => ChangeSceneController.Instance!.mainScene is not null, 150)
            .Assert("both answers are stored as given", () =>
                Frontfall.Services.Preferences.PersistentData.GetBool(StartController.GdprComplyDataKey, false)
                && Frontfall.Services.Preferences.PersistentData.GetBool(StartController.GdprComplyAdsKey, false));
    }
}
