/*
 * Draws each emote as vector shapes on a 128 pixel square and hands it to the output under its
 * name in the emoji folder. Make pairs file names with drawing methods, so a new icon needs a
 * method and an entry there. Most icons start with FaceDisc and add features over it, with
 * ClosedEye, Heart and Ink as shared parts. Coordinates are absolute pixels for that square, so
 * changing Size alone would not scale the art. Later shapes cover earlier ones, which makes the
 * order of the draw calls part of each picture.
 */
using SkiaSharp;
using static Frontfall.Tools.ArtGen.Palette;

namespace Frontfall.Tools.ArtGen;

/// <summary>The emote icons of the "emoji" atlas, written as packer sources at the large screen class's scale.</summary>
internal static class EmojiArt
{
    public const string Folder = "tools/BundlePacker/Sources/emoji/";
    private const int Size = 128;
    private static readonly SKColor Face = SKColor.Parse("#F7C948");
    private static readonly SKColor FaceShade = SKColor.Parse("#E0A92E");
    private static readonly SKColor Line = SKColor.Parse("#3B2A10");

    public static void Make(ArtOutput output)
    {
        (string Name, Action<SKCanvas> Draw)[] emoji =
        [
            ("Cool", Cool), ("Kiss", Kiss), ("Sleepy", Sleepy), ("ExplodingHead", ExplodingHead), ("Crying", Crying),
            ("Rage", Rage), ("Skull", Skull), ("Poo", Poo), ("ThumbsUp", ThumbsUp),
        ];
        // The entry's name becomes the file name, so renaming one changes the path of the packer
        // source.
        foreach (var (name, draw) in emoji) output.AddPng("Emoji (bundle emoji)", Folder + name + ".png", Canvas.Draw(Size, Size, draw));
    }

    /// <summary>
    /// Outline and fill are two discs of radius 56 and 52 about the same centre, which leaves a 4
    /// pixel ring. Without colours given, the yellow face tones are used.
    /// </summary>
    private static void FaceDisc(SKCanvas c, SKColor? color = null, SKColor? shade = null)
    {
        using var rim = Canvas.Fill(Line);
        c.DrawCircle(64, 66, 56, rim);
        using var fill = Canvas.Fill(color ?? Face);
        c.DrawCircle(64, 66, 52, fill);
        using var lower = Canvas.Fill(shade ?? FaceShade);
        using var clip = new SKPath();
        clip.AddCircle(64, 66, 52);
        c.Save();
        c.ClipPath(clip, antialias: true);
        // The shade oval reaches down to 140 while the disc ends at 118, so the clip keeps it
        // inside the face and off the rim. Restore lifts the clip before the features are drawn.
        c.DrawOval(new SKRect(8, 84, 120, 140), lower);
        c.Restore();
    }

    /// <summary>
    /// Within this class the name Ink means this method, which hides the palette colour of that
    /// name. The caller owns the paint and disposes it.
    /// </summary>
    private static SKPaint Ink(float width = 5) => Canvas.Stroke(Line, width);

    private static void ClosedEye(SKCanvas c, float x, float y, bool up)
    {
        using var path = new SKPath();
        path.MoveTo(x - 9, y);
        // The curve passes halfway to its control point, so the lid rises or sags 4 pixels, not 8.
        // With up it is an arch, otherwise a hanging lid.
        path.QuadTo(x, y + (up ? -8 : 8), x + 9, y);
        using var p = Ink();
        c.DrawPath(path, p);
    }

