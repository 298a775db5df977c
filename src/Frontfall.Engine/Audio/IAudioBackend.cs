namespace Frontfall.Engine.Audio;

/// <summary>
/// The sound device of a run: the backend's real one, or <see cref="SimulatedAudioBackend"/> for tests and machines
/// without sound. The engine calls <see cref="Update"/> once per frame with the unscaled frame time.
/// </summary>
public interface IAudioBackend
{
    IAudioVoice CreateVoice();

    void Update(float unscaledDeltaTime);
}
