/*
 * Keeps integer lists compact in JSON: writing joins the numbers into one raw line even when the
 * rest is indented, and reading accepts null or an array of 32-bit integers and nothing else.
 */
using Newtonsoft.Json;

namespace Frontfall.Match.Maps;

/// <summary>Writes a list of integers on one line (triangle indices would otherwise take a line each).</summary>
public sealed class CompactIntListConverter : JsonConverter<List<int>>
{
    public override void WriteJson(JsonWriter writer, List<int>? value, JsonSerializer serializer)
    {
        if (value is null)
        {
            writer.WriteNull();
            return;
        }
        // An empty list gives "[]". The raw value still goes through the writer's state, so
        // separators around it stay right.
        writer.WriteRawValue("[" + string.Join(",", value) + "]");
    }

    /// <summary>
    /// Starts with the reader on the value's first token and must leave it on the closing bracket.
    /// The result is a new list; existingValue is not filled.
    /// </summary>
    public override List<int>? ReadJson(JsonReader reader, Type objectType, List<int>? existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null)
            return null;
        if (reader.TokenType != JsonToken.StartArray)
            throw new JsonSerializationException("Expected an array of integers, found " + reader.TokenType + ".");
        var list = new List<int>();
        while (reader.Read() && reader.TokenType != JsonToken.EndArray)
        {
            if (reader.TokenType != JsonToken.Integer)
                throw new JsonSerializationException("Expected an integer, found " + reader.TokenType + ".");
            // For example, 3000000000 arrives as a long, fails the range guard and throws instead
            // of wrapping to a negative index.
            list.Add(reader.Value switch
            {
                int small => small,
                long number when number is >= int.MinValue and <= int.MaxValue => (int)number,
                // Beyond 32 bits the reader gives a long or a big integer; neither is an index.
                _ => throw new JsonSerializationException("Integer " + reader.Value + " is out of range."),
            });
        }
        // The loop also stops when the input runs out, and only the last token tells that from a
        // proper end.
        if (reader.TokenType != JsonToken.EndArray)
            throw new JsonSerializationException("Unterminated array of integers.");
        return list;
    }
}
