using Frontfall.Engine.Randomness;

namespace Frontfall.Tests.Match.Fixtures;

/// <summary>
/// A random source that gives scripted values (then a fallback) and counts every draw, for tests
/// that need to know exactly what was drawn and how often.
/// </summary>
public sealed class ScriptedRandomSource : IRandomSource
{
    private readonly Queue<float> _floats;
    private readonly Queue<int> _ints;
    private readonly float? _floatFallback;

    public ScriptedRandomSource(IEnumerable<float>? floats = null, IEnumerable<int>? ints = null, float? floatFallback = null)
    {
        _floats = new Queue<float>(floats ?? Array.Empty<float>());
        _ints = new Queue<int>(ints ?? Array.Empty<int>());
        _floatFallback = floatFallback;
    }

    /// <summary>Every real draw gives <paramref name="value"/> (scaled into the asked range).</summary>
    public static ScriptedRandomSource Constant(float value) => new(floatFallback: value);

    public int FloatDraws { get; private set; }

    public int IntDraws { get; private set; }

    /// <summary>Scripted values are units in [0, 1], scaled into [min, max].</summary>
    public float Range(float min, float max)
    {
        FloatDraws++;
        float unit;
        if (_floats.Count > 0) unit = _floats.Dequeue();
        else unit = _floatFallback ?? throw new InvalidOperationException("Scripted random source ran out of real values");
        return min + (max - min) * unit;
    }

    public int Range(int min, int max)
    {
        IntDraws++;
        if (_ints.Count == 0) throw new InvalidOperationException("Scripted random source ran out of integer values");
        return _ints.Dequeue();
    }
}
