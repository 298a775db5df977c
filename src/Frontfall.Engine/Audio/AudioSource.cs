namespace Frontfall.Engine.Audio;

/// <summary>
/// Plays a clip on its object: <see cref="Play"/> starts <see cref="Clip"/> from the beginning, <see cref="Stop"/> ends
/// it. Volume and looping apply at once, also while playing. Disabling the component or its object stops the sound;
/// destroying it frees the backend's voice.
/// </summary>
public sealed class AudioSource : Component
{
    private IAudioVoice? _voice;
    internal float _volume = 1f;
    internal bool _loop;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            if (_voice is not null) _voice.Volume = _volume;
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice is not null) _voice.Loop = value;
        }
    }

    public bool PlayOnEnable { get; set; }

    public bool IsPlaying => _voice is { IsPlaying: true };

    /// <summary>Seconds into the clip.</summary>
    public float Time => _voice?.Time ?? 0;

    /// <summary>Starts the clip from its beginning; without a clip, or on an inactive object, nothing plays.</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        _voice ??= Engine.Audio.Backend.CreateVoice();
        _voice.Play(Clip, _volume, _loop);
    }

    public void Stop() => _voice?.Stop();

    public void Pause() => _voice?.Pause();

    public void UnPause() => _voice?.Resume();

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        _voice?.Dispose();
        _voice = null;
    }
}
