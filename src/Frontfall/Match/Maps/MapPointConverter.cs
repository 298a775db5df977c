using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;

namespace Frontfall.Match.Maps;

/// <summary>Writes a <see cref="MapPoint"/> as a two-number array on one line, so that outlines stay compact and diffable.</summary>
public sealed class MapPointConverter : JsonConverter<MapPoint>
{
    public override void WriteJson(JsonWriter writer, MapPoint value, JsonSerializer serializer)
    {
        writer.WriteRawValue("[" + Format(value.x) + "," + Format(value.y) + "]");
    }

    public override MapPoint ReadJson(JsonReader reader, Type objectType, MapPoint existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        if (reader.TokenType != JsonToken.StartArray)
            throw new JsonSerializationException("A map point must be an array [x, y], found " + reader.TokenType + ".");
        var x = ReadNumber(reader);
        var y = ReadNumber(reader);
        if (!reader.Read() || reader.TokenType != JsonToken.EndArray)
            throw new JsonSerializationException("A map point must hold exactly two numbers.");
        return new MapPoint(x, y);
    }

    private static float ReadNumber(JsonReader reader)
    {
        if (!reader.Read() || (reader.TokenType != JsonToken.Float && reader.TokenType != JsonToken.Integer))
            throw new JsonSerializationException("A map point must hold exactly two numbers.");
        // An integer too long for 64 bits comes as a big integer, which is no IConvertible; like a real beyond the
        // float range it becomes an infinity, which the validator reports.
        return reader.Value is BigInteger big ? (float)big : Convert.ToSingle(reader.Value, CultureInfo.InvariantCulture);
    }

    internal static string Format(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
