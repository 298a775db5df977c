using Frontfall.Engine;
using Frontfall.Engine.Audio;
using Frontfall.Services.Preferences;
using Frontfall.Services.Sound;
using Frontfall.Tests.Services.Preferences;

namespace Frontfall.Tests.Services.Sound;

/// <summary>
/// An engine on the simulated audio backend with its own preference file and a sound service in its start scene,
/// holding made-up clips: effects of a second, a menu track of eight seconds and a game track of six.
/// </summary>
internal sealed class SoundWorld : IDisposable
{
    // A binary fraction, so that eight frames make exactly one fade.
    public const float Frame = 0.0625f;

    private readonly TempFolder _folder = new();
    private readonly IDisposable _store;

    public SoundWorld(Action<PersistentStore>? stored = null, bool withClips = true)
    {
        PreferencePath = _folder.File("prefs.data");
        var store = new PersistentStore(PreferencePath);
        stored?.Invoke(store);
        _store = PersistentData.Use(store);
        Engine = new GameEngine();
        Engine.Scenes.Register("Start", _ =>
        {
            Controller = new GameObject("SoundController").AddComponent<SoundController>();
            if (!withClips) return;
            foreach (var sfx in Enum.GetValues<SFX>()) Controller.sounds[sfx] = new AudioClip(sfx.ToString(), 1f);
            Controller.backgrounds[BGS.BG_MENU] = Menu;
            Controller.backgrounds[BGS.BG_GAME] = Game;
        });
        Engine.Scenes.LoadScene("Start");
        Engine.Step(Frame);
    }

    public GameEngine Engine { get; }

    public SoundController Controller { get; private set; } = null!;

    public AudioClip Menu { get; } = new("BG_MENU", 8f);

    public AudioClip Game { get; } = new("BG_GAME", 6f);

    public string PreferencePath { get; }

    public AudioSource Music => Controller.musicSource!;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step(Frame);
    }

    /// <summary>The music volume after each of <paramref name="frames"/> frames.</summary>
    public List<float> MusicVolumes(int frames)
    {
        var volumes = new List<float>();
        for (var i = 0; i < frames; i++)
        {
            Step();
            volumes.Add(Music.Volume);
        }
        return volumes;
    }

    public void Dispose()
    {
        Engine.Dispose();
        _store.Dispose();
        _folder.Dispose();
    }
}
