/*
 * Turns a folder of PNG files into one atlas picture with a table of where each sprite lies.
 * FindSources lists the files, Pack decodes and scales them, and Place lays them out, draws them
 * and encodes the result. Pack owns the scaled bitmaps and disposes them when Place has returned
 * or anything has thrown, so the returned content holds only encoded bytes and numbers.
 */
using Frontfall.Services;
using Frontfall.Services.Bundles;
using SkiaSharp;

namespace Frontfall.Tools.BundlePacker;

/// <summary>
/// Packs one folder of sprite pictures into an atlas bundle: every picture scaled for the screen class ("hd" as
/// drawn, "sd" at half size, never below one pixel), placed on shelves by falling height with a transparent gap, the
/// picture no wider than needed. "sd" sprites count half the pixels per unit, so a sprite has the same world size in
/// both classes.
/// </summary>
public static class AtlasPacker
{
    public const int Padding = 2;
    public const float HdPixelsPerUnit = 100f;
    public const int MaxSize = 8192;

    public static float Scale(ResourceQuality quality) => quality == ResourceQuality.SD ? 0.5f : 1f;

    /// <summary>
    /// Sorted by file name because the order in which a directory is listed is not guaranteed.
    /// </summary>
    public static IReadOnlyList<SourceSprite> FindSources(string folder) =>
        Directory.GetFiles(folder, "*.png")
            .OrderBy(p => Path.GetFileName(p), StringComparer.Ordinal)
            .Select(p => new SourceSprite(Path.GetFileNameWithoutExtension(p), p))
            .ToList();

    public static AtlasBundleContent Pack(string bundleName, IReadOnlyList<SourceSprite> sources, ResourceQuality quality)
    {
        var scale = Scale(quality);
        var pictures = new List<(string Name, SKBitmap Bitmap)>();
        try
        {
            foreach (var source in sources)
            {
                using var original = SKBitmap.Decode(source.Path) ?? throw new InvalidDataException($"{source.Path} is not a picture.");
                // Halves round to the even number, so at half size 5 px becomes 2 and 7 px becomes
                // 4; 1 px would become 0, hence the floor of 1.
                var width = Math.Max(1, (int)MathF.Round(original.Width * scale));
                var height = Math.Max(1, (int)MathF.Round(original.Height * scale));
                var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
                // Copying avoids resampling when the size does not change: at full scale, or for a
                // 1x1 picture at half scale.
                var scaled = width == original.Width && height == original.Height
                    ? original.Copy(SKColorType.Rgba8888)
                    : original.Resize(info, new SKSamplingOptions(SKCubicResampler.Mitchell));
                pictures.Add((source.Name, scaled ?? throw new InvalidDataException($"{source.Path} cannot be scaled.")));
            }
            return Place(bundleName.ToLowerInvariant(), pictures, quality, scale);
        }
        finally
        {
            foreach (var (_, bitmap) in pictures) bitmap.Dispose();
        }
    }

    private static AtlasBundleContent Place(string name, List<(string Name, SKBitmap Bitmap)> pictures, ResourceQuality quality, float scale)
    {
        // The first picture on a shelf is its tallest, so later ones leave little space above the
        // next shelf. Names settle equal heights, which keeps the layout the same on each run.
        var order = pictures.OrderByDescending(p => p.Bitmap.Height).ThenBy(p => p.Name, StringComparer.Ordinal).ToList();
        long area = pictures.Sum(p => (long)(p.Bitmap.Width + Padding) * (p.Bitmap.Height + Padding));
        var widest = pictures.Count == 0 ? 1 : pictures.Max(p => p.Bitmap.Width + Padding);
        // Aims at a square, but never narrower than the widest picture, so each picture fits on an
        // empty shelf.
        var width = Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area)));

        var rows = new List<AtlasBundleSprite>();
        int x = 0, y = 0, shelf = 0;
        foreach (var (spriteName, bitmap) in order)
        {
            // For pictures of 30x20, 10x10 and 10x10 the padded area is 992, so the width is 32.
            // The second would end at 42 and opens a shelf at y 22; the third fits beside it at x
            // 12.
            if (x > 0 && x + bitmap.Width > width)
            {
                x = 0;
                y += shelf + Padding;
                shelf = 0;
            }
            rows.Add(new AtlasBundleSprite
            {
                Name = spriteName,
                X = x,
                Y = y,
                Width = bitmap.Width,
                Height = bitmap.Height,
                PixelsPerUnit = HdPixelsPerUnit * scale,
            });
            x += bitmap.Width + Padding;
            shelf = Math.Max(shelf, bitmap.Height);
        }
        // The gap after the last picture of a shelf is not counted; an empty list gives a 1x1
        // atlas.
        var usedWidth = Math.Max(1, rows.Count == 0 ? 1 : rows.Max(r => r.X + r.Width));
        var height = Math.Max(1, y + shelf);
        if (usedWidth > MaxSize || height > MaxSize) throw new InvalidDataException($"Atlas {name} would be {usedWidth}x{height}, above {MaxSize}.");

        using var atlas = new SKBitmap(new SKImageInfo(usedWidth, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        atlas.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(atlas))
        {
            foreach (var row in rows)
            {
                // Pictures are found again by name, so names within one atlas have to differ.
                var bitmap = order.First(p => p.Name == row.Name).Bitmap;
                canvas.DrawBitmap(bitmap, row.X, row.Y);
            }
        }
        using var image = SKImage.FromBitmap(atlas);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return new AtlasBundleContent
        {
            Name = name,
            Quality = BundlePaths.QualityExtension(quality),
            Width = usedWidth,
            Height = height,
            Sprites = rows.OrderBy(r => r.Name, StringComparer.Ordinal).ToList(),
            Picture = png.ToArray(),
        };
    }
}
