/*
 * Paints a compiled map onto a bitmap and returns it as PNG bytes. Render sizes the canvas from
 * the geometry's bounds, then paints in layers, later ones covering earlier: nation shapes, lanes,
 * numbered chips with names, continent labels, and a legend strip below. Shapes and positions come
 * from the asset's geometry, while names, bonuses and membership come from its mapData, and the
 * two are joined by id. Its local Map function converts board points to pixels, and DrawCentred,
 * Shade and LoadTypeface serve the layers.
 */
using Frontfall.Match.Maps;
using SkiaSharp;

namespace Frontfall.Tools.MapBuilder;

/// <summary>Draws a map asset as a PNG for review: nations coloured by continent, ids and names, lanes, bonuses.</summary>
public static class PreviewRenderer
{
    private const float Margin = 30f;
    /// <summary>
    /// Holds the title baseline 26 pixels into the strip and legend rows at 60, 88 and 116; a
    /// further row would land at 144, past the canvas edge, so more rows need a larger value.
    /// </summary>
    private const float LegendHeight = 120f;

    /// <summary>
    /// Indexed by a continent's position in the list, not its id, and wrapped by modulo, so with
    /// seven colours an eighth continent shares the first one's.
    /// </summary>
    private static readonly SKColor[] Palette =
    {
        new(0xC8, 0x8A, 0x4A), new(0x6F, 0xA0, 0x5A), new(0xB8, 0x5C, 0x5C), new(0x5C, 0x82, 0xB8),
        new(0xA8, 0x7B, 0xB8), new(0xC9, 0xB4, 0x4E), new(0x5A, 0xAA, 0xA4),
    };

