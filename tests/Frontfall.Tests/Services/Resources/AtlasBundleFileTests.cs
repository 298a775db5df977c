/*
 * Checks the atlas bundle format by writing a small bundle and reading it back, whole or damaged.
 * The round trip goes through AtlasFileBundle and compares the loaded atlas and picture with the
 * content that was written. For damage, each entry in Damages turns the good bytes into bad ones,
 * and reading them must end in InvalidDataException. Rewrite lets an entry change the JSON table
 * while the rest of the file stays consistent.
 */
using System.Buffers.Binary;
using System.Text;
using Frontfall.Engine.Graphics;
using Frontfall.Services;
using Frontfall.Services.Bundles;

namespace Frontfall.Tests.Services.Resources;

public class AtlasBundleFileTests
{
    [Fact]
    public void A_written_bundle_reads_back_as_a_sprite_atlas_and_its_picture()
    {
        // Two HD sprites of 8 by 8 pixels stand in a row, so the picture is 16 by 8 and "Sad"
        // starts at x 8. Only "Sad" gets a border and a changed pivot, which sets its values apart
        // from those of "Happy".
        var content = BundleFixture.Content("emoji", ResourceQuality.HD, "Happy", "Sad");
        content.Sprites[1].Border = [1, 2, 3, 1];
        content.Sprites[1].PivotY = 0f;

        var bundle = new AtlasFileBundle(AtlasBundleFile.Read(AtlasBundleFile.Write(content)), "/x/emoji.hd");

        Assert.Equal(["emoji.spriteatlas", "emoji.png"], bundle.GetAllAssetNames());
        var atlas = Assert.IsType<SpriteAtlas>(bundle.LoadAsset("emoji.spriteatlas"));
        // Loading the same name again must give the same object, not a second atlas.
        Assert.Same(atlas, bundle.LoadAsset("emoji.spriteatlas"));
        var picture = Assert.IsType<Texture>(bundle.LoadAsset("emoji.png"));
        Assert.Equal((16, 8), (picture.Width, picture.Height));
        Assert.Equal(content.Picture, picture.EncodedData);
        var sad = atlas.GetSprite("Sad")!;
        Assert.Same(picture, sad.Texture);
        Assert.Equal(new Frontfall.Engine.Mathematics.Rect(8, 0, 8, 8), sad.Rect);
        Assert.Equal(new System.Numerics.Vector4(1, 2, 3, 1), sad.Border);
        Assert.Equal(0f, sad.Pivot.Y);
        Assert.Null(bundle.LoadAsset("other"));
    }

    /// <summary>
    /// Entries that patch bytes work on a clone, so the good file stays intact for comparison. The
    /// text replacements depend on the fixture's numbers: moving "Sad" from x 8 to 12 makes it end
    /// at 20 in a picture 16 wide, and a declared width of 17 no longer matches the picture.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "empty", _ => [] },
        { "wrong magic", b => { var c = (byte[])b.Clone(); c[0] = (byte)'X'; return c; } },
        { "cut short", b => b[..^1] },
        { "longer", b => [.. b, 0] },
        { "huge table length", b => { var c = (byte[])b.Clone(); BinaryPrimitives.WriteInt32LittleEndian(c.AsSpan(8), int.MaxValue); return c; } },
        { "negative table length", b => { var c = (byte[])b.Clone(); BinaryPrimitives.WriteInt32LittleEndian(c.AsSpan(8), -4); return c; } },
        { "table not JSON", b => Rewrite(b, t => "{" + t) },
        { "sprite outside", b => Rewrite(b, t => t.Replace("\"x\":8", "\"x\":12")) },
        { "negative sprite", b => Rewrite(b, t => t.Replace("\"y\":0", "\"y\":-1")) },
        { "repeated name", b => Rewrite(b, t => t.Replace("\"Sad\"", "\"Happy\"")) },
        { "picture size differs", b => Rewrite(b, t => t.Replace("\"width\":16", "\"width\":17")) },
        { "zero scale", b => Rewrite(b, t => t.Replace("\"pixelsPerUnit\":100.0", "\"pixelsPerUnit\":0.0")) },
        { "no name", b => Rewrite(b, t => t.Replace("\"name\":\"emoji\"", "\"name\":\"\"")) },
        { "null table", b => Rewrite(b, _ => "null") },
        { "sprites not a list", b => Rewrite(b, t => t[..t.IndexOf("\"sprites\"", StringComparison.Ordinal)] + "\"sprites\":{}}") },
        { "sprite not an object", b => Rewrite(b, t => t.Replace("[{", "[7,{")) },
        { "width as text", b => Rewrite(b, t => t.Replace("\"x\":8", "\"x\":\"8\"")) },
        { "width beyond 32 bits", b => Rewrite(b, t => t.Replace("\"x\":8", "\"x\":99999999999")) },
        { "pivot as text", b => Rewrite(b, t => t.Replace("\"pivotX\":0.5", "\"pivotX\":\"half\"")) },
        { "deep nesting", b => Rewrite(b, t => t.Replace("\"quality\":\"hd\"", "\"quality\":" + new string('[', 40) + new string(']', 40))) },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_invalid_data(string damage, Func<byte[], byte[]> damageWith)
    {
        var good = AtlasBundleFile.Write(BundleFixture.Content("emoji", ResourceQuality.HD, "Happy", "Sad"));
        var bad = damageWith(good);

        // A replacement that finds no match would hand back the good file; this catches such an
        // entry before the read is judged.
        Assert.NotEqual(good, bad);
        var error = Assert.Throws<InvalidDataException>(() => AtlasBundleFile.Read(bad));
        Assert.False(string.IsNullOrEmpty(error.Message), damage);
    }

    [Fact]
    public void A_picture_that_is_not_a_png_is_invalid_data()
    {
        var content = BundleFixture.Content("emoji", ResourceQuality.HD, "Happy");
        // At 45 characters the text is longer than the 24 bytes in which a PNG gives its
        // signature, width and height, so the content is wrong and not the length.
        content.Picture = Encoding.ASCII.GetBytes("GIF89a but long enough to be read as a header");

        Assert.Throws<InvalidDataException>(() => AtlasBundleFile.Read(AtlasBundleFile.Write(content)));
    }

    /// <summary>
    /// The file holds 8 leading bytes, the table length as a little-endian 32-bit number at offset
    /// 8, the table from offset 12, and then the picture. Changing "x":8 to "x":12 makes the table
    /// one byte longer, so the stored length grows by one and the picture moves up by one.
    /// </summary>
    private static byte[] Rewrite(byte[] file, Func<string, string> change)
    {
        var length = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(8));
        var table = Encoding.UTF8.GetString(file, 12, length);
        var changed = Encoding.UTF8.GetBytes(change(table));
        var rest = file.AsSpan(12 + length).ToArray();
        var result = new byte[12 + changed.Length + rest.Length];
        file.AsSpan(0, 8).CopyTo(result);
        // With the old length kept, the read could fail on the boundary between table and picture
        // instead of on the changed table.
        BinaryPrimitives.WriteInt32LittleEndian(result.AsSpan(8), changed.Length);
        changed.CopyTo(result, 12);
        rest.CopyTo(result, 12 + changed.Length);
        return result;
    }
}
