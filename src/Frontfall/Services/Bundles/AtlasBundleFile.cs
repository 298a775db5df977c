/*
 * Packs a sprite atlas into one byte array and unpacks it again. Write lays out the parts without
 * checking the sprites against the picture; the checks belong to Read. Read verifies the header
 * and both lengths, has ReadTable parse the JSON, copies the picture and finally runs Check on the
 * whole. The small member readers turn some bad values into an empty string, 0 or NaN instead of
 * throwing, and rely on the later checks to refuse them. No state is kept between calls.
 */
using System.Buffers.Binary;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Frontfall.Services.Bundles;

/// <summary>
/// The bundle file: the 8 bytes "FFATLAS1", a little-endian int32 length and the sprite table as UTF-8 JSON, then
/// a little-endian int32 length and the atlas picture as PNG. Reading checks every length against the file and every
/// sprite against the picture, so a damaged file is an <see cref="InvalidDataException"/>, never a bad sprite.
/// </summary>
public static class AtlasBundleFile
{
    /// <summary>
    /// Appended to the bundle's name to form the atlas asset name: "emoji" gives
    /// "emoji.spriteatlas".
    /// </summary>
    public const string AtlasExtension = ".spriteatlas";

    /// <summary>Sprite tables larger than this are not bundles of this game.</summary>
    public const int MaxTableBytes = 4 * 1024 * 1024;

    private static ReadOnlySpan<byte> Magic => "FFATLAS1"u8;

    /// <summary>
    /// The fixed eight bytes that open a PNG file.
    /// </summary>
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Used for writing only. Null members are left out of the table, and ReadTable takes a missing
    /// border as no border.
    /// </summary>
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
        // The picture is not part of this JSON, because the content type is opt-in and Picture
        // carries no JSON attribute.
        var table = Encoding.UTF8.GetBytes(JsonConvert.SerializeObject(content, Settings));
        // With a table of 100 bytes and a picture of 1000 this is 8 + 4 + 100 + 4 + 1000 = 1116
        // bytes; the picture's length then sits at 112 and the picture at 116.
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
        // The 8 extra bytes are the two length fields, so the table length can be read without
        // leaving the data.
        if (data.Length < Magic.Length + 8 || !data[..Magic.Length].SequenceEqual(Magic))
            throw new InvalidDataException("Not an atlas bundle.");
        var tableLength = BinaryPrimitives.ReadInt32LittleEndian(data[Magic.Length..]);
        var tableStart = Magic.Length + 4;
        // The length is compared with the room left rather than added to an offset, so a huge
        // value cannot overflow. The final 4 keeps space for the picture's length: a file of 1116
        // bytes allows a table of at most 1100.
        if (tableLength <= 0 || tableLength > MaxTableBytes || tableLength > data.Length - tableStart - 4)
            throw new InvalidDataException("The bundle's sprite table does not fit the file.");
        var pictureAt = tableStart + tableLength;
        var pictureLength = BinaryPrimitives.ReadInt32LittleEndian(data[pictureAt..]);
        // The picture must fill the rest exactly, so a cut-off file, extra bytes at the end and a
        // negative length are all refused.
        if (pictureLength != data.Length - pictureAt - 4)
            throw new InvalidDataException("The bundle's picture does not fit the file.");

