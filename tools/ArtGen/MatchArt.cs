/*
 * Draws the pictures of the match screen and of its end, and adds each to the output under a fixed
 * path. Small signs are drawn inline in Make, while Phase supplies the shared disc behind the
 * three phase signs and Banner the ribbon under both end pictures. Every shape uses absolute pixel
 * positions on its own canvas size, so a size cannot be changed without its coordinates. Outlines
 * are mostly made by drawing a wider dark shape first and the coloured one over it.
 */
using SkiaSharp;
using static Frontfall.Tools.ArtGen.Palette;

namespace Frontfall.Tools.ArtGen;

/// <summary>
/// The match interface's pictures under assets/InGame/: the phase markers by phase name (Phase_REINFORCEMENTS,
/// Phase_ATTACK, Phase_FORTIFY), the turn clock's face and hand (its pivot at the bottom middle), the banner's worn
/// stripes, the check mark of a met objective target, the mark of a player who has lost and the emote button's
/// speech bubble; and under assets/EndGame/ the victory and defeat art.
/// </summary>
internal static class MatchArt
{
    public const string Folder = "assets/InGame/";
    public const string EndFolder = "assets/EndGame/";

    public static void Make(ArtOutput output)
    {
        output.AddPng("Match interface", Folder + "Phase_REINFORCEMENTS.png", Phase(c =>
        {
            using var plus = Canvas.Stroke(Text, 7);
            plus.StrokeCap = SKStrokeCap.Round;
            c.DrawLine(32, 18, 32, 46, plus);
            c.DrawLine(18, 32, 46, 32, plus);
        }));
        output.AddPng("Match interface", Folder + "Phase_ATTACK.png", Phase(c =>
        {
            using var sight = Canvas.Stroke(Text, 4);
            c.DrawCircle(32, 32, 13, sight);
            // Each line runs from 20 to 10 pixels off the centre. It crosses the ring at 13 and
            // leaves a gap round the dot.
            c.DrawLine(32, 12, 32, 22, sight);
            c.DrawLine(32, 42, 32, 52, sight);
            c.DrawLine(12, 32, 22, 32, sight);
            c.DrawLine(42, 32, 52, 32, sight);
            using var dot = Canvas.Fill(Text);
            c.DrawCircle(32, 32, 3.5f, dot);
        }));
        output.AddPng("Match interface", Folder + "Phase_FORTIFY.png", Phase(c =>
        {
            using var shield = new SKPath();
            shield.MoveTo(32, 14); shield.LineTo(48, 20); shield.QuadTo(48, 42, 32, 52); shield.QuadTo(16, 42, 16, 20); shield.Close();
            using var fill = Canvas.Fill(Text);
            c.DrawPath(shield, fill);
            // The bar has the colour of the disc behind, so it looks like a slot cut through the
            // shield.
            using var bar = Canvas.Stroke(Panel, 4);
            c.DrawLine(32, 22, 32, 44, bar);
        }));
        output.AddPng("Match interface", Folder + "ClockFace.png", ClockFace());
        output.AddPng("Match interface", Folder + "ClockHand.png", Canvas.Draw(12, 44, c =>
        {
            // The tip is at the top and the foot at (6, 43), in the middle of the 12 pixel width,
            // so that a turn about the bottom middle keeps the hand on its axis.
            using var hand = Canvas.Polygon((6, 1), (10.5f, 36), (6, 43), (1.5f, 36));
            using var fill = Canvas.Fill(Accent);
            using var rim = Canvas.Stroke(Ink, 1.5f);
            c.DrawPath(hand, fill);
            c.DrawPath(hand, rim);
        }));
        output.AddPng("Match interface", Folder + "GrungeStripes.png", Stripes());
        output.AddPng("Match interface", Folder + "CheckMark.png", Canvas.Draw(48, 48, c =>
        {
            using var tick = new SKPath();
            tick.MoveTo(10, 25); tick.LineTo(20, 35); tick.LineTo(39, 13);
            // The same path is stroked at 10 and then at 6, leaving a dark edge of 2 pixels on
            // each side.
            using var rim = Canvas.Stroke(Ink, 10);
            c.DrawPath(tick, rim);
            using var mark = Canvas.Stroke(Positive, 6);
            c.DrawPath(tick, mark);
        }));
        output.AddPng("Match interface", Folder + "DeadMark.png", Canvas.Draw(64, 64, c =>
        {
            using var rim = Canvas.Stroke(Ink, 13);
            // Both dark strokes come before both red ones; otherwise the second dark stroke would
            // cut across the first red one at the crossing.
            c.DrawLine(16, 16, 48, 48, rim);
            c.DrawLine(48, 16, 16, 48, rim);
            using var cross = Canvas.Stroke(Negative, 8);
            c.DrawLine(16, 16, 48, 48, cross);
            c.DrawLine(48, 16, 16, 48, cross);
        }));
        output.AddPng("Match interface", Folder + "ChatBubble.png", Canvas.Draw(64, 64, c =>
        {
            Canvas.RoundRect(c, new SKRect(6, 8, 58, 44), 12, Text, Ink, 2);
            // The tail starts at 42, inside the bubble, which ends at 44. Filling it afterwards
            // covers the bubble's bottom edge there, so tail and bubble open into each other.
            using var tail = Canvas.Polygon((18, 42), (30, 42), (14, 56));
            using var fill = Canvas.Fill(Text);
            c.DrawPath(tail, fill);
            using var dot = Canvas.Fill(Panel);
            foreach (var x in new[] { 20f, 32f, 44f }) c.DrawCircle(x, 26, 4, dot);
        }));
        output.AddPng("Victory and defeat", EndFolder + "Victory.png", Victory());
        output.AddPng("Victory and defeat", EndFolder + "Defeat.png", Defeat());
    }

