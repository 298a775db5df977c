namespace Frontfall.Engine.Audio;

/// <summary>
/// Audio without a device: every voice keeps time by its clip's duration, so a sound plays (silently) for exactly as
/// long as it would, a loop plays until stopped, and the game behaves the same as with sound.
/// </summary>
public sealed class SimulatedAudioBackend : IAudioBackend
{
    private readonly List<Voice> _voices = new();

    /// <summary>Voices not yet disposed.</summary>
    public int VoiceCount => _voices.Count;

    public IAudioVoice CreateVoice()
    {
        var voice = new Voice(this);
        _voices.Add(voice);
        return voice;
    }

    public void Update(float unscaledDeltaTime)
    {
        if (!(unscaledDeltaTime > 0)) return;
        foreach (var voice in _voices) voice.Advance(unscaledDeltaTime);
    }

    private sealed class Voice(SimulatedAudioBackend owner) : IAudioVoice
    {
        private AudioClip? _clip;
        private bool _playing;
        private bool _paused;

        public bool IsPlaying => _playing && !_paused;

        public float Time { get; private set; }

        public float Volume { get; set; } = 1f;

        public bool Loop { get; set; }

        public void Play(AudioClip clip, float volume, bool loop)
        {
            _clip = clip ?? throw new ArgumentNullException(nameof(clip));
            Volume = volume;
            Loop = loop;
            Time = 0;
            _paused = false;
            _playing = clip.Length > 0 || loop;
        }

        public void Stop()
        {
            _playing = false;
            _paused = false;
            Time = 0;
        }

        public void Pause()
        {
            if (_playing) _paused = true;
        }

        public void Resume() => _paused = false;

        public void Advance(float seconds)
        {
            if (!_playing || _paused || _clip is null) return;
            Time += seconds;
            if (Time < _clip.Length) return;
            if (Loop && _clip.Length > 0)
            {
                Time %= _clip.Length;
                return;
            }
            _playing = false;
            Time = 0;
        }

        public void Dispose()
        {
            _playing = false;
            owner._voices.Remove(this);
        }
    }
}
