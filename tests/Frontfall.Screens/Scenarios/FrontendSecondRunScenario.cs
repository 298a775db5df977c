/*
 * Starts through LoadAsLaterRun, waits up to 120 frames for a menu that has finished its start
 * flow and faded in, and then checks what start-up skipped. The assertions come after that wait on
 * purpose: only then is it settled that no consent panel came up and no lookup was sent.
 */
using Frontfall.Engine.UI;
using Frontfall.Frontend.Menu;
using Frontfall.Frontend.Start;
using Frontfall.Screens.Framework;
using Frontfall.Screens.Stubs;
using Frontfall.Services.Preferences;
using Frontfall.Services.Scenes;
using Frontfall.Services.Utilities;

namespace Frontfall.Screens.Scenarios;

/// <summary>A later run: both consents and the tutorial are stored, so the start screen asks nothing and opens the menu.</summary>
public sealed class FrontendSecondRunScenario : StartScreenScenario
{
    public override string Name => "frontend-second-run";

    public override string Description => "a later run: no lookup, no consent panel, straight to the menu";


    public override void Load(ScenarioContext context) => LoadAsLaterRun(context);

    public override void Build(ScenarioContext context, ScenarioSteps steps)
    {
        MenuViewController? menu = null;
        // The ads answer is expected to be a stored refusal. It is read with a default of true, so
        // a lost key fails the assertion just as a changed answer does.
        steps.Until("the menu is up", () =>
            {
                // Repeated on each poll, as no menu exists until its scene has loaded; the pattern
                // below treats null as not ready.
                menu = context.Engine.FindObjectOfType<MenuViewController>();
                return menu is { StartFlowDone: true } && context.Find<CanvasGroup>("Main Menu View").Alpha >= 0.99f;
            }, 120)
            .Assert("no consent panel was shown", () => !context.Find("Data Consent View").ActiveInHierarchy && !context.Find("Ads Consent View").ActiveInHierarchy)
            .Assert("the lookup was not asked", () => LookupRequests == 0, () => LookupRequests + " requests")
            .Assert("the stored answers are unchanged", () => !PersistentData.GetBool(StartController.GdprComplyAdsKey, true))
            .Screenshot("frontend-second-run-menu-1280x720");
    }
}