    // A dark disc with the phase's sign in light text colour.
    private static SKBitmap Phase(Action<SKCanvas> sign) => Canvas.Draw(64, 64, c =>
    {
        // A corner radius of 30 on a square of side 60 makes it a full circle. The sign is drawn
        // afterwards to lie on top.
        Canvas.RoundRect(c, new SKRect(2, 2, 62, 62), 30, Panel, FieldEdge, 2);
        sign(c);
    });

    private static SKBitmap ClockFace() => Canvas.Draw(96, 96, c =>
    {
        using var rim = Canvas.Fill(Ink);
        c.DrawCircle(48, 48, 47, rim);
        using var face = Canvas.Fill(Panel);
        c.DrawCircle(48, 48, 43, face);
        // The hand sweeps 297 degrees anticlockwise from the top; the rest is the empty sector.
        using var spent = Canvas.Fill(Field);
        using var arc = new SKPath();
        arc.MoveTo(48, 48);
        // Angles count clockwise from the right, so -90 is the top, and 63 is what remains of 360
        // after the hand's 297. The two numbers must change together. Because no new contour is
        // started, a line joins the centre to the arc, and Close completes the sector.
        arc.ArcTo(new SKRect(9, 9, 87, 87), -90, 63, false);
        arc.Close();
        c.DrawPath(arc, spent);
        using var tick = Canvas.Stroke(TextSecondary, 2.5f);
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6;
            // Sine for x and minus cosine for y put mark 0 at the top and go clockwise by 30
            // degrees; mark 3 runs from (84, 48) to (89, 48). The marks follow the sector, which
            // reaches out to 39, so that they stay visible over it.
            c.DrawLine(48 + 36 * MathF.Sin(a), 48 - 36 * MathF.Cos(a), 48 + 41 * MathF.Sin(a), 48 - 41 * MathF.Cos(a), tick);
        }
        using var hub = Canvas.Fill(Accent);
        c.DrawCircle(48, 48, 4, hub);
    });

    // Worn diagonal bands, white at low alpha, to lay over a plain seat colour; tiles sideways.
    private static SKBitmap Stripes()
    {
        var bitmap = Canvas.Draw(128, 64, c =>
        {
            using var band = Canvas.Fill(WithAlpha(SKColors.White, 0.22f));
            // A band's top end lies 64 pixels right of its foot, so the band with its foot at -64
            // is the first to touch the picture, at the top left. The step of 32 divides the width
            // of 128 evenly, which lets the right edge continue into the left.
            for (var x = -64; x < 192; x += 32)
            {
                using var stripe = Canvas.Polygon((x, 64), (x + 14, 64), (x + 14 + 64, 0), (x + 64, 0));
                c.DrawPath(stripe, band);
            }
        });
        for (var y = 0; y < 64; y++)
        for (var x = 0; x < 128; x++)
        {
            // The noise period equals the picture's width, so the wear also joins up sideways. Its
            // coarsest cells are 128 / 16 = 8 pixels wide, and the two finer octaves have cells of
            // 4 and 2.
            var wear = Noise.Fractal(x, y, 128, 16, 3, 77);
            if (wear >= 0.42f) continue;
            var p = bitmap.GetPixel(x, y);
            // A worn spot keeps a fifth of its alpha: inside a band 56 becomes 11. Pixels between
            // the bands are already at 0 and stay there.
            bitmap.SetPixel(x, y, p.WithAlpha((byte)(p.Alpha * 0.2f)));
        }
        return bitmap;
    }

    // A laurel wreath round a gold star, under a victory banner.
    private static SKBitmap Victory() => Canvas.Draw(320, 220, c =>
    {
        using var leaf = Canvas.Fill(SKColor.Parse("#6E8F3A"));
        using var leafDark = Canvas.Fill(SKColor.Parse("#4C6A26"));
        // The step of 2 gives the two sides, -1 and 1, with nine leaves each.
        for (var side = -1; side <= 1; side += 2)
        for (var i = 0; i < 9; i++)
        {
            // With y pointing down, a quarter turn is the bottom of the wreath. Leaves start 0.45
            // radians from it and end at 0.45 + 8 * 0.27 = 2.61, short of half a turn, so the
            // wreath stays open at the top.
            var a = MathF.PI / 2 + side * (0.45f + i * 0.27f);
            var x = 160 + 84 * MathF.Cos(a);
            var y = 96 + 84 * MathF.Sin(a);
            c.Save();
            c.Translate(x, y);
            // The first two terms lay the leaf's long axis along the radius. The last tilts its
            // outer tip up along the branch, with the sign of side mirroring the two halves.
            c.RotateRadians(a + MathF.PI / 2 + side * 0.5f);
            c.DrawOval(new SKRect(-8, -17, 8, 17), i % 2 == 0 ? leaf : leafDark);
            c.Restore();
        }
        using var rim = Canvas.Fill(Ink);
        using var outer = Canvas.Star(160, 98, 64, 27);
        c.DrawPath(outer, rim);
        using var star = Canvas.Star(160, 98, 57, 23.5f);
        using var gold = Canvas.Fill(Brass);
        c.DrawPath(star, gold);
        c.Save();
        c.ClipPath(star, antialias: true);
        using var shine = Canvas.Fill(WithAlpha(SKColors.White, 0.22f));
        // The rectangle starts at the star's middle, x 160, so inside the clip it brightens the
        // right half only. The clip must be lifted before the banner is drawn.
        c.DrawRect(160, 30, 70, 140, shine);
        c.Restore();
        Banner(c, 176, SKColor.Parse("#B5322B"), SKColor.Parse("#7C2420"));
    });

    // A grey flag hanging limp from a leaning, splintered pole, in smoke.
    private static SKBitmap Defeat() => Canvas.Draw(320, 220, c =>
    {
        using var smoke = Canvas.Fill(WithAlpha(SKColor.Parse("#5A5E66"), 0.5f));
        c.DrawCircle(100, 150, 46, smoke);
        c.DrawCircle(165, 132, 58, smoke);
        c.DrawCircle(230, 152, 42, smoke);
        c.Save();
        // The pole and flag below are given upright, and this turn about the pole's foot leans
        // them 12 degrees to the right. The smoke before it and the banner after Restore stay
        // level.
        c.RotateDegrees(12, 150, 190);
        using var pole = Canvas.Fill(SKColor.Parse("#6B5133"));
        using var rim = Canvas.Stroke(Ink, 2.5f);
        using var shaft = Canvas.Polygon((146, 192), (154, 192), (154, 40), (150, 34), (146, 44));
        c.DrawPath(shaft, pole);
        c.DrawPath(shaft, rim);
        using var flag = new SKPath();
        // The flag hangs on the pole's right edge, x 154, from 46 to 118. The uneven points of its
        // lower edge make it look torn.
        flag.MoveTo(154, 46);
        flag.CubicTo(180, 50, 196, 44, 214, 50);
        flag.LineTo(210, 92); flag.LineTo(202, 84); flag.LineTo(196, 104); flag.LineTo(186, 92); flag.LineTo(176, 112); flag.LineTo(168, 96); flag.LineTo(154, 118);
        flag.Close();
        using var cloth = Canvas.Fill(SKColor.Parse("#8E949E"));
        c.DrawPath(flag, cloth);
        c.DrawPath(flag, rim);
        using var hole = Canvas.Fill(WithAlpha(Ink, 0.9f));
        c.DrawCircle(186, 66, 5, hole);
        c.DrawCircle(172, 80, 3, hole);
        c.Restore();
        Banner(c, 176, SKColor.Parse("#4A5160"), SKColor.Parse("#2E333D"));
    });

    /// <summary>
    /// Draws a ribbon for a picture 320 wide: its x positions are fixed and mirrored about 160, and
    /// only the height y and the colours vary.
    /// </summary>
    private static void Banner(SKCanvas c, float y, SKColor color, SKColor fold)
    {
        using var back = Canvas.Fill(fold);
        // The tails hang 6 pixels lower than the ribbon and reach 12 pixels under it, so they must
        // be drawn first to look folded behind. The notch at y + 23 is the middle of the tail's
        // end.
        using var leftTail = Canvas.Polygon((40, y + 6), (76, y + 6), (76, y + 40), (40, y + 40), (52, y + 23));
        using var rightTail = Canvas.Polygon((280, y + 6), (244, y + 6), (244, y + 40), (280, y + 40), (268, y + 23));
        c.DrawPath(leftTail, back);
        c.DrawPath(rightTail, back);
        Canvas.RoundRect(c, new SKRect(64, y, 256, y + 34), 3, color, Ink, 2);
    }
}
