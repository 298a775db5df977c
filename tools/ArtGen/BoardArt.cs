/*
 * Draws the game board's small pieces, its two surface textures and an explosion sequence, and
 * adds each to an ArtOutput under a fixed path. Make is the entry point and fixes the sizes; every
 * other private method returns one bitmap. Most pieces are built the same way: a dark shape first,
 * then a slightly smaller white one on top, so that a dark rim remains. Nothing is random between
 * runs, because the noise calls take fixed seeds, which suits a check that compares bytes. Burst
 * builds the spiky outline shared by the loss marker and the explosion.
 */
using SkiaSharp;
using static Frontfall.Tools.ArtGen.Palette;

namespace Frontfall.Tools.ArtGen;

/// <summary>
/// The board's pieces under assets/Board/: troop chips and their glows (white, tinted with the owner's chip colour
/// by the renderer; the dark rim stays dark), the fog and partial-shadow textures, the arrow's dash, line and heads,
/// the troop badges, and the explosion frames.
/// </summary>
internal static class BoardArt
{
    public const string Folder = "assets/Board/";

    public static void Make(ArtOutput output)
    {
        const string family = "Board pieces";
        output.AddPng(family, Folder + "Chip.png", Chip(64));
        output.AddPng(family, Folder + "ChipGlow.png", Glow(96, 0.30f, 0.48f));
        output.AddPng(family, Folder + "CommandCenterChip.png", CommandCenterChip(84));
        output.AddPng(family, Folder + "CommandCenterChipGlow.png", Glow(128, 0.30f, 0.48f));
        output.AddPng(family, Folder + "TroopBadge.png", Badge(72, 40));
        output.AddPng(family, Folder + "TroopBadgeSmall.png", Badge(48, 28));
        output.AddPng(family, Folder + "MoraleIcon.png", Morale());
        output.AddPng(family, Folder + "TroopChangeCritical.png", Critical());
        output.AddPng(family, Folder + "ArrowDash.png", ArrowDash());
        output.AddPng(family, Folder + "ArrowLine.png", ArrowLine());
        output.AddPng(family, Folder + "ArrowHead.png", ArrowHead());
        output.AddPng(family, Folder + "ArrowStart.png", ArrowStart());
        output.AddPng("Board textures", Folder + "Fog.png", Fog());
        output.AddPng("Board textures", Folder + "PartialShadow.png", PartialShadow());
        // The two-digit number makes the file names sort in playing order: Explosion_00 to
        // Explosion_09.
        for (var i = 0; i < ExplosionFrames; i++) output.AddPng("Explosion frames", $"{Folder}Explosion/Explosion_{i:00}.png", Explosion(i));
    }

    /// <summary>
    /// Also sets the time scale in Explosion, which maps the last frame to t = 1; changing it
    /// redraws the frames in between.
    /// </summary>
    public const int ExplosionFrames = 10;

    private static SKBitmap Chip(int size) => Canvas.Draw(size, size, c =>
    {
        // For size 64 the radii are 31 for the rim and 27.5 for the white body, leaving a dark
        // ring 3.5 pixels wide; the grey circle runs just inside it at 23.5.
        var r = size / 2f;
        using var rim = Canvas.Fill(Ink);
        c.DrawCircle(r, r, r - 1, rim);
        using var body = Canvas.Fill(SKColors.White);
        c.DrawCircle(r, r, r - 4.5f, body);
        using var inner = Canvas.Stroke(SKColor.Parse("#C8CDD6"), 2);
        c.DrawCircle(r, r, r - 8.5f, inner);
    });

