/*
 * Repeats a short tour of the gallery in a 1920x1080 window: the style sheet and an alert in
 * English, then an alert and a tooltip in Arabic. It borrows PageOpen from
 * InterfaceGalleryScenario to wait for tab switches. Window size and language outlive the
 * scenario, so the last step puts both back.
 */
using Frontfall.Frontend.Gallery;
using Frontfall.Screens.Framework;
using Frontfall.Services.Localization;
using Frontfall.UI;
using Frontfall.UI.Alerts;
using Frontfall.UI.Tooltips;
using Loc = Frontfall.Services.Localization.Localization;

namespace Frontfall.Screens.Scenarios;

/// <summary>The interface gallery at 1920 x 1080 and in Arabic: the style sheet, the alert and a tooltip; screenshots.</summary>
public sealed class InterfaceGalleryWideScenario : Scenario
{
    public override string Name => "ui-gallery-wide";

    public override string Description => "interface gallery at 1920x1080, English and Arabic: style sheet, alert, tooltip; screenshots";

    public override void Load(ScenarioContext context) => context.Engine.Scenes.LoadScene(InterfaceGallerySceneBuilder.SceneName);

    /// <summary>
    /// The first alert is answered with button 0 (yes) and the second with button 1 (no). After
    /// both, the chain waits for an empty focus stack and an inactive view, so the Arabic alert is
    /// not opened over one still fading and the tab click is not made under an overlay.
    /// </summary>
    public override void Build(ScenarioContext context, ScenarioSteps steps)
    {
        steps.Step("make the window 1920x1080", () => context.Host.Resize(1920, 1080))
            .Frames("let the gallery lay out", 15)
            .Screenshot("ui-style-sheet-1080")
            .Step("switch to the alerts tab", () => context.Click(context.Find("Alerts Tab")))
            .Until("the alerts page is open", () => InterfaceGalleryScenario.PageOpen(context, "Alerts"), 60)
            .Step("show the alert", () => context.Click(context.Find("Show Alert Button")))
            .Frames("let it come in", 12)
            .Screenshot("ui-alert-1080")
            .Step("answer yes", () => context.Click(AlertViewController.Instance!.buttonsPool!.GetItems()[0].GameObject))
            .Until("the alert closed", () => UIFocusController.Instance!.Stack.Count == 0 && !context.Find("Alert View").ActiveSelf, 60)
            .Step("choose Arabic", () => Loc.SelectedLanguage = Language.AR)
            .Step("show the alert in Arabic", () => context.Click(context.Find("Show Alert Button")))
            .Frames("let it come in", 12)
            .Check("the alert shows the Arabic text", () =>
            {
                // One character from U+0600 upwards is enough, so digits, spaces and Latin letters
                // such as 'A' (U+0041) may be mixed in. The bound has no upper end because joined
                // Arabic letters lie far above the basic block, at U+FE70 and beyond.
                var text = AlertViewController.Instance!.content!.Text;
                return text.Any(c => c >= '\u0600') ? null : "not Arabic: " + text;
            })
            .Screenshot("ui-alert-ar-1080")
            .Step("answer no", () => context.Click(AlertViewController.Instance!.buttonsPool!.GetItems()[1].GameObject))
            .Until("the alert closed", () => UIFocusController.Instance!.Stack.Count == 0 && !context.Find("Alert View").ActiveSelf, 60)
            .Step("switch to the tooltips tab", () => context.Click(context.Find("Tooltips Tab")))
            .Until("the tooltips page is open", () => InterfaceGalleryScenario.PageOpen(context, "Tooltips"), 60)
            .Step("explain the rules", () => context.Click(context.Find("Explain Button")))
            .Frames("let the bubble come in", 10)
            .Screenshot("ui-tooltip-1080")
            .Step("back to English and 1280x720 for the next scenario", () =>
            {
                // The tooltip before this was still shown in Arabic, so the reset has to stay the
                // last step.
                Loc.SelectedLanguage = Language.EN;
                context.Host.Resize(1280, 720);
            });
    }
}
