namespace Frontfall.Tools.ArtGen;

/// <summary>A seeded xorshift generator and smooth value noise, so that every run draws the same pictures.</summary>
internal sealed class Noise(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextUInt()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next() => (NextUInt() >> 8) / 16777216f;

    public float Range(float a, float b) => a + (b - a) * Next();

    /// <summary>A lattice hash in [0, 1), the same for the same cell and seed.</summary>
    public static float Hash(int x, int y, uint seed)
    {
        unchecked
        {
            var h = (uint)x * 374761393u + (uint)y * 668265263u + seed * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h >> 8) / 16777216f;
        }
    }

    /// <summary>Value noise that tiles with <paramref name="period"/> cells.</summary>
    public static float Smooth(float x, float y, int period, uint seed)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float At(int cx, int cy) => Hash(((cx % period) + period) % period, ((cy % period) + period) % period, seed);
        var a = At(x0, y0) + (At(x0 + 1, y0) - At(x0, y0)) * fx;
        var b = At(x0, y0 + 1) + (At(x0 + 1, y0 + 1) - At(x0, y0 + 1)) * fx;
        return a + (b - a) * fy;
    }

    /// <summary>Tileable fractal noise in [0, 1] over a picture of <paramref name="size"/> pixels.</summary>
    public static float Fractal(int px, int py, int size, int baseCells, int octaves, uint seed)
    {
        float sum = 0, weight = 0, amp = 1;
        var cells = baseCells;
        for (var o = 0; o < octaves; o++)
        {
            sum += amp * Smooth(px * cells / (float)size, py * cells / (float)size, cells, seed + (uint)o * 101u);
            weight += amp;
            amp *= 0.5f;
            cells *= 2;
        }
        return sum / weight;
    }
}
