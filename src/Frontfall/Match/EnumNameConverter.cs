using System.Collections.Concurrent;
using Newtonsoft.Json;

namespace Frontfall.Match;

/// <summary>
/// Writes every enumeration as the name of its value and reads it back from the name or from the
/// value's number. A name or number that the enumeration lacks fails the read.
/// </summary>
public class EnumNameConverter : JsonConverter
{
    private readonly ConcurrentDictionary<Type, EnumTable> _tables = new();

    public override bool CanConvert(Type objectType) => (Nullable.GetUnderlyingType(objectType) ?? objectType).IsEnum;

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        if (value is null)
        {
            writer.WriteNull();
            return;
        }

        var number = Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
        if (TableOf(value.GetType()).Names.TryGetValue(number, out var name)) writer.WriteValue(name);
        else writer.WriteValue(number);
    }

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (TryRead(reader, objectType, out var value)) return value;
        var shown = reader.TokenType is JsonToken.String or JsonToken.Integer ? "value " + reader.Value : "token " + reader.TokenType;
        throw new JsonSerializationException(
            $"Cannot read {shown} as {Nullable.GetUnderlyingType(objectType) ?? objectType}",
            reader.Path,
            (reader as IJsonLineInfo)?.LineNumber ?? 0,
            (reader as IJsonLineInfo)?.LinePosition ?? 0,
            null);
    }

    /// <summary>Reads the current token as a value of the enumeration (or null for its optional form); false when it is none.</summary>
    protected bool TryRead(JsonReader reader, Type objectType, out object? value)
    {
        var underlying = Nullable.GetUnderlyingType(objectType);
        value = null;
        switch (reader.TokenType)
        {
            case JsonToken.Null:
                return underlying is not null;
            case JsonToken.String:
                return TableOf(underlying ?? objectType).ByName.TryGetValue((string)reader.Value!, out value);
            case JsonToken.Integer:
                return reader.Value is long number && TableOf(underlying ?? objectType).ByNumber.TryGetValue(number, out value);
            default:
                return false;
        }
    }

    private EnumTable TableOf(Type enumType) => _tables.GetOrAdd(enumType, static type => new EnumTable(type));

    /// <summary>The names and boxed values of one enumeration, so that reading and writing allocate nothing.</summary>
    private sealed class EnumTable
    {
        public readonly Dictionary<long, string> Names = new();
        public readonly Dictionary<string, object> ByName = new(StringComparer.Ordinal);
        public readonly Dictionary<long, object> ByNumber = new();

        public EnumTable(Type enumType)
        {
            foreach (var value in Enum.GetValues(enumType))
            {
                var number = Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
                var name = Enum.GetName(enumType, value)!;
                Names.TryAdd(number, name);
                ByName.TryAdd(name, value);
                ByNumber.TryAdd(number, value);
            }
        }
    }
}
