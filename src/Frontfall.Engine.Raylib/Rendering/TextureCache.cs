using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Graphics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Frontfall.Engine.Graphics.Texture;

namespace Frontfall.Engine.Raylib.Rendering;

/// <summary>
/// The GPU side of the engine's textures: uploaded on first use (from generated pixels or the PNG bytes of an asset)
/// and again when the texture's version moves; render textures get a drawing surface of their size. A texture that
/// cannot be decoded is logged once and drawn as plain white.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<EngineTexture> _failed = new(ReferenceEqualityComparer.Instance);

    public TextureCache()
    {
        White = Upload(new byte[] { 255, 255, 255, 255 }, 1, 1);
        SoftDot = Upload(MakeSoftDot(32), 32, 32);
        SetTextureFilter(SoftDot, TextureFilter.Bilinear);
    }

    /// <summary>One white texel: untextured shapes draw with it so that everything shares one shader path.</summary>
    public Texture2D White { get; }

    /// <summary>A round dot fading to its edge: the default picture of a particle.</summary>
    public Texture2D SoftDot { get; }

    public int Count => _entries.Count;

    /// <summary>The GPU texture of <paramref name="texture"/>; <paramref name="flipV"/> is set for render surfaces (stored bottom up).</summary>
    public Texture2D Get(EngineTexture? texture, out bool flipV)
    {
        flipV = false;
        if (texture is null || _failed.Contains(texture)) return White;
        if (texture is RenderTexture surface)
        {
            flipV = true;
            return GetSurface(surface).Texture;
        }
        if (_entries.TryGetValue(texture, out var entry) && entry.Version == texture.Version) return entry.Texture;
        return Refresh(texture, entry);
    }

    /// <summary>The drawing surface of a render texture, remade when its size changed.</summary>
    public RenderTexture2D GetSurface(RenderTexture texture)
    {
        if (_entries.TryGetValue(texture, out var entry) && entry.Surface is { } surface && surface.Texture.Width == texture.Width && surface.Texture.Height == texture.Height) return surface;
        if (entry?.Surface is { } old) UnloadRenderTexture(old);
        var made = LoadRenderTexture(Math.Max(1, texture.Width), Math.Max(1, texture.Height));
        SetTextureFilter(made.Texture, TextureFilter.Bilinear);
        _entries[texture] = new Entry(made.Texture, texture.Version, made);
        return made;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            if (entry.Surface is { } surface) UnloadRenderTexture(surface);
            else UnloadTexture(entry.Texture);
        }
        _entries.Clear();
        UnloadTexture(White);
        UnloadTexture(SoftDot);
    }

    private Texture2D Refresh(EngineTexture texture, Entry? old)
    {
        Texture2D gpu;
        if (texture.Pixels is { } pixels)
        {
            if (old is not null && old.Texture.Width == texture.Width && old.Texture.Height == texture.Height)
            {
                unsafe
                {
                    fixed (byte* data = pixels) UpdateTexture(old.Texture, data);
                }
                gpu = old.Texture;
            }
            else
            {
                if (old is not null) UnloadTexture(old.Texture);
                gpu = Upload(pixels, texture.Width, texture.Height);
            }
        }
        else if (texture.EncodedData is { } encoded)
        {
            if (old is not null) UnloadTexture(old.Texture);
            var image = LoadImageFromMemory(".png", encoded);
            if (image.Width == 0)
            {
                return Fail(texture, "its PNG data cannot be decoded");
            }
            gpu = LoadTextureFromImage(image);
            UnloadImage(image);
        }
        else
        {
            return Fail(texture, "it has neither pixels nor PNG data");
        }
        SetTextureFilter(gpu, texture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        SetTextureWrap(gpu, texture.WrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        _entries[texture] = new Entry(gpu, texture.Version, null);
        return gpu;
    }

    private Texture2D Fail(EngineTexture texture, string why)
    {
        _failed.Add(texture);
        Debug.LogWarning($"The texture \"{texture.Name}\" is drawn plain: {why}.");
        return White;
    }

    private static unsafe Texture2D Upload(byte[] rgba, int width, int height)
    {
        fixed (byte* data = rgba)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return LoadTextureFromImage(image);
        }
    }

    private static byte[] MakeSoftDot(int size)
    {
        var pixels = new byte[size * size * 4];
        var centre = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre)) / (size / 2f);
                var a = Math.Clamp(1f - d, 0f, 1f);
                var i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(a * a * 255);
            }
        }
        return pixels;
    }

    private sealed record Entry(Texture2D Texture, int Version, RenderTexture2D? Surface);
}
