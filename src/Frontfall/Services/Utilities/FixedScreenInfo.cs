namespace Frontfall.Services.Utilities;

/// <summary>A screen of fixed size: the stand-in until the window reports its own, and the tests' screen.</summary>
public sealed class FixedScreenInfo : IScreenInfo
{
    public const float UnknownDpi = 96f;

    public FixedScreenInfo(int width, int height, float dpi = UnknownDpi, ScreenRect? safeArea = null)
    {
        Width = width;
        Height = height;
        Dpi = dpi > 0 ? dpi : UnknownDpi;
        SafeArea = safeArea ?? new ScreenRect(0, 0, width, height);
    }

    public int Width { get; }

    public int Height { get; }

    public float Dpi { get; }

    public ScreenRect SafeArea { get; }
}
