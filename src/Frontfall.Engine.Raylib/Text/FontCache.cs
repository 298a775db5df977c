using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Frontfall.Engine.Raylib.Text;

/// <summary>
/// The glyph atlases of the two shipped faces, loaded on first use per pixel size with the code points the game's
/// texts need (those of <see cref="FontCodePoints"/> the face has). Small sizes are loaded exactly, so that interface
/// text is drawn one texel per pixel; sizes above <see cref="ExactSizeLimit"/> share a few larger atlases and are
/// scaled down from the next one up, which keeps memory bounded however many sizes the world camera asks for.
/// </summary>
internal sealed class FontCache : IDisposable
{
    public const int ExactSizeLimit = 48;
    private static readonly int[] LargeSizes = { 64, 96, 128 };

    private readonly Dictionary<(bool Bold, int Size), FontAtlas> _atlases = new();
    private readonly Face _regular;
    private readonly Face _bold;

    public FontCache(TrueTypeTextMeasurer metrics, string fontFolder)
    {
        Metrics = metrics;
        _regular = new Face(Path.Combine(fontFolder, ShippedFonts.RegularFile), metrics.Regular);
        _bold = new Face(Path.Combine(fontFolder, ShippedFonts.BoldFile), metrics.Bold);
    }

    public TrueTypeTextMeasurer Metrics { get; }

    public int LoadedAtlasCount => _atlases.Count;

    /// <summary>The size raylib loads a face at for a requested size in pixels (descender to ascender).</summary>
    public static int AtlasSizeFor(float pixelSize)
    {
        var wanted = (int)MathF.Ceiling(pixelSize - 0.01f);
        if (wanted <= ExactSizeLimit) return Math.Max(6, wanted);
        foreach (var size in LargeSizes)
        {
            if (wanted <= size) return size;
        }
        return LargeSizes[^1];
    }

    /// <summary>The atlas for text whose em is <paramref name="emPixels"/> screen pixels.</summary>
    public FontAtlas Get(bool bold, float emPixels)
    {
        var face = bold ? _bold : _regular;
        var size = AtlasSizeFor(emPixels * face.PixelsPerEm);
        if (_atlases.TryGetValue((bold, size), out var atlas)) return atlas;
        // Raylib warns about every glyph taller than the line (Arabic ligatures, tall marks); they load fine.
        SetTraceLogLevel(TraceLogLevel.Error);
        var font = LoadFontEx(face.Path, size, face.CodePoints, face.CodePoints.Length);
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (font.GlyphCount == 0) throw new InvalidOperationException($"The font \"{face.Path}\" could not be loaded.");
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        atlas = new FontAtlas(font, size);
        _atlases[(bold, size)] = atlas;
        return atlas;
    }

    /// <summary>The glyph index in every atlas of the face for a code point; -1 when the face lacks it.</summary>
    public int GlyphSlot(bool bold, int codePoint) => (bold ? _bold : _regular).Slot(codePoint);

    public void Dispose()
    {
        foreach (var atlas in _atlases.Values) UnloadFont(atlas.Font);
        _atlases.Clear();
    }

    // The code points are loaded in the same order at every size, so one slot table serves all atlases of a face.
    private sealed class Face
    {
        private readonly Dictionary<int, int> _slots = new();

        public Face(string path, TrueTypeFont metrics)
        {
            Path = path;
            CodePoints = metrics.SupportedCodePoints(FontCodePoints.Ranges);
            for (var i = 0; i < CodePoints.Length; i++) _slots[CodePoints[i]] = i;
            PixelsPerEm = (metrics.Ascender - metrics.Descender) / (float)metrics.UnitsPerEm;
        }

        public string Path { get; }

        public int[] CodePoints { get; }

        /// <summary>Raylib's size (descender to ascender) per em.</summary>
        public float PixelsPerEm { get; }

        public int Slot(int codePoint) => _slots.TryGetValue(codePoint, out var slot) ? slot : -1;
    }
}
