/*
 * Makes one 256-pixel square texture for each usable seat colour and adds it to an ArtOutput.
 * Texture fills the square with the colour from Of, lets a switch paint a pattern for some values,
 * and finally runs Grain over the finished pixels. Values without a case keep the plain fill.
 * Seeds come from the enum value or a constant, so renumbering ColorType changes the noise in the
 * pictures.
 */
using Frontfall.Match;
using SkiaSharp;

namespace Frontfall.Tools.ArtGen;

/// <summary>
/// The seat colours' pictures under assets/Colors/, one per colour value by its name: the territory texture of a
/// nation owned in that colour, and the picture of the player strip's row. Plain colours carry a faint grain; the
/// premium ones a pattern of their own.
/// </summary>
internal static class ColorArt
{
    public const string Folder = "assets/Colors/";
    private const int Size = 256;

    /// <summary>
    /// Converts the game's own colour, with channels from 0 to 1, to bytes, so textures follow the
    /// colour used in play; SOVIET is the exception and gets a fixed red here.
    /// </summary>
    public static SKColor Of(ColorType type)
    {
        if (type == ColorType.SOVIET) return SKColor.Parse("#8C1C13");
        var c = type.GetColor();
        return new SKColor(Byte(c.r), Byte(c.g), Byte(c.b));
    }

    public static void Make(ArtOutput output)
    {
        foreach (var type in Enum.GetValues<ColorType>())
        {
            // These two values are not seat colours and get no picture.
            if (type is ColorType.NONE or ColorType.UNSUPPORTED) continue;
            output.AddPng("Colors", Folder + type + ".png", Texture(type));
        }
    }

    private static SKBitmap Texture(ColorType type)
    {
        var color = Of(type);
        var bitmap = Canvas.Draw(Size, Size, c =>
        {
            c.Clear(color);
            switch (type)
            {
                case ColorType.SPECIAL_1 or ColorType.SPECIAL_2 or ColorType.SPECIAL_3:
                    Camouflage(c, color, (uint)type);
                    break;
                case ColorType.SPECIAL_4 or ColorType.SPECIAL_5 or ColorType.SPECIAL_6:
                    // Gives variants 0, 1 and 2, which relies on SPECIAL_4 to SPECIAL_6 having
                    // consecutive values.
                    Diagonal(c, color, (int)type - (int)ColorType.SPECIAL_4);
                    break;
                case ColorType.CHRISTMAS:
                    Snow(c);
                    break;
                case ColorType.ITALY:
                    Tricolour(c, SKColor.Parse("#566F15"), SKColor.Parse("#E8E4D6"), SKColor.Parse("#B5322B"));
                    break;
                case ColorType.USA:
                    Stars(c, color);
                    break;
                case ColorType.UK:
                    Cross(c, color);
                    break;
                case ColorType.SOVIET:
                    Stars(c, color, SKColor.Parse("#D9A93F"));
                    break;
            }
        });
        // Runs after Draw has returned because it reads back the finished pixels, pattern
        // included.
        Grain(bitmap, 0.045f, (uint)type * 31u);
        return bitmap;
    }

