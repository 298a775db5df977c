namespace Frontfall.Engine.Audio;

/// <summary>
/// A sound: its name and duration, and where its samples come from (a file of the assets folder with its bytes).
/// The audio backend decodes it on first use and keeps its own object in <see cref="BackendHandle"/>.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length, int frequency = 44100, int channels = 2)
    {
        if (!(length >= 0) || float.IsInfinity(length)) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip lasts a finite number of seconds of at least 0.");
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Length = length;
        Frequency = frequency;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>Duration in seconds.</summary>
    public float Length { get; }

    public int Frequency { get; }

    public int Channels { get; }

    public string? SourcePath { get; init; }

    public byte[]? EncodedData { get; init; }

    public object? BackendHandle { get; set; }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
