/*
 * Puts a fixed screen in place of the current one and checks the physical size, side ratio, device
 * class and safe area worked out from it. ScreenInfo.Use returns a disposable that the test holds
 * until it ends, so a replacement does not reach the next test. The device class goes by the
 * diagonal in inches, while IsTablet is checked beside the side ratio.
 */
using Frontfall.Services.Utilities;

namespace Frontfall.Tests.Services.Utilities;

public class ScreenTests
{
    /// <summary>
    /// The diagonal in pixels is divided by the density: 1536 by 2048 has a diagonal of 2560, and
    /// 2560 / 264 is 9.70. The row of 576 by 0 gives exactly 6 inches and shows that this limit
    /// already counts as a tablet.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 480f, 4.59f, DeviceType.PHONE)]
    [InlineData(1536, 2048, 264f, 9.70f, DeviceType.TABLET)]
    [InlineData(576, 0, 96f, 6.0f, DeviceType.TABLET)]
    [InlineData(1280, 720, 0f, 15.30f, DeviceType.TABLET)] // no density reported: 96
    public void The_device_class_follows_the_diagonal_in_inches(int width, int height, float dpi, float inches, DeviceType type)
    {
        using var _ = ScreenInfo.Use(new FixedScreenInfo(width, height, dpi));

        Assert.Equal(inches, DeviceUtils.DeviceDiagonalSizeInInches(), 2);
        Assert.Equal(inches, ScreenHelper.GetScreenSize(), 2);
        Assert.Equal(type, DeviceUtils.GetDeviceType());
    }

    /// <summary>
    /// Dividing the integers would give 0 for 1080 / 1920 and 1 for 1920 / 1080. A ratio of exactly
    /// 1.4 still counts as a tablet.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.5625f, true)]
    [InlineData(1920, 1080, 1.7778f, false)]
    [InlineData(2048, 1536, 1.3333f, true)]
    [InlineData(1400, 1000, 1.4f, true)]
    public void Screen_ratios_use_real_division(int width, int height, float ratio, bool tablet)
    {
        using var _ = ScreenInfo.Use(new FixedScreenInfo(width, height));

        Assert.Equal(ratio, DeviceUtils.DeviceWidthHeightRatio(), 4);
        Assert.Equal(tablet, ScreenHelper.IsTablet());
    }

    [Fact]
    public void The_bottom_inset_is_where_the_safe_area_begins()
    {
        // The safe area starts at y = 63 and ends at 2263, which leaves 77 pixels at the other
        // end. The expected 63 shows that the inset is the area's y, not the remaining height.
        using var _ = ScreenInfo.Use(new FixedScreenInfo(1080, 2340, 400, new ScreenRect(0, 63, 1080, 2200)));

        Assert.Equal(63f, ScreenHelper.GetBottomSafeAreaHeightInPixels());
    }

    [Fact]
    public void The_stand_in_screen_has_no_insets()
    {
        // Density and safe area are left out here, so this pins their defaults: 96 and the full
        // screen.
        var screen = new FixedScreenInfo(800, 600);

        Assert.Equal(new ScreenRect(0, 0, 800, 600), screen.SafeArea);
        Assert.Equal(96f, screen.Dpi);
    }
}
