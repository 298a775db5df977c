namespace Frontfall.Engine.Platform;

/// <summary>The screen (the window's drawing area): size in pixels, density and safe area. The backend keeps it current.</summary>
public sealed class ScreenInfo
{
    /// <summary>The density assumed when the display reports none.</summary>
    public const float DefaultDpi = 96f;

    private float _reportedDpi;

    internal ScreenInfo(int width, int height, float dpi)
    {
        SetSize(width, height);
        SetDpi(dpi);
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Dots per inch; never zero: <see cref="DefaultDpi"/> when the display reports none or nonsense.</summary>
    public float Dpi => _reportedDpi > 0 && float.IsFinite(_reportedDpi) ? _reportedDpi : DefaultDpi;

    /// <summary>A desktop window has no notches or rounded corners: the whole screen is safe.</summary>
    public ScreenInsets SafeAreaInsets => ScreenInsets.None;

    public void SetSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        Width = width;
        Height = height;
    }

    /// <summary>Records the density the display reports; 0 or less means unknown.</summary>
    public void SetDpi(float dpi) => _reportedDpi = dpi;
}
