/*
 * Lays out sprites in rows and paints them onto one bitmap, so a whole set of generated pictures
 * can be seen together. Make works in two passes: the first only records positions and headers,
 * because the picture's height is known once the last row is placed, and the second draws from
 * those records. Label and Shorten produce the caption, and MeasureName measures that same caption
 * so that the layout agrees with what is drawn.
 */
using SkiaSharp;

namespace Frontfall.Tools.ArtGen;

/// <summary>
/// A picture of generated sprites at their real size on the window background, grouped by family with their names,
/// for looking at the art as a whole.
/// </summary>
internal static class ContactSheet
{
    public static SKBitmap Make(string root, IEnumerable<(string Family, string Path, SKBitmap Bitmap)> sprites, int width, string title)
    {
        const int pad = 16, gap = 14, label = 14;
        var items = sprites.ToList();
        var layout = new List<(float X, float Y, (string Family, string Path, SKBitmap Bitmap) Item)>();
        var headers = new List<(float Y, string Text)>();
        float x = pad, y = pad + 34, rowHeight = 0;
        string? family = null;
        foreach (var item in items)
        {
            // A cell is as wide as its picture or its caption, with the caption counted up to 150
            // pixels.
            var cellWidth = Math.Max(item.Bitmap.Width, Math.Min(150, MeasureName(root, item.Path)));
            // Only the previous item's family is compared, so sprites must arrive grouped: a
            // family that comes back later gets a second header.
            if (item.Family != family)
            {
                if (family is not null) y += rowHeight + gap + label;
                x = pad;
                rowHeight = 0;
                headers.Add((y + 16, item.Family));
                y += 26;
                family = item.Family;
            }
            // The x > pad test keeps a sprite wider than the sheet at the start of its row instead
            // of leaving an empty row above it.
            if (x + cellWidth > width - pad && x > pad)
            {
                x = pad;
                y += rowHeight + gap + label;
                rowHeight = 0;
            }
            layout.Add((x, y, item));
            x += cellWidth + gap;
            rowHeight = Math.Max(rowHeight, item.Bitmap.Height);
        }
        // With no sprites this is 50 + 0 + 14 + 16 + 14 = 94, room for the title alone.
        var height = (int)(y + rowHeight + label + pad + gap);
        return Canvas.Draw(width, height, c =>
        {
            c.Clear(Palette.Window);
            using var titleFont = new SKFont(Canvas.Bold(root), 20);
            using var headerFont = new SKFont(Canvas.Bold(root), 15);
            using var nameFont = new SKFont(Canvas.Regular(root), 10);
            using var text = Canvas.Fill(Palette.Text);
            using var secondary = Canvas.Fill(Palette.TextSecondary);
            c.DrawText(title, pad, pad + 18, SKTextAlign.Left, titleFont, text);
            foreach (var (hy, header) in headers) c.DrawText(header, pad, hy, SKTextAlign.Left, headerFont, secondary);
            using var frame = Canvas.Stroke(Palette.WithAlpha(Palette.TextSecondary, 0.18f), 1);
            foreach (var (lx, ly, item) in layout)
            {
                c.DrawBitmap(item.Bitmap, lx, ly);
                // The half-pixel offset puts the one-pixel line on the pixels just outside the
                // sprite, so no art is covered.
                c.DrawRect(lx - 0.5f, ly - 0.5f, item.Bitmap.Width + 1, item.Bitmap.Height + 1, frame);
                var name = Label(item.Path);
                c.DrawText(Shorten(name), lx, ly + item.Bitmap.Height + 11, SKTextAlign.Left, nameFont, secondary);
            }
        });
    }

    // Packer sources are told apart by their atlas folder.
    private static string Label(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        if (!path.StartsWith("tools/BundlePacker/", StringComparison.Ordinal)) return name;
        // A path ending in Sources/medals/Medal_3.png becomes "medals/Medal_3".
        var atlas = Path.GetFileName(Path.GetDirectoryName(path))!;
        return atlas.Replace("skin_game_", "game ").Replace("skin_menu_", "menu ") + "/" + name;
    }

    /// <summary>
    /// A name of 27 characters becomes 25 and an ellipsis, so no caption is longer than 26.
    /// </summary>
    private static string Shorten(string name) => name.Length > 26 ? name[..25] + "…" : name;

    private static int MeasureName(string root, string path)
    {
        // Typeface and size must match nameFont in Make, or cells are measured for a different
        // text than the one drawn.
        using var font = new SKFont(Canvas.Regular(root), 10);
        return (int)Math.Ceiling(font.MeasureText(Shorten(Label(path))));
    }
}
