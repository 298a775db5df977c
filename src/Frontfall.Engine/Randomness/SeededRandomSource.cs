namespace Frontfall.Engine.Randomness;

/// <summary>
/// A small, fast generator (SplitMix64) whose sequence depends on the seed alone, so that
/// tests and simulations replay identically on every machine.
/// </summary>
public sealed class SeededRandomSource : IRandomSource
{
    private ulong _state;

    public SeededRandomSource(ulong seed) => _state = seed;

    public ulong NextUInt64()
    {
        var z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public float Range(float min, float max)
    {
        // 24 random bits over 2^24 - 1 steps: 0 and 1 are both reachable.
        const float steps = (1 << 24) - 1;
        var unit = (NextUInt64() >> 40) / steps;
        var value = min + (max - min) * unit;
        return unit >= 1f ? max : value;
    }

    public int Range(int min, int max)
    {
        if (max <= min) return min;
        var span = (ulong)((long)max - min);
        // Lemire's multiply-shift with rejection: unbiased for every span.
        var threshold = (0UL - span) % span;
        while (true)
        {
            var x = NextUInt64();
            var high = Math.BigMul(x, span, out var low);
            if (low >= threshold) return (int)((long)min + (long)high);
        }
    }
}
