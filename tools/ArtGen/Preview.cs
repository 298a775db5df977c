/*
 * Composes two sample pictures from sprites that have already been generated, so the contact
 * sheets can show tinted pieces together. Board looks the sprites up by path and yields a row of
 * chips and a pair of arrows; DrawTinted colours the pieces and Number writes the counts. ColorArt
 * and BoardArt must have added their sprites to the output first, or the lookups throw. Board is
 * an iterator, so nothing is drawn until it is enumerated, and each enumeration draws again.
 */
using Frontfall.Match;
using SkiaSharp;

namespace Frontfall.Tools.ArtGen;

/// <summary>
/// Pictures for the contact sheet only: the white board pieces tinted and combined the way the board draws them, so
/// that the sheet shows how they read in play.
/// </summary>
internal static class Preview
{
    public static IEnumerable<(string Family, string Path, SKBitmap Bitmap)> Board(ArtOutput output)
    {
        // Paths must be unique among the sprites, because ToDictionary throws on a repeated key.
        var sprites = output.Sprites.ToDictionary(s => s.Path, s => s.Bitmap);
        SKBitmap Get(string name) => sprites[BoardArt.Folder + name + ".png"];
        var colours = new[] { ColorType.RED, ColorType.GREEN, ColorType.BLUE, ColorType.MAGENTA, ColorType.ORANGE, ColorType.CYAN, ColorType.YELLOW, ColorType.NEUTRAL };
        var root = output.RepositoryRoot;
        yield return ("Board as drawn (sheet only)", "chips.png", Canvas.Draw(colours.Length * 92 + 16, 230, c =>
        {
            c.Clear(Palette.Sea);
            for (var i = 0; i < colours.Length; i++)
            {
                var chip = ChipColour(colours[i]);
                // Columns are 92 apart and each panel is 88 wide, from x - 6 to x + 82, which
                // leaves a gap of 4. The eighth panel ends at 742 of the 752 pixel width.
                var x = 16 + i * 92;
                using (var territory = SKShader.CreateBitmap(sprites[ColorArt.Folder + colours[i] + ".png"], SKShaderTileMode.Repeat, SKShaderTileMode.Repeat))
                using (var fill = new SKPaint { Shader = territory })
                    c.DrawRoundRect(new SKRect(x - 6, 8, x + 82, 222), 6, 6, fill);
                // A white tint multiplies by one, so the glow keeps its own colours. It goes under
                // the chip and therefore comes first.
                DrawTinted(c, Get("ChipGlow"), x + 40 - 48, 60 - 48, SKColors.White);
                DrawTinted(c, Get("Chip"), x + 8, 28, chip);
                Number(c, root, (i * 7 + 3).ToString(), x + 40, 68, chip);
                DrawTinted(c, Get("CommandCenterChipGlow"), x + 40 - 64, 150 - 64, SKColors.White);
                DrawTinted(c, Get("CommandCenterChip"), x - 2, 108 - 5 + 5, chip);
                Number(c, root, (i * 11 + 12).ToString(), x + 40, 160, chip);
            }
        }));
        yield return ("Board as drawn (sheet only)", "arrow.png", Canvas.Draw(520, 120, c =>
        {
            c.Clear(Palette.Sea);
            var chip = ChipColour(ColorType.RED);
            var dash = Get("ArrowDash");
            // Tiles advance by the sprite's own width, and the last may run past x 400: a width of
            // 48 would end at 424. The head is drawn afterwards, over that overrun.
            for (var x = 40; x < 400; x += dash.Width) DrawTinted(c, dash, x, 22, chip);
            DrawTinted(c, Get("ArrowHead"), 400, 6, chip);
            var line = Get("ArrowLine");
            for (var x = 40; x < 400; x += line.Width) DrawTinted(c, line, x, 82, ChipColour(ColorType.BLUE));
            DrawTinted(c, Get("ArrowStart"), 30, 78, ChipColour(ColorType.BLUE));
            DrawTinted(c, Get("ArrowHead"), 400, 66, ChipColour(ColorType.BLUE));
            DrawTinted(c, Get("TroopBadge"), 190, 70, ChipColour(ColorType.BLUE));
            Number(c, root, "12", 226, 95, ChipColour(ColorType.BLUE));
            c.DrawBitmap(Get("MoraleIcon"), 250, 62);
        }));
    }

    public static SKColor ChipColour(ColorType type)
    {
        var c = type.GetChipColor();
        return new SKColor(B(c.r), B(c.g), B(c.b));
    }

    private static void DrawTinted(SKCanvas c, SKBitmap bitmap, float x, float y, SKColor tint)
    {
        // Modulate multiplies channel by channel: white areas take the tint, black stays black,
        // and a grey of 128 under a tint of 200 gives about 100.
        using var filter = SKColorFilter.CreateBlendMode(tint, SKBlendMode.Modulate);
        using var paint = new SKPaint { ColorFilter = filter };
        c.DrawBitmap(bitmap, x, y, paint);
    }

    // The count in bold, dark or light, whichever stands out more on the chip.
    private static void Number(SKCanvas c, string root, string text, float cx, float cy, SKColor chip)
    {
        // The weights favour green, as the eye does: pure red gives 0.21 and gets Text, pure green
        // gives 0.72 and gets AccentText.
        var luminance = (0.2126f * chip.Red + 0.7152f * chip.Green + 0.0722f * chip.Blue) / 255f;
        var color = luminance > 0.45f ? Palette.AccentText : Palette.Text;
        Canvas.Text(c, text, cx, cy + 7, Canvas.Bold(root), 20, color);
    }

    /// <summary>
    /// Clamping first keeps out-of-range channels from wrapping in the byte cast; 0.5 becomes 127.5
    /// and rounds to 128.
    /// </summary>
    private static byte B(float v) => (byte)Math.Round(Math.Clamp(v, 0, 1) * 255);
}
