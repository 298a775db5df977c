using Frontfall.Engine.Resources;

namespace Frontfall.Services.Sound;

/// <summary>
/// Where the built-in clips lie in the resources: effects under "Sounds/SFX/" and music under "Sounds/Music/", each
/// file named after its value ("Sounds/SFX/BUTTON_1.wav").
/// </summary>
public static class SoundClips
{
    public const string EffectsFolder = "Sounds/SFX/";

    public const string MusicFolder = "Sounds/Music/";

    public static string ResourcePath(SFX sfx) => EffectsFolder + sfx;

    public static string ResourcePath(BGS bgs) => MusicFolder + bgs;

    /// <summary>
    /// Fills the controller's clip tables from <paramref name="resources"/> with every clip that exists; values without
    /// a file (silence, the unused game track) stay out. Clips the scene set already are kept.
    /// </summary>
    public static void LoadInto(SoundController controller, ResourceLoader resources)
    {
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(resources);
        foreach (var sfx in Enum.GetValues<SFX>())
        {
            if (controller.sounds.ContainsKey(sfx)) continue;
            var clip = resources.LoadAudioClip(ResourcePath(sfx));
            if (clip is not null) controller.sounds[sfx] = clip;
        }
        foreach (var bgs in Enum.GetValues<BGS>())
        {
            if (bgs == BGS.BG_NOTHING || controller.backgrounds.ContainsKey(bgs)) continue;
            var clip = resources.LoadAudioClip(ResourcePath(bgs));
            if (clip is not null) controller.backgrounds[bgs] = clip;
        }
    }
}
