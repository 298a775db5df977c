namespace Frontfall.Engine.Graphics;

/// <summary>
/// A picture the backend draws: a handle with a size and where its pixels come from, either a file of the assets
/// folder (<see cref="SourcePath"/>, with its encoded bytes) or pixels generated in code (<see cref="Pixels"/>, RGBA
/// bytes, rows from the top). The backend uploads it on first use and again whenever <see cref="Version"/> changes,
/// keeping its own handle in <see cref="BackendHandle"/>.
/// </summary>
public class Texture
{
    private byte[]? _pixels;

    public Texture(int width, int height, string name = "")
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        Width = width;
        Height = height;
        Name = name;
    }

    public string Name { get; set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>The file the texture was read from, when it came from the assets folder.</summary>
    public string? SourcePath { get; init; }

    /// <summary>The file's encoded bytes (PNG), when it came from the assets folder.</summary>
    public byte[]? EncodedData { get; init; }

    /// <summary>RGBA pixels, 4 bytes each, rows from the top; null for a texture read from a file.</summary>
    public byte[]? Pixels => _pixels;

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>Moves on every change of the pixels, so the backend knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>The backend's own object for this texture (a GPU texture); the engine never reads it.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>A texture of generated pixels, all of one colour.</summary>
    public static Texture Create(int width, int height, Color fill, string name = "")
    {
        var texture = new Texture(width, height, name);
        texture._pixels = new byte[width * height * 4];
        texture.Fill(fill);
        return texture;
    }

    /// <summary>Sets one pixel of a generated texture; (0, 0) is the top-left pixel. Call <see cref="Apply"/> afterwards.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        var pixels = _pixels ?? throw new InvalidOperationException("Only generated textures have pixels to set.");
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) lies outside the {Width}x{Height} texture.");
        var i = (y * Width + x) * 4;
        pixels[i] = ToByte(color.r);
        pixels[i + 1] = ToByte(color.g);
        pixels[i + 2] = ToByte(color.b);
        pixels[i + 3] = ToByte(color.a);
    }

    public Color GetPixel(int x, int y)
    {
        var pixels = _pixels ?? throw new InvalidOperationException("Only generated textures have readable pixels.");
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) lies outside the {Width}x{Height} texture.");
        var i = (y * Width + x) * 4;
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    public void Fill(Color color)
    {
        var pixels = _pixels ?? throw new InvalidOperationException("Only generated textures have pixels to set.");
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = ToByte(color.r);
            pixels[i + 1] = ToByte(color.g);
            pixels[i + 2] = ToByte(color.b);
            pixels[i + 3] = ToByte(color.a);
        }
        Apply();
    }

    /// <summary>Marks the pixels as changed.</summary>
    public void Apply() => Version++;

    protected void Resize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        Width = width;
        Height = height;
        if (_pixels is not null) _pixels = new byte[width * height * 4];
        Version++;
    }

    public override string ToString() => $"{(Name.Length > 0 ? Name : "Texture")} ({Width}x{Height})";

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