    public static byte[] Render(MapAsset asset, string title)
    {
        var g = asset.geometry;
        var b = g.bounds;
        var width = (int)Math.Ceiling(b.Width + 2 * Margin);
        var height = (int)Math.Ceiling(b.Height + 2 * Margin + LegendHeight);
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0x1E, 0x3A, 0x52));
        // Board y grows upwards and canvas y downwards, so y is measured from maxY. With minX 100
        // and maxY 500, the point (150, 480) lands at (80, 50).
        SKPoint Map(MapPoint p) => new(p.x - b.minX + Margin, b.maxY - p.y + Margin);

        using var typeface = LoadTypeface();
        using var frame = new SKPaint { Color = new SKColor(0x2A, 0x4D, 0x6B), Style = SKPaintStyle.Fill };
        canvas.DrawRect(Margin, Margin, b.Width, b.Height, frame);

        // Maps each nation id to its continent's list position, the same index the legend uses, so
        // the colours agree. If two continents list one nation, the later wins.
        var continentOf = new Dictionary<int, int>();
        for (var c = 0; c < asset.mapData.continents.Count; c++)
        {
            foreach (var id in asset.mapData.continents[c].nationIds) continentOf[id] = c;
        }

        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        using var border = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.6f, Color = new SKColor(0x30, 0x26, 0x1C) };
        foreach (var nation in g.nations)
        {
            // A nation that no continent lists gets 0 here and so takes the first continent's
            // colour.
            var baseColor = Palette[continentOf.GetValueOrDefault(nation.nationId) % Palette.Length];
            // The id modulo 3 gives -0.09, 0 or +0.09, so neighbours of one continent whose ids
            // differ in that remainder can be told apart.
            fill.Color = Shade(baseColor, nation.nationId % 3 * 0.09f - 0.09f);
            foreach (var polygon in nation.polygons)
            {
                using var path = new SKPath();
                path.AddPoly(polygon.points.Select(Map).ToArray(), true);
                canvas.DrawPath(path, fill);
                canvas.DrawPath(path, border);
            }
        }

        using var lane = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, Color = new SKColor(0xF0, 0xF0, 0xE0, 0xE0),
            PathEffect = SKPathEffect.CreateDash(new[] { 9f, 6f }, 0),
        };
        foreach (var link in g.links)
        {
            foreach (var line in link.lines)
            {
                // Segments are drawn one by one, so the dash pattern restarts at each point; a
                // line with fewer than two points draws nothing.
                for (var i = 0; i + 1 < line.Count; i++) canvas.DrawLine(Map(line[i]), Map(line[i + 1]), lane);
            }
        }

        using var nameFont = new SKFont(typeface, 15f);
        using var idFont = new SKFont(typeface, 13f) { Embolden = true };
        using var chip = new SKPaint { IsAntialias = true, Color = new SKColor(0xF4, 0xEE, 0xDC) };
        using var chipEdge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f, Color = SKColors.Black };
        using var ink = new SKPaint { IsAntialias = true, Color = SKColors.Black };
        using var halo = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f, Color = new SKColor(255, 255, 255, 170) };
        // Nation ids must be unique in mapData, as ToDictionary throws on a repeated key.
        var names = asset.mapData.nations.ToDictionary(n => n.id, n => n);
        foreach (var nation in g.nations)
        {
            var at = Map(nation.chipAnchor);
            // A nation with geometry but no mapData entry leaves data null: it still gets its
            // numbered chip, but a thin edge and no name.
            var starting = names.TryGetValue(nation.nationId, out var data) && data.startingNation;
            canvas.DrawCircle(at, 11f, chip);
            // The paint is shared by all chips, so the width has to be set both ways each time.
            chipEdge.StrokeWidth = starting ? 3f : 1.5f;
            canvas.DrawCircle(at, 11f, chipEdge);
            // Text is placed by its baseline, so it is dropped 4.5 pixels to put the digits around
            // the chip's middle.
            DrawCentred(canvas, nation.nationId.ToString(), at.X, at.Y + 4.5f, idFont, ink, null);
            var label = Map(nation.labelPoint);
            // A label level with its chip is pushed 26 pixels down to clear the circle of radius
            // 11; one already above or below needs only a small nudge.
            if (data is not null) DrawCentred(canvas, data.name, label.X, label.Y + (label.Y > at.Y ? 4f : label.Y < at.Y ? 2f : 26f), nameFont, ink, halo);
        }

        using var continentFont = new SKFont(typeface, 18f) { Embolden = true };
        using var white = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var dark = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4f, Color = new SKColor(0, 0, 0, 200) };
        foreach (var cg in g.continents)
        {
            var continent = asset.mapData.continents.FirstOrDefault(c => c.id == cg.continentId);
            // Geometry whose continent id is not in mapData has no name or bonus to show, so it is
            // skipped.
            if (continent is null) continue;
            var at = Map(cg.labelPoint);
            DrawCentred(canvas, continent.name.ToUpperInvariant() + "  +" + continent.bonus, at.X, at.Y, continentFont, white, dark);
        }

        using var legendFont = new SKFont(typeface, 16f);
        using var titleFont = new SKFont(typeface, 22f) { Embolden = true };
        var y = b.Height + 2 * Margin + 26;
        canvas.DrawText(title + "  -  " + asset.mapData.nations.Count + " nations, " + asset.mapData.continents.Count + " continents, " +
                        asset.mapData.objectives.Count + " objectives (thick chips: starting nations; dashed: lanes)", Margin, y, titleFont, white);
        var x = Margin;
        y += 34;
        for (var c = 0; c < asset.mapData.continents.Count; c++)
        {
            var continent = asset.mapData.continents[c];
            fill.Color = Palette[c % Palette.Length];
            var text = continent.name + " (" + continent.nationIds.Count + ", +" + continent.bonus + ")";
            // The extra 40 covers the swatch and gap before the text (24) and the space before the
            // next entry (16).
            var w = legendFont.MeasureText(text) + 40;
            // Wraps before drawing, so that an entry is not split or cut off at the right margin.
            if (x + w > width - Margin)
            {
                x = Margin;
                y += 28;
            }
            canvas.DrawRect(x, y - 14, 18, 18, fill);
            canvas.DrawText(text, x + 24, y, legendFont, white);
            x += w;
        }

        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    private static void DrawCentred(SKCanvas canvas, string text, float x, float y, SKFont font, SKPaint paint, SKPaint? halo)
    {
        var w = font.MeasureText(text);
        // The halo goes first so that the text lies on top of its outline.
        if (halo is not null) canvas.DrawText(text, x - w / 2, y, font, halo);
        canvas.DrawText(text, x - w / 2, y, font, paint);
    }

    private static SKColor Shade(SKColor c, float amount)
    {
        // Clamping before the cast stops bright or dark channels wrapping round. For 200 and
        // -0.09, 200 - 22.95 = 177.05, which truncates to 177.
        byte Adjust(byte v) => (byte)Math.Clamp(v + amount * 255, 0, 255);
        return new SKColor(Adjust(c.Red), Adjust(c.Green), Adjust(c.Blue));
    }

    private static SKTypeface LoadTypeface()
    {
        // The first path is relative to the working directory; the platform's default typeface is
        // used when neither file exists.
        foreach (var path in new[] { "assets/fonts/DejaVuSans.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf" })
        {
            if (File.Exists(path)) return SKTypeface.FromFile(path);
        }
        return SKTypeface.Default;
    }
}
