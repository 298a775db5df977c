/*
 * Draws four playing-card faces on one common layout and adds them to an ArtOutput as PNGs. Make
 * picks a field colour, a number of pips and an emblem callback for each face. Card paints paper,
 * field, frame and pips, then runs the emblem in its own scaled coordinates. Three emblems come
 * from Silhouettes, and the star in a wreath is drawn here.
 */
using SkiaSharp;
using static Frontfall.Tools.ArtGen.Palette;

namespace Frontfall.Tools.ArtGen;

/// <summary>The card faces under assets/Cards/, one per card value by its name: SOLDIER, PLANE, TANK and JOKER.</summary>
internal static class CardArt
{
    public const string Folder = "assets/Cards/";
    private const int Width = 120, Height = 168;

    public static void Make(ArtOutput output)
    {
        output.AddPng("Cards", Folder + "SOLDIER.png", Card(SKColor.Parse("#5E6B3A"), 1, (c, b, d) => Silhouettes.Soldier(c, b, d)));
        output.AddPng("Cards", Folder + "PLANE.png", Card(SKColor.Parse("#3E5F86"), 2, (c, b, d) => Silhouettes.PlaneSide(c, b, d)));
        output.AddPng("Cards", Folder + "TANK.png", Card(SKColor.Parse("#7A5A34"), 3, (c, b, d) => Silhouettes.Tank(c, b, d)));
        output.AddPng("Cards", Folder + "JOKER.png", Card(SKColor.Parse("#7C2E2E"), 0, Joker));
    }

    // Paper card, a coloured field with the emblem, and pips along the top telling the face apart without colour.
    private static SKBitmap Card(SKColor field, int pips, Action<SKCanvas, SKColor, SKColor> emblem) => Canvas.Draw(Width, Height, c =>
    {
        Canvas.RoundRect(c, new SKRect(1, 1, Width - 1, Height - 1), 10, SKColor.Parse("#E9E4D4"), Ink, 2.5f);
        Canvas.RoundRect(c, new SKRect(9, 26, Width - 9, Height - 22), 6, field);
        using (var frame = Canvas.Stroke(WithAlpha(SKColor.Parse("#E9E4D4"), 0.5f), 1.5f)) c.DrawRoundRect(new SKRect(13, 30, Width - 13, Height - 26), 4, 4, frame);
        using (var pip = Canvas.Fill(Ink))
        {
            // Zero pips marks the wild card: it gets a star instead, and the loop below does not
            // run.
            if (pips == 0)
            {
                using var star = Canvas.Star(Width / 2f, 14, 8, 3.4f);
                c.DrawPath(star, pip);
            }
            // Centres the row for any count: three pips sit at -14, 0 and +14 from the middle, two
            // at -7 and +7.
            for (var i = 0; i < pips; i++) c.DrawCircle(Width / 2f + (i - (pips - 1) / 2f) * 14, 14, 4.5f, pip);
        }
        using (var band = Canvas.Fill(WithAlpha(Ink, 0.85f))) c.DrawRect(9, Height - 22, Width - 18, 3, band);
        c.Save();
        // Translating before scaling keeps the offset in card pixels. A 100-unit emblem becomes 92
        // wide and runs from x = 14 to 106, centred on the 120-pixel card; its top is at y = 46.
        // Save and Restore keep this from affecting later drawing.
        c.Translate(Width / 2f - 46, 46);
        c.Scale(0.92f);
        emblem(c, SKColor.Parse("#E9E4D4"), Ink);
        c.Restore();
    });

    // The wild card: a brass star in a laurel.
    private static void Joker(SKCanvas c, SKColor paper, SKColor ink)
    {
        using var leaf = Canvas.Fill(SKColor.Parse("#E9E4D4"));
        for (var side = -1; side <= 1; side += 2)
        for (var i = 0; i < 6; i++)
        {
            // Leaves lie on a circle of radius 40 around (50, 62), since y works out as 62 - 40
            // sin(a). Angles start 0.5 radians either side of the top and end 2.4 away, leaving
            // the wreath open at top and bottom.
            var a = MathF.PI / 2 + side * (0.5f + i * 0.38f);
            var x = 50 + 40 * MathF.Cos(a);
            var y = 52 + 40 * MathF.Sin(a) * -1 + 10;
            c.Save();
            c.Translate(x, y);
            c.RotateRadians(-a * side);
            c.DrawOval(new SKRect(-4, -9, 4, 9), leaf);
            c.Restore();
        }
        using var star = Canvas.Star(50, 58, 30, 12);
        using var rim = Canvas.Fill(ink);
        // The larger dark star is drawn first and shows as a rim around the brass one.
        using var big = Canvas.Star(50, 58, 35, 14.5f);
        c.DrawPath(big, rim);
        using var brass = Canvas.Fill(Brass);
        c.DrawPath(star, brass);
    }
}
