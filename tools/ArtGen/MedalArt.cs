/*
 * Draws one medal for each rank and adds it to the output as a numbered file. Medal derives
 * everything from the rank: a tier that picks metal and ribbon, and a star count for the
 * engraving. Ribbon, discs and stars are then painted from back to front.
 */
using SkiaSharp;
using static Frontfall.Tools.ArtGen.Palette;

namespace Frontfall.Tools.ArtGen;

/// <summary>
/// The rank medals, as packer sources of the "medals" atlas: "Medal_" + rank for ranks 1 to 10, bronze, silver and
/// gold in turn with one to three stars, and a gold star medal for the top rank.
/// </summary>
internal static class MedalArt
{
    public const string Folder = "tools/BundlePacker/Sources/medals/";
    public const int Ranks = 10;

    public static void Make(ArtOutput output)
    {
        for (var rank = 1; rank <= Ranks; rank++) output.AddPng("Medals (bundle medals)", $"{Folder}Medal_{rank}.png", Medal(rank));
    }

    private static SKBitmap Medal(int rank) => Canvas.Draw(96, 96, c =>
    {
        // Ranks 1 to 3 give 0, 4 to 6 give 1 and 7 to 9 give 2. Rank 10 would give 3, past the end
        // of the arrays, so it is held at 2.
        var tier = Math.Min(2, (rank - 1) / 3);
        // The count restarts in each tier: rank 6 gives 5 % 3 + 1 = 3. Zero marks the top rank,
        // which gets one large star.
        var stars = rank == Ranks ? 0 : (rank - 1) % 3 + 1;
        (SKColor Metal, SKColor Shade)[] metals = [(SKColor.Parse("#C27C42"), SKColor.Parse("#7E4A22")), (SKColor.Parse("#C9CED6"), SKColor.Parse("#7D838E")), (Brass, BrassDark)];
        var (metal, shade) = metals[tier];
        SKColor[] ribbon = [SKColor.Parse("#3B6FB6"), SKColor.Parse("#7C2E2E"), SKColor.Parse("#2F6B3A")];
        using (var r = Canvas.Polygon((30, 0), (66, 0), (60, 40), (36, 40))) { using var f = Canvas.Fill(ribbon[tier]); c.DrawPath(r, f); }
        using (var stripe = Canvas.Fill(WithAlpha(SKColors.White, 0.75f))) c.DrawRect(45, 0, 6, 40, stripe);
        using var rim = Canvas.Fill(Ink);
        c.DrawCircle(48, 62, 31, rim);
        using var outer = Canvas.Fill(shade);
        c.DrawCircle(48, 62, 28, outer);
        using var inner = Canvas.Fill(metal);
        c.DrawCircle(48, 62, 23, inner);
        using var engrave = Canvas.Fill(shade);
        if (stars == 0)
        {
            using var big = Canvas.Star(48, 64, 18, 7.5f);
            c.DrawPath(big, engrave);
            return;
        }
        for (var i = 0; i < stars; i++)
        {
            // Centres the row on x 48: two stars stand at 41 and 55, three at 34, 48 and 62.
            var x = 48 + (i - (stars - 1) / 2f) * 14;
            using var star = Canvas.Star(x, 63, 7.5f, 3.1f);
            c.DrawPath(star, engrave);
        }
    });
}