        AtlasBundleContent content;
        try
        {
            content = ReadTable(Encoding.UTF8.GetString(data.Slice(tableStart, tableLength)));
        }
        catch (Exception ex) when (ex is JsonException or InvalidCastException or FormatException or OverflowException or ArgumentException)
        {
            // An integer too large for an int arrives here as an OverflowException. The
            // InvalidDataException that ReadTable throws itself is not caught and keeps its own
            // message.
            throw new InvalidDataException("The bundle's sprite table is not readable: " + ex.Message, ex);
        }
        // A missing name, or one that is not a string, was read as empty and is refused here.
        if (string.IsNullOrEmpty(content.Name)) throw new InvalidDataException("The bundle has no name.");
        // Copied out, so the content does not depend on the caller's buffer. It must be set before
        // Check, which reads the picture's header.
        content.Picture = data.Slice(pictureAt + 4, pictureLength).ToArray();
        Check(content);
        return content;
    }

    // Read member by member rather than through the serializer: the first bundle of a run opens inside a frame, and
    // building the serializer's contracts would cost more than the read itself.
    private static AtlasBundleContent ReadTable(string text)
    {
        // Date parsing is off because a name that looks like a date would otherwise become a date
        // token, which the string reader turns into an empty name.
        using var reader = new JsonTextReader(new StringReader(text)) { MaxDepth = 16, DateParseHandling = DateParseHandling.None };
        if (JToken.ReadFrom(reader) is not JObject table) throw new InvalidDataException("The bundle's sprite table is not an object.");
        var content = new AtlasBundleContent
        {
            Name = String(table, "name"),
            Quality = String(table, "quality"),
            Width = Int(table, "width"),
            Height = Int(table, "height"),
        };
        if (table["sprites"] is JArray sprites)
        {
            foreach (var item in sprites)
            {
                if (item is not JObject row) throw new InvalidDataException("A sprite of the bundle is not an object.");
                // Missing numbers take defaults: a position of 0 is valid, while a width or height
                // of 0 is refused later by Check. A border entry that is not a number becomes NaN,
                // which Check refuses too.
                content.Sprites.Add(new AtlasBundleSprite
                {
                    Name = String(row, "name"),
                    X = Int(row, "x"),
                    Y = Int(row, "y"),
                    Width = Int(row, "width"),
                    Height = Int(row, "height"),
                    PivotX = Float(row, "pivotX", 0.5f),
                    PivotY = Float(row, "pivotY", 0.5f),
                    PixelsPerUnit = Float(row, "pixelsPerUnit", 100f),
                    Border = row["border"] is JArray border ? border.Select(b => b.Type is JTokenType.Float or JTokenType.Integer ? (float)b : float.NaN).ToArray() : null,
                });
            }
        }
        else if (table["sprites"] is { Type: not JTokenType.Null })
        {
            // Only a value of another kind fails; a missing or null list gives a bundle without
            // sprites.
            throw new InvalidDataException("The bundle's sprites are not a list.");
        }
        return content;
    }

    private static string String(JObject json, string name) => json[name] is JValue { Type: JTokenType.String } value ? (string)value! : "";

    /// <summary>
    /// A missing member is 0, but an explicit null or a fraction such as 1.0 throws.
    /// </summary>
    private static int Int(JObject json, string name) => json[name] switch
    {
        null => 0,
        JValue { Type: JTokenType.Integer } value => (int)value,
        _ => throw new InvalidDataException($"\"{name}\" is not a whole number."),
    };

    /// <summary>
    /// A value of the wrong kind, null included, becomes NaN, so that Check can report it with the
    /// sprite's name.
    /// </summary>
    private static float Float(JObject json, string name, float fallback) => json[name] switch
    {
        null => fallback,
        JValue { Type: JTokenType.Integer or JTokenType.Float } value => (float)value,
        _ => float.NaN,
    };

    /// <summary>
    /// Checks the picture first, because the sprite rectangles are measured against the size in its
    /// header.
    /// </summary>
    private static void Check(AtlasBundleContent content)
    {
        var picture = content.Picture.AsSpan();
        // 24 bytes reach just to the end of the height: signature at 0, chunk length at 8, "IHDR"
        // at 12, width at 16 and height at 20.
        if (picture.Length < 24 || !picture[..8].SequenceEqual(PngSignature) || !picture.Slice(12, 4).SequenceEqual("IHDR"u8))
            throw new InvalidDataException("The bundle's picture is not a PNG.");
        var width = BinaryPrimitives.ReadUInt32BigEndian(picture.Slice(16, 4));
        var height = BinaryPrimitives.ReadUInt32BigEndian(picture.Slice(20, 4));
        // The unsigned and signed sizes are compared as 64-bit values, so a negative size in the
        // table cannot match.
        if (width != content.Width || height != content.Height || width == 0 || height == 0)
            throw new InvalidDataException($"The bundle's picture is {width}x{height}, its table says {content.Width}x{content.Height}.");
        content.Sprites ??= new();
        // Names are compared by exact characters, so "Smile" and "smile" are two different
        // sprites.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var sprite in content.Sprites)
        {
            if (sprite is null || string.IsNullOrEmpty(sprite.Name) || !names.Add(sprite.Name))
                throw new InvalidDataException("A sprite of the bundle has no name or a repeated one.");
            // The sums are 64-bit because an int sum could wrap to a negative number and pass. In
            // a picture 256 wide, X 200 with width 56 just fits and width 57 does not.
            if (sprite.X < 0 || sprite.Y < 0 || sprite.Width <= 0 || sprite.Height <= 0
                || (long)sprite.X + sprite.Width > width || (long)sprite.Y + sprite.Height > height)
                throw new InvalidDataException($"Sprite {sprite.Name} lies outside the bundle's picture.");
            // Written as a negated comparison because NaN fails every comparison, so "<= 0" would
            // let it through.
            if (!(sprite.PixelsPerUnit > 0) || !float.IsFinite(sprite.PixelsPerUnit) || !float.IsFinite(sprite.PivotX) || !float.IsFinite(sprite.PivotY))
                throw new InvalidDataException($"Sprite {sprite.Name} has a bad pivot or scale.");
            // No border is valid; a given one needs exactly four finite values of zero or more.
            if (sprite.Border is { } border && (border.Length != 4 || border.Any(b => !(b >= 0) || !float.IsFinite(b))))
                throw new InvalidDataException($"Sprite {sprite.Name} has a bad border.");
        }
    }
}
