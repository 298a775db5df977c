/*
 * Makes the start screen's background and two door halves and adds them to the output. Background
 * computes its base pixel by pixel from noise, then opens a canvas on the same bitmap to lay a
 * grid and a compass over it. Door draws both halves with shared code, and its flag moves only the
 * parts that belong at the meeting edge. Each half is 640 wide, so the pair covers the 1280 by 720
 * background.
 */
using SkiaSharp;
using static Frontfall.Tools.ArtGen.Palette;

namespace Frontfall.Tools.ArtGen;

/// <summary>
/// The start screen's pictures under assets/Start/: a map-table background at 1280 × 720 and the two halves of the
/// steel doors that cover scene changes (DoorLeft, DoorRight).
/// </summary>
internal static class StartArt
{
    public const string Folder = "assets/Start/";

    public static void Make(ArtOutput output)
    {
        output.AddPng("Start screen", Folder + "Background.png", Background());
        output.AddPng("Start screen", Folder + "DoorLeft.png", Door(left: true));
        output.AddPng("Start screen", Folder + "DoorRight.png", Door(left: false));
    }

    // Dark sea with contour lines, a faint grid and a compass rose: the war-room table.
    private static SKBitmap Background()
    {
        const int w = 1280, h = 720;
        var bitmap = new SKBitmap(w, h);
        var deep = SKColor.Parse("#0E1622");
        var sea = Sea;
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            var n = Noise.Fractal(x, y, 1280, 5, 4, 4242);
            // This keeps the fractional part of n * 14, so a line appears wherever the noise has
            // just passed a multiple of 1/14: 0.5 gives 7.0 and a line, 0.51 gives 7.14 and none.
            // Lines grow wider where the noise changes slowly.
            var band = n * 14 - MathF.Floor(n * 14);
            var line = band < 0.05f ? 0.35f : 0;
            // The factor is 1 in the centre, 0.725 at the middle of an edge and 0.45 in a corner.
            // It dims only the sea tone, as the contour colour is mixed in afterwards.
            var vignette = 1 - 0.55f * (MathF.Pow((x - w / 2f) / (w / 2f), 2) + MathF.Pow((y - h / 2f) / (h / 2f), 2)) / 2;
            var tone = Mix(deep, sea, Math.Clamp(n * vignette, 0, 1));
            bitmap.SetPixel(x, y, Mix(tone, SKColor.Parse("#2B4560"), line));
        }
        using var c = new SKCanvas(bitmap);
        using var grid = Canvas.Stroke(WithAlpha(SKColor.Parse("#3A5675"), 0.35f), 1);
        // Steps of 80 divide 1280 into 16 and 720 into 9, which gives whole squares. The
        // half-pixel offset centres a 1 wide line on one pixel column instead of spreading it over
        // two.
        for (var x = 0; x <= w; x += 80) c.DrawLine(x + 0.5f, 0, x + 0.5f, h, grid);
        for (var y = 0; y <= h; y += 80) c.DrawLine(0, y + 0.5f, w, y + 0.5f, grid);
        Compass(c, 1120, 580, 90);
        return bitmap;
    }

    private static void Compass(SKCanvas c, float cx, float cy, float r)
    {
        var ink = WithAlpha(SKColor.Parse("#8FA6C0"), 0.45f);
        using var ring = Canvas.Stroke(ink, 2);
        c.DrawCircle(cx, cy, r, ring);
        c.DrawCircle(cx, cy, r * 0.8f, ring);
        using var fill = Canvas.Fill(ink);
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.PI / 2;
            // Each point is a triangle with its tip on the outer ring and its base across the
            // centre, 0.36 r wide, or 32.4 at radius 90. Neighbours overlap near the centre, where
            // the translucent ink is applied twice and looks stronger.
            using var point = Canvas.Polygon((cx + r * MathF.Cos(a), cy + r * MathF.Sin(a)),
                (cx + r * 0.18f * MathF.Cos(a + MathF.PI / 2), cy + r * 0.18f * MathF.Sin(a + MathF.PI / 2)),
                (cx, cy), (cx + r * 0.18f * MathF.Cos(a - MathF.PI / 2), cy + r * 0.18f * MathF.Sin(a - MathF.PI / 2)));
            c.DrawPath(point, fill);
        }
    }

    // Riveted steel with a hazard edge where the doors meet.
    private static SKBitmap Door(bool left)
    {
        const int w = 640, h = 720;
        return Canvas.Draw(w, h, c =>
        {
            var steel = SKColor.Parse("#3A414C");
            c.Clear(steel);
            using var plate = Canvas.Stroke(SKColor.Parse("#262B33"), 3);
            using var light = Canvas.Stroke(SKColor.Parse("#4A525E"), 1);
            // Four rows of 180 fill the height of 720. Each plate is 156 high, so 24 pixels of
            // bare steel separate one from the next.
            for (var y = 0; y < h; y += 180)
            {
                c.DrawRect(24, y + 12, w - 72, 156, plate);
                c.DrawLine(26, y + 15, w - 50, y + 15, light);
            }
            using var rivet = Canvas.Fill(SKColor.Parse("#59616D"));
            using var rivetShade = Canvas.Fill(SKColor.Parse("#20242B"));
            for (var y = 0; y < h; y += 180)
            for (var x = 40; x < w - 60; x += 56)
            {
                // The shade goes first and one pixel down and right, so that the rivet leaves only
                // a thin crescent of it visible. Rows at 28 and 152 lie 16 inside the plate's top
                // and bottom edges.
                c.DrawCircle(x + 1, y + 28 + 1, 4, rivetShade);
                c.DrawCircle(x, y + 28, 4, rivet);
                c.DrawCircle(x + 1, y + 152 + 1, 4, rivetShade);
                c.DrawCircle(x, y + 152, 4, rivet);
            }
            // The hazard strip is 40 wide on the inner side: x 600 to 640 on the left door and 0
            // to 40 on the right one.
            var edgeX = left ? w - 40f : 0f;
            using var yellow = Canvas.Fill(Accent);
            using var black = Canvas.Fill(SKColor.Parse("#15181D"));
            c.Save();
            c.ClipRect(new SKRect(edgeX, 0, edgeX + 40, h));
            c.DrawRect(edgeX, 0, 40, h, yellow);
            // A stripe rises 40 over the strip's width, so the loop has to reach y 720 to fill the
            // bottom corner. On both doors black meets the inner edge at 0 to 20 of every 40
            // pixels, so the stripes line up when the doors close.
            for (var y = -40; y < h + 40; y += 40)
            {
                using var stripe = Canvas.Polygon((edgeX, y), (edgeX + 40, y - 40), (edgeX + 40, y - 20), (edgeX, y + 20));
                c.DrawPath(stripe, black);
            }
            c.Restore();
            using var seam = Canvas.Fill(Ink);
            c.DrawRect(left ? w - 4 : 0, 0, 4, h, seam);
            using var handle = Canvas.Fill(SKColor.Parse("#15181D"));
            // The handle stays 70 pixels from the inner edge on both doors: x 530 to 570 on the
            // left and 70 to 110 on the right.
            var hx = left ? w - 110f : 70f;
            c.DrawRoundRect(new SKRect(hx, h / 2f - 70, hx + 40, h / 2f + 70), 10, 10, handle);
            using var grip = Canvas.Fill(SKColor.Parse("#6B737F"));
            c.DrawRoundRect(new SKRect(hx + 10, h / 2f - 56, hx + 30, h / 2f + 56), 8, 8, grip);
        });
    }
}
