using System.Numerics;
using Frontfall.Engine.UI;

namespace Frontfall.Services.Utilities;

/// <summary>Screen measures in inches, the safe-area inset and where an interface rectangle lies on the screen.</summary>
public static class ScreenHelper
{
    /// <summary>The screen's diagonal in inches.</summary>
    public static float GetScreenSize() => DeviceUtils.DeviceDiagonalSizeInInches();

    /// <summary>The height of the strip below the safe area, in pixels.</summary>
    public static float GetBottomSafeAreaHeightInPixels() => ScreenInfo.Current.SafeArea.Y;

    /// <summary>A screen no wider than 1.4 times its height has the build's tablet proportions.</summary>
    public static bool IsTablet() => DeviceUtils.DeviceWidthHeightRatio() <= 1.4f;

    /// <summary>
    /// The screen rectangle, in pixels from the lower left, between the lower-left and the upper-right corner of an
    /// interface rectangle. Canvases draw straight over the screen (a root canvas's units are screen pixels), so no
    /// camera stands between the rectangle and the screen.
    /// </summary>
    /// <exception cref="ArgumentException">The rectangle is on no canvas, so it is nowhere on the screen.</exception>
    public static ScreenRect RectTransformToViewportSpace(RectTransform rectTransform)
    {
        ArgumentNullException.ThrowIfNull(rectTransform);
        if (Canvas.Of(rectTransform) is null)
            throw new ArgumentException("\"" + rectTransform.GameObject.Name + "\" is on no canvas.", nameof(rectTransform));
        Span<Vector3> corners = stackalloc Vector3[4];
        rectTransform.GetWorldCorners(corners);
        var lowerLeft = corners[0];
        var upperRight = corners[2];
        return new ScreenRect(lowerLeft.X, lowerLeft.Y, upperRight.X - lowerLeft.X, upperRight.Y - lowerLeft.Y);
    }
}
