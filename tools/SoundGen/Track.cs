namespace Frontfall.Tools.SoundGen;

/// <summary>A mono buffer of samples at <see cref="Rate"/> that sounds are mixed into.</summary>
internal sealed class Track
{
    public const int Rate = 44100;

    public Track(float seconds) => Samples = new float[Math.Max(1, (int)Math.Round(seconds * Rate))];

    public Track(float[] samples) => Samples = samples;

    public float[] Samples { get; }

    public int Length => Samples.Length;

    public float Seconds => Samples.Length / (float)Rate;

    /// <summary>Mixes <paramref name="sound"/> in from <paramref name="at"/> seconds; with <paramref name="wrap"/> what runs past the end comes in at the start (loops).</summary>
    public void Mix(float[] sound, float at, float gain = 1f, bool wrap = false)
    {
        var start = (int)Math.Round(at * Rate);
        for (var i = 0; i < sound.Length; i++)
        {
            var j = start + i;
            if (j >= Samples.Length)
            {
                if (!wrap) break;
                j %= Samples.Length;
            }
            if (j < 0) continue;
            Samples[j] += sound[i] * gain;
        }
    }

    public float Peak()
    {
        var peak = 0f;
        foreach (var s in Samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    /// <summary>Scales the whole track so that its loudest sample is <paramref name="peak"/>.</summary>
    public Track Normalize(float peak)
    {
        var current = Peak();
        if (current <= 0) return this;
        var gain = peak / current;
        for (var i = 0; i < Samples.Length; i++) Samples[i] *= gain;
        return this;
    }

    /// <summary>Short fades at both ends so that nothing starts or stops with a click.</summary>
    public Track Edges(float fadeIn = 0.002f, float fadeOut = 0.01f)
    {
        var a = Math.Min(Samples.Length, (int)(fadeIn * Rate));
        var b = Math.Min(Samples.Length, (int)(fadeOut * Rate));
        for (var i = 0; i < a; i++) Samples[i] *= i / (float)a;
        for (var i = 0; i < b; i++) Samples[Samples.Length - 1 - i] *= i / (float)b;
        return this;
    }

    /// <summary>Gentle saturation, for weight without clipping.</summary>
    public Track Saturate(float drive)
    {
        var norm = MathF.Tanh(drive);
        for (var i = 0; i < Samples.Length; i++) Samples[i] = MathF.Tanh(Samples[i] * drive) / norm;
        return this;
    }
}
