/*
 * Tests the check that tells a drawn window from a blank one, using synthetic pictures built by
 * Make from a function of x and y. LooksDrawn can refuse for two reasons, too few distinct colours
 * or one colour covering too much, and each has a test that reads the reason text.
 */
using Frontfall.Engine.Raylib.Hosting;

namespace Frontfall.Engine.Raylib.Tests.Hosting;

public sealed class ScreenshotTests
{
    private static Screenshot Make(int width, int height, Func<int, int, (byte R, byte G, byte B)> pixel)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var (r, g, b) = pixel(x, y);
                // Pixels lie row by row with four bytes each: in a picture 64 wide, x 2, y 1
                // starts at byte 264.
                var i = (y * width + x) * 4;
                rgba[i] = r;
                rgba[i + 1] = g;
                rgba[i + 2] = b;
                rgba[i + 3] = 255;
            }
        }
        return new Screenshot(width, height, rgba);
    }

    [Fact]
    public void A_cleared_window_is_blank()
    {
        var shot = Make(64, 64, (_, _) => (16, 20, 28));
        Assert.Equal(1, shot.CountDistinctColors());
        Assert.Equal(1f, shot.DominantColorShare());
        Assert.False(shot.LooksDrawn(out var reason));
        Assert.Contains("only 1 distinct colours", reason);
    }

    [Fact]
    public void A_window_of_one_colour_with_a_small_drawn_corner_still_counts_as_blank()
    {
        // A gradient in one corner gives plenty of colours, but the background covers 97 % of the window.
        var shot = Make(100, 100, (x, y) => x < 10 && y < 30 ? ((byte)(x * 20), (byte)(y * 8), (byte)50) : ((byte)0, (byte)0, (byte)0));
        // The corner has 10 × 30 = 300 pixels of different colours, enough to pass the colour
        // count, so the refusal must come from the background's share.
        Assert.True(shot.CountDistinctColors() > 64);
        Assert.False(shot.LooksDrawn(out var reason));
        Assert.Contains("one colour covers", reason);
    }

    [Fact]
    public void A_varied_picture_looks_drawn()
    {
        var shot = Make(64, 64, (x, y) => ((byte)(x * 4), (byte)(y * 4), (byte)((x + y) * 2)));
        Assert.True(shot.LooksDrawn(out var reason), reason);
        // The picture holds far more colours; counting ends once the limit is reached.
        Assert.Equal(10, shot.CountDistinctColors(stopAt: 10));
    }

    [Fact]
    public void Pixels_must_match_the_size()
    {
        // A 2 × 2 picture needs 16 bytes, so 15 is one short.
        Assert.Throws<ArgumentException>(() => new Screenshot(2, 2, new byte[15]));
    }
}
