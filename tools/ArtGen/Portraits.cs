/*
 * Paints one round portrait from a Look as flat shapes laid back to front on a single canvas. Draw
 * scales that canvas so the helpers can use fixed 128-unit coordinates, clips it to the frame,
 * calls Body, Head and Gear in that order, and strokes the rim last. The order carries the
 * picture: the face has to cover the top of the neck, and the headgear has to cover the crown of
 * the head. The helpers share nothing but the canvas and the Look.
 */
using SkiaSharp;
using static Frontfall.Tools.ArtGen.Palette;

namespace Frontfall.Tools.ArtGen;

/// <summary>Flat head-and-shoulders portraits in a round frame: the avatars and the tutorial's advisor.</summary>
internal static class Portraits
{
    /// <summary>
    /// Each value except None has its own case in Gear. None matches no case and leaves the head
    /// bare, and a new value would do the same until it gets a case.
    /// </summary>
    public enum Headgear { RoundHelmet, FlaredHelmet, BrimHelmet, PeakedCap, Beret, FlyingCap, TankerHelmet, FurHat, SideCap, None }

    /// <summary>
    /// A null Insignia leaves out the collar tabs. A null Hair leaves out the strips at the
    /// temples, makes the brows plain ink and gives a moustache a fixed brown. Gear is the
    /// headgear's base colour, from which its darker and lighter parts are mixed, and has no
    /// visible effect with Headgear.None.
    /// </summary>
    public sealed record Look(SKColor Background, SKColor Skin, SKColor Uniform, Headgear Headgear, SKColor Gear, bool Moustache = false, SKColor? Insignia = null, SKColor? Hair = null, bool Medals = false);

    /// <summary>A portrait <paramref name="size"/> pixels wide; the drawing is made at 128 and scaled.</summary>
    public static SKBitmap Draw(int size, Look look) => Canvas.Draw(size, size, c =>
    {
        // At size 64 the factor is 0.5, so the circle of radius 62 comes out at 31 pixels. Only
        // what is drawn after this call is scaled.
        c.Scale(size / 128f);
        using var clip = new SKPath();
        clip.AddCircle(64, 64, 62);
        using (var bg = Canvas.Fill(look.Background)) c.DrawCircle(64, 64, 62, bg);
        c.Save();
        // The shoulders reach down to y 170, and this clip cuts them to the circle. Restore lifts
        // it before the rim is drawn, because that 3 wide stroke covers radius 60.5 to 63.5 and
        // would otherwise lose its outer half.
        c.ClipPath(clip, antialias: true);
        Body(c, look);
        Head(c, look);
        Gear(c, look);
        c.Restore();
        using var rim = Canvas.Stroke(Ink, 3);
        c.DrawCircle(64, 64, 62, rim);
    });

    private static void Body(SKCanvas c, Look look)
    {
        var shade = Mix(look.Skin, SKColors.Black, 0.18f);
        using (var neck = Canvas.Fill(shade)) c.DrawRect(54, 80, 20, 22, neck);
        using (var uniform = Canvas.Fill(look.Uniform)) c.DrawRoundRect(new SKRect(14, 96, 114, 170), 30, 30, uniform);
        var dark = Mix(look.Uniform, SKColors.Black, 0.3f);
        using (var collar = Canvas.Fill(dark))
        {
            // The two flaps mirror each other about x 64 and meet at (64, 112), which leaves a V
            // of neck and uniform between them.
            using var left = Canvas.Polygon((50, 94), (64, 112), (56, 118), (42, 98));
            using var right = Canvas.Polygon((78, 94), (64, 112), (72, 118), (86, 98));
            c.DrawPath(left, collar);
            c.DrawPath(right, collar);
        }
        if (look.Insignia is { } insignia)
        {
            using var tab = Canvas.Fill(insignia);
            c.DrawRoundRect(new SKRect(34, 106, 46, 112), 2, 2, tab);
            c.DrawRoundRect(new SKRect(82, 106, 94, 112), 2, 2, tab);
        }
        if (look.Medals)
        {
            SKColor[] ribbons = [Negative, SKColor.Parse("#3B6FB6"), Positive];
            for (var i = 0; i < ribbons.Length; i++)
            {
                using var ribbon = Canvas.Fill(ribbons[i]);
                // Ribbons start at x 30, 38 and 46: a width of 7 in steps of 8 leaves one unit of
                // uniform between neighbours.
                c.DrawRect(30 + i * 8, 116, 7, 5, ribbon);
            }
            using var medal = Canvas.Fill(Brass);
            c.DrawCircle(86, 124, 4, medal);
        }
    }

