/*
 * Tests AtlasPacker on real PNG files in a temporary folder. xUnit builds a new instance for each
 * test, so the constructor and Dispose give every test its own folder. Source writes the input
 * pictures, which the tests pass through FindSources and Pack; two tests also use AtlasBundleFile,
 * one for a round trip and one to compare output.
 */
using Frontfall.Services;
using Frontfall.Services.Bundles;
using Frontfall.Tools.BundlePacker;
using SkiaSharp;

namespace BundlePacker.Tests;

public sealed class AtlasPackerTests : IDisposable
{
    /// <summary>
    /// The GUID keeps tests and parallel runs out of each other's folders.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "frontfall-packer-" + Guid.NewGuid().ToString("N"));

    public AtlasPackerTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// One flat colour in a lossless format lets a test compare atlas pixels exactly and tell from
    /// the colour which source they came from.
    /// </summary>
    private void Source(string name, int width, int height, SKColor color)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(color);
        using var image = SKImage.FromBitmap(bitmap);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(Path.Combine(_folder, name + ".png"), png.ToArray());
    }

    [Fact]
    public void Every_source_lands_once_without_overlap_and_keeps_its_pixels()
    {
        Source("Tall", 20, 40, SKColors.Red);
        Source("Wide", 60, 10, SKColors.Lime);
        Source("Small", 6, 6, SKColors.Blue);
        // A file that is no picture must be passed over; the list of exactly three names below
        // would show it otherwise.
        File.WriteAllText(Path.Combine(_folder, "notes.txt"), "not a picture");

        // Written and read back, so the checks below cover the file format as well as the packing.
        var content = AtlasBundleFile.Read(AtlasBundleFile.Write(AtlasPacker.Pack("Emoji", AtlasPacker.FindSources(_folder), ResourceQuality.HD)));

        // Packed as "Emoji": the name is expected in lower case.
        Assert.Equal("emoji", content.Name);
        Assert.Equal("hd", content.Quality);
        // Expects sprites sorted by name, not in the order the files were created (Tall, Wide,
        // Small).
        Assert.Equal(["Small", "Tall", "Wide"], content.Sprites.Select(s => s.Name));
        foreach (var a in content.Sprites)
        foreach (var b in content.Sprites)
        {
            if (ReferenceEquals(a, b)) continue;
            // Two sprites are apart when, on at least one axis, one ends at least Padding pixels
            // before the other begins. Touching sprites therefore fail too.
            var apart = a.X + a.Width + AtlasPacker.Padding <= b.X || b.X + b.Width + AtlasPacker.Padding <= a.X
                || a.Y + a.Height + AtlasPacker.Padding <= b.Y || b.Y + b.Height + AtlasPacker.Padding <= a.Y;
            Assert.True(apart, $"{a.Name} and {b.Name} overlap");
        }
        using var atlas = SKBitmap.Decode(content.Picture);
        var expected = new Dictionary<string, SKColor> { ["Tall"] = SKColors.Red, ["Wide"] = SKColors.Lime, ["Small"] = SKColors.Blue };
        foreach (var sprite in content.Sprites)
        {
            Assert.Equal(100f, sprite.PixelsPerUnit);
            // The first and last pixel of each rectangle must have the source's colour, so a
            // shifted or oversized rectangle shows up as a neighbour's colour or the background.
            Assert.Equal(expected[sprite.Name], atlas.GetPixel(sprite.X, sprite.Y));
            Assert.Equal(expected[sprite.Name], atlas.GetPixel(sprite.X + sprite.Width - 1, sprite.Y + sprite.Height - 1));
        }
        Assert.Equal((20, 40), Size(content, "Tall"));
    }

    [Fact]
    public void The_sd_class_is_packed_at_half_size_with_half_the_pixels_per_unit()
    {
        Source("Tall", 20, 40, SKColors.Red);
        // Half of one pixel would round down to nothing; the test expects the size to stay at 1 by
        // 1.
        Source("Dot", 1, 1, SKColors.Blue);

        var hd = AtlasPacker.Pack("emoji", AtlasPacker.FindSources(_folder), ResourceQuality.HD);
        var sd = AtlasPacker.Pack("emoji", AtlasPacker.FindSources(_folder), ResourceQuality.SD);

        Assert.Equal("sd", sd.Quality);
        Assert.Equal((10, 20), Size(sd, "Tall"));
        Assert.Equal((1, 1), Size(sd, "Dot"));
        Assert.Equal(50f, sd.Sprites.Single(s => s.Name == "Tall").PixelsPerUnit);
        // Size in units must not depend on quality: 20 / 100 and 10 / 50 both give 0.2.
        Assert.Equal(hd.Sprites.Single(s => s.Name == "Tall").Width / 100f, sd.Sprites.Single(s => s.Name == "Tall").Width / 50f);
    }

    [Fact]
    public void Packing_the_same_sources_twice_gives_the_same_file()
    {
        // The odd sides (7, 3 and 9) do not halve evenly in SD, so the rounding must be repeatable
        // too.
        Source("A", 12, 7, SKColors.Red);
        Source("B", 3, 9, SKColors.Lime);

        // The folder is searched again for each pack, so the order of the found files is part of
        // what must repeat.
        var first = AtlasBundleFile.Write(AtlasPacker.Pack("x", AtlasPacker.FindSources(_folder), ResourceQuality.SD));
        var second = AtlasBundleFile.Write(AtlasPacker.Pack("x", AtlasPacker.FindSources(_folder), ResourceQuality.SD));

        Assert.Equal(first, second);
    }

    private static (int, int) Size(AtlasBundleContent content, string name)
    {
        // Single fails the test when the sprite is missing or packed twice.
        var sprite = content.Sprites.Single(s => s.Name == name);
        return (sprite.Width, sprite.Height);
    }
}
