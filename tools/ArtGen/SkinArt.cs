/*
 * Generates the pictures of each troop skin and hands them to the output under one game folder and
 * one menu folder per skin. Make walks the SkinType values, gets a Theme for each, and passes it
 * to Icon, Circle or Square. A Theme bundles three colours with a drawing delegate for the emblem,
 * so the picture methods need no knowledge of the skin they draw. Icon likewise takes its shape as
 * a delegate from Silhouettes, which lets one method serve the plane, soldier, tank and gun at
 * both sizes.
 */
using Frontfall.Match;
using SkiaSharp;
using static Frontfall.Tools.ArtGen.Palette;

namespace Frontfall.Tools.ArtGen;

/// <summary>
/// The troop skins, as packer sources of the skin atlases: "skin_game_" + skin name with the plane and troop icons of
/// the board, and "skin_menu_" + skin name with the same at menu size plus the round and square pictures of the skin.
/// Troop icons are "Troop_0" (infantry), "Troop_1" (tank) and "Troop_2" (artillery).
/// </summary>
internal static class SkinArt
{
    public const string Folder = "tools/BundlePacker/Sources/";

    /// <summary>
    /// Body and Dark colour the silhouettes, and Field is the background of the round and square
    /// pictures. Emblem takes the canvas, the centre x and y, and a radius, in whatever units the
    /// canvas has at that moment.
    /// </summary>
    private sealed record Theme(SKColor Body, SKColor Dark, SKColor Field, Action<SKCanvas, float, float, float> Emblem);

    public static void Make(ArtOutput output)
    {
        foreach (var skin in Enum.GetValues<SkinType>())
        {
            // These two values have no theme, and ThemeOf would throw for them. It also throws for
            // a value added to SkinType without a theme, which stops the run instead of leaving a
            // skin out.
            if (skin is SkinType.NONE or SkinType.UNSUPPORTED) continue;
            var theme = ThemeOf(skin);
            // The lower-case name becomes part of the path: GERMANS gives skin_game_germans/ and
            // skin_menu_germans/.
            var name = skin.ToString().ToLowerInvariant();
            var game = Folder + "skin_game_" + name + "/";
            var menu = Folder + "skin_menu_" + name + "/";
            var family = "Troop skins (bundles skin_game_/skin_menu_)";
            output.AddPng(family, game + "Plane.png", Icon(64, theme, Silhouettes.PlaneTop));
            output.AddPng(family, game + "Troop_0.png", Icon(64, theme, Silhouettes.Soldier));
            output.AddPng(family, game + "Troop_1.png", Icon(64, theme, Silhouettes.Tank));
            output.AddPng(family, game + "Troop_2.png", Icon(64, theme, Silhouettes.Artillery));
            output.AddPng(family, menu + "Plane.png", Icon(128, theme, Silhouettes.PlaneTop));
            output.AddPng(family, menu + "Troop_0.png", Icon(128, theme, Silhouettes.Soldier));
            output.AddPng(family, menu + "Troop_1.png", Icon(128, theme, Silhouettes.Tank));
            output.AddPng(family, menu + "Troop_2.png", Icon(128, theme, Silhouettes.Artillery));
            output.AddPng(family, menu + "Circle.png", Circle(theme));
            output.AddPng(family, menu + "Square.png", Square(theme));
        }
    }