    private static void Head(SKCanvas c, Look look)
    {
        using var skin = Canvas.Fill(look.Skin);
        // The ears are centred one unit outside the face oval, which spans x 42 to 86, so their
        // inner part merges into it in the same colour.
        c.DrawCircle(41, 64, 5, skin);
        c.DrawCircle(87, 64, 5, skin);
        c.DrawOval(new SKRect(42, 36, 86, 90), skin);
        if (look.Hair is { } hair)
        {
            using var h = Canvas.Fill(hair);
            // These strips lie inside the face oval and must be drawn after it, or the skin would
            // hide them.
            c.DrawRect(42, 53, 3, 9, h);
            c.DrawRect(83, 53, 3, 9, h);
        }
        var ink = SKColor.Parse("#1E1A18");
        using var eye = Canvas.Fill(ink);
        c.DrawOval(new SKRect(53, 60, 58.5f, 66), eye);
        c.DrawOval(new SKRect(69.5f, 60, 75, 66), eye);
        // Without hair both inputs are the same ink, so the mix changes nothing; with hair the
        // brows are the hair colour pulled towards ink.
        using var brow = Canvas.Stroke(Mix(look.Hair ?? ink, ink, 0.3f), 2.4f);
        c.DrawLine(51, 56, 59, 55, brow);
        c.DrawLine(69, 55, 77, 56, brow);
        using var nose = Canvas.Stroke(Mix(look.Skin, SKColors.Black, 0.28f), 2);
        c.DrawLine(64, 63, 62, 72, nose);
        c.DrawLine(62, 72, 65.5f, 72.5f, nose);
        if (look.Moustache)
        {
            using var m = Canvas.Fill(look.Hair ?? SKColor.Parse("#4A3426"));
            using var path = new SKPath();
            // Both curves run between the same corners at y 79. Their middles lie halfway to the
            // control points, at y 75.5 and y 78, which gives a crescent 2.5 thick in the centre
            // and clear of the mouth at 81.5.
            path.MoveTo(54, 79); path.QuadTo(64, 72, 74, 79); path.QuadTo(64, 77, 54, 79); path.Close();
            c.DrawPath(path, m);
        }
        using var mouth = Canvas.Stroke(Mix(look.Skin, SKColors.Black, 0.4f), 2);
        c.DrawLine(58, 81.5f, 70, 81.5f, mouth);
    }

