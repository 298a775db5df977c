/*
 * Draws five military shapes from simple primitives, each method standing alone and painting
 * straight onto the caller's canvas. Coordinates are fixed in a 100-unit box, so the caller sets
 * scale and position through the canvas transform beforehand. Callers pass a body and a dark
 * colour, and parts drawn later cover parts drawn earlier, so the order of the calls within a
 * method matters.
 */
using SkiaSharp;

namespace Frontfall.Tools.ArtGen;

/// <summary>The military shapes the cards and troop skins share, drawn in a 100 × 100 box.</summary>
internal static class Silhouettes
{
    /// <summary>A helmeted rifleman, side on, advancing.</summary>
    public static void Soldier(SKCanvas c, SKColor body, SKColor dark)
    {
        // The rifle is drawn before the torso, which hides its middle, while the arm comes later
        // and lies over it.
        using var fill = Canvas.Fill(body);
        using var edge = Canvas.Fill(dark);
        // Rifle across the body.
        using (var rifle = Canvas.Stroke(dark, 4.5f)) c.DrawLine(30, 58, 86, 30, rifle);
        // Legs.
        using (var leg = Canvas.Stroke(body, 11)) { c.DrawLine(48, 66, 36, 92, leg); c.DrawLine(54, 66, 68, 92, leg); }
        using (var boot = Canvas.Fill(dark)) { c.DrawRoundRect(new SKRect(28, 88, 44, 96), 3, 3, boot); c.DrawRoundRect(new SKRect(62, 88, 78, 96), 3, 3, boot); }
        // Torso and pack.
        c.DrawRoundRect(new SKRect(38, 34, 62, 70), 8, 8, fill);
        // The pack overlaps the torso from x 38 to 42 on the left, the soldier's back, since the
        // rifle points right.
        c.DrawRoundRect(new SKRect(30, 38, 42, 60), 4, 4, edge);
        // Arm to the rifle.
        using (var arm = Canvas.Stroke(body, 8)) { c.DrawLine(52, 42, 68, 44, arm); c.DrawLine(68, 44, 74, 36, arm); }
        // Head and helmet.
        using (var face = Canvas.Fill(Palette.Skin)) c.DrawCircle(52, 24, 8.5f, face);
        using var helmet = new SKPath();
        helmet.AddArc(new SKRect(40, 10, 64, 32), 180, 180);
        // The arc ends at (64, 21). These points step out to x 67 and 37 at y 23, which gives a
        // brim 3 units wider than the shell on either side.
        helmet.LineTo(67, 23);
        helmet.LineTo(37, 23);
        helmet.Close();
        c.DrawPath(helmet, edge);
    }

    /// <summary>A tank, side on, gun to the right.</summary>
    public static void Tank(SKCanvas c, SKColor body, SKColor dark)
    {
        using var fill = Canvas.Fill(body);
        using var edge = Canvas.Fill(dark);
        c.DrawRoundRect(new SKRect(8, 62, 92, 86), 12, 12, edge);
        // The five wheels sit at x 20, 35, 50, 65 and 80. With radius 6 they cover x 14 to 86,
        // inside the track's 8 to 92, and must follow the track to be seen.
        using (var wheel = Canvas.Fill(Palette.Mix(body, SKColors.Black, 0.15f)))
            for (var i = 0; i < 5; i++) c.DrawCircle(20 + i * 15, 74, 6, wheel);
        using var hull = Canvas.Polygon((10, 62), (18, 50), (84, 50), (92, 62));
        c.DrawPath(hull, fill);
        c.DrawRoundRect(new SKRect(30, 34, 66, 52), 7, 7, fill);
        // A butt cap ends the barrel flat at x 96; a round one would add half the stroke width,
        // 2.5 units, and bring the muzzle close to the edge of the box.
        using (var gun = Canvas.Stroke(dark, 5)) { gun.StrokeCap = SKStrokeCap.Butt; c.DrawLine(64, 41, 96, 39, gun); }
        using (var hatch = Canvas.Fill(dark)) c.DrawRoundRect(new SKRect(40, 29, 54, 35), 3, 3, hatch);
    }

    /// <summary>A propeller fighter seen from above, nose up.</summary>
    public static void PlaneTop(SKCanvas c, SKColor body, SKColor dark)
    {
        using var fill = Canvas.Fill(body);
        using var wing = Canvas.Polygon((6, 46), (94, 46), (90, 58), (10, 58));
        c.DrawPath(wing, fill);
        using var tail = Canvas.Polygon((32, 84), (68, 84), (64, 92), (36, 92));
        c.DrawPath(tail, fill);
        // The fuselage covers the middle of the wing and the tail, so both are drawn before it.
        // The wing's thin outline comes last and therefore runs across the fuselage.
        c.DrawRoundRect(new SKRect(43, 10, 57, 94), 7, 7, fill);
        using var canopy = Canvas.Fill(dark);
        c.DrawOval(new SKRect(45.5f, 30, 54.5f, 44), canopy);
        using var prop = Canvas.Stroke(dark, 3);
        c.DrawLine(36, 9, 64, 9, prop);
        using var edge = Canvas.Stroke(dark, 1.5f);
        c.DrawPath(wing, edge);
    }

    /// <summary>A propeller plane side on, flying right.</summary>
    public static void PlaneSide(SKCanvas c, SKColor body, SKColor dark)
    {
        using var fill = Canvas.Fill(body);
        using var edge = Canvas.Fill(dark);
        using var fuselage = new SKPath();
        // The nose curve only leans towards its control point at x 92 and reaches x 86 at its
        // furthest.
        fuselage.MoveTo(12, 50); fuselage.LineTo(80, 44); fuselage.QuadTo(92, 48, 80, 56); fuselage.LineTo(14, 56); fuselage.Close();
        c.DrawPath(fuselage, fill);
        using var fin = Canvas.Polygon((12, 50), (8, 32), (20, 32), (28, 50));
        c.DrawPath(fin, fill);
        using var wing = Canvas.Polygon((40, 54), (62, 54), (56, 70), (44, 70));
        // The wing uses the dark paint because it overlaps the fuselage and would vanish in the
        // body colour.
        c.DrawPath(wing, edge);
        c.DrawOval(new SKRect(52, 40, 66, 50), edge);
        using var prop = Canvas.Stroke(dark, 3);
        c.DrawLine(91, 38, 91, 62, prop);
    }

    /// <summary>A field gun on two wheels, barrel raised to the right.</summary>
    public static void Artillery(SKCanvas c, SKColor body, SKColor dark)
    {
        using var fill = Canvas.Fill(body);
        using var edge = Canvas.Fill(dark);
        // The barrel and trail start behind the shield, which is drawn later and hides where they
        // join. The butt cap gives the muzzle a flat end.
        using (var barrel = Canvas.Stroke(body, 9)) { barrel.StrokeCap = SKStrokeCap.Butt; c.DrawLine(40, 62, 90, 30, barrel); }
        using (var trail = Canvas.Stroke(dark, 6)) c.DrawLine(40, 66, 8, 88, trail);
        using var shield = Canvas.Polygon((34, 44), (54, 40), (56, 70), (34, 72));
        c.DrawPath(shield, fill);
        // The wheel spans y 63 to 93 and so covers the foot of the shield, which ends at y 72;
        // drawn earlier, it would lose its top.
        c.DrawCircle(44, 78, 15, edge);
        using (var hub = Canvas.Fill(body)) c.DrawCircle(44, 78, 6, hub);
    }
}