    private static Theme ThemeOf(SkinType skin) => skin switch
    {
        SkinType.GERMANS => new(SKColor.Parse("#7A8076"), SKColor.Parse("#2C302B"), SKColor.Parse("#4B5049"), Cross),
        SkinType.AMERICANS => new(SKColor.Parse("#7B7F45"), SKColor.Parse("#2F3319"), SKColor.Parse("#3E5F86"), WhiteStar),
        SkinType.JAPANESE => new(SKColor.Parse("#A68F4E"), SKColor.Parse("#3E3520"), SKColor.Parse("#E9E4D4"), RedDisc),
        SkinType.CHRISTMAS => new(SKColor.Parse("#C8362E"), SKColor.Parse("#3A1412"), SKColor.Parse("#2F6B3A"), Snowflake),
        SkinType.UK => new(SKColor.Parse("#8A7650"), SKColor.Parse("#352C1C"), SKColor.Parse("#3A4A6B"), Roundel(SKColor.Parse("#2E4A94"), SKColors.White, SKColor.Parse("#C8142E"))),
        SkinType.SOVIET => new(SKColor.Parse("#6E7048"), SKColor.Parse("#2A2B18"), SKColor.Parse("#8C1C13"), RedStar),
        SkinType.ITALIAN => new(SKColor.Parse("#9A8F6A"), SKColor.Parse("#39341F"), SKColor.Parse("#4E6B3A"), Roundel(SKColor.Parse("#2F7A3A"), SKColors.White, SKColor.Parse("#C8362E"))),
        _ => throw new ArgumentOutOfRangeException(nameof(skin)),
    };

    // A board icon: the shape in the skin's colour with a dark outline, so it reads over any nation.
    private static SKBitmap Icon(int size, Theme theme, Action<SKCanvas, SKColor, SKColor> shape) => Canvas.Draw(size, size, c =>
    {
        // The shapes live in a 100-unit box, so a 64 pixel icon uses 0.64 and a 128 pixel icon
        // 1.28.
        var scale = size / 100f;
        // The shape is first drawn on its own bitmap with the dark colour in both roles, at the
        // same scale as the coloured one, so that the two line up when stacked.
        using var outline = Canvas.Draw(size, size, o =>
        {
            o.Scale(scale);
            shape(o, theme.Dark, theme.Dark);
        });
        // Dilating by 2 units thickens that shape on every side, and the rim that sticks out past
        // the coloured shape is the outline. The radius is in pixels because the canvas is
        // unscaled here: 1.28 at size 64 and 2.56 at size 128.
        using var dilate = SKImageFilter.CreateDilate(2 * scale, 2 * scale);
        using var paint = new SKPaint { ImageFilter = dilate };
        c.DrawBitmap(outline, 0, 0, paint);
        c.Save();
        c.Scale(scale);
        shape(c, theme.Body, theme.Dark);
        c.Restore();
        c.Save();
        c.Scale(scale);
        // In the lower right corner the emblem covers 73 to 95 on both axes. It is drawn last,
        // over the shape, and gets no outline.
        theme.Emblem(c, 84, 84, 11);
        c.Restore();
    });

    private static SKBitmap Circle(Theme theme) => Canvas.Draw(128, 128, c =>
    {
        using var rim = Canvas.Fill(Ink);
        c.DrawCircle(64, 64, 63, rim);
        using var field = Canvas.Fill(theme.Field);
        // Radius 58 on top of 63 leaves a ring of ink 5 pixels wide.
        c.DrawCircle(64, 64, 58, field);
        theme.Emblem(c, 64, 64, 40);
    });

    private static SKBitmap Square(Theme theme) => Canvas.Draw(128, 128, c =>
    {
        Canvas.RoundRect(c, new SKRect(1, 1, 127, 127), 14, theme.Field, Ink, 3);
        c.Save();
        // The shift puts the soldier's 100-unit box at x 14 to 114 and y 18 to 118, inside the 128
        // pixel square.
        c.Translate(14, 18);
        c.Scale(1f);
        Silhouettes.Soldier(c, theme.Body, theme.Dark);
        c.Restore();
        // After Restore these are plain pixels again. The emblem covers y 12 to 44, just above the
        // muzzle, which the shift has put at (100, 48).
        theme.Emblem(c, 100, 28, 16);
    });

