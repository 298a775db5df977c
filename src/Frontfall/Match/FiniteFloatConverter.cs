/*
 * Handles only the reading of float and float? values. ReadJson turns each accepted token into a
 * double, then narrows and checks it in one place, so numbers and numeric strings meet the same
 * range test. Every refusal goes through Error, which adds the JSON path and position.
 */
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;

namespace Frontfall.Match;

/// <summary>
/// Reads a single-precision member and refuses a number beyond its range (1e400 parses as an
/// infinity, 1e39 becomes one when narrowed), so that no rule ever computes with an infinity or NaN.
/// Writing is the library's own.
/// </summary>
internal sealed class FiniteFloatConverter : JsonConverter
{
    public static FiniteFloatConverter Instance { get; } = new();

    /// <summary>
    /// False makes Json.NET skip this converter when writing, so WriteJson is not reached that way.
    /// </summary>
    public override bool CanWrite => false;

    public override bool CanConvert(Type objectType) => objectType == typeof(float) || objectType == typeof(float?);

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        throw new NotSupportedException("Written by the library");

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        double number;
        switch (reader.TokenType)
        {
            // A null for a plain float misses this case and is refused by default.
            case JsonToken.Null when objectType == typeof(float?):
                return null;
            case JsonToken.Integer or JsonToken.Float:
                // BigInteger, used for integers beyond long, is not IConvertible and needs its own
                // arm; NaN makes anything else fail the check below.
                number = reader.Value switch
                {
                    BigInteger big => (double)big,
                    IConvertible convertible => convertible.ToDouble(CultureInfo.InvariantCulture),
                    _ => double.NaN,
                };
                break;
            case JsonToken.String when double.TryParse((string)reader.Value!, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed):
                number = parsed;
                break;
            default:
                throw Error(reader, "Cannot read " + reader.TokenType + " " + reader.Value + " as a single-precision number");
        }

        // Only overflow is refused: 1e-50 narrows to 0 and passes.
        var single = (float)number;
        if (!float.IsFinite(single)) throw Error(reader, "The number " + reader.Value + " lies beyond the range of a single-precision member");
        return single;
    }

    private static JsonSerializationException Error(JsonReader reader, string message) =>
        new(message, reader.Path, (reader as IJsonLineInfo)?.LineNumber ?? 0, (reader as IJsonLineInfo)?.LinePosition ?? 0, null);
}
