using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Frontfall.Match;

/// <summary>
/// Reads a <see cref="PlayerAction"/> of the class that its "type" member names. It never writes:
/// an action is written member by member in the form of its own class.
/// </summary>
public sealed class PlayerActionConverter : JsonConverter
{
    private readonly Func<PlayerActionType, Type?> _classOf;

    public PlayerActionConverter()
        : this(PlayerActionTypeTable.GetActionClass)
    {
    }

    /// <param name="classOf">The class of each action type; none for a type without one.</param>
    public PlayerActionConverter(Func<PlayerActionType, Type?> classOf) => _classOf = classOf;

    public override bool CanRead => true;

    public override bool CanWrite => false;

    public override bool CanConvert(Type objectType) => typeof(PlayerAction).IsAssignableFrom(objectType);

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        throw new NotSupportedException("Actions are written in the form of their own class");

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null) return null;

        var path = reader.Path;
        var json = JObject.Load(reader);
        // The object is parsed before it is read into its class, so a number beyond 64 bits is held as
        // a big integer that no member can take; it is refused here, where it is still the reader's error.
        RefuseNumbersBeyondSixtyFourBits(json, path);

        var typeToken = json["type"] ?? throw Error("Player action without \"type\"", path);
        var type = typeToken.ToObject<PlayerActionType>(serializer);

        var actionClass = _classOf(type) ?? throw Error("No action class for type " + type, path);
        if (!objectType.IsAssignableFrom(actionClass)) throw Error($"Action type {type} is not a {objectType.Name}", path);
        if (Activator.CreateInstance(actionClass) is not PlayerAction action) throw Error("Class of " + type + " is not a player action", path);

        using (var members = json.CreateReader())
        {
            serializer.Populate(members, action);
        }
        return action;
    }

    /// <summary>The faults of converting a parsed value to a member's type (a number out of range, a wrong kind).</summary>
    internal static bool IsValueConversionFault(Exception ex) =>
        ex is OverflowException or InvalidCastException or FormatException or ArgumentException;

    private static void RefuseNumbersBeyondSixtyFourBits(JToken token, string path)
    {
        switch (token)
        {
            case JValue { Value: BigInteger number }:
                throw Error($"Player action member \"{token.Path}\" holds {number}, beyond any member's range", path);
            case JContainer container:
                foreach (var child in container.Children()) RefuseNumbersBeyondSixtyFourBits(child, path);
                break;
        }
    }

    private static JsonSerializationException Error(string message, string path) => new(message, path, 0, 0, null);
}
