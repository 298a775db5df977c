/*
 * Shrinks the window under the gallery scene, waits for the engine's screen size to follow, and
 * checks that the canvas rescales before the window is put back. The waits between a resize and
 * the next check matter, because the new size reaches the engine's screen and then the layout over
 * later frames.
 */
using Frontfall.Engine.UI;
using Frontfall.Frontend.Gallery;
using Frontfall.Screens.Framework;

namespace Frontfall.Screens.Scenarios;

/// <summary>The window made smaller: the engine's screen follows and the interface scales to fit it.</summary>
public sealed class ResizeScenario : Scenario
{
    public override string Name => "resize";

    public override string Description => "gallery in a 1024x576 window: the screen size follows and the canvas scales down";

    public override void Load(ScenarioContext context) => context.Engine.Scenes.LoadScene(GallerySceneBuilder.SceneName);

    public override void Build(ScenarioContext context, ScenarioSteps steps)
    {
        steps.Frames("lay out at full size", 3)
            .Assert("the canvas starts at scale 1", () => MathF.Abs(context.Find<Canvas>("Gallery Canvas").ScaleFactor - 1f) < 1e-3f)
            .Step("make the window 1024x576", () => context.Host.Resize(1024, 576))
            .Until("the engine's screen follows", () => context.Engine.Screen.Width == 1024 && context.Engine.Screen.Height == 576, 60)
            .Frames("lay out again", 2)
            .Check("the canvas scales to the window", () =>
            {
                var scale = context.Find<Canvas>("Gallery Canvas").ScaleFactor;
                // Both axes give the same ratio, 1024 / 1280 = 576 / 720 = 0.8, so the expected
                // factor holds whichever axis the canvas follows. Null means the check passed.
                return MathF.Abs(scale - 0.8f) < 1e-3f ? null : $"scale factor {scale}";
            })
            .Screenshot("gallery-1024x576")
            .Step("back to 1280x720", () => context.Host.Resize(1280, 720))
            .Until("the engine's screen follows again", () => context.Engine.Screen.Width == 1280, 60);
    }
}