    private static void Cross(SKCanvas c, float x, float y, float r)
    {
        using var white = Canvas.Fill(SKColors.White);
        using var black = Canvas.Fill(SKColor.Parse("#1B1D1F"));
        // Both white bars come before the black ones, or the second white bar would cut through
        // the black centre. The black bars are 0.16 r smaller on every side, which leaves an even
        // white border of 6.4 at radius 40.
        c.DrawRect(x - r * 0.34f, y - r, r * 0.68f, r * 2, white);
        c.DrawRect(x - r, y - r * 0.34f, r * 2, r * 0.68f, white);
        c.DrawRect(x - r * 0.18f, y - r * 0.84f, r * 0.36f, r * 1.68f, black);
        c.DrawRect(x - r * 0.84f, y - r * 0.18f, r * 1.68f, r * 0.36f, black);
    }

    private static void WhiteStar(SKCanvas c, float x, float y, float r)
    {
        using var blue = Canvas.Fill(SKColor.Parse("#2E4A94"));
        c.DrawCircle(x, y, r, blue);
        // The outer radius of 0.9 r plus the downward shift of 0.05 r stays below r, so the points
        // remain on the disc.
        using var star = Canvas.Star(x, y + r * 0.05f, r * 0.9f, r * 0.36f);
        using var white = Canvas.Fill(SKColors.White);
        c.DrawPath(star, white);
    }

    private static void RedDisc(SKCanvas c, float x, float y, float r)
    {
        using var white = Canvas.Fill(SKColors.White);
        c.DrawCircle(x, y, r, white);
        using var red = Canvas.Fill(SKColor.Parse("#C8302A"));
        c.DrawCircle(x, y, r * 0.62f, red);
    }

    private static void RedStar(SKCanvas c, float x, float y, float r)
    {
        // The gold star is the red one enlarged about the same centre, so it shows as a border. It
        // may reach 1.1 r from the emblem's centre, about 12 units at radius 11, which still fits
        // the icon's box.
        using var rim = Canvas.Star(x, y + r * 0.05f, r * 1.05f, r * 0.44f);
        using var gold = Canvas.Fill(Brass);
        c.DrawPath(rim, gold);
        using var star = Canvas.Star(x, y + r * 0.05f, r * 0.85f, r * 0.34f);
        using var red = Canvas.Fill(SKColor.Parse("#C8302A"));
        c.DrawPath(star, red);
    }

    private static void Snowflake(SKCanvas c, float x, float y, float r)
    {
        // This green equals the Christmas field colour, so on the round and square pictures the
        // disc blends in and only the flake shows.
        using var disc = Canvas.Fill(SKColor.Parse("#2F6B3A"));
        c.DrawCircle(x, y, r, disc);
        // The minimum of 1.5 applies below a radius of about 10.7; at 11 the stroke is already
        // 1.54.
        using var flake = Canvas.Stroke(SKColors.White, Math.Max(1.5f, r * 0.14f));
        for (var k = 0; k < 3; k++)
        {
            // Three lines through the centre at 90, 150 and 210 degrees make six arms spaced 60
            // degrees apart.
            var a = k * MathF.PI / 3 + MathF.PI / 2;
            c.DrawLine(x - r * 0.8f * MathF.Cos(a), y - r * 0.8f * MathF.Sin(a), x + r * 0.8f * MathF.Cos(a), y + r * 0.8f * MathF.Sin(a), flake);
        }
    }

    /// <summary>
    /// Returns an emblem that remembers its three colours. The discs are painted from largest to
    /// smallest, because each must cover the middle of the one before: at radius 40 they measure
    /// 40, 26.4 and 14.4.
    /// </summary>
    private static Action<SKCanvas, float, float, float> Roundel(SKColor outer, SKColor middle, SKColor inner) => (c, x, y, r) =>
    {
        using var a = Canvas.Fill(outer);
        using var b = Canvas.Fill(middle);
        using var d = Canvas.Fill(inner);
        c.DrawCircle(x, y, r, a);
        c.DrawCircle(x, y, r * 0.66f, b);
        c.DrawCircle(x, y, r * 0.36f, d);
    };
}