    // A soft halo with a clear middle, where the chip sits.
    private static SKBitmap Glow(int size, float inner, float outer) => Canvas.Draw(size, size, c =>
    {
        // inner and outer are fractions of the radius and must satisfy inner < outer < 0.72 to
        // keep the gradient stops in order. At size 96 the halo is clear out to 14.4 pixels,
        // strongest at 23, and gone at 48, the bitmap's edge.
        var r = size / 2f;
        using var shader = SKShader.CreateRadialGradient(new SKPoint(r, r), r,
            [SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(235), SKColors.White.WithAlpha(90), SKColors.White.WithAlpha(0)],
            [0f, inner, outer, 0.72f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        c.DrawCircle(r, r, r, paint);
    });

    // Larger than a troop chip, with a ring of rivets and a star on a dark tab at the top.
    private static SKBitmap CommandCenterChip(int size) => Canvas.Draw(size, size, c =>
    {
        // The disc is moved down 5 pixels and shrunk to make room for the tab. At size 84 its
        // centre is (42, 47) and its rim has radius 36, so it spans y = 11 to 83, while the tab
        // covers y = 0 to 24 and overlaps its top.
        var r = size / 2f;
        var cy = r + 5;
        var disc = r - 7;
        using var rim = Canvas.Fill(Ink);
        c.DrawCircle(r, cy, disc + 1, rim);
        using var body = Canvas.Fill(SKColors.White);
        c.DrawCircle(r, cy, disc - 4, body);
        using var ring = Canvas.Stroke(Ink, 2);
        c.DrawCircle(r, cy, disc - 9, ring);
        using var rivet = Canvas.Fill(SKColor.Parse("#9AA1AD"));
        // Twelve rivets 30 degrees apart. At size 84 they sit at radius 28.5, between the ring at
        // 26 and the edge of the white body at 31.
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6;
            c.DrawCircle(r + (disc - 6.5f) * MathF.Cos(a), cy + (disc - 6.5f) * MathF.Sin(a), 1.3f, rivet);
        }
        c.DrawCircle(r, 12, 12, rim);
        using var star = Canvas.Star(r, 12.5f, 9.5f, 4f);
        using var starFill = Canvas.Fill(SKColors.White);
        c.DrawPath(star, starFill);
    });

    private static SKBitmap Badge(int width, int height) => Canvas.Draw(width, height, c =>
    {
        // A radius of half the height makes both ends full half-circles. The white shape is inset
        // by 3 on each side and its radius is reduced by the same 3, so the rim keeps its width
        // around the curves.
        Canvas.RoundRect(c, new SKRect(0.5f, 0.5f, width - 0.5f, height - 0.5f), height / 2f, Ink);
        Canvas.RoundRect(c, new SKRect(3.5f, 3.5f, width - 3.5f, height - 3.5f), height / 2f - 3, SKColors.White);
    });

    // Two brass chevrons: a morale boost.
    private static SKBitmap Morale() => Canvas.Draw(28, 28, c =>
    {
        using var back = Canvas.Fill(Ink);
        c.DrawCircle(14, 14, 13.5f, back);
        using var chevron = Canvas.Stroke(Brass, 3.2f);
        // Canvas.Stroke sets round caps and joins; these two lines replace them so that the
        // chevrons get sharp corners.
        chevron.StrokeCap = SKStrokeCap.Square;
        chevron.StrokeJoin = SKStrokeJoin.Miter;
        using var a = new SKPath();
        a.MoveTo(7.5f, 14); a.LineTo(14, 8.5f); a.LineTo(20.5f, 14);
        using var b = new SKPath();
        b.MoveTo(7.5f, 20.5f); b.LineTo(14, 15f); b.LineTo(20.5f, 20.5f);
        c.DrawPath(a, chevron);
        c.DrawPath(b, chevron);
    });

    // A red burst behind a big loss.
    private static SKBitmap Critical() => Canvas.Draw(72, 72, c =>
    {
        // Both bursts have 12 points and no rotation, so their spikes line up and the dark rim
        // follows the outline, 5 pixels wide at the tips and 4 in the valleys.
        using var burst = Burst(36, 36, 35, 25, 12);
        using var rim = Canvas.Fill(Ink);
        c.DrawPath(burst, rim);
        using var inner = Burst(36, 36, 30, 21, 12);
        using var fill = Canvas.Fill(Negative);
        c.DrawPath(inner, fill);
    });

    // One dash and its gap along the line's length; white core with a dark edge so it reads on any colour.
    private static SKBitmap ArrowDash() => Canvas.Draw(64, 16, c =>
    {
        // The dash covers x = 2 to 40 of the 64, so repeating the picture leaves a 26-pixel gap
        // between dashes. Its dark and white heights match ArrowLine, which keeps dashed and solid
        // arrows equally thick.
        Canvas.RoundRect(c, new SKRect(2, 1, 40, 15), 7, Ink);
        Canvas.RoundRect(c, new SKRect(4.5f, 3.5f, 37.5f, 12.5f), 4.5f, SKColors.White);
    });

    private static SKBitmap ArrowLine() => Canvas.Draw(16, 16, c =>
    {
        // Both rectangles span the full width with no rounded ends, so copies laid end to end join
        // without a seam.
        using var edge = Canvas.Fill(Ink);
        c.DrawRect(0, 1, 16, 14, edge);
        using var core = Canvas.Fill(SKColors.White);
        c.DrawRect(0, 3.5f, 16, 9, core);
    });

    // Points along +x; its pivot is the middle of the left edge.
    private static SKBitmap ArrowHead() => Canvas.Draw(48, 48, c =>
    {
        // The fourth point, (12, 24), cuts a notch into the back of the head.
        using var outer = Canvas.Polygon((2, 3), (46, 24), (2, 45), (12, 24));
        using var rim = Canvas.Fill(Ink);
        c.DrawPath(outer, rim);
        using var inner = Canvas.Polygon((6.5f, 9.5f), (39.5f, 24), (6.5f, 38.5f), (14.5f, 24));
        using var fill = Canvas.Fill(SKColors.White);
        c.DrawPath(inner, fill);
    });

    private static SKBitmap ArrowStart() => Canvas.Draw(24, 24, c =>
    {
        using var rim = Canvas.Fill(Ink);
        c.DrawCircle(12, 12, 11.5f, rim);
        using var fill = Canvas.Fill(SKColors.White);
        c.DrawCircle(12, 12, 8.5f, fill);
    });

    // Drifting cloud in desaturated grey-blue, tileable.
    private static SKBitmap Fog()
    {
        const int size = 256;
        var dark = SKColor.Parse("#4C566A");
        var light = SKColor.Parse("#7C879B");
        // Created directly instead of through Canvas.Draw because the loop sets every pixel,
        // leaving nothing to clear.
        var bitmap = new SKBitmap(size, size);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var n = Noise.Fractal(x, y, size, 4, 5, 901);
            // Stretches the middle of the noise range over the full colour range: 0.3 and below is
            // fully dark, 0.5 is halfway, 0.7 and above is fully light.
            var t = Math.Clamp((n - 0.3f) / 0.4f, 0, 1);
            bitmap.SetPixel(x, y, Mix(dark, light, t));
        }
        return bitmap;
    }

