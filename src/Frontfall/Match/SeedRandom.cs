namespace Frontfall.Match;

/// <summary>
/// The seeded 48-bit linear congruential generator of an offline match's set-up. The same seed
/// gives the same sequence on every device.
/// </summary>
public sealed class SeedRandom
{
    public const long MULTIPLIER = 0x5DEECE66DL;
    public const long ADDEND = 0xBL;
    public const long MASK = (1L << 48) - 1;

    private long _seed;

    public SeedRandom(long seed) => _seed = (seed ^ MULTIPLIER) & MASK;

    /// <summary>The next <paramref name="bits"/> (1 to 32) high bits of the state, as a signed 32-bit value.</summary>
    public int Next(int bits)
    {
        _seed = unchecked(_seed * MULTIPLIER + ADDEND) & MASK;
        return unchecked((int)(long)((ulong)_seed >> (48 - bits)));
    }

    public int NextInt() => Next(32);

    /// <summary>
    /// A value in [0, bound). The bound is not checked: 0 counts as a power of two and gives 0.
    /// </summary>
    public int NextInt(int bound)
    {
        var r = Next(31);
        var m = bound - 1;
        if ((bound & m) == 0) return (int)((bound * (long)r) >> 31);

        // Redraw the values of the last, incomplete stretch of bound, whose sum overflows.
        for (var u = r; unchecked(u - (r = u % bound) + m) < 0; u = Next(31))
        {
        }
        return r;
    }

    /// <summary>A value in [0, 1).</summary>
    public float NextFloat() => Next(24) / (float)(1 << 24);
}