    private static void Cool(SKCanvas c)
    {
        FaceDisc(c);
        using var glass = Canvas.Fill(SKColor.Parse("#1B1F27"));
        using var left = Canvas.Polygon((26, 50), (60, 50), (56, 70), (32, 70));
        using var right = Canvas.Polygon((68, 50), (102, 50), (96, 70), (72, 70));
        c.DrawPath(left, glass);
        c.DrawPath(right, glass);
        // The bridge runs from 56 to 72 and overlaps both lenses, whose top corners lie at 60 and
        // 68, so no gap shows between them.
        using var bridge = Ink(4);
        c.DrawLine(56, 54, 72, 54, bridge);
        using var shine = Canvas.Stroke(WithAlpha(SKColors.White, 0.6f), 3);
        c.DrawLine(34, 55, 42, 55, shine);
        c.DrawLine(76, 55, 84, 55, shine);
        using var smirk = new SKPath();
        // The right end is higher than the left, 84 against 90, which makes the smile lopsided.
        smirk.MoveTo(48, 90); smirk.QuadTo(68, 100, 84, 84);
        using var p = Ink();
        c.DrawPath(smirk, p);
    }

    private static void Kiss(SKCanvas c)
    {
        FaceDisc(c);
        ClosedEye(c, 46, 58, up: false);
        using var wink = Ink();
        c.DrawCircle(82, 56, 5, Canvas.Fill(Line));
        using var lips = Ink(5);
        using var path = new SKPath();
        // Two curves that both bulge to the right, meeting at (60, 90), form pursed lips shaped
        // like a 3.
        path.MoveTo(58, 80); path.QuadTo(70, 84, 60, 90); path.QuadTo(70, 96, 58, 100);
        c.DrawPath(path, lips);
        Heart(c, 98, 92, 14, Negative);
    }

    /// <summary>
    /// Draws a heart about (cx, cy) from two mirrored curves that start and end at the lower tip.
    /// With r = 14 and cy = 92, as in Kiss, the tip lies at y 106 and the notch at 86.4.
    /// </summary>
    private static void Heart(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        using var path = new SKPath();
        path.MoveTo(cx, cy + r);
        path.CubicTo(cx - r * 1.6f, cy - r * 0.2f, cx - r * 0.6f, cy - r * 1.3f, cx, cy - r * 0.4f);
        path.CubicTo(cx + r * 0.6f, cy - r * 1.3f, cx + r * 1.6f, cy - r * 0.2f, cx, cy + r);
        path.Close();
        using var rim = Canvas.Stroke(Line, 3);
        using var fill = Canvas.Fill(color);
        c.DrawPath(path, fill);
        // The outline goes on after the fill, or the fill would cover the inner half of the line.
        c.DrawPath(path, rim);
    }

    private static void Sleepy(SKCanvas c)
    {
        FaceDisc(c);
        ClosedEye(c, 46, 62, up: false);
        ClosedEye(c, 82, 62, up: false);
        using var mouth = Canvas.Fill(Line);
        c.DrawOval(new SKRect(56, 84, 72, 98), mouth);
        using var font = new SKFont(SKTypeface.Default, 10);
        using var z = Canvas.Stroke(SKColor.Parse("#6FA8DC"), 4);
        // The letter is three separate lines, and round ends close its corners.
        z.StrokeCap = SKStrokeCap.Round;
        // Draws one letter in a square of side s whose top left corner is (x, y). It shares the
        // paint z with the enclosing method.
        void Z(float x, float y, float s)
        {
            c.DrawLine(x, y, x + s, y, z);
            c.DrawLine(x + s, y, x, y + s, z);
            c.DrawLine(x, y + s, x + s, y + s, z);
        }
        Z(92, 10, 16);
        Z(110, 32, 10);
    }

