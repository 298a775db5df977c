/*
 * Lets the gallery run untouched for 300 frames and then inspects the log, the audio backend and
 * the screen saver handling. It sends no input, so what it finds comes from the scene's own
 * updating and drawing.
 */
using Frontfall.Engine.Audio;
using Frontfall.Engine.Diagnostics;
using Frontfall.Frontend.Gallery;
using Frontfall.Screens.Framework;

namespace Frontfall.Screens.Scenarios;

/// <summary>300 frames of the gallery: no exception and no error line, and without a sound device the sound is simulated.</summary>
public sealed class GallerySoakScenario : Scenario
{
    public override string Name => "gallery-soak";

    public override string Description => "300 frames of the gallery with no error in the log (silent, simulated sound without a device)";

    public override void Load(ScenarioContext context) => context.Engine.Scenes.LoadScene(GallerySceneBuilder.SceneName);

    public override void Build(ScenarioContext context, ScenarioSteps steps)
    {
        // The last two checks are conditional: with a sound device ready the backend is not
        // examined, and if the game does not ask to keep the screen awake, zero resets also pass.
        steps.Frames("run 300 frames", 300)
            .Assert("300 frames ran", () => context.Engine.Time.FrameCount >= 300, () => $"only {context.Engine.Time.FrameCount} frames")
            .Check("no error line was logged", () =>
            {
                // Copied to a list so that the count and the first line quoted in the message come
                // from the same reading of the log.
                var errors = context.Log.LinesAt(LogLevel.Error).ToList();
                return errors.Count == 0 ? null : $"{errors.Count} error lines, the first: {errors[0]}";
            })
            .Check("sound matches the device", () =>
                context.Host.AudioDeviceReady || context.Engine.Audio.Backend is SimulatedAudioBackend ? null : "no sound device, yet the backend is not the simulated one")
            .Check("the screen is kept awake", () =>
                !context.Engine.Application.KeepScreenAwake || context.Host.ScreenSaverResets > 0 ? null : "the game asks for it, yet the screen saver was never reset")
            .Screenshot("gallery-soak");
    }
}
