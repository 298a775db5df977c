using Frontfall.Engine.Randomness;

namespace Frontfall.Tests.AI.Fixtures;

/// <summary>Passes every draw to an inner source and records the ranges asked for, in order.</summary>
public sealed class RecordingRandomSource : IRandomSource
{
    private readonly IRandomSource _inner;

    public RecordingRandomSource(IRandomSource inner) => _inner = inner;

    public List<(float Min, float Max)> FloatRanges { get; } = new();

    public List<(int Min, int Max)> IntRanges { get; } = new();

    public float Range(float min, float max)
    {
        FloatRanges.Add((min, max));
        return _inner.Range(min, max);
    }

    public int Range(int min, int max)
    {
        IntRanges.Add((min, max));
        return _inner.Range(min, max);
    }
}