    private static void ExplodingHead(SKCanvas c)
    {
        using var clipLower = new SKPath();
        // Only what lies below y 52 is let through, so the face loses the top of its head.
        // FaceDisc adds its own clip inside this one, and the two intersect.
        clipLower.AddRect(new SKRect(0, 52, 128, 128));
        c.Save();
        c.ClipPath(clipLower);
        FaceDisc(c);
        c.Restore();
        using var cloud = Canvas.Fill(SKColor.Parse("#8D8F96"));
        // The smoke comes after the clip is lifted, since it rises above the cut. The orange burst
        // then covers part of it, and the yellow core lies on the orange.
        c.DrawCircle(40, 36, 18, cloud);
        c.DrawCircle(64, 24, 22, cloud);
        c.DrawCircle(88, 36, 18, cloud);
        using var burst = BoardArt.Burst(64, 40, 30, 16, 9);
        using var fire = Canvas.Fill(SKColor.Parse("#F07A1F"));
        c.DrawPath(burst, fire);
        using var core = BoardArt.Burst(64, 42, 17, 9, 7);
        using var yellow = Canvas.Fill(SKColor.Parse("#FFD54A"));
        c.DrawPath(core, yellow);
        using var edge = Canvas.Stroke(Line, 4);
        c.DrawLine(12, 54, 116, 54, edge);
        using var eye = Canvas.Fill(SKColors.White);
        using var pupil = Canvas.Fill(Line);
        c.DrawCircle(46, 70, 9, eye);
        c.DrawCircle(82, 70, 9, eye);
        c.DrawCircle(46, 70, 4, pupil);
        c.DrawCircle(82, 70, 4, pupil);
        c.DrawOval(new SKRect(54, 88, 74, 108), pupil);
    }

    private static void Crying(SKCanvas c)
    {
        FaceDisc(c);
        using var brow = Ink(4);
        // The outer ends of the brows are lower than the inner ones, which reads as grief; Rage
        // slants them the other way.
        c.DrawLine(34, 48, 52, 42, brow);
        c.DrawLine(76, 42, 94, 48, brow);
        ClosedEye(c, 45, 60, up: true);
        ClosedEye(c, 83, 60, up: true);
        using var tear = Canvas.Fill(SKColor.Parse("#5DA9E9"));
        // The tears are drawn after the lids and start at 62, just below the lid ends at 60, so
        // they seem to run out of the eyes.
        c.DrawRoundRect(new SKRect(38, 62, 48, 112), 5, 5, tear);
        c.DrawRoundRect(new SKRect(80, 62, 90, 112), 5, 5, tear);
        using var mouth = new SKPath();
        // The control point lies above the two ends, so the mouth arches downwards at its corners;
        // Close adds the flat lower edge.
        mouth.MoveTo(52, 96); mouth.QuadTo(64, 80, 76, 96); mouth.Close();
        using var fill = Canvas.Fill(Line);
        c.DrawPath(mouth, fill);
    }

    private static void Rage(SKCanvas c)
    {
        // Both tones are replaced together, or the lower part of the red face would keep the
        // yellow shade.
        FaceDisc(c, SKColor.Parse("#E0563F"), SKColor.Parse("#C23F2C"));
        using var brow = Ink(6);
        c.DrawLine(32, 44, 56, 56, brow);
        c.DrawLine(96, 44, 72, 56, brow);
        using var eye = Canvas.Fill(Line);
        c.DrawCircle(48, 64, 5, eye);
        c.DrawCircle(80, 64, 5, eye);
        Canvas.RoundRect(c, new SKRect(42, 84, 86, 102), 5, SKColors.White, Line, 3);
        using var teeth = Canvas.Stroke(Line, 2);
        // Lines fall at 53, 64 and 75 and stop before the edge at 86, cutting the 44 pixel mouth
        // into four teeth of 11. The line at 93 then halves them into two rows.
        for (var x = 53; x < 86; x += 11) c.DrawLine(x, 85, x, 101, teeth);
        c.DrawLine(43, 93, 85, 93, teeth);
    }

    private static void Skull(SKCanvas c)
    {
        var bone = SKColor.Parse("#EDEAE0");
        using var rim = Canvas.Fill(Line);
        // Both dark shapes come before both bone shapes, so head and jaw merge into one form with
        // no line where they overlap. The dark ones are 4 pixels larger, which leaves the outline.
        c.DrawCircle(64, 56, 48, rim);
        c.DrawRoundRect(new SKRect(38, 76, 90, 118), 10, 10, rim);
        using var fill = Canvas.Fill(bone);
        c.DrawCircle(64, 56, 44, fill);
        c.DrawRoundRect(new SKRect(42, 76, 86, 114), 8, 8, fill);
        using var hole = Canvas.Fill(Line);
        c.DrawOval(new SKRect(36, 46, 58, 70), hole);
        c.DrawOval(new SKRect(70, 46, 92, 70), hole);
        using var nose = Canvas.Polygon((64, 74), (58, 86), (70, 86));
        c.DrawPath(nose, hole);
        using var teeth = Canvas.Stroke(Line, 3);
        // Four lines, at 52, 60, 68 and 76, since the upper bound is included here.
        for (var x = 52; x <= 76; x += 8) c.DrawLine(x, 96, x, 112, teeth);
    }

