namespace Frontfall.Services.Utilities;

/// <summary>The device class of the current screen.</summary>
public static class DeviceUtils
{
    /// <summary>Screens with a diagonal of at least this many inches are tablets.</summary>
    public const float MIN_TABLET_SIZE = 6.0f;

    public static DeviceType GetDeviceType() =>
        DeviceDiagonalSizeInInches() >= MIN_TABLET_SIZE ? DeviceType.TABLET : DeviceType.PHONE;

    public static float DeviceDiagonalSizeInInches()
    {
        var screen = ScreenInfo.Current;
        var width = screen.Width / screen.Dpi;
        var height = screen.Height / screen.Dpi;
        return MathF.Sqrt(width * width + height * height);
    }

    public static float DeviceWidthHeightRatio()
    {
        var screen = ScreenInfo.Current;
        return (float)screen.Width / screen.Height;
    }
}
