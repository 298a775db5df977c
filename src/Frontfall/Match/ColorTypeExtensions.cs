using System.Globalization;
using Frontfall.Engine;
using Frontfall.Engine.Graphics;

namespace Frontfall.Match;

public static class ColorTypeExtensions
{
    /// <summary>The opaque colour of a seat colour; NONE, UNSUPPORTED and SOVIET have none.</summary>
    public static Color GetColor(this ColorType colorType) => colorType switch
    {
        ColorType.NEUTRAL => Rgb(255, 224, 156),
        ColorType.RED => Rgb(155, 58, 46),
        ColorType.GREEN => new Color(144 / 255f, 230 / 255f, 0.59375f),
        ColorType.BLUE => Rgb(67, 86, 104),
        ColorType.MAGENTA => new Color(239 / 255f, 0.4166667f, 0.9005848f),
        ColorType.ORANGE => Rgb(190, 120, 54),
        ColorType.CYAN => Rgb(91, 161, 139),
        ColorType.PURPLE => Rgb(125, 84, 127),
        ColorType.LIGHT_GRAY => Rgb(174, 174, 174),
        ColorType.YELLOW => Rgb(226, 180, 37),
        ColorType.SPECIAL_1 => Rgb(46, 74, 148),
        ColorType.SPECIAL_2 => Rgb(200, 57, 46),
        ColorType.SPECIAL_3 => Rgb(88, 88, 96),
        ColorType.SPECIAL_4 => Rgb(86, 111, 21),
        ColorType.SPECIAL_5 => Rgb(86, 111, 21),
        ColorType.SPECIAL_6 => Rgb(164, 108, 82),
        ColorType.CHRISTMAS => Rgb(255, 0, 0),
        ColorType.ITALY => Rgb(86, 111, 21),
        ColorType.USA => Rgb(46, 74, 148),
        ColorType.UK => Rgb(200, 20, 50),
        _ => throw new ArgumentException("Unhandled color " + colorType),
    };

    /// <summary>The colour with its saturation raised by 0.2 and full value.</summary>
    public static Color GetVibrantColor(this ColorType colorType)
    {
        Color.RGBToHSV(colorType.GetColor(), out var h, out var s, out _);
        return Color.HSVToRGB(h, s + 0.2f, 1f);
    }

    /// <summary>The colour of a command-center chip: saturation times 1.3, value times 1.4, unclamped.</summary>
    public static Color GetChipColor(this ColorType colorType)
    {
        Color.RGBToHSV(colorType.GetColor(), out var h, out var s, out var v);
        return Color.HSVToRGB(h, s * 1.3f, v * 1.4f);
    }

    /// <summary>"#RRGGBB" of a colour, channels as 8-bit values.</summary>
    public static string GetHexColor(Color color) =>
        string.Create(CultureInfo.InvariantCulture, $"#{ToByte(color.r):X2}{ToByte(color.g):X2}{ToByte(color.b):X2}");

    /// <summary>The colour's texture from the built-in resources of the current engine, at "Colors/" and the value's name; none when missing.</summary>
    public static Texture? GetTexture2D(this ColorType colorType) => GameEngine.Current.Resources.LoadTexture(ResourcePath(colorType));

    /// <summary>The colour's picture from the built-in resources of the current engine, at "Colors/" and the value's name; none when missing.</summary>
    public static Sprite? GetSprite(this ColorType colorType) => GameEngine.Current.Resources.LoadSprite(ResourcePath(colorType));

    /// <summary>The colours after YELLOW are premium.</summary>
    public static bool IsPremium(this ColorType type) => type > ColorType.YELLOW;

    private static string ResourcePath(ColorType colorType) => "Colors/" + colorType;

    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