    private static void Poo(SKCanvas c)
    {
        var brown = SKColor.Parse("#8B5A2B");
        var dark = SKColor.Parse("#5E3A18");
        // Draws one layer as a bar with fully rounded ends. The rim is 3 pixels larger on each
        // side and its radius grows by the same 3, which keeps the outline even round the ends.
        void Tier(SKRect r)
        {
            using var rim = Canvas.Fill(Line);
            c.DrawRoundRect(new SKRect(r.Left - 3, r.Top - 3, r.Right + 3, r.Bottom + 3), r.Height / 2 + 3, r.Height / 2 + 3, rim);
            using var f = Canvas.Fill(brown);
            c.DrawRoundRect(r, r.Height / 2, r.Height / 2, f);
            using var shade = Canvas.Fill(dark);
            c.DrawRoundRect(new SKRect(r.Left + 4, r.Bottom - 8, r.Right - 4, r.Bottom - 2), 3, 3, shade);
        }
        // The tip goes first so that the top layer, starting at y 22, hides its base at 26 to 30.
        using (var tip = Canvas.Polygon((60, 8), (76, 26), (56, 30))) { using var f = Canvas.Fill(brown); using var e = Canvas.Stroke(Line, 3); c.DrawPath(tip, f); c.DrawPath(tip, e); }
        // Layers are drawn from top to bottom, each overlapping the foot of the one above by 4
        // pixels. The dark band of an upper layer is therefore mostly hidden, and only the lowest
        // shows it whole.
        Tier(new SKRect(44, 22, 84, 48));
        Tier(new SKRect(30, 44, 98, 76));
        Tier(new SKRect(16, 72, 112, 114));
        using var eye = Canvas.Fill(SKColors.White);
        using var pupil = Canvas.Fill(Line);
        c.DrawCircle(50, 60, 8, eye);
        c.DrawCircle(78, 60, 8, eye);
        // Pupils sit one pixel right of and below the eye centres, which gives the glance a
        // direction.
        c.DrawCircle(51, 61, 3.5f, pupil);
        c.DrawCircle(79, 61, 3.5f, pupil);
        using var smile = new SKPath();
        smile.MoveTo(44, 88); smile.QuadTo(64, 108, 84, 88); smile.Close();
        using var m = Canvas.Fill(Line);
        c.DrawPath(smile, m);
    }

    private static void ThumbsUp(SKCanvas c)
    {
        var skin = Face;
        using var rim = Canvas.Stroke(Line, 5);
        using var fill = Canvas.Fill(skin);
        using var thumb = new SKPath();
        thumb.AddRoundRect(new SKRect(48, 12, 72, 64), 12, 12);
        // The thumb reaches down to 64 and the fist starts at 50, so drawing the fist second hides
        // the thumb's lower end and joins the two.
        c.DrawPath(thumb, fill);
        c.DrawPath(thumb, rim);
        using var fist = new SKPath();
        fist.AddRoundRect(new SKRect(40, 50, 100, 112), 14, 14);
        c.DrawPath(fist, fill);
        c.DrawPath(fist, rim);
        using var fingers = Canvas.Stroke(Line, 4);
        // Three lines at y 66, 81 and 96 part the fist into four fingers.
        for (var i = 0; i < 3; i++) c.DrawLine(72, 66 + i * 15, 98, 66 + i * 15, fingers);
        // The cuff comes last because it overlaps the fist's left edge, from 40 to 42.
        Canvas.RoundRect(c, new SKRect(18, 52, 42, 114), 6, Steel, Line, 4);
    }
}
