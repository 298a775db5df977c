namespace Frontfall.Services.Utilities;

/// <summary>Screen measures in inches and the safe-area inset.</summary>
public static class ScreenHelper
{
    /// <summary>The screen's diagonal in inches.</summary>
    public static float GetScreenSize()
    {
        var screen = ScreenInfo.Current;
        return MathF.Sqrt((float)screen.Width * screen.Width + (float)screen.Height * screen.Height) / screen.Dpi;
    }

    /// <summary>The height of the strip below the safe area, in pixels.</summary>
    public static float GetBottomSafeAreaHeightInPixels() => ScreenInfo.Current.SafeArea.Y;

    public static bool IsTablet()
    {
        var screen = ScreenInfo.Current;
        return (float)screen.Width / screen.Height <= 1.4f;
    }
}
