namespace Frontfall.Engine.Raylib.Text;

/// <summary>Where the game's font files lie: assets/fonts next to the program.</summary>
public static class ShippedFonts
{
    public const string RegularFile = "DejaVuSans.ttf";

    public const string BoldFile = "DejaVuSans-Bold.ttf";

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
}