    // Diagonal hatching multiplied into a nation: white bands and shaded bands.
    private static SKBitmap PartialShadow() => Canvas.Draw(64, 64, c =>
    {
        // White leaves the colour beneath unchanged when multiplied, so only the grey bands darken
        // it.
        c.Clear(SKColors.White);
        using var shade = Canvas.Fill(SKColor.Parse("#8A8F99"));
        // Bands are 8 wide and repeat every 16. Each moves right by 64 over the height, exactly
        // four periods, so the hatching continues across tile edges. The loop starts at -64
        // because bands that begin left of the tile enter it further down.
        for (var i = -64; i < 128; i += 16)
        {
            using var band = Canvas.Polygon((i, 0), (i + 8, 0), (i + 8 + 64, 64), (i + 64, 64));
            c.DrawPath(band, shade);
        }
    });

    // A flat cartoon blast: a flash, a fireball that swells and darkens, then smoke that thins away.
    private static SKBitmap Explosion(int frame) => Canvas.Draw(128, 128, c =>
    {
        // Runs from 0 on the first frame to 1 on the last; the cast prevents integer division,
        // which would give 0 for all but the last frame.
        var t = frame / (float)(ExplosionFrames - 1);
        const float cx = 64, cy = 66;
        var rng = new Noise(500 + (uint)frame);
        // The flash stands alone, without smoke, fire or debris.
        if (frame == 0)
        {
            using var flash = Burst(cx, cy, 34, 14, 8);
            using var white = Canvas.Fill(SKColor.Parse("#FFF6D8"));
            c.DrawPath(flash, white);
            return;
        }
        // Smoke stays at full strength while t is at most 1/3, that is up to frame 3, then fades
        // to 0.2 on the last frame.
        var smokeAlpha = Math.Clamp(1.4f - t * 1.2f, 0, 1);
        // The square root makes growth fast at first and slow later. At t = 1 the radius is 60:
        // puffs sit 27 from the centre and are 33 wide in radius, so with 3 of jitter they reach
        // 63 and stay inside the 128-pixel picture.
        var smokeRadius = 22 + 38 * MathF.Sqrt(t);
        using (var smoke = Canvas.Fill(WithAlpha(SKColor.Parse("#3A3A40"), 0.85f * smokeAlpha)))
        {
            for (var i = 0; i < 7; i++)
            {
                var a = i * MathF.PI * 2 / 7 + t;
                var d = smokeRadius * 0.45f;
                c.DrawCircle(cx + d * MathF.Cos(a), cy - 6 * t + d * MathF.Sin(a) * 0.8f, smokeRadius * 0.55f + rng.Range(-3, 3), smoke);
            }
        }
        // True for frames 1 to 6; from frame 7 (t = 0.78) only smoke and debris are left.
        if (t < 0.75f)
        {
            var fire = 1 - t / 0.75f;
            // This radius keeps growing while the factor on rr falls from 1 towards 0.55. Together
            // the outermost layer swells from about 26 on frame 1 to 28 on frame 3, then shrinks
            // to 25.5 on frame 6.
            var radius = 18 + 26 * MathF.Sqrt(t / 0.75f);
            (SKColor Color, float Scale)[] layers =
            [
                (SKColor.Parse("#C8361E"), 1f), (SKColor.Parse("#F07A1F"), 0.78f), (SKColor.Parse("#FFC83D"), 0.55f), (SKColor.Parse("#FFF1B8"), 0.3f),
            ];
            // Ordered from largest to smallest, so each brighter layer lands on top of the darker
            // one around it.
            foreach (var (color, scale) in layers)
            {
                var rr = radius * scale * (0.55f + 0.45f * fire);
                // Only the palest core has a scale below 0.5; it is left out on frames 5 and 6, so
                // the fire looks cooler before it goes out.
                if (scale < 0.5f && fire < 0.3f) continue;
                using var blob = Burst(cx, cy, rr, rr * 0.72f, 9, rotation: frame * 0.4f + scale);
                using var paint = Canvas.Fill(WithAlpha(color, Math.Clamp(0.4f + fire, 0, 1)));
                c.DrawPath(blob, paint);
            }
        }
        using var debris = Canvas.Fill(WithAlpha(Ink, smokeAlpha));
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.PI / 3 + 0.3f;
            var d = 20 + 40 * t;
            // Specks fly outwards from 20 to 60 pixels while shrinking from radius 3.3 to 0.8.
            c.DrawCircle(cx + d * MathF.Cos(a), cy + d * MathF.Sin(a), 2.5f * (1 - t) + 0.8f, debris);
        }
    });

    /// <summary>
    /// Builds a closed star outline by alternating between the outer and inner radius, two vertices
    /// per point; 12 points give 24 vertices 15 degrees apart. With no rotation the first tip
    /// points straight up, since y grows downwards. The caller disposes the path.
    /// </summary>
    public static SKPath Burst(float cx, float cy, float outer, float inner, int points, float rotation = 0)
    {
        var path = new SKPath();
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = rotation - MathF.PI / 2 + i * MathF.PI / points;
            var x = cx + r * MathF.Cos(a);
            var y = cy + r * MathF.Sin(a);
            if (i == 0) path.MoveTo(x, y);
            else path.LineTo(x, y);
        }
        path.Close();
        return path;
    }
}
