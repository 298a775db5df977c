/*
 * Shows the lost-connection modal over a placeholder online screen and checks its message in two
 * languages, its layout at two window sizes and its cancel path. Load makes the scene available
 * and opens it; Build lines up steps that run later, sharing the modal and the cancel counter
 * through captured locals. The presenting step has to come first, because the later steps use the
 * modal it finds. The modal stays open through the language and size changes, so the label must
 * refresh in place, and the back key ends the run.
 */
using Frontfall.Engine.UI;
using Frontfall.Online;
using Frontfall.Screens.Framework;
using Frontfall.Screens.Scenes;
using Frontfall.Services.Localization;
using Frontfall.UI;
using Loc = Frontfall.Services.Localization.Localization;

namespace Frontfall.Screens.Scenarios;

/// <summary>The lost-connection modal over an online screen, in English and Arabic at 1280x720 and 1920x1080; the back key cancels it.</summary>
public sealed class LostConnectionScenario : Scenario
{
    public override string Name => "lost-connection";

    public override string Description => "lost-connection modal in English and Arabic at 1280x720 and 1920x1080; the back key closes it and cancels";

    public override void Load(ScenarioContext context)
    {
        // The builder is registered only when the lookup by name finds nothing, so a second load
        // in the same engine does not register the name again.
        if (context.Engine.Scenes.GetSceneByName(LostConnectionSceneBuilder.SceneName) is null)
            context.Engine.Scenes.Register(LostConnectionSceneBuilder.SceneName, new LostConnectionSceneBuilder());
        context.Engine.Scenes.LoadScene(LostConnectionSceneBuilder.SceneName);
    }

    public override void Build(ScenarioContext context, ScenarioSteps steps)
    {
        // Null until the presenting step assigns it; the lambdas capture the variable, so later
        // steps see the modal found there.
        LostConnectionViewController modal = null!;
        var cancelled = 0;

        // Null means the check passed, a string is the failure text. The bracket test comes first
        // so that an untranslated key is reported as such, not as a plain mismatch.
        string? MessageShows(string expected)
        {
            var text = context.Find<Label>("Message").Text;
            if (text.Contains('[')) return "raw key on the modal: " + text;
            return text == expected ? null : $"the message shows \"{text}\", expected \"{expected}\"";
        }

        // The expected texts are looked up inside the lambdas, so the same key gives English in
        // the first check and Arabic after the switch. The counter must end at exactly 1: 0 would
        // mean the modal closed without telling its listener, 2 that it told it twice.
        steps.Frames("lay out", 3)
            .Step("present the modal in English", () =>
            {
                Loc.SelectedLanguage = Language.EN;
                modal = context.Find<LostConnectionViewController>(LostConnectionViewBuilder.ObjectName);
                modal.SetCanceledListener(() => cancelled++);
                context.Find<LostConnectionSceneBuilder.StandInScreen>("Online Screen").Present(modal);
            })
            .Until("it has opened", () => modal.IsOpen() && !modal.animationController!.IsPlaying, 30)
            .Check("the English message shows", () => MessageShows(Loc.LocalizeKey(LocKey.ERROR_LOST_SOCKET_CONNECTION)))
            .Screenshot("lost-connection-en-1280x720")
            .Step("switch to Arabic", () => Loc.SelectedLanguage = Language.AR)
            .Frames("let the label refresh", 3)
            .Check("the Arabic message shows, prepared for drawing", () => MessageShows(Loc.Prepare(Loc.LocalizeKey(LocKey.ERROR_LOST_SOCKET_CONNECTION))))
            .Screenshot("lost-connection-ar-1280x720")
            .Step("make the window 1920x1080", () => context.Host.Resize(1920, 1080))
            .Until("the engine's screen follows", () => context.Engine.Screen.Width == 1920, 60)
            .Frames("lay out again", 3)
            .Screenshot("lost-connection-ar-1920x1080")
            .Step("back to English", () => Loc.SelectedLanguage = Language.EN)
            .Frames("let the label refresh", 3)
            .Screenshot("lost-connection-en-1920x1080")
            .Step("back to 1280x720", () => context.Host.Resize(1280, 720))
            .Until("the engine's screen follows again", () => context.Engine.Screen.Width == 1280, 60)
            .Step("press the back key", () => context.Input.PressKey(Frontfall.Engine.Input.Key.Escape).NextFrame().ReleaseKey(Frontfall.Engine.Input.Key.Escape).NextFrame())
            .Until("the modal has closed", () => !modal.IsOpen(), 60)
            .Assert("cancelling was told once", () => cancelled == 1, () => "cancelled " + cancelled + " times")
            .Assert("the focus stack let it go", () => UIFocusController.Instance?.Contains(modal) == false);
    }
}
