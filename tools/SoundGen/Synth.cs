namespace Frontfall.Tools.SoundGen;

/// <summary>The instruments and noises the sounds are built from; each returns a buffer of samples.</summary>
internal static class Synth
{
    private const float Tau = MathF.PI * 2;

    public static int Samples(float seconds) => Math.Max(1, (int)Math.Round(seconds * Track.Rate));

    public static float Midi(float note) => 440f * MathF.Pow(2, (note - 69) / 12f);

    /// <summary>Attack, hold at full, then an exponential fall with time constant <paramref name="decay"/>.</summary>
    public static float Env(float t, float attack, float decay) =>
        t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Attack, sustain to <paramref name="length"/>, then a linear release.</summary>
    public static float Adsr(float t, float attack, float length, float release, float sustainDecay = 0f)
    {
        if (t < attack) return t / attack;
        var level = sustainDecay > 0 ? MathF.Exp(-(t - attack) / sustainDecay) * 0.35f + 0.65f : 1f;
        if (t < length) return level;
        var end = sustainDecay > 0 ? MathF.Exp(-(length - attack) / sustainDecay) * 0.35f + 0.65f : 1f;
        return Math.Max(0, end * (1 - (t - length) / release));
    }

    /// <summary>A sine whose frequency glides exponentially from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static float[] Sweep(float seconds, float from, float to, float attack, float decay)
    {
        var n = Samples(seconds);
        var output = new float[n];
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Track.Rate;
            var f = to + (from - to) * MathF.Exp(-t / (seconds * 0.25f));
            phase += Tau * f / Track.Rate;
            output[i] = MathF.Sin(phase) * Env(t, attack, decay);
        }
        return output;
    }

    /// <summary>Noise through a filter whose cut-off glides from <paramref name="from"/> to <paramref name="to"/>, under an envelope.</summary>
    public static float[] FilteredNoise(float seconds, uint seed, Func<Filter> filter, float from, float to, float attack, float decay)
    {
        var rng = new Rng(seed);
        var f = filter();
        var n = Samples(seconds);
        var output = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Track.Rate;
            if (i % 32 == 0) f.SetFrequency(to + (from - to) * MathF.Exp(-t / (seconds * 0.3f)));
            output[i] = f.Process(rng.Bipolar()) * Env(t, attack, decay);
        }
        return output;
    }

    /// <summary>A struck bar or bell: inharmonic sine partials that die away, higher ones sooner.</summary>
    public static float[] Bell(float seconds, float frequency, float decay, params (float Ratio, float Gain)[] partials)
    {
        var n = Samples(seconds);
        var output = new float[n];
        foreach (var (ratio, gain) in partials)
        {
            var f = frequency * ratio;
            var d = decay / MathF.Sqrt(ratio);
            for (var i = 0; i < n; i++)
            {
                var t = i / (float)Track.Rate;
                output[i] += gain * MathF.Sin(Tau * f * t) * Env(t, 0.002f, d);
            }
        }
        return output;
    }

    /// <summary>
    /// A brass note: harmonics falling off as 1/n whose brightness swells with the attack, a little breath and a
    /// slow vibrato after the onset.
    /// </summary>
    public static float[] Brass(float note, float length, float velocity = 1f, float brightness = 1f, float release = 0.14f, uint seed = 1)
    {
        var f0 = Midi(note);
        var n = Samples(length + release);
        var output = new float[n];
        var rng = new Rng(seed);
        var breath = Filter.BandPass(f0 * 3, 2f);
        var phase = 0f;
        var harmonics = Math.Min(14, (int)(9000 / f0));
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Track.Rate;
            var vibrato = 1 + 0.004f * MathF.Sin(Tau * 5.2f * t) * Math.Clamp((t - 0.18f) * 4, 0, 1);
            phase += Tau * f0 * vibrato / Track.Rate;
            if (phase > Tau * 1000) phase -= Tau * 1000;
            var env = Adsr(t, 0.045f, length, release, 0.6f);
            var open = Math.Clamp(0.35f + 0.5f * Math.Min(1, t / 0.08f), 0, 1) * brightness * (0.6f + 0.4f * velocity);
            var sample = 0f;
            var amp = 1f;
            for (var h = 1; h <= harmonics; h++)
            {
                sample += amp * MathF.Sin(phase * h) / h;
                amp *= open;
            }
            sample += breath.Process(rng.Bipolar()) * 0.05f * Env(t, 0.01f, 0.08f);
            output[i] = sample * env * velocity;
        }
        return output;
    }

    /// <summary>A soft string pad: detuned saw-like voices, darkened, with a slow swell.</summary>
    public static float[] Pad(float note, float length, float release = 0.6f)
    {
        var f0 = Midi(note);
        var n = Samples(length + release);
        var output = new float[n];
        float[] detune = [-0.006f, 0f, 0.0055f];
        var lp1 = Filter.LowPass(1400);
        var lp2 = Filter.LowPass(1800);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Track.Rate;
            var s = 0f;
            foreach (var d in detune)
            {
                var ph = f0 * (1 + d) * t;
                var frac = ph - MathF.Floor(ph);
                s += 2 * frac - 1;
            }
            var env = Adsr(t, 0.35f, length, release);
            output[i] = lp2.Process(lp1.Process(s / 3f)) * env;
        }
        return output;
    }

    /// <summary>A round bass note, plucked and held.</summary>
    public static float[] Bass(float note, float length)
    {
        var f0 = Midi(note);
        var n = Samples(length + 0.1f);
        var output = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Track.Rate;
            var env = Env(t, 0.008f, 0.9f) * (t < length ? 1 : Math.Max(0, 1 - (t - length) / 0.1f));
            output[i] = (MathF.Sin(Tau * f0 * t) + 0.3f * MathF.Sin(Tau * 2 * f0 * t) + 0.1f * MathF.Sin(Tau * 3 * f0 * t)) * env;
        }
        return output;
    }

    /// <summary>A snare stroke: a short drum tone and the rattle of its wires.</summary>
    public static float[] Snare(float velocity, uint seed, float decay = 0.09f)
    {
        var n = Samples(0.35f);
        var output = new float[n];
        var rng = new Rng(seed);
        var wires = Filter.BandPass(3800, 0.9f);
        var body = Filter.HighPass(900);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Track.Rate;
            var noise = body.Process(wires.Process(rng.Bipolar()));
            var tone = MathF.Sin(Tau * 190 * t) * Env(t, 0.001f, 0.035f);
            output[i] = (noise * 1.6f * Env(t, 0.001f, decay) + tone * 0.55f) * velocity;
        }
        return output;
    }

    /// <summary>A deep drum: a pitch drop from <paramref name="from"/> to <paramref name="to"/> Hz with a felt-beater click.</summary>
    public static float[] Drum(float from, float to, float decay, float velocity, uint seed)
    {
        var boom = Sweep(decay * 5, from, to, 0.002f, decay);
        var click = FilteredNoise(0.03f, seed, () => Filter.LowPass(2500), 2500, 800, 0.001f, 0.006f);
        for (var i = 0; i < click.Length && i < boom.Length; i++) boom[i] += click[i] * 0.4f;
        for (var i = 0; i < boom.Length; i++) boom[i] *= velocity;
        return boom;
    }

    /// <summary>A square-ish blip for interface chimes: odd harmonics, quick decay.</summary>
    public static float[] Blip(float note, float seconds, float decay)
    {
        var f0 = Midi(note);
        var n = Samples(seconds);
        var output = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Track.Rate;
            var ph = Tau * f0 * t;
            output[i] = (MathF.Sin(ph) + MathF.Sin(3 * ph) / 3 * 0.6f + MathF.Sin(5 * ph) / 5 * 0.3f) * Env(t, 0.002f, decay);
        }
        return output;
    }
}
