/*
 * Checks that packed colours can be compared in place of their channels: a change in alpha or red
 * changes the value, equal colours pack equally, and the tried colours, extremes included, differ
 * from NoColor.
 */
using Frontfall.Engine.Raylib.Rendering;

namespace Frontfall.Engine.Raylib.Tests.Rendering;

public sealed class VertexColorTests
{
    [Theory]
    [InlineData(255, 255, 255, 255)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(16, 20, 28, 255)]
    public void No_colour_packs_to_the_value_that_means_none_sent_yet(byte r, byte g, byte b, byte a) =>
        Assert.NotEqual(UIPass.NoColor, UIPass.Pack(r, g, b, a));

    [Fact]
    public void Colours_that_differ_in_one_channel_pack_differently()
    {
        var white = UIPass.Pack(255, 255, 255, 255);
        Assert.NotEqual(white, UIPass.Pack(255, 255, 255, 254));
        Assert.NotEqual(white, UIPass.Pack(254, 255, 255, 255));
        Assert.Equal(white, UIPass.Pack(255, 255, 255, 255));
    }
}