    // A faint tileable paper grain, so that large nations are not dead flat.
    private static void Grain(SKBitmap bitmap, float strength, uint seed)
    {
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var n = Noise.Fractal(x, y, Size, 8, 4, seed) - 0.5f;
            var p = bitmap.GetPixel(x, y);
            // Scales brightness around 1: with strength 0.045, noise of 1 gives 1.045 and noise of
            // 0 gives 0.955. All three channels share the factor, so the hue holds except where a
            // channel is clamped at full.
            var k = 1 + n * strength * 2;
            bitmap.SetPixel(x, y, new SKColor(Byte(p.Red / 255f * k), Byte(p.Green / 255f * k), Byte(p.Blue / 255f * k), p.Alpha));
        }
    }

    private static void Camouflage(SKCanvas c, SKColor color, uint seed)
    {
        var light = Palette.Mix(color, SKColors.White, 0.22f);
        var dark = Palette.Mix(color, SKColors.Black, 0.3f);
        using var bitmap = new SKBitmap(Size, Size);
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var n = Noise.Fractal(x, y, Size, 4, 3, seed * 7);
            // Noise below 0.4 becomes the dark patch, above 0.62 the light one, and the band
            // between keeps the seat's colour.
            var tone = n < 0.4f ? dark : n > 0.62f ? light : color;
            bitmap.SetPixel(x, y, tone);
        }
        c.DrawBitmap(bitmap, 0, 0);
    }

    private static void Diagonal(SKCanvas c, SKColor color, int variant)
    {
        using var paint = Canvas.Fill(Palette.Mix(color, variant == 1 ? SKColors.Black : SKColors.White, 0.16f));
        // Stripes are 16, 24 or 32 pixels wide with equal gaps; variant 1 is also the one darkened
        // instead of lightened.
        var width = 16 + variant * 8;
        // Stripes lean right by the full size on the way down, so they must start one size to the
        // left to fill the lower left corner.
        for (var i = -Size; i < Size * 2; i += width * 2)
        {
            using var path = Canvas.Polygon((i, 0), (i + width, 0), (i + width + Size, Size), (i + Size, Size));
            c.DrawPath(path, paint);
        }
    }

    private static void Snow(SKCanvas c)
    {
        using var flake = Canvas.Stroke(Palette.WithAlpha(SKColors.White, 0.5f), 2);
        var rng = new Noise(77);
        for (var i = 0; i < 18; i++)
        {
            float x = rng.Range(0, Size), y = rng.Range(0, Size), r = rng.Range(5, 11);
            // Each flake is drawn nine times, shifted by a whole tile each way, so that an arm cut
            // off at one edge reappears at the opposite one. A flake at x = 250 with r = 10
            // reaches 260, and its copy at -6 fills x = 0 to 4.
            for (var dx = -Size; dx <= Size; dx += Size)
            for (var dy = -Size; dy <= Size; dy += Size)
            for (var k = 0; k < 3; k++)
            {
                // Three lines through the centre, 60 degrees apart, give six arms.
                var a = k * MathF.PI / 3;
                c.DrawLine(x + dx - r * MathF.Cos(a), y + dy - r * MathF.Sin(a), x + dx + r * MathF.Cos(a), y + dy + r * MathF.Sin(a), flake);
            }
        }
    }

    private static void Tricolour(SKCanvas c, SKColor a, SKColor b, SKColor d)
    {
        var third = Size / 3f;
        using var pa = Canvas.Fill(a);
        using var pb = Canvas.Fill(b);
        using var pd = Canvas.Fill(d);
        c.DrawRect(0, 0, third, Size, pa);
        c.DrawRect(third, 0, third, Size, pb);
        // The last band takes whatever width is left, so it ends exactly at the right edge despite
        // the fractional third.
        c.DrawRect(third * 2, 0, Size - third * 2, Size, pd);
    }

    private static void Stars(SKCanvas c, SKColor color, SKColor? starColor = null)
    {
        using var paint = Canvas.Fill(starColor ?? Palette.WithAlpha(SKColors.White, 0.55f));
        for (var row = 0; row < 4; row++)
        for (var col = 0; col < 4; col++)
        {
            // Odd rows shift by 32, half the spacing. Centres run from 16 to 240 and stars reach
            // 11 pixels, so none is cut at an edge.
            var x = col * 64 + (row % 2 == 0 ? 16 : 48);
            var y = row * 64 + 32;
            using var star = Canvas.Star(x, y, 11, 4.5f);
            c.DrawPath(star, paint);
        }
    }

    private static void Cross(SKCanvas c, SKColor color)
    {
        using var white = Canvas.Fill(Palette.WithAlpha(SKColors.White, 0.35f));
        using var dark = Canvas.Fill(Palette.Mix(color, SKColors.Black, 0.25f));
        c.DrawRect(Size / 2f - 28, 0, 56, Size, white);
        c.DrawRect(0, Size / 2f - 28, Size, 56, white);
        // The dark bars are half as wide as the white ones and drawn over them, leaving 14 pixels
        // of white on each side.
        c.DrawRect(Size / 2f - 14, 0, 28, Size, dark);
        c.DrawRect(0, Size / 2f - 14, Size, 28, dark);
    }

    /// <summary>
    /// Clamping comes before the cast, so a grain result such as 1.045 becomes 255 instead of
    /// overflowing the byte.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Round(Math.Clamp(v, 0, 1) * 255);
}
