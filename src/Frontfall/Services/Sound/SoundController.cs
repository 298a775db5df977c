using Frontfall.Engine;
using Frontfall.Engine.Audio;
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Mathematics;
using Frontfall.Engine.Scenes;
using Frontfall.Engine.Tasks;
using Frontfall.Services.Preferences;
using Frontfall.Services.Scenes;

namespace Frontfall.Services.Sound;

/// <summary>
/// The sound service of the start scene: one music track on <see cref="musicSource"/> with half-second fades between
/// tracks, and short effects on a pool of sources that grows only when every source is busy. The volumes are the
/// user's settings in the preference store, in tenths.
/// </summary>
public sealed class SoundController : Singleton<SoundController>
{
    /// <summary>Seconds of a music fade.</summary>
    public const float CLIP_FADE_TIME = 0.5f;

    /// <summary>Storage key of the music volume (0-10).</summary>
    public const string MusicOption = "MusicOption";

    /// <summary>Storage key of the effects volume (0-10).</summary>
    public const string EffectsOption = "EffectsOption";

    /// <summary>A fade to this volume or below stops its source.</summary>
    private const float SilentVolume = 0.01f;

    private TaskHandle? _musicFade;

    /// <summary>The effects' clips; an effect without one plays nothing.</summary>
    public Dictionary<SFX, AudioClip> sounds = new();

    /// <summary>The music tracks' clips; a track without one plays silence.</summary>
    public Dictionary<BGS, AudioClip> backgrounds = new();

    /// <summary>The music's source; when the scene sets none, a looping one is added on the service's object.</summary>
    public AudioSource? musicSource;

    /// <summary>The effect sources, in the order they were added; never shrinks.</summary>
    public List<AudioSource> fxAudioSources { get; } = new();

    public float musicVolume { get; private set; } = 1f;

    public float fxVolume { get; private set; } = 1f;

    /// <summary>The track asked for last; it changes at the request, before its fades have run.</summary>
    public BGS currentBackgroundMusic { get; private set; } = BGS.BG_NOTHING;

    /// <summary>Whether a music fade (or the wait between two tracks) is still running.</summary>
    public bool IsFadingMusic => _musicFade is { IsRunning: true };

    /// <summary>Plays <paramref name="sfx"/> on an idle pooled source (a new one when all are busy); null when it has no clip.</summary>
    public AudioSource? PlayClip(SFX sfx)
    {
        if (!sounds.TryGetValue(sfx, out var clip) || clip is null)
        {
            Debug.Log("CLIP NOT FOUND");
            return null;
        }
        var source = IdleEffectSource();
        source.Volume = fxVolume;
        source.Loop = false;
        source.Clip = clip;
        source.Play();
        return source;
    }

    /// <summary>Whether some pooled source is playing the clip of <paramref name="sfx"/>.</summary>
    public bool IsPlaying(SFX sfx)
    {
        if (!sounds.TryGetValue(sfx, out var clip) || clip is null) return false;
        foreach (var source in fxAudioSources)
        {
            if (source.IsPlaying && ReferenceEquals(source.Clip, clip)) return true;
        }
        return false;
    }

    /// <summary>
    /// Switches the music to <paramref name="bgs"/>: fades the playing track out, then the new one in. A request while
    /// an earlier one is still fading replaces it, so the track named by <see cref="currentBackgroundMusic"/> is the one
    /// that ends up playing.
    /// </summary>
    public void PlayBackgroundMusic(BGS bgs)
    {
        if (bgs == currentBackgroundMusic) return;
        var music = EnsureMusicSource();
        backgrounds.TryGetValue(bgs, out var clip);
        var previous = currentBackgroundMusic;
        currentBackgroundMusic = bgs;
        _musicFade?.Stop();
        _musicFade = null;
        if (!IsActiveAndEnabled) return;
        IEnumerator<Wait> routine;
        if (previous == BGS.BG_NOTHING)
        {
            StartTrack(music, clip);
            routine = Fade(music, CLIP_FADE_TIME, () => musicVolume);
        }
        else if (bgs != BGS.BG_NOTHING) routine = ChangeTrack(music, clip);
        else routine = Fade(music, CLIP_FADE_TIME, static () => 0f);
        _musicFade = StartRoutine(routine, name: "SoundController.Music");
    }

    /// <summary>Stores a volume setting (0-10) and applies it at once: music to its source, effects to every pooled source.</summary>
    public void ChangeVolume(string pref, int value)
    {
        ArgumentNullException.ThrowIfNull(pref);
        PersistentData.SetInt(pref, value);
        PersistentData.Save();
        if (pref == MusicOption)
        {
            musicVolume = value / 10f;
            if (musicSource is not null) musicSource.Volume = musicVolume;
        }
        else if (pref == EffectsOption)
        {
            fxVolume = value / 10f;
            foreach (var source in fxAudioSources) source.Volume = fxVolume;
        }
    }

    /// <summary>Fades <paramref name="source"/> linearly to silence over <paramref name="fadeTime"/> seconds and stops it.</summary>
    public TaskHandle FadeAudioSource(AudioSource source, float fadeTime)
    {
        ArgumentNullException.ThrowIfNull(source);
        return StartRoutine(Fade(source, fadeTime, static () => 0f), name: "SoundController.Fade");
    }

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(instance, this)) return;
        fxVolume = PersistentData.GetInt(EffectsOption, 10) / 10f;
        musicVolume = PersistentData.GetInt(MusicOption, 10) / 10f;
        EnsureMusicSource().Volume = musicVolume;
        Engine.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Engine.Scenes.SceneLoaded -= OnSceneLoaded;
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (scene.Name == SceneNames.InGame) PlayBackgroundMusic(BGS.BG_NOTHING);
        else if (scene.Name == SceneNames.Menu) PlayBackgroundMusic(BGS.BG_MENU);
    }

    private AudioSource EnsureMusicSource()
    {
        if (musicSource is null || musicSource.IsDestroyed)
        {
            musicSource = GameObject.AddComponent<AudioSource>();
            musicSource.Loop = true;
        }
        return musicSource;
    }

    private AudioSource IdleEffectSource()
    {
        foreach (var source in fxAudioSources)
        {
            if (!source.IsPlaying) return source;
        }
        var added = GameObject.AddComponent<AudioSource>();
        fxAudioSources.Add(added);
        return added;
    }

    private static void StartTrack(AudioSource music, AudioClip? clip)
    {
        music.Clip = clip;
        music.Play();
    }

    private IEnumerator<Wait> ChangeTrack(AudioSource music, AudioClip? clip)
    {
        var fadeOut = Fade(music, CLIP_FADE_TIME, static () => 0f);
        while (fadeOut.MoveNext()) yield return fadeOut.Current;
        StartTrack(music, clip);
        var fadeIn = Fade(music, CLIP_FADE_TIME, () => musicVolume);
        while (fadeIn.MoveNext()) yield return fadeIn.Current;
    }

    // Linear from the volume at the first step to the target; the target is read every frame so that a volume change
    // during a fade-in is where the fade ends. Frame time is unscaled: a paused match must not hold the music.
    private IEnumerator<Wait> Fade(AudioSource source, float fadeTime, Func<float> target)
    {
        var start = source.Volume;
        var timer = 0f;
        while (timer < fadeTime)
        {
            yield return Wait.NextFrame;
            timer += Engine.Time.UnscaledDeltaTime;
            source.Volume = Mathf.Lerp(start, target(), Math.Min(1f, timer / fadeTime));
        }
        var end = target();
        source.Volume = end;
        if (end <= SilentVolume) source.Stop();
    }
}
