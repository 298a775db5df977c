/*
 * Draws the radar as three separate layers, a dial, a sweep and a blip, plus a short run of static
 * frames, and adds them all to the output. Dial and sweep share the size 256 and the centre (128,
 * 128), so they line up when laid over each other. The static is written pixel by pixel from a
 * seeded generator, which makes it the same on every run.
 */
using SkiaSharp;
using static Frontfall.Tools.ArtGen.Palette;

namespace Frontfall.Tools.ArtGen;

/// <summary>
/// The queue screen's radar under assets/Menu/ (RadarScope, RadarSweep turning about its centre, RadarBlip) and the
/// noise overlay's frames under assets/UI/Noise/ (Noise_0 to Noise_3).
/// </summary>
internal static class MenuArt
{
    public const string Folder = "assets/Menu/";
    public const string NoiseFolder = "assets/UI/Noise/";
    public const int NoiseFrames = 4;

    private static readonly SKColor Phosphor = SKColor.Parse("#7CE08A");

    public static void Make(ArtOutput output)
    {
        output.AddPng("Radar and noise", Folder + "RadarScope.png", Scope());
        output.AddPng("Radar and noise", Folder + "RadarSweep.png", Sweep());
        output.AddPng("Radar and noise", Folder + "RadarBlip.png", Blip());
        for (var i = 0; i < NoiseFrames; i++) output.AddPng("Radar and noise", $"{NoiseFolder}Noise_{i}.png", NoiseFrame(i));
    }

    private static SKBitmap Scope() => Canvas.Draw(256, 256, c =>
    {
        using var rim = Canvas.Fill(Ink);
        c.DrawCircle(128, 128, 127, rim);
        using var face = Canvas.Fill(SKColor.Parse("#0F2218"));
        c.DrawCircle(128, 128, 120, face);
        using var ring = Canvas.Stroke(WithAlpha(Phosphor, 0.3f), 1.5f);
        // Rings at 30, 60, 90 and 120, the last on the edge of the face.
        for (var r = 30; r <= 120; r += 30) c.DrawCircle(128, 128, r, ring);
        c.DrawLine(8, 128, 248, 128, ring);
        c.DrawLine(128, 8, 128, 248, ring);
    });

    // A wedge that trails off anticlockwise behind its leading edge, which points up.
    private static SKBitmap Sweep() => Canvas.Draw(256, 256, c =>
    {
        // The gradient runs clockwise from the right. It is clear for the first 0.8 of the turn,
        // then rises to alpha 150 over the last 72 degrees.
        using var shader = SKShader.CreateSweepGradient(new SKPoint(128, 128),
            [Phosphor.WithAlpha(0), Phosphor.WithAlpha(0), Phosphor.WithAlpha(150)], [0f, 0.8f, 1f]);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        c.Save();
        // Turns the gradient's end from the right to the top, where the edge line is drawn after
        // Restore.
        c.RotateDegrees(-90, 128, 128);
        c.DrawCircle(128, 128, 120, paint);
        c.Restore();
        using var edge = Canvas.Stroke(Phosphor, 2);
        c.DrawLine(128, 128, 128, 8, edge);
    });

    private static SKBitmap Blip() => Canvas.Draw(24, 24, c =>
    {
        // White fades to green at 0.35 * 12 = 4.2 pixels and to nothing at the rim, so the blip
        // has no hard border.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(12, 12), 12, [SKColors.White, Phosphor, Phosphor.WithAlpha(0)], [0f, 0.35f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        c.DrawCircle(12, 12, 12, paint);
    });

    // Television static: grey speckle with scan lines, half transparent, a different grain each frame.
    private static SKBitmap NoiseFrame(int frame)
    {
        var bitmap = new SKBitmap(128, 128);
        // The seed differs by frame, so each has its own grain.
        var rng = new Noise(1000 + (uint)frame);
        for (var y = 0; y < 128; y++)
        for (var x = 0; x < 128; x++)
        {
            // One value sets both grey and alpha, so brighter specks are also more opaque. A value
            // of 0.5 gives grey 127, or 76 on the darker every third row, and alpha 190.
            var v = rng.Next();
            var scan = y % 3 == 0 ? 0.6f : 1f;
            var g = (byte)(v * 255 * scan);
            bitmap.SetPixel(x, y, new SKColor(g, g, g, (byte)(150 + 80 * v)));
        }
        return bitmap;
    }
}
