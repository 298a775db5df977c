namespace Frontfall.Engine.Raylib.Hosting;

/// <summary>The pixels of the whole window at the end of a frame: RGBA bytes, rows from the top.</summary>
public sealed class Screenshot
{
    public Screenshot(int width, int height, byte[] rgba, string? path = null)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width < 0 || height < 0 || rgba.Length != width * height * 4) throw new ArgumentException($"{rgba.Length} bytes are not {width}x{height} RGBA pixels.", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
        Path = path;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    /// <summary>The PNG file the screenshot was written to, if any.</summary>
    public string? Path { get; }

    /// <summary>The number of different opaque colours, counting up to <paramref name="stopAt"/> at most.</summary>
    public int CountDistinctColors(int stopAt = int.MaxValue)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i + 3 < Rgba.Length && seen.Count < stopAt; i += 4)
        {
            seen.Add(Rgba[i] << 16 | Rgba[i + 1] << 8 | Rgba[i + 2]);
        }
        return seen.Count;
    }

    /// <summary>The share (0 to 1) of pixels that have the most common colour.</summary>
    public float DominantColorShare()
    {
        if (Rgba.Length == 0) return 1f;
        var counts = new Dictionary<int, int>();
        var best = 0;
        for (var i = 0; i + 3 < Rgba.Length; i += 4)
        {
            var key = Rgba[i] << 16 | Rgba[i + 1] << 8 | Rgba[i + 2];
            counts.TryGetValue(key, out var n);
            counts[key] = ++n;
            if (n > best) best = n;
        }
        return best / (float)(Rgba.Length / 4);
    }

    /// <summary>
    /// Whether the picture shows something: more than <paramref name="minimumColors"/> colours, and no single colour
    /// covering more than <paramref name="maximumDominantShare"/> of it. A black, cleared or half-drawn window fails.
    /// </summary>
    public bool LooksDrawn(out string reason, int minimumColors = 64, float maximumDominantShare = 0.9f)
    {
        var colors = CountDistinctColors(minimumColors + 1);
        if (colors <= minimumColors)
        {
            reason = $"only {colors} distinct colours (more than {minimumColors} expected)";
            return false;
        }
        var share = DominantColorShare();
        if (share > maximumDominantShare)
        {
            reason = $"one colour covers {share:P0} of the window (at most {maximumDominantShare:P0} expected)";
            return false;
        }
        reason = $"{colors}+ colours, the commonest covers {share:P0}";
        return true;
    }
}
