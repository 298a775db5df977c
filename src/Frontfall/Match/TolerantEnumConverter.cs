using Newtonsoft.Json;

namespace Frontfall.Match;

/// <summary>
/// The enum-by-name converter for an enumeration whose value 1 is UNSUPPORTED: anything it cannot
/// read (an unknown name, a null where a value is required, a wrong token) becomes UNSUPPORTED and
/// the document goes on. Its optional form reads null as absent.
/// </summary>
public abstract class TolerantEnumConverter<T> : EnumNameConverter where T : struct, Enum
{
    private static readonly object Unsupported = Enum.ToObject(typeof(T), 1);

    public override bool CanConvert(Type objectType) => objectType == typeof(T) || objectType == typeof(T?);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (TryRead(reader, objectType, out var value)) return value;
        // A wrong token may be a whole object or array: step over it so that reading goes on after it.
        if (reader.TokenType is JsonToken.StartObject or JsonToken.StartArray or JsonToken.StartConstructor) reader.Skip();
        return Unsupported;
    }
}
