/*
 * Plays clips through raylib and keeps each clip's decoded form for reuse. A Voice asks its
 * backend to decode on Play, then steers the resulting stream or sound while keeping its own
 * clock. Update has to be called every frame, since it feeds the streams, restarts looping sounds
 * and ends finished voices. Dispose stops the voices before it unloads the data they play.
 */
using System.Runtime.InteropServices;
using Frontfall.Engine.Audio;
using Frontfall.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Frontfall.Engine.Raylib.Audio;

/// <summary>
/// Sound through raylib's device. Clips are decoded from their file bytes on first use: long ones (music, over
/// <see cref="StreamAboveSeconds"/>) as streams that are fed every frame, short ones (effects) as sounds held in
/// memory. A clip that cannot be decoded plays silently for its length, like the simulated backend.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// The limit itself is not streamed: a clip of exactly 10 seconds is held as a sound.
    /// </summary>
    public const float StreamAboveSeconds = 10f;

    private readonly List<Voice> _voices = new();
    /// <summary>
    /// Keyed by clip object, not by content. A null value records a failed decode, so the file is
    /// not read and the warning not logged again.
    /// </summary>
    private readonly Dictionary<AudioClip, Decoded?> _decoded = new(ReferenceEqualityComparer.Instance);

    public IAudioVoice CreateVoice()
    {
        var voice = new Voice(this);
        _voices.Add(voice);
        return voice;
    }

    public void Update(float unscaledDeltaTime)
    {
        // Voice.Update must not create or dispose voices, as that would change the list during the
        // loop.
        foreach (var voice in _voices) voice.Update(unscaledDeltaTime);
    }

    public void Dispose()
    {
        // Loops over a copy because each voice removes itself from the list.
        foreach (var voice in _voices.ToArray()) voice.Dispose();
        foreach (var decoded in _decoded.Values)
        {
            // The stream reads from Memory, so it is unloaded before that block is freed.
            if (decoded?.Music is { } music) UnloadMusicStream(music);
            if (decoded?.Sound is { } sound) UnloadSound(sound);
            if (decoded is { Memory: var memory } && memory != IntPtr.Zero) Marshal.FreeHGlobal(memory);
        }
        _decoded.Clear();
    }

    private Decoded? Decode(AudioClip clip)
    {
        if (_decoded.TryGetValue(clip, out var known)) return known;
        Decoded? decoded = null;
        var bytes = clip.EncodedData ?? (clip.SourcePath is { } path && File.Exists(path) ? File.ReadAllBytes(path) : null);
        if (bytes is not null)
        {
            // The extension tells raylib the format. A clip without a path, or with a path that
            // has no extension, is taken as ".wav".
            var type = Path.GetExtension(clip.SourcePath ?? ".wav");
            if (type.Length == 0) type = ".wav";
            if (clip.Length > StreamAboveSeconds)
            {
                // A stream reads from its memory for as long as it lives: the bytes go to memory the collector never moves.
                var memory = Marshal.AllocHGlobal(bytes.Length);
                Marshal.Copy(bytes, 0, memory, bytes.Length);
                var music = LoadStream(type, memory, bytes.Length);
                // No frames means that decoding failed; no stream will own the block then, so it
                // is freed here.
                if (music.FrameCount > 0) decoded = new Decoded(music, null, memory);
                else Marshal.FreeHGlobal(memory);
            }
            else
            {
                var wave = LoadWaveFromMemory(type, bytes);
                if (wave.SampleCount > 0)
                {
                    decoded = new Decoded(null, LoadSoundFromWave(wave), IntPtr.Zero);
                    // The sound has its own copy of the samples, so the wave can go at once.
                    UnloadWave(wave);
                }
            }
        }
        if (decoded is null) Debug.LogWarning($"The sound \"{clip.Name}\" cannot be decoded: it plays silently.");
        _decoded[clip] = decoded;
        return decoded;
    }

    private static unsafe Music LoadStream(string type, IntPtr memory, int length)
    {
        var name = Marshal.StringToCoTaskMemUTF8(type);
        try
        {
            return LoadMusicStreamFromMemory((sbyte*)name, (byte*)memory, length);
        }
        finally
        {
            // Only the type name is freed after loading; the caller keeps the audio bytes alive
            // for the stream.
            Marshal.FreeCoTaskMem(name);
        }
    }

    /// <summary>
    /// Exactly one of Music and Sound is set, and Memory is non-zero only with Music.
    /// </summary>
    private sealed record Decoded(Music? Music, Sound? Sound, IntPtr Memory);

    private sealed class Voice(RaylibAudioBackend owner) : IAudioVoice
    {
        private AudioClip? _clip;
        private Decoded? _decoded;
        private bool _playing;
        private bool _paused;
        private float _volume = 1f;

        public bool IsPlaying => _playing && !_paused;

        public float Time { get; private set; }

        public float Volume
        {
            get => _volume;
            set
            {
                _volume = Math.Clamp(value, 0f, 1f);
                ApplyVolume();
            }
        }

        public bool Loop { get; set; }

        public void Play(AudioClip clip, float volume, bool loop)
        {
            // Must come before _decoded is replaced, or the previous clip could no longer be
            // stopped.
            StopDevice();
            _clip = clip ?? throw new ArgumentNullException(nameof(clip));
            _decoded = owner.Decode(clip);
            Loop = loop;
            _volume = Math.Clamp(volume, 0f, 1f);
            Time = 0;
            _paused = false;
            // An empty clip does not start unless it loops; a looping one counts as playing until
            // the next Update stops it.
            _playing = clip.Length > 0 || loop;
            if (!_playing) return;
            ApplyVolume();
            if (_decoded?.Music is { } music)
            {
                // Music is a struct, so the loop flag is set on a copy. The with expression gives
                // this voice its own record and leaves the backend's cached one unchanged.
                var m = music;
                m.Looping = loop;
                _decoded = _decoded with { Music = m };
                PlayMusicStream(m);
            }
            else if (_decoded?.Sound is { } sound) PlaySound(sound);
        }

        public void Stop()
        {
            StopDevice();
            _playing = false;
            _paused = false;
            Time = 0;
        }

        public void Pause()
        {
            if (!_playing || _paused) return;
            _paused = true;
            if (_decoded?.Music is { } music) PauseMusicStream(music);
            else if (_decoded?.Sound is { } sound) PauseSound(sound);
        }

        public void Resume()
        {
            if (!_paused) return;
            _paused = false;
            if (_decoded?.Music is { } music) ResumeMusicStream(music);
            else if (_decoded?.Sound is { } sound) ResumeSound(sound);
        }

        public void Update(float seconds)
        {
            if (!_playing || _paused || _clip is null) return;
            if (_decoded?.Music is { } music) UpdateMusicStream(music);
            // Time follows the clip's length, as the simulated voices do; a loop starts over by itself on the device.
            Time += Math.Max(0, seconds);
            if (Time < _clip.Length) return;
            if (Loop && _clip.Length > 0)
            {
                // Keeps the overshoot: in a clip of 2 seconds, 2.1 becomes 0.1.
                Time %= _clip.Length;
                // A sound does not repeat on the device, so it is started again here, but only
                // once it has finished, so that its end is not cut off.
                if (_decoded?.Sound is { } sound && !IsSoundPlaying(sound)) PlaySound(sound);
                return;
            }
            Stop();
        }

        /// <summary>
        /// The decoded data stays with the backend, where other voices may use it.
        /// </summary>
        public void Dispose()
        {
            StopDevice();
            owner._voices.Remove(this);
        }

        private void ApplyVolume()
        {
            if (_decoded?.Music is { } music) SetMusicVolume(music, _volume);
            else if (_decoded?.Sound is { } sound) SetSoundVolume(sound, _volume);
        }

        private void StopDevice()
        {
            if (_decoded?.Music is { } music) StopMusicStream(music);
            else if (_decoded?.Sound is { } sound) StopSound(sound);
        }
    }
}
