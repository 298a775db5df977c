using Raylib_cs;

namespace Frontfall.Engine.Raylib.Text;

/// <summary>One face rasterised at one pixel size: raylib's font (atlas texture, glyph boxes) and its pixel size.</summary>
internal sealed class FontAtlas
{
    public FontAtlas(Font font, int pixelSize)
    {
        Font = font;
        PixelSize = pixelSize;
    }

    public Font Font { get; }

    /// <summary>Raylib's size: the height from descender to ascender in pixels.</summary>
    public int PixelSize { get; }

    public Texture2D Texture => Font.Texture;
}
