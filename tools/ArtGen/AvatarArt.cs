/*
 * Draws round portrait pictures and hands them to an ArtOutput as PNGs. Make walks a table of
 * looks, letting Portraits.Draw paint each one, then adds two pictures drawn here with plain
 * shapes. Those two are laid out in fixed coordinates for a 128-pixel square: a disc of radius 62
 * around (64, 64), the figure on it, and the dark rim last so that it covers the disc's edge.
 */
using SkiaSharp;
using static Frontfall.Tools.ArtGen.Palette;
using static Frontfall.Tools.ArtGen.Portraits;

namespace Frontfall.Tools.ArtGen;

/// <summary>
/// The players' pictures under assets/Avatars/: AVATAR_0 to AVATAR_8 by the avatar value's name, Human for a human
/// seat of the offline lobby and Bot for a computer player.
/// </summary>
internal static class AvatarArt
{
    public const string Folder = "assets/Avatars/";
    /// <summary>
    /// Human and Bot use literal coordinates made for this size, so changing it alone would leave
    /// them off centre.
    /// </summary>
    private const int Size = 128;

    /// <summary>
    /// The position in this array is the number in the file name, so inserting or reordering
    /// entries gives existing avatars another face. Optional parts such as the moustache, hair and
    /// insignia are passed by name and left out where a look does not set them.
    /// </summary>
    private static readonly Look[] Looks =
    [
        new(SKColor.Parse("#3E5A7A"), SKColor.Parse("#E8B894"), SKColor.Parse("#6B6E3F"), Headgear.RoundHelmet, SKColor.Parse("#5D6B3A")),
        new(SKColor.Parse("#6A4A3A"), SKColor.Parse("#D9A27E"), SKColor.Parse("#5E6470"), Headgear.FlaredHelmet, SKColor.Parse("#646B73"), Insignia: SKColor.Parse("#C9C2A8")),
        new(SKColor.Parse("#44634A"), SKColor.Parse("#F0C6A6"), SKColor.Parse("#8A7448"), Headgear.BrimHelmet, SKColor.Parse("#6E6A45"), Moustache: true, Hair: SKColor.Parse("#8A5A34")),
        new(SKColor.Parse("#2F3E5C"), SKColor.Parse("#C68B62"), SKColor.Parse("#4A5160"), Headgear.PeakedCap, SKColor.Parse("#3B4458"), Moustache: true, Hair: SKColor.Parse("#2A2220"), Insignia: Brass),
        new(SKColor.Parse("#7A3F3F"), SKColor.Parse("#8D5B3E"), SKColor.Parse("#55603A"), Headgear.Beret, SKColor.Parse("#7D2A2A"), Hair: SKColor.Parse("#1E1814")),
        new(SKColor.Parse("#4A6B8A"), SKColor.Parse("#EDC3A0"), SKColor.Parse("#6B4A2E"), Headgear.FlyingCap, SKColor.Parse("#7A5232")),
        new(SKColor.Parse("#59554A"), SKColor.Parse("#E0AE86"), SKColor.Parse("#3F4A34"), Headgear.TankerHelmet, SKColor.Parse("#33392C"), Insignia: Negative),
        new(SKColor.Parse("#5C4A6E"), SKColor.Parse("#F2CDB0"), SKColor.Parse("#5A5E3A"), Headgear.FurHat, SKColor.Parse("#6B5A44"), Moustache: true, Hair: SKColor.Parse("#B89A6A")),
        new(SKColor.Parse("#3F6A66"), SKColor.Parse("#B07850"), SKColor.Parse("#A08A5A"), Headgear.SideCap, SKColor.Parse("#8F7A4C"), Hair: SKColor.Parse("#2A1E16")),
    ];

    public static void Make(ArtOutput output)
    {
        for (var i = 0; i < Looks.Length; i++) output.AddPng("Avatars", $"{Folder}AVATAR_{i}.png", Portraits.Draw(Size, Looks[i]));
        output.AddPng("Avatars", Folder + "Human.png", Human());
        output.AddPng("Avatars", Folder + "Bot.png", Bot());
    }

    // Anyone: a plain silhouette.
    private static SKBitmap Human() => Canvas.Draw(Size, Size, c =>
    {
        using var bg = Canvas.Fill(Field);
        c.DrawCircle(64, 64, 62, bg);
        using var clip = new SKPath();
        // The shoulders below run down to y = 170, past both the disc and the bitmap; clipping to
        // the disc cuts them off along its curve.
        clip.AddCircle(64, 64, 62);
        c.Save();
        c.ClipPath(clip, antialias: true);
        using var figure = Canvas.Fill(TextSecondary);
        c.DrawCircle(64, 52, 22, figure);
        c.DrawRoundRect(new SKRect(20, 84, 108, 170), 40, 40, figure);
        // The clip has to end before the rim is drawn. The rim's stroke covers radii 60.5 to 63.5,
        // so the clip at 62 would cut away its outer half.
        c.Restore();
        using var rim = Canvas.Stroke(Ink, 3);
        c.DrawCircle(64, 64, 62, rim);
    });

    // The computer: a field radio's face, dials for eyes.
    private static SKBitmap Bot() => Canvas.Draw(Size, Size, c =>
    {
        using var bg = Canvas.Fill(SKColor.Parse("#2B3445"));
        c.DrawCircle(64, 64, 62, bg);
        using var antenna = Canvas.Stroke(TextSecondary, 3);
        // Drawn before the case, which then covers the rounded lower end of the line.
        c.DrawLine(84, 30, 96, 12, antenna);
        using var tip = Canvas.Fill(Accent);
        c.DrawCircle(96, 12, 4, tip);
        Canvas.RoundRect(c, new SKRect(26, 30, 102, 98), 12, Olive, Ink, 3);
        Canvas.RoundRect(c, new SKRect(34, 40, 94, 70), 8, SKColor.Parse("#1B2418"));
        using var glow = Canvas.Fill(SKColor.Parse("#9BE07A"));
        c.DrawCircle(50, 55, 7, glow);
        c.DrawCircle(78, 55, 7, glow);
        using var grille = Canvas.Stroke(OliveDark, 3);
        // Five upright bars at x = 40, 52, 64, 76 and 88, centred on the disc's middle at 64.
        for (var i = 0; i < 5; i++) c.DrawLine(40 + i * 12, 78, 40 + i * 12, 90, grille);
        using var rim = Canvas.Stroke(Ink, 3);
        c.DrawCircle(64, 64, 62, rim);
    });
}
