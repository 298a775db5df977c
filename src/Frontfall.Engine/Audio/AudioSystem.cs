namespace Frontfall.Engine.Audio;

/// <summary>The sound of one engine: its backend, moved on by the engine at the start of every frame.</summary>
public sealed class AudioSystem
{
    internal AudioSystem(IAudioBackend? backend) => Backend = backend ?? new SimulatedAudioBackend();

    public IAudioBackend Backend { get; }

    internal void Update(float unscaledDeltaTime) => Backend.Update(unscaledDeltaTime);
}
