/*
 * Wraps SkiaSharp so that the picture classes can create bitmaps, paints and paths in one call
 * each. Draw owns the canvas and lends it to a callback, then returns the bitmap. Paints and paths
 * are returned to the caller, who disposes them. The two typefaces are instead loaded once and
 * shared for the life of the process.
 */
using SkiaSharp;

namespace Frontfall.Tools.ArtGen;

/// <summary>Small drawing helpers over SkiaSharp: every picture starts transparent and is drawn anti-aliased.</summary>
internal static class Canvas
{
    public static SKBitmap Draw(int width, int height, Action<SKCanvas> draw)
    {
        // Premultiplied RGBA is fixed here rather than left to the platform's default pixel
        // format.
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        draw(canvas);
        canvas.Flush();
        return bitmap;
    }

    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    public static void RoundRect(SKCanvas canvas, SKRect rect, float radius, SKColor fill, SKColor? edge = null, float edgeWidth = 1f)
    {
        using var paint = Fill(fill);
        canvas.DrawRoundRect(rect, radius, radius, paint);
        // A stroke is centred on its path, so the path is moved inwards by half the width to keep
        // the edge within rect. For a left side at 26 and width 3, the path runs at 27.5 and the
        // stroke covers 26 to 29. Max stops the corner radius from going negative.
        if (edge is { } e)
        {
            using var stroke = Stroke(e, edgeWidth);
            var inset = edgeWidth / 2f;
            var r = new SKRect(rect.Left + inset, rect.Top + inset, rect.Right - inset, rect.Bottom - inset);
            canvas.DrawRoundRect(r, Math.Max(0, radius - inset), Math.Max(0, radius - inset), stroke);
        }
    }

    /// <summary>
    /// Needs at least one point, as the first is read unconditionally; the last is joined back to
    /// the first.
    /// </summary>
    public static SKPath Polygon(params (float X, float Y)[] points)
    {
        var path = new SKPath();
        path.MoveTo(points[0].X, points[0].Y);
        for (var i = 1; i < points.Length; i++) path.LineTo(points[i].X, points[i].Y);
        path.Close();
        return path;
    }

    /// <summary>A five-pointed star centred at (cx, cy).</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner)
    {
        var path = new SKPath();
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Starts at the top and moves 36 degrees per vertex, so tips and valleys alternate.
            var a = -Math.PI / 2 + i * Math.PI / 5;
            var x = cx + (float)(r * Math.Cos(a));
            var y = cy + (float)(r * Math.Sin(a));
            if (i == 0) path.MoveTo(x, y);
            else path.LineTo(x, y);
        }
        path.Close();
        return path;
    }

    private static SKTypeface? _bold;
    private static SKTypeface? _regular;

    /// <summary>
    /// Only the first successful load uses root; later calls return the same typeface whatever root
    /// they pass. Callers must not dispose it.
    /// </summary>
    public static SKTypeface Bold(string root) => _bold ??= SKTypeface.FromFile(Path.Combine(root, "assets", "fonts", "DejaVuSans-Bold.ttf"));

    public static SKTypeface Regular(string root) => _regular ??= SKTypeface.FromFile(Path.Combine(root, "assets", "fonts", "DejaVuSans.ttf"));

    /// <summary>
    /// cx is the middle of the text, while baseline is the line the letters stand on, not their
    /// vertical centre.
    /// </summary>
    public static void Text(SKCanvas canvas, string text, float cx, float baseline, SKTypeface face, float size, SKColor color)
    {
        using var font = new SKFont(face, size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        using var paint = Fill(color);
        canvas.DrawText(text, cx, baseline, SKTextAlign.Center, font, paint);
    }
}
