/*
 * Filters a signal sample by sample with a second-order recursive equation. The factories fix the
 * kind and q, SetFrequency turns these and the cut-off into coefficients, and Process combines
 * them with the last two inputs and outputs. That history lasts between calls, so samples must
 * come in order and a separate signal needs its own instance.
 */
namespace Frontfall.Tools.SoundGen;

/// <summary>A two-pole filter in the usual audio-cookbook forms; its cut-off may move while it runs.</summary>
internal sealed class Filter
{
    private readonly Kind _kind;
    private readonly float _q;
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    private Filter(Kind kind, float frequency, float q)
    {
        _kind = kind;
        _q = q;
        SetFrequency(frequency);
    }

    private enum Kind { LowPass, HighPass, BandPass }

    public static Filter LowPass(float frequency, float q = 0.707f) => new(Kind.LowPass, frequency, q);

    public static Filter HighPass(float frequency, float q = 0.707f) => new(Kind.HighPass, frequency, q);

    public static Filter BandPass(float frequency, float q = 1f) => new(Kind.BandPass, frequency, q);

    /// <summary>
    /// Leaves the history alone, so a glide can call this in mid-signal without restarting the
    /// filter.
    /// </summary>
    public void SetFrequency(float frequency)
    {
        // The upper limit keeps the cut-off below half the sample rate, the highest frequency that
        // samples can carry.
        frequency = Math.Clamp(frequency, 10f, Track.Rate * 0.45f);
        var w = 2 * MathF.PI * frequency / Track.Rate;
        var alpha = MathF.Sin(w) / (2 * _q);
        var cos = MathF.Cos(w);
        float b0, b1, b2;
        switch (_kind)
        {
            case Kind.LowPass:
                b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = (1 - cos) / 2;
                break;
            case Kind.HighPass:
                b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = (1 + cos) / 2;
                break;
            default:
                b0 = alpha; b1 = 0; b2 = -alpha;
                break;
        }
        var a0 = 1 + alpha;
        // Dividing by a0 gives the current output a factor of 1, which is why Process has no a0.
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0;
        _a1 = -2 * cos / a0; _a2 = (1 - alpha) / a0;
    }

    public float Process(float x)
    {
        var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // The older slot is filled first; otherwise both would hold the new sample.
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return y;
    }

    public float[] Run(float[] input)
    {
        var output = new float[input.Length];
        for (var i = 0; i < input.Length; i++) output[i] = Process(input[i]);
        return output;
    }
}
