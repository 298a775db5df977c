using SkiaSharp;
using static Frontfall.Tools.ArtGen.Palette;

namespace Frontfall.Tools.ArtGen;

/// <summary>
/// The tutorial's pictures under assets/Tutorial/: the pointing hand (Hand, finger up and to the left; the driver
/// mirrors it for the right), the same hand pointing straight left (HandHorizontal), and the advisor's portrait.
/// </summary>
internal static class TutorialArt
{
    public const string Folder = "assets/Tutorial/";

    public static void Make(ArtOutput output)
    {
        output.AddPng("Tutorial", Folder + "Hand.png", Hand(-35));
        output.AddPng("Tutorial", Folder + "HandHorizontal.png", Hand(-90));
        output.AddPng("Tutorial", Folder + "Advisor.png", Portraits.Draw(192, new Portraits.Look(
            SKColor.Parse("#2F3E5C"), SKColor.Parse("#E6B48E"), SKColor.Parse("#5A5E3A"), Portraits.Headgear.PeakedCap,
            SKColor.Parse("#5A5E3A"), Moustache: true, Insignia: Brass, Hair: SKColor.Parse("#C9C4BA"), Medals: true)));
    }

    // A white glove with a dark outline, index finger out; drawn finger up, then turned by degrees.
    private static SKBitmap Hand(float degrees) => Canvas.Draw(96, 96, c =>
    {
        c.Translate(48, 48);
        c.RotateDegrees(degrees);
        c.Translate(-48, -48);
        using var path = new SKPath();
        path.AddRoundRect(new SKRect(40, 6, 54, 56), 7, 7);
        path.AddRoundRect(new SKRect(32, 40, 74, 84), 12, 12);
        path.AddRoundRect(new SKRect(54, 36, 66, 56), 6, 6);
        path.AddRoundRect(new SKRect(64, 40, 76, 60), 6, 6);
        path.AddRoundRect(new SKRect(22, 50, 36, 72), 7, 7);
        using var simple = path.Simplify() ?? path;
        using var rim = Canvas.Stroke(Ink, 6);
        c.DrawPath(simple, rim);
        using var fill = Canvas.Fill(SKColor.Parse("#F4F1EA"));
        c.DrawPath(simple, fill);
        using var cuff = Canvas.Fill(Accent);
        c.DrawRoundRect(new SKRect(34, 80, 72, 92), 4, 4, cuff);
        using var crease = Canvas.Stroke(SKColor.Parse("#B9B4AA"), 2);
        c.DrawLine(56, 58, 56, 66, crease);
        c.DrawLine(66, 60, 66, 66, crease);
    });
}
