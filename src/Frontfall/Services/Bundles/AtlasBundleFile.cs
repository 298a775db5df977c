using System.Buffers.Binary;
using System.Text;
using Newtonsoft.Json;

namespace Frontfall.Services.Bundles;

/// <summary>
/// The bundle file: the 8 bytes "FFATLAS1", a little-endian int32 length and the sprite table as UTF-8 JSON, then
/// a little-endian int32 length and the atlas picture as PNG. Reading checks every length against the file and every
/// sprite against the picture, so a damaged file is an <see cref="InvalidDataException"/>, never a bad sprite.
/// </summary>
public static class AtlasBundleFile
{
    public const string AtlasExtension = ".spriteatlas";

    /// <summary>Sprite tables larger than this are not bundles of this game.</summary>
    public const int MaxTableBytes = 4 * 1024 * 1024;

    private static ReadOnlySpan<byte> Magic => "FFATLAS1"u8;

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private static readonly JsonSerializerSettings Settings = new()
    {
        MissingMemberHandling = MissingMemberHandling.Ignore,
        NullValueHandling = NullValueHandling.Ignore,
        MaxDepth = 16,
        Formatting = Formatting.None,
    };

    public static byte[] Write(AtlasBundleContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var table = Encoding.UTF8.GetBytes(JsonConvert.SerializeObject(content, Settings));
        var result = new byte[Magic.Length + 4 + table.Length + 4 + content.Picture.Length];
        var span = result.AsSpan();
        Magic.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[Magic.Length..], table.Length);
        table.CopyTo(span[(Magic.Length + 4)..]);
        var at = Magic.Length + 4 + table.Length;
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], content.Picture.Length);
        content.Picture.CopyTo(span[(at + 4)..]);
        return result;
    }

    public static AtlasBundleContent Read(ReadOnlySpan<byte> data)
    {
        if (data.Length < Magic.Length + 8 || !data[..Magic.Length].SequenceEqual(Magic))
            throw new InvalidDataException("Not an atlas bundle.");
        var tableLength = BinaryPrimitives.ReadInt32LittleEndian(data[Magic.Length..]);
        var tableStart = Magic.Length + 4;
        if (tableLength <= 0 || tableLength > MaxTableBytes || tableLength > data.Length - tableStart - 4)
            throw new InvalidDataException("The bundle's sprite table does not fit the file.");
        var pictureAt = tableStart + tableLength;
        var pictureLength = BinaryPrimitives.ReadInt32LittleEndian(data[pictureAt..]);
        if (pictureLength != data.Length - pictureAt - 4)
            throw new InvalidDataException("The bundle's picture does not fit the file.");

        AtlasBundleContent? content;
        try
        {
            content = JsonConvert.DeserializeObject<AtlasBundleContent>(Encoding.UTF8.GetString(data.Slice(tableStart, tableLength)), Settings);
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException("The bundle's sprite table is not readable: " + ex.Message, ex);
        }
        if (content is null || string.IsNullOrEmpty(content.Name)) throw new InvalidDataException("The bundle has no name.");
        content.Picture = data.Slice(pictureAt + 4, pictureLength).ToArray();
        Check(content);
        return content;
    }

    private static void Check(AtlasBundleContent content)
    {
        var picture = content.Picture.AsSpan();
        if (picture.Length < 24 || !picture[..8].SequenceEqual(PngSignature) || !picture.Slice(12, 4).SequenceEqual("IHDR"u8))
            throw new InvalidDataException("The bundle's picture is not a PNG.");
        var width = BinaryPrimitives.ReadUInt32BigEndian(picture.Slice(16, 4));
        var height = BinaryPrimitives.ReadUInt32BigEndian(picture.Slice(20, 4));
        if (width != content.Width || height != content.Height || width == 0 || height == 0)
            throw new InvalidDataException($"The bundle's picture is {width}x{height}, its table says {content.Width}x{content.Height}.");
        content.Sprites ??= new();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var sprite in content.Sprites)
        {
            if (sprite is null || string.IsNullOrEmpty(sprite.Name) || !names.Add(sprite.Name))
                throw new InvalidDataException("A sprite of the bundle has no name or a repeated one.");
            if (sprite.X < 0 || sprite.Y < 0 || sprite.Width <= 0 || sprite.Height <= 0
                || (long)sprite.X + sprite.Width > width || (long)sprite.Y + sprite.Height > height)
                throw new InvalidDataException($"Sprite {sprite.Name} lies outside the bundle's picture.");
            if (!(sprite.PixelsPerUnit > 0) || !float.IsFinite(sprite.PixelsPerUnit) || !float.IsFinite(sprite.PivotX) || !float.IsFinite(sprite.PivotY))
                throw new InvalidDataException($"Sprite {sprite.Name} has a bad pivot or scale.");
            if (sprite.Border is { } border && (border.Length != 4 || border.Any(b => !(b >= 0) || !float.IsFinite(b))))
                throw new InvalidDataException($"Sprite {sprite.Name} has a bad border.");
        }
    }
}
