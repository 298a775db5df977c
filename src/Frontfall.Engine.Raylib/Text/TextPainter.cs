using System.Numerics;
using System.Text;
using Frontfall.Engine.Raylib.Rendering;
using Raylib_cs;

namespace Frontfall.Engine.Raylib.Text;

/// <summary>
/// Draws a run of text glyph by glyph: the pen moves by the font file's advances, kerned exactly when the measurer
/// kerns (the numbers the headless layout used), and each glyph's picture comes from the atlas of the size it appears on screen.
/// </summary>
internal sealed class TextPainter
{
    private readonly FontCache _fonts;

    public TextPainter(FontCache fonts) => _fonts = fonts;

    public FontCache Fonts => _fonts;

    /// <summary>
    /// Draws <paramref name="text"/> with its baseline starting at <paramref name="origin"/> (local units, y up) at an
    /// em of <paramref name="size"/> local units. <paramref name="toTarget"/> takes local points to the drawing space;
    /// <paramref name="pixelsPerUnit"/> is how many screen pixels a local unit covers (it picks the atlas). With
    /// <paramref name="snap"/> (an upright 2D target) glyphs start on whole pixels, which keeps small text crisp.
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, bool bold, float size, Vector2 origin, in Matrix4x4 toTarget, float pixelsPerUnit, Color color, bool snap)
    {
        if (text.IsEmpty || size <= 0 || color.A == 0) return;
        var face = _fonts.Metrics.Face(bold);
        var kerning = _fonts.Metrics.Kerning;
        var emPixels = size * pixelsPerUnit;
        if (emPixels < 1f) return;
        var atlas = _fonts.Get(bold, emPixels);
        var font = atlas.Font;
        var perUnit = size / face.UnitsPerEm;
        var texel = size * (face.Ascender - face.Descender) / face.UnitsPerEm / atlas.PixelSize;
        var top = origin.Y + face.Ascender * perUnit;
        var padding = font.GlyphPadding;
        var textureWidth = (float)font.Texture.Width;
        var textureHeight = (float)font.Texture.Height;

        var count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Rune.IsWhiteSpace(rune) && !Rune.IsControl(rune)) count++;
        }
        if (count == 0) return;

        Quads.Begin(font.Texture.Id, count, color);
        var pen = origin.X;
        var previous = -1;
        foreach (var rune in text.EnumerateRunes())
        {
            if (Rune.IsControl(rune))
            {
                previous = -1;
                continue;
            }
            var glyph = face.GlyphIndex(rune.Value);
            if (kerning && previous >= 0) pen += face.Kerning(previous, glyph) * perUnit;
            previous = glyph;
            var slot = Rune.IsWhiteSpace(rune) ? -1 : _fonts.GlyphSlot(bold, rune.Value);
            if (slot >= 0)
            {
                unsafe
                {
                    var info = font.Glyphs[slot];
                    var rec = font.Recs[slot];
                    var left = pen + (info.OffsetX - padding) * texel;
                    var upper = top - (info.OffsetY - padding) * texel;
                    var width = (rec.Width + 2 * padding) * texel;
                    var height = (rec.Height + 2 * padding) * texel;
                    var u0 = (rec.X - padding) / textureWidth;
                    var v0 = (rec.Y - padding) / textureHeight;
                    var u1 = (rec.X + rec.Width + padding) / textureWidth;
                    var v1 = (rec.Y + rec.Height + padding) / textureHeight;
                    var tl = Vector3.Transform(new Vector3(left, upper, 0), toTarget);
                    var br = Vector3.Transform(new Vector3(left + width, upper - height, 0), toTarget);
                    if (snap)
                    {
                        var shift = new Vector3(MathF.Round(tl.X) - tl.X, MathF.Round(tl.Y) - tl.Y, 0);
                        tl += shift;
                        br += shift;
                        Quads.Corner(tl, u0, v0);
                        Quads.Corner(new Vector3(tl.X, br.Y, tl.Z), u0, v1);
                        Quads.Corner(br, u1, v1);
                        Quads.Corner(new Vector3(br.X, tl.Y, tl.Z), u1, v0);
                    }
                    else
                    {
                        Quads.Corner(tl, u0, v0);
                        Quads.Corner(Vector3.Transform(new Vector3(left, upper - height, 0), toTarget), u0, v1);
                        Quads.Corner(br, u1, v1);
                        Quads.Corner(Vector3.Transform(new Vector3(left + width, upper, 0), toTarget), u1, v0);
                    }
                }
            }
            pen += face.AdvanceWidth(glyph) * perUnit;
        }
        Quads.End();
    }
}