    private static void Gear(SKCanvas c, Look look)
    {
        var gear = look.Gear;
        var dark = Mix(gear, SKColors.Black, 0.35f);
        using var fill = Canvas.Fill(gear);
        using var edge = Canvas.Fill(dark);
        // The braces give each case its own scope. C# does not allow a using declaration directly
        // in a switch section, and the scopes let names such as path, dome and badge repeat.
        switch (look.Headgear)
        {
            case Headgear.RoundHelmet:
            {
                using var dome = new SKPath();
                // Sweeping 180 degrees from 180 traces the upper half of the oval from left to
                // right, and Close adds the flat base at y 50, which the band below then covers.
                dome.AddArc(new SKRect(36, 22, 92, 78), 180, 180);
                dome.Close();
                c.DrawPath(dome, fill);
                c.DrawRoundRect(new SKRect(34, 48, 94, 54), 3, 3, edge);
                using var strap = Canvas.Stroke(dark, 2);
                c.DrawLine(44, 54, 52, 86, strap);
                c.DrawLine(84, 54, 76, 86, strap);
                break;
            }
            case Headgear.FlaredHelmet:
            {
                using var path = new SKPath();
                // The control point at y 14 only pulls the curve, so the crown peaks at y 29. The
                // next row of points turns back up to y 52, which leaves the flared sides hanging
                // to y 62 beside the face.
                path.MoveTo(34, 60); path.LineTo(38, 44); path.QuadTo(64, 14, 90, 44); path.LineTo(94, 60);
                path.LineTo(88, 62); path.LineTo(84, 52); path.LineTo(44, 52); path.LineTo(40, 62); path.Close();
                c.DrawPath(path, fill);
                c.DrawRect(44, 50, 40, 3, edge);
                break;
            }
            case Headgear.BrimHelmet:
            {
                // The brim goes first so that the dome, whose base is at y 47, hides its back and
                // only the front shows.
                c.DrawOval(new SKRect(24, 44, 104, 56), edge);
                using var dome = new SKPath();
                dome.AddArc(new SKRect(42, 28, 86, 66), 180, 180);
                dome.Close();
                c.DrawPath(dome, fill);
                break;
            }
            case Headgear.PeakedCap:
            {
                c.DrawOval(new SKRect(36, 26, 92, 46), fill);
                c.DrawRect(42, 36, 44, 14, fill);
                using var band = Canvas.Fill(Mix(gear, SKColors.Black, 0.5f));
                c.DrawRect(42, 44, 44, 6, band);
                using var visor = Canvas.Fill(Ink);
                using var v = new SKPath();
                // The visor sags to y 55 in the middle, halfway to its control point, and so stays
                // above the eyes, which start at y 60.
                v.MoveTo(42, 50); v.QuadTo(64, 60, 86, 50); v.Close();
                c.DrawPath(v, visor);
                using var badge = Canvas.Fill(Brass);
                c.DrawCircle(64, 38, 4.5f, badge);
                using var cord = Canvas.Stroke(Brass, 1.6f);
                c.DrawLine(44, 49, 84, 49, cord);
                break;
            }
            case Headgear.Beret:
            {
                using var path = new SKPath();
                path.MoveTo(40, 52); path.QuadTo(36, 26, 70, 28); path.QuadTo(98, 32, 90, 46); path.LineTo(86, 50); path.Close();
                c.DrawPath(path, fill);
                c.DrawRect(40, 48, 46, 5, edge);
                using var badge = Canvas.Fill(Brass);
                c.DrawCircle(50, 44, 3.5f, badge);
                break;
            }
            case Headgear.FlyingCap:
            {
                using var cap = new SKPath();
                cap.AddArc(new SKRect(38, 30, 90, 82), 180, 180);
                // The arc ends at (90, 56) and the lines carry on from there: down the right flap
                // to y 70, across the forehead at y 56, and down the left flap. The face between x
                // 44 and 84 stays open.
                cap.LineTo(90, 70); cap.LineTo(84, 70); cap.LineTo(84, 56); cap.LineTo(44, 56); cap.LineTo(44, 70); cap.LineTo(38, 70); cap.Close();
                c.DrawPath(cap, fill);
                using var lens = Canvas.Fill(SKColor.Parse("#9CC3D9"));
                using var frame = Canvas.Stroke(Brass, 2.5f);
                c.DrawCircle(54, 46, 7, lens);
                c.DrawCircle(74, 46, 7, lens);
                c.DrawCircle(54, 46, 7, frame);
                c.DrawCircle(74, 46, 7, frame);
                break;
            }
            case Headgear.TankerHelmet:
            {
                using var cap = new SKPath();
                cap.AddArc(new SKRect(36, 28, 92, 84), 180, 180);
                // Built like the flying cap, but with flaps 8 wide that end at y 66 and a forehead
                // edge at y 54.
                cap.LineTo(92, 66); cap.LineTo(84, 66); cap.LineTo(84, 54); cap.LineTo(44, 54); cap.LineTo(44, 66); cap.LineTo(36, 66); cap.Close();
                c.DrawPath(cap, fill);
                using var ridge = Canvas.Stroke(dark, 3);
                c.DrawLine(64, 30, 64, 52, ridge);
                c.DrawLine(50, 33, 48, 52, ridge);
                c.DrawLine(78, 33, 80, 52, ridge);
                break;
            }
            case Headgear.FurHat:
            {
                var fur = Mix(gear, SKColors.White, 0.15f);
                using var f = Canvas.Fill(fur);
                c.DrawRoundRect(new SKRect(38, 24, 90, 52), 14, 14, fill);
                // The lighter turn-up and ear flaps must follow the crown, since they overlap its
                // lower edge, and the star must follow the turn-up it sits on.
                c.DrawRoundRect(new SKRect(36, 42, 92, 54), 6, 6, f);
                c.DrawRoundRect(new SKRect(32, 48, 44, 76), 5, 5, f);
                c.DrawRoundRect(new SKRect(84, 48, 96, 76), 5, 5, f);
                using var star = Canvas.Star(64, 46, 5.5f, 2.3f);
                using var red = Canvas.Fill(Negative);
                c.DrawPath(star, red);
                break;
            }
            case Headgear.SideCap:
            {
                using var path = Canvas.Polygon((40, 50), (46, 36), (86, 40), (88, 50));
                c.DrawPath(path, fill);
                c.DrawRect(40, 47, 48, 4, edge);
                break;
            }
        }
    }
}
