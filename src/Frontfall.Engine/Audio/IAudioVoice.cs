namespace Frontfall.Engine.Audio;

/// <summary>One playing channel of the audio backend; an audio source owns one.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Starts <paramref name="clip"/> from its beginning.</summary>
    void Play(AudioClip clip, float volume, bool loop);

    void Stop();

    void Pause();

    void Resume();

    /// <summary>True from <see cref="Play"/> until the clip has ended (never for a loop) or the voice was stopped; false while paused.</summary>
    bool IsPlaying { get; }

    /// <summary>Seconds into the clip.</summary>
    float Time { get; }

    float Volume { get; set; }

    bool Loop { get; set; }
}
